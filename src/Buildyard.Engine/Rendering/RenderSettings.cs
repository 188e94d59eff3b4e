using System.Numerics;

namespace Buildyard.Engine.Rendering;

/// <summary>
/// The scene-wide look (ambient light, sky, fog) and the registry of what the host draws: renderers, cameras,
/// lights and particle systems, each listed from its creation until it is destroyed (hidden ones stay listed;
/// the host skips what is not visible). The look goes back to its defaults when a scene loads.
/// </summary>
public sealed class RenderSettings
{
    private readonly List<MeshRenderer> _renderers = [];
    private readonly List<Camera> _cameras = [];
    private readonly List<DirectionalLight> _lights = [];
    private readonly List<ParticleSystem> _particles = [];

    public static readonly Color DefaultAmbient = new(0.55f, 0.57f, 0.62f);
    public static readonly Color DefaultSky = new(0.55f, 0.75f, 0.95f);

    /// <summary>
    /// Light that reaches every surface from all sides; it multiplies the surface colour. White lights a surface fully
    /// even where the sun does not reach; the story scenes dim it to grey.
    /// </summary>
    public Color AmbientLight { get; set; } = DefaultAmbient;

    /// <summary>Behind everything a camera with <see cref="CameraClear.Sky"/> shows.</summary>
    public Color SkyColor { get; set; } = DefaultSky;

    public bool FogEnabled { get; set; } = true;
    public Color FogColor { get; set; } = DefaultSky;

    /// <summary>Distance from the camera where fog begins, and where it hides everything.</summary>
    public float FogStart { get; set; } = 120f;

    public float FogEnd { get; set; } = 400f;

    /// <summary>The player's detail setting; the host draws the 3D view smaller at Low (kept across scene loads).</summary>
    public DetailLevel Detail { get; set; } = DetailLevel.Auto;

    /// <summary>Changes whenever a static renderer is added, removed, shown or hidden, or changes mesh or material.</summary>
    public int StaticVersion { get; internal set; }

    /// <summary>
    /// Set by the physics: casts a particle's path of this frame against the colliders. Without it particles fly
    /// through everything and report no hits.
    /// </summary>
    public IParticleCollisions? ParticleCollisions { get; set; }

    public IReadOnlyList<MeshRenderer> Renderers => _renderers;
    public IReadOnlyList<Camera> Cameras => _cameras;
    public IReadOnlyList<DirectionalLight> Lights => _lights;
    public IReadOnlyList<ParticleSystem> ParticleSystems => _particles;

    /// <summary>The camera the screen shows: highest priority among enabled cameras on active objects drawing to the screen; on a tie the one enabled last.</summary>
    public Camera? ActiveCamera
    {
        get
        {
            Camera? best = null;
            foreach (var c in _cameras)
            {
                if (c.Target != null || !c.IsActiveAndEnabled)
                {
                    continue;
                }
                if (best == null || c.Priority > best.Priority || (c.Priority == best.Priority && c.EnabledOrder > best.EnabledOrder))
                {
                    best = c;
                }
            }
            return best;
        }
    }

    /// <summary>The sun: the first enabled directional light on an active object.</summary>
    public DirectionalLight? Sun
    {
        get
        {
            foreach (var l in _lights)
            {
                if (l.IsActiveAndEnabled)
                {
                    return l;
                }
            }
            return null;
        }
    }

    /// <summary>Direction the sunlight travels; straight down-ish when there is no sun.</summary>
    public Vector3 SunDirection => Sun?.Direction ?? Vector3.Normalize(new Vector3(-0.3f, -1f, -0.4f));

    /// <summary>Back to the defaults; a scene sets its own look while it is built.</summary>
    public void ResetLook()
    {
        AmbientLight = DefaultAmbient;
        SkyColor = DefaultSky;
        FogEnabled = true;
        FogColor = DefaultSky;
        FogStart = 120f;
        FogEnd = 400f;
    }

    internal void Add(MeshRenderer r)
    {
        r.RegistryIndex = _renderers.Count;
        _renderers.Add(r);
        if (r.IsStatic)
        {
            StaticVersion++;
        }
    }

    internal void Remove(MeshRenderer r)
    {
        int i = r.RegistryIndex;
        if (i < 0 || i >= _renderers.Count || _renderers[i] != r)
        {
            return;
        }
        // Swap with the last: drawing order among 3D renderers does not matter.
        int last = _renderers.Count - 1;
        _renderers[i] = _renderers[last];
        _renderers[i].RegistryIndex = i;
        _renderers.RemoveAt(last);
        r.RegistryIndex = -1;
        if (r.IsStatic)
        {
            StaticVersion++;
        }
    }

    internal void Add(Camera c) => _cameras.Add(c);
    internal void Remove(Camera c) => _cameras.Remove(c);
    internal void Add(DirectionalLight l) => _lights.Add(l);
    internal void Remove(DirectionalLight l) => _lights.Remove(l);
    internal void Add(ParticleSystem p) => _particles.Add(p);
    internal void Remove(ParticleSystem p) => _particles.Remove(p);
}
