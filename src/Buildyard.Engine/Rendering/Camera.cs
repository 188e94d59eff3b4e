using System.Numerics;
using Buildyard.Engine.Scenes;

namespace Buildyard.Engine.Rendering;

/// <summary>
/// A view of the scene from its object's transform, looking along the transform's forward (-Z).
/// The screen shows the active camera: the highest <see cref="Priority"/> among enabled cameras on active objects
/// without a <see cref="Target"/> (on a tie, the one enabled last). A camera with a target draws into that texture.
/// Screen points are in reference pixels, origin top left, within a viewport of the given size
/// (the UI's canvas size for the screen, the texture's size for a target).
/// </summary>
public sealed class Camera : Behaviour
{
    private static long _enableCounter;

    public int Priority { get; set; }

    /// <summary>Vertical field of view in degrees (perspective).</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.3f;
    public float FarClip { get; set; } = 1000f;

    /// <summary>Looks straight along its axis without perspective; <see cref="OrthographicSize"/> is half the view's height in world units.</summary>
    public bool Orthographic { get; set; }

    public float OrthographicSize { get; set; } = 20f;

    public CameraClear Clear { get; set; } = CameraClear.Sky;

    public Color BackgroundColor { get; set; } = new(0.2f, 0.25f, 0.3f);

    /// <summary>Draws into this texture instead of the screen (the minimap).</summary>
    public RenderTexture? Target { get; set; }

    /// <summary>Bit mask of renderer layers this camera draws; all by default.</summary>
    public int VisibleLayers { get; set; } = -1;

    /// <summary>Order of the last enabling, for ties on priority.</summary>
    public long EnabledOrder { get; private set; }

    public bool Sees(int layer) => (VisibleLayers & (1 << (layer & 31))) != 0;

    protected internal override void OnCreate() => World.Render.Add(this);

    protected internal override void OnEnabled() => EnabledOrder = Interlocked.Increment(ref _enableCounter);

    protected internal override void OnDestroyed() => World.Render.Remove(this);

    // ---- projection ------------------------------------------------------------------------------------

    public Matrix4x4 ViewMatrix
    {
        get
        {
            Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position), out var v);
            return v;
        }
    }

    public Matrix4x4 ProjectionMatrix(float aspect)
    {
        if (Orthographic)
        {
            return Matrix4x4.CreateOrthographic(2f * OrthographicSize * aspect, 2f * OrthographicSize, NearClip, FarClip);
        }
        return Matrix4x4.CreatePerspectiveFieldOfView(Math.Clamp(FieldOfView, 1f, 179f) * MathF.PI / 180f, aspect, NearClip, FarClip);
    }

    /// <summary>The ray from the eye through a screen point (reference pixels, origin top left).</summary>
    public Ray ScreenToWorldRay(Vector2 screen, Vector2 viewport)
    {
        var (ndcX, ndcY) = ToNdc(screen, viewport);
        var rot = Transform.Rotation;
        var pos = Transform.Position;
        float aspect = viewport.X / viewport.Y;
        if (Orthographic)
        {
            var local = new Vector3(ndcX * OrthographicSize * aspect, ndcY * OrthographicSize, 0f);
            return new Ray(pos + Vector3.Transform(local, rot), Transform.Forward);
        }
        float tan = MathF.Tan(Math.Clamp(FieldOfView, 1f, 179f) * MathF.PI / 360f);
        var dir = new Vector3(ndcX * tan * aspect, ndcY * tan, -1f);
        return new Ray(pos, Vector3.Normalize(Vector3.Transform(dir, rot)));
    }

    /// <summary>
    /// The world point under a screen point at a depth in front of the camera: x and y in reference pixels, z the
    /// distance along the camera's forward axis in world units.
    /// </summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen, Vector2 viewport)
    {
        var (ndcX, ndcY) = ToNdc(new Vector2(screen.X, screen.Y), viewport);
        float aspect = viewport.X / viewport.Y;
        float halfH = Orthographic ? OrthographicSize : screen.Z * MathF.Tan(Math.Clamp(FieldOfView, 1f, 179f) * MathF.PI / 360f);
        var local = new Vector3(ndcX * halfH * aspect, ndcY * halfH, -screen.Z);
        return Transform.Position + Vector3.Transform(local, Transform.Rotation);
    }

    /// <summary>
    /// Where a world point shows: x and y in reference pixels (origin top left), z its depth along the camera's forward
    /// axis (negative behind the camera).
    /// </summary>
    public Vector3 WorldToScreen(Vector3 world, Vector2 viewport)
    {
        var local = Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        float depth = -local.Z;
        float aspect = viewport.X / viewport.Y;
        float halfH = Orthographic ? OrthographicSize : MathF.Abs(depth) * MathF.Tan(Math.Clamp(FieldOfView, 1f, 179f) * MathF.PI / 360f);
        if (halfH < 1e-9f)
        {
            return new Vector3(viewport.X * 0.5f, viewport.Y * 0.5f, depth);
        }
        float ndcX = local.X / (halfH * aspect);
        float ndcY = local.Y / halfH;
        return new Vector3((ndcX + 1f) * 0.5f * viewport.X, (1f - ndcY) * 0.5f * viewport.Y, depth);
    }

    /// <summary>Screen conversions against the screen's canvas size (the usual case for the active camera).</summary>
    public Ray ScreenToWorldRay(Vector2 screen) => ScreenToWorldRay(screen, ViewportSize);

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ScreenToWorldPoint(screen, ViewportSize);

    public Vector3 WorldToScreen(Vector3 world) => WorldToScreen(world, ViewportSize);

    /// <summary>The size this camera's screen points refer to: its target's size, else the UI canvas.</summary>
    public Vector2 ViewportSize => Target != null ? new Vector2(Target.Width, Target.Height) : World.UI.CanvasSize;

    private static (float X, float Y) ToNdc(Vector2 screen, Vector2 viewport) =>
        (screen.X / viewport.X * 2f - 1f, 1f - screen.Y / viewport.Y * 2f);
}
