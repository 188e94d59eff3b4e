using System.Numerics;
using Raylib_cs;
using PrimitiveKind = Buildyard.Engine.Rendering.PrimitiveKind;
using EngineMesh = Buildyard.Engine.Rendering.Mesh;
using Mesh = Raylib_cs.Mesh;

namespace Buildyard.Desktop.Drawing;

/// <summary>One GPU mesh per distinct primitive and size (meshes are values), with its triangles kept for merging.</summary>
internal sealed class MeshCache : IDisposable
{
    private readonly Dictionary<(EngineMesh, Sides), Entry> _meshes = [];

    public sealed class Entry(MeshData data, Mesh gpu)
    {
        public readonly MeshData Data = data;
        public Mesh Gpu = gpu;
    }

    /// <summary>The mesh cut as finely as its size asks for, or (<paramref name="far"/>) its version for far away.</summary>
    public Entry Get(EngineMesh mesh, bool far = false) =>
        Get(mesh, Primitives.SidesFor(mesh.Kind, Sanitise(mesh.Size), far));

    public Entry Get(EngineMesh mesh, Sides sides)
    {
        // Boxes and planes have no round sides: one entry whatever was asked.
        if (mesh.Kind is PrimitiveKind.Box or PrimitiveKind.Plane)
        {
            sides = new Sides(0, 0, sides.TopOnly && mesh.Kind == PrimitiveKind.Box);
        }
        if (!_meshes.TryGetValue((mesh, sides), out var e))
        {
            var data = Primitives.Build(mesh.Kind, Sanitise(mesh.Size), sides);
            e = new Entry(data, Upload(data));
            _meshes[(mesh, sides)] = e;
        }
        return e;
    }

    /// <summary>Copies triangles into a new GPU mesh; the caller unloads it.</summary>
    public static unsafe Mesh Upload(MeshData data)
    {
        if (data.VertexCount > MeshData.MaxVertices)
        {
            throw new ArgumentException($"{data.VertexCount} vertices do not fit a 16-bit index buffer", nameof(data));
        }
        int n = Math.Max(data.VertexCount, 1);
        int triangles = Math.Max(data.Indices.Count / 3, 1);
        var mesh = new Mesh(n, triangles);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocIndices();
        bool colored = data.Colors.Count == data.VertexCount && data.VertexCount > 0;
        if (colored)
        {
            mesh.AllocColors();
            var col = mesh.ColorsAs<Color>();
            for (int i = 0; i < data.VertexCount; i++)
            {
                col[i] = data.Colors[i];
            }
        }
        var pos = mesh.VerticesAs<Vector3>();
        var nor = mesh.NormalsAs<Vector3>();
        var idx = mesh.IndicesAs<ushort>();
        for (int i = 0; i < data.VertexCount; i++)
        {
            pos[i] = data.Positions[i];
            nor[i] = data.Normals[i];
        }
        for (int i = 0; i < data.Indices.Count; i++)
        {
            idx[i] = (ushort)data.Indices[i];
        }
        // An empty mesh still gets one (degenerate) triangle, so the GPU buffers are valid.
        for (int i = data.Indices.Count; i < triangles * 3; i++)
        {
            idx[i] = 0;
        }
        Raylib.UploadMesh(ref mesh, false);
        // Drawn from its buffers (the triangles for merging are kept in MeshData): the vertex copies go. The indices
        // stay, as the library draws a mesh without them as a plain triangle list.
        Raylib.MemFree(mesh.Vertices);
        Raylib.MemFree(mesh.Normals);
        Raylib.MemFree(mesh.Colors);
        mesh.Vertices = null;
        mesh.Normals = null;
        mesh.Colors = null;
        return mesh;
    }

    private static Vector3 Sanitise(Vector3 s) => new(Fix(s.X), Fix(s.Y), Fix(s.Z));

    private static float Fix(float v) => float.IsFinite(v) ? MathF.Abs(v) : 0f;

    public void Dispose()
    {
        foreach (var e in _meshes.Values)
        {
            Raylib.UnloadMesh(e.Gpu);
        }
        _meshes.Clear();
    }
}
