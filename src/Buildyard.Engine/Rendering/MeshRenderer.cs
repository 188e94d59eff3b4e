using Buildyard.Engine.Scenes;

namespace Buildyard.Engine.Rendering;

/// <summary>
/// Draws a primitive mesh with a shared material at its object's transform. <see cref="Behaviour.Enabled"/> is the
/// renderer's enable flag: a disabled renderer (or one on a hidden object) is not drawn, colliders are unaffected.
/// </summary>
public sealed class MeshRenderer : Behaviour
{
    private Mesh _mesh = Mesh.Cube();
    private Material _material = DefaultMaterial;
    private bool _isStatic;

    /// <summary>What a renderer made without a material shows.</summary>
    public static readonly Material DefaultMaterial = new("Default", Color.LightGrey);

    public Mesh Mesh
    {
        get => _mesh;
        set { _mesh = value; Changed(); }
    }

    public Material Material
    {
        get => _material;
        set { _material = value; Changed(); }
    }

    /// <summary>
    /// Never moves once shown (town buildings, roads). The host may merge static renderers by material into a few big
    /// meshes; it rebuilds them when <see cref="RenderSettings.StaticVersion"/> changes (one is shown, hidden, added,
    /// removed or given another mesh or material). Moving a static renderer's object is not noticed.
    /// </summary>
    public bool IsStatic
    {
        get => _isStatic;
        set { _isStatic = value; Changed(); }
    }

    /// <summary>Casts a shadow (or a blob under it) when the host draws shadows.</summary>
    public bool CastShadows { get; set; } = true;

    /// <summary>Layer 0–31; a camera draws the renderers whose layer bit is in its <see cref="Camera.VisibleLayers"/>.</summary>
    public int Layer { get; set; }

    /// <summary>Drawn this frame: enabled, on an active object.</summary>
    public bool IsVisible => IsActiveAndEnabled;

    internal int RegistryIndex { get; set; } = -1;

    protected internal override void OnCreate() => World.Render.Add(this);

    protected internal override void OnEnabled() => StaticTouched();

    protected internal override void OnDisabled() => StaticTouched();

    protected internal override void OnDestroyed() => World.Render.Remove(this);

    private void Changed()
    {
        if (Object != null && RegistryIndex >= 0 && _isStatic)
        {
            World.Render.StaticVersion++;
        }
    }

    private void StaticTouched()
    {
        if (_isStatic)
        {
            World.Render.StaticVersion++;
        }
    }
}
