using System.Numerics;
using System.Runtime.InteropServices;

namespace Buildyard.Desktop.Drawing;

/// <summary>
/// Finds the triangles of the merged town that no camera can see because they lie inside a solid box or against its
/// face: a window's back set into a wall, the bottom of a house on the ground slab, two fence rails meeting. A
/// software renderer sets up every triangle it is sent, seen or not, so these are left out of the merge. Only
/// opaque boxes standing square to the axes hide anything, and only what is drawn whenever they are.
/// </summary>
internal sealed class HiddenFaces
{
    // Touching counts as inside: faces pressed together are both hidden.
    private const float Tolerance = 0.002f;
    private const float GridSize = 8f;

    private readonly List<(Vector3 Min, Vector3 Max, int Reach, int Layer)> _boxes = [];
    // Keyed by both cell numbers in one long: the merge asks once per triangle of the town.
    private readonly Dictionary<long, List<int>> _grid = [];

    public int Count => _boxes.Count;

    /// <summary>
    /// Adds a solid box. <paramref name="reach"/> says at which distances it is drawn: 0 near only, 1 far too,
    /// 2 very far too, 3 always (the ground).
    /// </summary>
    public void Add(Vector3 min, Vector3 max, int reach, int layer)
    {
        int index = _boxes.Count;
        _boxes.Add((min - new Vector3(Tolerance), max + new Vector3(Tolerance), reach, layer));
        for (int x = Cell(min.X); x <= Cell(max.X); x++)
        {
            for (int z = Cell(min.Z); z <= Cell(max.Z); z++)
            {
                if (!_grid.TryGetValue(Key(x, z), out var list))
                {
                    _grid[Key(x, z)] = list = [];
                }
                list.Add(index);
            }
        }
    }

    /// <summary>
    /// Whether the world-space triangle a-b-c is hidden inside a box drawn at least as far out as <paramref name="reach"/>.
    /// A triangle lying on a box's face and facing out of it is that box's twin, not hidden by it.
    /// </summary>
    public bool Hides(Vector3 a, Vector3 b, Vector3 c, int reach, int layer)
    {
        var centre = (a + b + c) / 3f;
        if (!_grid.TryGetValue(Key(Cell(centre.X), Cell(centre.Z)), out var list))
        {
            return false;
        }
        var n = Vector3.Cross(b - a, c - a);
        var boxes = CollectionsMarshal.AsSpan(_boxes);
        foreach (int i in CollectionsMarshal.AsSpan(list))
        {
            var (min, max, r, l) = boxes[i];
            if (r < reach || l != layer || !Inside(a, min, max) || !Inside(b, min, max) || !Inside(c, min, max))
            {
                continue;
            }
            if (!FacesOut(a, b, c, n, min, max))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Tells whether a triangle lies on one of the box's faces with its front turned out of the box.</summary>
    private static bool FacesOut(Vector3 a, Vector3 b, Vector3 c, Vector3 n, Vector3 min, Vector3 max)
    {
        const float skin = 2f * Tolerance;
        for (int axis = 0; axis < 3; axis++)
        {
            float na = n[axis];
            if (na > 0f && max[axis] - a[axis] <= skin && max[axis] - b[axis] <= skin && max[axis] - c[axis] <= skin)
            {
                return true;
            }
            if (na < 0f && a[axis] - min[axis] <= skin && b[axis] - min[axis] <= skin && c[axis] - min[axis] <= skin)
            {
                return true;
            }
        }
        return false;
    }

    private static bool Inside(Vector3 p, Vector3 min, Vector3 max) =>
        p.X >= min.X && p.Y >= min.Y && p.Z >= min.Z && p.X <= max.X && p.Y <= max.Y && p.Z <= max.Z;

    private static int Cell(float v) => (int)MathF.Floor(v / GridSize);

    private static long Key(int x, int z) => ((long)x << 32) | (uint)z;
}
