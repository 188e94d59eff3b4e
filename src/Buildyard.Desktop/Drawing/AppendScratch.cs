using System.Numerics;

namespace Buildyard.Desktop.Drawing;

/// <summary>Buffers one merge lends every <see cref="MeshData.Append"/> it makes: placed vertices and where each went.</summary>
internal sealed class AppendScratch
{
    private Vector3[] _placed = [];
    private int[] _map = [];

    public (Vector3[] Placed, int[] Map) Take(int vertices)
    {
        if (_placed.Length < vertices)
        {
            _placed = new Vector3[Math.Max(vertices, _placed.Length * 2)];
            _map = new int[_placed.Length];
        }
        return (_placed, _map);
    }
}
