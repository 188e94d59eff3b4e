using System.Numerics;
using Buildyard.Engine.Rendering;
using Raylib_cs;
using Mesh = Raylib_cs.Mesh;
using EngineMaterial = Buildyard.Engine.Rendering.Material;

namespace Buildyard.Desktop.Drawing;

/// <summary>
/// Static renderers merged into a few big meshes, already in world space, so a whole town costs a handful of draw
/// calls. Lit opaque ones of every material go together, their colours baked into the vertices, one mesh per square
/// of town (so a camera skips the squares it cannot see); see-through and unlit ones are merged per material.
/// Rebuilt when the render registry says a static renderer came, went or changed, or when a merged material changes
/// (a painted wall); a "static" renderer that moves anyway leaves the merge and is drawn as a moving one.
/// </summary>
internal sealed class StaticBatches(MeshCache meshes) : IDisposable
{
    private const float CellSize = 80f;

    private readonly List<Batch> _batches = [];
    private readonly List<(MeshRenderer Renderer, int Version)> _members = [];
    private readonly List<(EngineMaterial Material, int Version)> _materials = [];
    private readonly HashSet<MeshRenderer> _moving = [];
    private int _builtVersion = -1;
    private int _builtScene = -1;

    public sealed class Batch
    {
        /// <summary>The material of a per-material batch; null when the colours are in the vertices.</summary>
        public EngineMaterial? Material;
        public int Layer;
        public Mesh Gpu;
        public int Vertices;
        public Vector3 Min;
        public Vector3 Max;

        /// <summary>Big flat pieces (ground, roads, lawns): drawn after everything standing on them.</summary>
        public bool IsGround;

        /// <summary>The renderer's drawing order key, kept here to sort without allocating.</summary>
        public float SortKey;

        public bool IsTransparent => Material is { IsTransparent: true };
    }

    public IReadOnlyList<Batch> Batches => _batches;

    /// <summary>Goes up with every rebuild, so holders of batch lists know theirs went stale.</summary>
    public int BuildCount { get; private set; }

    /// <summary>How many renderers the merge holds now (for the log and the benchmark).</summary>
    public int MemberCount => _members.Count;

    /// <summary>Drawn through the merge: static, and not caught moving.</summary>
    public bool Holds(MeshRenderer r) => r.IsStatic && !_moving.Contains(r);

    /// <summary>Brings the merge up to date; cheap when nothing changed.</summary>
    public void Update(RenderSettings render, int sceneLoads)
    {
        if (sceneLoads != _builtScene)
        {
            _moving.Clear();
        }
        bool rebuild = render.StaticVersion != _builtVersion || sceneLoads != _builtScene;
        for (int i = 0; i < _members.Count && !rebuild; i++)
        {
            var (r, v) = _members[i];
            if (r.Object.Transform.Version != v)
            {
                _moving.Add(r);
                rebuild = true;
            }
        }
        for (int i = 0; i < _materials.Count && !rebuild; i++)
        {
            rebuild = _materials[i].Material.Version != _materials[i].Version;
        }
        if (rebuild)
        {
            Rebuild(render);
            _builtVersion = render.StaticVersion;
            _builtScene = sceneLoads;
        }
    }

    private void Rebuild(RenderSettings render)
    {
        Clear();
        BuildCount++;
        // Key: (material for per-material batches or null for baked colours, layer, square of town, big flat piece).
        var groups = new Dictionary<(EngineMaterial?, int, int, int, bool), List<MeshRenderer>>();
        var seen = new HashSet<EngineMaterial>();
        foreach (var r in render.Renderers)
        {
            if (!r.IsVisible || !Holds(r))
            {
                continue;
            }
            var m = r.Material;
            var p = r.Object.Transform.Position;
            var key = (m.IsTransparent || m.Unlit ? m : null, r.Layer, (int)MathF.Floor(p.X / CellSize), (int)MathF.Floor(p.Z / CellSize), IsFlatAndBig(r));
            if (!groups.TryGetValue(key, out var list))
            {
                groups[key] = list = [];
            }
            list.Add(r);
            _members.Add((r, r.Object.Transform.Version));
            if (seen.Add(m))
            {
                _materials.Add((m, m.Version));
            }
        }
        foreach (var ((material, layer, _, _, ground), list) in groups)
        {
            Merge(material, layer, list, ground);
        }
        // The ground last: its hidden pixels then fail the depth test before they are shaded.
        _batches.Sort(static (a, b) => a.IsGround.CompareTo(b.IsGround));
    }

    /// <summary>A piece whose biggest face is wide and whose height is small next to it: ground, a road, a lawn.</summary>
    private static bool IsFlatAndBig(MeshRenderer r)
    {
        var m = r.Object.Transform.WorldMatrix;
        var size = r.Mesh.Size * new Vector3(
            new Vector3(m.M11, m.M12, m.M13).Length(), new Vector3(m.M21, m.M22, m.M23).Length(), new Vector3(m.M31, m.M32, m.M33).Length());
        float top = MathF.Abs(size.X * size.Z);
        return top >= 60f && MathF.Abs(size.Y) <= 0.1f * MathF.Sqrt(top);
    }

    private void Merge(EngineMaterial? material, int layer, List<MeshRenderer> list, bool ground)
    {
        var data = new MeshData();
        foreach (var r in list)
        {
            var source = meshes.Get(r.Mesh).Data;
            // Split where the 16-bit index buffer would overflow.
            if (data.VertexCount + source.VertexCount > MeshData.MaxVertices && data.VertexCount > 0)
            {
                Add(material, layer, data, ground);
                data = new MeshData();
            }
            var world = r.Object.Transform.WorldMatrix;
            Matrix4x4.Invert(world, out var inv);
            Raylib_cs.Color? baked = material == null ? SceneRenderer.ToRaylib(r.Material.MainColor with { A = 1f }) : null;
            data.Append(source, world, Matrix4x4.Transpose(inv), baked);
        }
        if (data.VertexCount > 0)
        {
            Add(material, layer, data, ground);
        }
    }

    private void Add(EngineMaterial? material, int layer, MeshData data, bool ground)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in data.Positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        _batches.Add(new Batch
        {
            Material = material,
            Layer = layer,
            Gpu = MeshCache.Upload(data),
            Vertices = data.VertexCount,
            Min = min,
            Max = max,
            IsGround = ground,
        });
    }

    private void Clear()
    {
        foreach (var b in _batches)
        {
            Raylib.UnloadMesh(b.Gpu);
        }
        _batches.Clear();
        _members.Clear();
        _materials.Clear();
    }

    public void Dispose() => Clear();
}
