using System.Numerics;
using Buildyard.Engine.Rendering;
using Raylib_cs;
using Mesh = Raylib_cs.Mesh;
using EngineMaterial = Buildyard.Engine.Rendering.Material;

namespace Buildyard.Desktop.Drawing;

/// <summary>
/// Static renderers merged by material and layer into a few big meshes, already in world space, so a whole town
/// costs a handful of draw calls. Rebuilt when the render registry says a static renderer came, went or changed;
/// a "static" renderer that moves anyway is taken out of the merge and drawn as a moving one from then on.
/// </summary>
internal sealed class StaticBatches(MeshCache meshes) : IDisposable
{
    private readonly List<Batch> _batches = [];
    private readonly List<(MeshRenderer Renderer, int Version)> _members = [];
    private readonly HashSet<MeshRenderer> _moving = [];
    private int _builtVersion = -1;
    private int _builtScene = -1;

    public sealed class Batch
    {
        public EngineMaterial Material = null!;
        public int Layer;
        public Mesh Gpu;
        public int Vertices;
        public float Footprint;
        public Vector3 Min;
        public Vector3 Max;
    }

    // A material's merged mesh larger than this is cut into squares of town, so a camera skips the squares it
    // cannot see; smaller ones stay whole to keep draw calls few.
    private const int SplitVertices = 6_000;
    private const float CellSize = 90f;

    public IReadOnlyList<Batch> Batches => _batches;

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
        var groups = new Dictionary<(EngineMaterial, int), List<MeshRenderer>>();
        foreach (var r in render.Renderers)
        {
            if (!r.IsVisible || !Holds(r))
            {
                continue;
            }
            var key = (r.Material, r.Layer);
            if (!groups.TryGetValue(key, out var list))
            {
                groups[key] = list = [];
            }
            list.Add(r);
            _members.Add((r, r.Object.Transform.Version));
        }
        foreach (var ((material, layer), all) in groups)
        {
            int total = 0;
            foreach (var r in all)
            {
                total += meshes.Get(r.Mesh).Data.VertexCount;
            }
            if (total <= SplitVertices)
            {
                Merge(material, layer, all);
                continue;
            }
            var cells = new Dictionary<(int, int), List<MeshRenderer>>();
            foreach (var r in all)
            {
                var p = r.Object.Transform.Position;
                var key = ((int)MathF.Floor(p.X / CellSize), (int)MathF.Floor(p.Z / CellSize));
                if (!cells.TryGetValue(key, out var cell))
                {
                    cells[key] = cell = [];
                }
                cell.Add(r);
            }
            foreach (var cell in cells.Values)
            {
                Merge(material, layer, cell);
            }
        }
        // Small things first, the ground last: hidden ground pixels then fail the depth test before shading.
        _batches.Sort(static (a, b) => a.Footprint.CompareTo(b.Footprint));
    }

    private void Merge(EngineMaterial material, int layer, List<MeshRenderer> list)
    {
        var data = new MeshData();
        foreach (var r in list)
        {
            var source = meshes.Get(r.Mesh).Data;
            // Split where the 16-bit index buffer would overflow.
            if (data.VertexCount + source.VertexCount > MeshData.MaxVertices && data.VertexCount > 0)
            {
                Add(material, layer, data);
                data = new MeshData();
            }
            var world = r.Object.Transform.WorldMatrix;
            Matrix4x4.Invert(world, out var inv);
            data.Append(source, world, Matrix4x4.Transpose(inv));
        }
        if (data.VertexCount > 0)
        {
            Add(material, layer, data);
        }
    }

    private void Add(EngineMaterial material, int layer, MeshData data)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in data.Positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        // The largest single face decides: a ground plane or a long road is drawn after the houses on it.
        var size = max - min;
        _batches.Add(new Batch
        {
            Material = material,
            Layer = layer,
            Gpu = MeshCache.Upload(data),
            Vertices = data.VertexCount,
            Footprint = MathF.Max(size.X * size.Z, MathF.Max(size.X * size.Y, size.Y * size.Z)) / MathF.Max(data.Indices.Count / 3, 1),
            Min = min,
            Max = max,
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
    }

    public void Dispose() => Clear();
}
