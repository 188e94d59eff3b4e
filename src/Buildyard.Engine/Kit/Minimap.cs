using System.Numerics;
using Buildyard.Engine.Rendering;
using Buildyard.Engine.Scenes;

namespace Buildyard.Engine.Kit;

/// <summary>
/// The top-down map in a HUD corner: holds <see cref="MapCamera"/> (an orthographic camera drawing into a render texture
/// that a raw image shows) above its target, looking down, turned so the target's heading points up the map. After each
/// late frame <see cref="Points"/> lists where every shown marker lies on the map, for the host to draw over it.
/// </summary>
public sealed class Minimap : Behaviour
{
    private readonly List<MinimapPoint> _points = [];

    /// <summary>The object the map follows (the player's vehicle).</summary>
    public SceneObject? Target { get; set; }

    /// <summary>The camera that draws the map; made orthographic and placed by the minimap.</summary>
    public Camera? MapCamera { get; set; }

    /// <summary>Height of the camera above the target.</summary>
    public float Height { get; set; } = 80f;

    /// <summary>Half the height of the area shown, in world units.</summary>
    public float ViewRadius { get; set; } = 40f;

    /// <summary>Turn the map with the target's heading (else north, −Z, is up).</summary>
    public bool RotateWithTarget { get; set; } = true;

    /// <summary>The shown markers placed on the map as of the last late frame.</summary>
    public IReadOnlyList<MinimapPoint> Points => _points;

    /// <summary>Where a world point lies on the map, in [0, 1]² with the origin top left; false when off the map.</summary>
    public bool TryGetMapPoint(Vector3 world, out Vector2 point)
    {
        point = new Vector2(0.5f, 0.5f);
        if (MapCamera == null)
        {
            return false;
        }
        var size = MapCamera.ViewportSize;
        if (size.X <= 0f || size.Y <= 0f)
        {
            return false;
        }
        var s = MapCamera.WorldToScreen(world, size);
        point = new Vector2(s.X / size.X, s.Y / size.Y);
        return point.X >= 0f && point.X <= 1f && point.Y >= 0f && point.Y <= 1f;
    }

    protected internal override void OnLateFrame()
    {
        var cam = MapCamera;
        var target = Target;
        if (cam == null || target == null || target.IsDestroyed)
        {
            _points.Clear();
            return;
        }
        var t = target.Transform;
        var heading = -Vector3.UnitZ;
        if (RotateWithTarget)
        {
            var f = t.Forward;
            f.Y = 0f;
            if (f.LengthSquared() > 1e-6f)
            {
                heading = Vector3.Normalize(f);
            }
        }
        cam.Orthographic = true;
        cam.OrthographicSize = ViewRadius;
        cam.FarClip = MathF.Max(cam.FarClip, Height * 2f);
        cam.Transform.Position = t.Position + Vector3.UnitY * Height;
        cam.Transform.Rotation = Transform.LookRotation(-Vector3.UnitY, heading);
        _points.Clear();
        foreach (var m in MinimapRegistry.For(World))
        {
            if (!m.IsActiveAndEnabled)
            {
                continue;
            }
            bool on = TryGetMapPoint(m.Transform.Position, out var p);
            if (!on && m.Highlight)
            {
                // Off the map: pin the destination to the edge, in its direction.
                var d = p - new Vector2(0.5f, 0.5f);
                float k = 0.48f / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
                p = new Vector2(0.5f, 0.5f) + d * k;
            }
            if (on || m.Highlight)
            {
                _points.Add(new MinimapPoint(m, p, on));
            }
        }
    }
}
