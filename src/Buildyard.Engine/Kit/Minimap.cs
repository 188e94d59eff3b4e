using System.Numerics;
using Buildyard.Engine.Rendering;
using Buildyard.Engine.Scenes;

namespace Buildyard.Engine.Kit;

/// <summary>
/// The top-down map in a HUD corner: holds <see cref="MapCamera"/> (an orthographic camera drawing into a render texture
/// that a raw image shows) above its target, looking down, turned so the target's heading points up the map. Each
/// shown marker, and the target itself, gets a flat unlit disc on <see cref="IconLayer"/> just under the camera, which
/// only map cameras draw; a highlighted destination off the map is pinned to the map's edge as an arrowhead pointing
/// the way to it.
/// <see cref="Points"/> lists the same places in map coordinates for a host that wants to draw more.
/// </summary>
public sealed class Minimap : Behaviour
{
    /// <summary>Renderer layer of the map's icons; the minimap takes it out of every other camera.</summary>
    public const int IconLayer = 31;

    private readonly List<MinimapPoint> _points = [];
    private readonly Dictionary<MinimapMarker, MeshRenderer> _icons = [];
    private readonly List<MinimapMarker> _gone = [];
    private MeshRenderer? _targetIcon;
    private static readonly Mesh Disc = Mesh.Cylinder(1f, 0.1f);
    private static readonly Mesh Arrowhead = Mesh.Cone(1f, 1f);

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

    /// <summary>Colour of the target's own icon.</summary>
    public Color TargetColor { get; set; } = new(0.2f, 0.55f, 1f);

    /// <summary>Diameter of icons on the map, in pixels of the map texture (a marker's own size wins).</summary>
    public float TargetIconSize { get; set; } = 14f;

    /// <summary>The shown markers placed on the map as of the last late frame.</summary>
    public IReadOnlyList<MinimapPoint> Points => _points;

    /// <summary>
    /// The destination the player is heading for: of the shown highlighted markers of the highest rank, the one shown
    /// last (the next checkpoint, parking place or work spot), or null when there is none.
    /// </summary>
    public static MinimapMarker? Destination(World world)
    {
        var shown = WorldRegistry<MinimapMarker>.For(world);
        MinimapMarker? best = null;
        for (int i = shown.Count - 1; i >= 0; i--)
        {
            var m = shown[i];
            if (m.Highlight && m.IsActiveAndEnabled && (best == null || m.Rank > best.Rank))
            {
                best = m;
            }
        }
        return best;
    }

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
        _points.Clear();
        if (cam == null || target == null || target.IsDestroyed)
        {
            HideIcons();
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
        cam.VisibleLayers |= 1 << IconLayer;
        var centre = t.Position;
        cam.Transform.Position = centre + Vector3.UnitY * Height;
        cam.Transform.Rotation = Transform.LookRotation(-Vector3.UnitY, heading);
        KeepIconsOffOtherCameras(cam);

        var size = cam.ViewportSize;
        float worldPerPixel = 2f * ViewRadius / MathF.Max(size.Y, 1f);
        float iconY = centre.Y + Height - 2f;
        var right = Vector3.Cross(heading, Vector3.UnitY);
        foreach (var m in WorldRegistry<MinimapMarker>.For(World))
        {
            if (!m.IsActiveAndEnabled)
            {
                continue;
            }
            var at = m.Transform.Position;
            bool on = TryGetMapPoint(at, out var p);
            if (!on && m.Highlight)
            {
                // Off the map: pin the destination to the edge, in its direction.
                var d = p - new Vector2(0.5f, 0.5f);
                float k = 0.46f / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
                p = new Vector2(0.5f, 0.5f) + d * k;
                float aspect = size.X / MathF.Max(size.Y, 1f);
                at = centre + right * ((p.X - 0.5f) * 2f * ViewRadius * aspect) + heading * ((0.5f - p.Y) * 2f * ViewRadius);
            }
            if (on || m.Highlight)
            {
                _points.Add(new MinimapPoint(m, p, on));
                float pulse = m.Highlight ? 1.15f + 0.25f * MathF.Sin((float)Clock.UnscaledTime * 6f) : 1f;
                var icon = Icon(m);
                PlaceIcon(icon, new Vector3(at.X, iconY, at.Z), m.Size * worldPerPixel * pulse, m.Color);
                // A dot at the edge read as a place there; an arrowhead says "that way".
                var mesh = on ? Disc : Arrowhead;
                if (icon.Mesh != mesh)
                {
                    icon.Mesh = mesh;
                }
                if (on)
                {
                    icon.Transform.Rotation = Quaternion.Identity;
                }
                else
                {
                    PointAway(icon.Transform, m.Transform.Position - centre, m.Size * worldPerPixel * 2.4f);
                }
            }
            else if (_icons.TryGetValue(m, out var hidden))
            {
                hidden.Object.SetActive(false);
            }
        }
        _targetIcon ??= NewIcon("minimap target", TargetColor);
        PlaceIcon(_targetIcon, new Vector3(centre.X, iconY + 0.5f, centre.Z), TargetIconSize * worldPerPixel, TargetColor);
        DropGoneIcons();
    }

    protected internal override void OnDisabled() => HideIcons();

    protected internal override void OnDestroyed()
    {
        foreach (var icon in _icons.Values)
        {
            World.Destroy(icon.Object);
        }
        _icons.Clear();
        if (_targetIcon != null)
        {
            World.Destroy(_targetIcon.Object);
            _targetIcon = null;
        }
    }

    private MeshRenderer Icon(MinimapMarker m)
    {
        if (!_icons.TryGetValue(m, out var icon) || icon.IsDestroyed)
        {
            icon = NewIcon("minimap icon " + m.Object.Name, m.Color);
            _icons[m] = icon;
        }
        return icon;
    }

    private MeshRenderer NewIcon(string name, Color color)
    {
        var o = World.Create(name);
        return o.Add<MeshRenderer>(r =>
        {
            r.Mesh = Disc;
            r.Material = new Material(name, color) { Unlit = true };
            r.Layer = IconLayer;
            r.CastShadows = false;
        });
    }

    private static void PlaceIcon(MeshRenderer icon, Vector3 at, float diameter, Color color)
    {
        var o = icon.Object;
        o.SetActive(true);
        o.Transform.Position = at;
        o.Transform.LocalScale = new Vector3(diameter, 1f, diameter);
        if (icon.Material.MainColor != color)
        {
            icon.Material.MainColor = color;
        }
    }

    /// <summary>Lays the arrowhead flat, its tip towards <paramref name="way"/>, about <paramref name="size"/> long.</summary>
    private static void PointAway(Transform icon, Vector3 way, float size)
    {
        way.Y = 0f;
        if (way.LengthSquared() < 1e-6f)
        {
            return;
        }
        way = Vector3.Normalize(way);
        var axis = Vector3.Cross(Vector3.UnitY, way);
        icon.Rotation = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI / 2f);
        // Width is the same on both cross axes: seen from above only one of them shows.
        icon.LocalScale = new Vector3(size * 0.8f, size, size * 0.8f);
    }

    private void KeepIconsOffOtherCameras(Camera mapCamera)
    {
        // By index: a foreach over the read-only list would box its enumerator every frame.
        var cameras = World.Render.Cameras;
        for (int i = 0; i < cameras.Count; i++)
        {
            var c = cameras[i];
            if (c != mapCamera && c.Target == null)
            {
                c.VisibleLayers &= ~(1 << IconLayer);
            }
        }
    }

    private void DropGoneIcons()
    {
        var shown = WorldRegistry<MinimapMarker>.For(World);
        _gone.Clear();
        foreach (var (m, icon) in _icons)
        {
            if (m.IsDestroyed)
            {
                World.Destroy(icon.Object);
                _gone.Add(m);
            }
            else if (!shown.Contains(m) || !m.IsActiveAndEnabled)
            {
                icon.Object.SetActive(false);
            }
        }
        foreach (var m in _gone)
        {
            _icons.Remove(m);
        }
    }

    private void HideIcons()
    {
        foreach (var icon in _icons.Values)
        {
            if (!icon.IsDestroyed)
            {
                icon.Object.SetActive(false);
            }
        }
        if (_targetIcon is { IsDestroyed: false })
        {
            _targetIcon.Object.SetActive(false);
        }
    }
}
