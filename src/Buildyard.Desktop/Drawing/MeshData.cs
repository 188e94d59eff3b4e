using System.Numerics;
using System.Runtime.InteropServices;

namespace Buildyard.Desktop.Drawing;

/// <summary>
/// Triangles on the CPU: shared vertices (position and normal) and three indices per triangle, so a smooth shape
/// shades each vertex once. Kept under 65 536 vertices so it fits the GPU's 16-bit index buffer.
/// </summary>
internal sealed class MeshData
{
    public const int MaxVertices = 65_535;

    public readonly List<Vector3> Positions = [];
    public readonly List<Vector3> Normals = [];
    public readonly List<int> Indices = [];

    /// <summary>Per-vertex colours when a merge bakes several materials into one mesh; empty otherwise.</summary>
    public readonly List<Raylib_cs.Color> Colors = [];

    public int VertexCount => Positions.Count;

    public int Vertex(Vector3 p, Vector3 n)
    {
        Positions.Add(p);
        Normals.Add(n);
        return Positions.Count - 1;
    }

    public void Triangle(int a, int b, int c)
    {
        Indices.Add(a);
        Indices.Add(b);
        Indices.Add(c);
    }

    /// <summary>A flat quad a-b-c-d, counter-clockwise as seen from the front, with its own four vertices.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        var n = Vector3.Cross(b - a, c - a);
        n = n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY;
        int i = Vertex(a, n), j = Vertex(b, n), k = Vertex(c, n), l = Vertex(d, n);
        Triangle(i, j, k);
        Triangle(i, k, l);
    }

    /// <summary>
    /// Appends another mesh moved by a world matrix (normals by its inverse transpose), optionally in one colour,
    /// leaving out the triangles <paramref name="hidden"/> says no one can see (and the vertices only they used).
    /// <paramref name="scratch"/> lends its buffers, so merging a town does not allocate two arrays a piece.
    /// </summary>
    public void Append(MeshData other, in Matrix4x4 world, in Matrix4x4 normalMatrix, Raylib_cs.Color? color = null,
        Func<Vector3, Vector3, Vector3, bool>? hidden = null, AppendScratch? scratch = null)
    {
        scratch ??= new AppendScratch();
        int count = other.VertexCount;
        var (placed, map) = scratch.Take(count);
        var positions = CollectionsMarshal.AsSpan(other.Positions);
        for (int i = 0; i < count; i++)
        {
            placed[i] = Vector3.Transform(positions[i], world);
            map[i] = -1;
        }
        var idx = CollectionsMarshal.AsSpan(other.Indices);
        for (int t = 0; t + 2 < idx.Length; t += 3)
        {
            int a = idx[t], b = idx[t + 1], c = idx[t + 2];
            if (hidden != null && hidden(placed[a], placed[b], placed[c]))
            {
                continue;
            }
            Indices.Add(Place(a, other, normalMatrix, color, placed, map));
            Indices.Add(Place(b, other, normalMatrix, color, placed, map));
            Indices.Add(Place(c, other, normalMatrix, color, placed, map));
        }
    }

    private int Place(int i, MeshData other, in Matrix4x4 normals, Raylib_cs.Color? color, Vector3[] placed, int[] map)
    {
        if (map[i] < 0)
        {
            var n = Vector3.TransformNormal(other.Normals[i], normals);
            map[i] = Vertex(placed[i], n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY);
            if (color is { } col)
            {
                Colors.Add(col);
            }
        }
        return map[i];
    }

    /// <summary>Makes room for this many more vertices and indices at once, rather than doubling step by step.</summary>
    public void Reserve(int vertices, int indices, bool colored)
    {
        Positions.EnsureCapacity(Positions.Count + vertices);
        Normals.EnsureCapacity(Normals.Count + vertices);
        Indices.EnsureCapacity(Indices.Count + indices);
        if (colored)
        {
            Colors.EnsureCapacity(Colors.Count + vertices);
        }
    }
}
