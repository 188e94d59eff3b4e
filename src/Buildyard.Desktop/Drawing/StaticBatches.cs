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
/// Each square is merged three times: in full for near the camera, few-sided without its thin pieces for far away,
/// and with only its big pieces for deep in the haze.
/// </summary>
internal sealed class StaticBatches(MeshCache meshes) : IDisposable
{
    public const float CellSize = 40f;

    /// <summary>Pieces thinner than this (in their two smaller directions) are left out of the far version of a square.</summary>
    private const float ThinSize = 0.3f;

    /// <summary>And pieces thinner than this out of the very far one (windows, doors, signs, lamp posts).</summary>
    private const float DistantSize = 2f;

    /// <summary>Boxes no taller than this lying level are markings: drawn far away as their top face alone.</summary>
    private const float MarkingHeight = 0.05f;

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

        public int Triangles;

        /// <summary>When the batch is drawn: always, or only near to (or only far from) the camera.</summary>
        public Detail Detail;

        /// <summary>The corner of the square of town the batch belongs to (the square runs CellSize along X and Z).</summary>
        public Vector2 CellMin;

        /// <summary>Big flat pieces (ground, roads, lawns): drawn after everything standing on them.</summary>
        public bool IsGround => Detail == Detail.Ground;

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
        // Key: (material for per-material batches or null for baked colours, layer, square of town, detail).
        var groups = new Dictionary<(EngineMaterial?, int, int, int, Detail), List<MeshRenderer>>();
        var seen = new HashSet<EngineMaterial>();
        _hidden = new HiddenFaces();
        void Put(in (EngineMaterial?, int, int, int, Detail) key, MeshRenderer r)
        {
            if (!groups.TryGetValue(key, out var list))
            {
                groups[key] = list = [];
            }
            list.Add(r);
        }
        foreach (var r in render.Renderers)
        {
            if (!r.IsVisible || !Holds(r))
            {
                continue;
            }
            var m = r.Material;
            var p = r.Object.Transform.Position;
            var size = WorldSize(r);
            int cx = (int)MathF.Floor(p.X / CellSize), cz = (int)MathF.Floor(p.Z / CellSize);
            var own = m.IsTransparent || m.Unlit ? m : null;
            if (own != null)
            {
                Put((own, r.Layer, cx, cz, Detail.Always), r);
            }
            else if (IsFlatAndBig(size))
            {
                Put((null, r.Layer, cx, cz, Detail.Ground), r);
                AddOccluder(r, Reach(Detail.Ground));
            }
            else
            {
                Put((null, r.Layer, cx, cz, Detail.Near), r);
                float middle = Middle(size);
                var farthest = Detail.Near;
                if (middle >= ThinSize || IsMarking(r, size))
                {
                    Put((null, r.Layer, cx, cz, Detail.Far), r);
                    farthest = Detail.Far;
                }
                if (middle >= DistantSize)
                {
                    Put((null, r.Layer, cx, cz, Detail.Distant), r);
                    farthest = Detail.Distant;
                }
                AddOccluder(r, Reach(farthest));
            }
            _members.Add((r, r.Object.Transform.Version));
            if (seen.Add(m))
            {
                _materials.Add((m, m.Version));
            }
        }
        foreach (var ((material, layer, cx, cz, detail), list) in groups)
        {
            Merge(material, layer, list, detail, new Vector2(cx * CellSize, cz * CellSize));
        }
        // The ground last: its hidden pixels then fail the depth test before they are shaded.
        _batches.Sort(static (a, b) => a.IsGround.CompareTo(b.IsGround));
    }

    private HiddenFaces _hidden = new();
    private readonly AppendScratch _scratch = new();
    private readonly List<MeshData> _sources = [];

    /// <summary>How far out a batch of this detail is drawn: what hides its triangles must be drawn at least as far.</summary>
    private static int Reach(Detail d) => d switch
    {
        Detail.Far => 1,
        Detail.Distant => 2,
        Detail.Ground or Detail.Always => 3,
        _ => 0,
    };

    /// <summary>A box standing square to the axes hides what lies inside it.</summary>
    private void AddOccluder(MeshRenderer r, int reach)
    {
        if (r.Mesh.Kind != PrimitiveKind.Box)
        {
            return;
        }
        var m = r.Object.Transform.WorldMatrix;
        if (!Square(new Vector3(m.M11, m.M12, m.M13)) || !Square(new Vector3(m.M21, m.M22, m.M23)) || !Square(new Vector3(m.M31, m.M32, m.M33)))
        {
            return;
        }
        var h = r.Mesh.Size * 0.5f;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int c = 0; c < 8; c++)
        {
            var p = Vector3.Transform(new Vector3((c & 1) == 0 ? -h.X : h.X, (c & 2) == 0 ? -h.Y : h.Y, (c & 4) == 0 ? -h.Z : h.Z), m);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        _hidden.Add(min, max, reach, r.Layer);
    }

    private static bool Square(Vector3 axis)
    {
        float length = axis.Length();
        if (length < 1e-6f)
        {
            return false;
        }
        var a = Vector3.Abs(axis) / length;
        return MathF.Max(a.X, MathF.Max(a.Y, a.Z)) > 0.9999f;
    }

    private static Vector3 WorldSize(MeshRenderer r)
    {
        var m = r.Object.Transform.WorldMatrix;
        return Vector3.Abs(r.Mesh.Size * new Vector3(
            new Vector3(m.M11, m.M12, m.M13).Length(), new Vector3(m.M21, m.M22, m.M23).Length(), new Vector3(m.M31, m.M32, m.M33).Length()));
    }

    /// <summary>A piece whose biggest face is wide and whose height is small next to it: ground, a road, a lawn.</summary>
    private static bool IsFlatAndBig(Vector3 size)
    {
        float top = size.X * size.Z;
        return top >= 60f && size.Y <= 0.1f * MathF.Sqrt(top);
    }

    /// <summary>
    /// The middle one of a piece's three sizes: small for what is thin in two directions (a post, a road dash, a
    /// rail), which is a pixel or two wide from far away.
    /// </summary>
    private static float Middle(Vector3 size) =>
        MathF.Max(MathF.Min(size.X, size.Y), MathF.Min(MathF.Max(size.X, size.Y), size.Z));

    /// <summary>A flat box lying level (a road dash, a crossing stripe): far away only its top face shows.</summary>
    private static bool IsMarking(MeshRenderer r, Vector3 size) =>
        r.Mesh.Kind == PrimitiveKind.Box && size.Y <= MarkingHeight && UpAxisY(r.Object.Transform.WorldMatrix) > 0.99f;

    private static float UpAxisY(in Matrix4x4 m)
    {
        var up = new Vector3(m.M21, m.M22, m.M23);
        return up.LengthSquared() > 1e-12f ? Vector3.Normalize(up).Y : 0f;
    }

    private void Merge(EngineMaterial? material, int layer, List<MeshRenderer> list, Detail detail, Vector2 cell)
    {
        var data = new MeshData();
        // See-through and unlit pieces are merged whole: what they hide shows through them.
        Func<Vector3, Vector3, Vector3, bool>? hidden = null;
        int reach = Reach(detail);
        if (material == null)
        {
            hidden = (a, b, c) => _hidden.Hides(a, b, c, reach, layer);
        }
        bool far = detail is Detail.Far or Detail.Distant;
        var sources = _sources;
        sources.Clear();
        int vertices = 0, indices = 0;
        foreach (var r in list)
        {
            var source = (far && IsMarking(r, WorldSize(r))
                ? meshes.Get(r.Mesh, new Sides(0, 0, TopOnly: true))
                : meshes.Get(r.Mesh, far)).Data;
            sources.Add(source);
            vertices += source.VertexCount;
            indices += source.Indices.Count;
        }
        // Room for all of it (or a whole mesh's worth) at once; hidden faces only make it fit more loosely.
        data.Reserve(Math.Min(vertices, MeshData.MaxVertices), indices, material == null);
        for (int k = 0; k < list.Count; k++)
        {
            var r = list[k];
            var source = sources[k];
            // Split where the 16-bit index buffer would overflow.
            if (data.VertexCount + source.VertexCount > MeshData.MaxVertices && data.VertexCount > 0)
            {
                Add(material, layer, data, detail, cell);
                data = new MeshData();
            }
            var world = r.Object.Transform.WorldMatrix;
            Matrix4x4.Invert(world, out var inv);
            Raylib_cs.Color? baked = material == null ? SceneRenderer.ToRaylib(r.Material.MainColor with { A = 1f }) : null;
            data.Append(source, world, Matrix4x4.Transpose(inv), baked, hidden, _scratch);
        }
        if (data.VertexCount > 0)
        {
            Add(material, layer, data, detail, cell);
        }
    }

    private void Add(EngineMaterial? material, int layer, MeshData data, Detail detail, Vector2 cell)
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
            Triangles = data.Indices.Count / 3,
            Detail = detail,
            CellMin = cell,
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
        _materials.Clear();
    }

    public void Dispose() => Clear();
}
