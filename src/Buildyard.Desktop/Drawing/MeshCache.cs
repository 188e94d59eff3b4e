using System.Numerics;
using Raylib_cs;
using EngineMesh = Buildyard.Engine.Rendering.Mesh;

namespace Buildyard.Desktop.Drawing;

/// <summary>One GPU mesh per distinct primitive and size (meshes are values), with its triangles kept for merging.</summary>
internal sealed class MeshCache : IDisposable
{
    private readonly Dictionary<EngineMesh, Entry> _meshes = [];

    public sealed class Entry(MeshData data, Mesh gpu)
    {
        public readonly MeshData Data = data;
        public Mesh Gpu = gpu;
    }

    public Entry Get(EngineMesh mesh)
    {
        if (!_meshes.TryGetValue(mesh, out var e))
        {
            var data = Primitives.Build(mesh.Kind, Sanitise(mesh.Size));
            e = new Entry(data, Upload(data));
            _meshes[mesh] = e;
        }
        return e;
    }

    /// <summary>Copies triangles into a new GPU mesh; the caller unloads it.</summary>
    public static unsafe Mesh Upload(MeshData data)
    {
        int n = Math.Max(data.VertexCount, 3);
        var mesh = new Mesh(n, n / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        var pos = mesh.VerticesAs<Vector3>();
        var nor = mesh.NormalsAs<Vector3>();
        for (int i = 0; i < data.VertexCount; i++)
        {
            pos[i] = data.Positions[i];
            nor[i] = data.Normals[i];
        }
        for (int i = data.VertexCount; i < n; i++)
        {
            pos[i] = Vector3.Zero;
            nor[i] = Vector3.UnitY;
        }
        Raylib.UploadMesh(ref mesh, false);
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
