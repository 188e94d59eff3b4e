using System.Numerics;

namespace Buildyard.Desktop.Drawing;

/// <summary>Triangles on the CPU, three vertices each (no index buffer): positions and normals.</summary>
internal sealed class MeshData
{
    public readonly List<Vector3> Positions = [];
    public readonly List<Vector3> Normals = [];

    public int VertexCount => Positions.Count;

    public void Add(Vector3 p, Vector3 n)
    {
        Positions.Add(p);
        Normals.Add(n);
    }

    /// <summary>One triangle, wound counter-clockwise as seen from where its normal points, with a flat normal.</summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 c)
    {
        var n = Vector3.Cross(b - a, c - a);
        n = n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY;
        Add(a, n);
        Add(b, n);
        Add(c, n);
    }

    /// <summary>A flat quad a-b-c-d, counter-clockwise as seen from the front.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }
}
