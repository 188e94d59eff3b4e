using System.Numerics;

namespace Buildyard.Engine.Kit;

/// <summary>
/// Streets as centre lines, joined where they cross, for showing the way by road: the shortest drive along the
/// streets from one point to another, and the next corner of it to head for. Works on the ground plane (X, Z).
/// Finding a way allocates nothing, so it can run every frame.
/// </summary>
public sealed class RoadGraph
{
    private readonly Vector2[] _nodes;
    private readonly (int A, int B)[] _edges;
    private readonly float _reach;
    private readonly Yard[] _yards;

    // The pieces that lead into a yard: only a point in that yard joins the roads there.
    private readonly bool[] _wayIn;

    // Scratch for one search: the street nodes plus the start and the goal on their streets.
    private readonly float[] _cost;
    private readonly int[] _from;
    private readonly bool[] _done;
    private readonly int[] _path;

    /// <summary>
    /// A fenced place off the streets (a yard, a works site) and its way in: from <paramref name="Street"/>, a point on
    /// a street, straight to <paramref name="Inside"/>. Everything within the rectangle from <paramref name="Min"/> to
    /// <paramref name="Max"/> is reached, and left, through that way in, not across the fence from the nearest street.
    /// </summary>
    public readonly record struct YardWay(Vector2 Min, Vector2 Max, Vector2 Street, Vector2 Inside)
    {
        public bool Holds(Vector2 p) => p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y;
    }

    private readonly record struct Yard(YardWay Way, int Edge);

    /// <param name="lines">The streets' centre lines; where two cross they are joined.</param>
    /// <param name="reach">Farther than this from every street a point has no road, and the way there is straight.</param>
    /// <param name="yards">Fenced places and their ways in.</param>
    public RoadGraph(IReadOnlyList<(Vector2 A, Vector2 B)> lines, float reach, IReadOnlyList<YardWay>? yards = null)
    {
        _reach = reach;
        yards ??= [];
        int streets = lines.Count;
        var all = new List<(Vector2 A, Vector2 B)>(lines);
        foreach (var y in yards)
        {
            all.Add((y.Street, y.Inside));
        }
        lines = all;
        var nodes = new List<Vector2>();
        int NodeAt(Vector2 p)
        {
            for (int i = 0; i < nodes.Count; i++)
            {
                if (Vector2.DistanceSquared(nodes[i], p) < 0.01f)
                {
                    return i;
                }
            }
            nodes.Add(p);
            return nodes.Count - 1;
        }

        var edges = new List<(int, int)>();
        var wayIn = new List<bool>();
        for (int l = 0; l < lines.Count; l++)
        {
            var (a, b) = lines[l];
            // The points along this line where it ends or another line crosses it, in order.
            var stops = new List<(float T, int Node)> { (0f, NodeAt(a)), (1f, NodeAt(b)) };
            foreach (var (c, d) in lines)
            {
                if (Crossing(a, b, c, d) is { } t && t > 1e-4f && t < 1f - 1e-4f)
                {
                    stops.Add((t, NodeAt(Vector2.Lerp(a, b, t))));
                }
            }
            stops.Sort((x, y) => x.T.CompareTo(y.T));
            for (int i = 1; i < stops.Count; i++)
            {
                if (stops[i].Node != stops[i - 1].Node)
                {
                    edges.Add((stops[i - 1].Node, stops[i].Node));
                    wayIn.Add(l >= streets);
                }
            }
        }
        _nodes = [.. nodes];
        _edges = [.. edges];
        _wayIn = [.. wayIn];
        _yards = new Yard[yards.Count];
        for (int i = 0; i < yards.Count; i++)
        {
            // The way in's last piece, the one that ends inside.
            int inside = NodeAt(yards[i].Inside);
            int edge = edges.FindIndex(e => e.Item1 == inside || e.Item2 == inside);
            _yards[i] = new Yard(yards[i], edge);
        }
        int n = _nodes.Length + 2;
        _cost = new float[n];
        _from = new int[n];
        _done = new bool[n];
        _path = new int[n];
    }

    /// <summary>
    /// The way by road from <paramref name="from"/> to <paramref name="to"/>: the point to head for now (the next
    /// corner at least <paramref name="ahead"/> away, or the goal itself once no corner is left) and the length of
    /// the whole drive. False when the start has no street within reach: then the way is straight.
    /// </summary>
    public bool Way(Vector3 from, Vector3 to, float ahead, out Vector3 aim, out float length)
    {
        var start = new Vector2(from.X, from.Z);
        var goal = new Vector2(to.X, to.Z);
        aim = to;
        length = Vector2.Distance(start, goal);
        int startYard = InYard(start, out int se, out var sp);
        if (startYard < 0 && !OnStreet(start, out se, out sp))
        {
            return false;
        }
        int goalYard = InYard(goal, out int ge, out var gp);
        if (goalYard >= 0 && goalYard == startYard)
        {
            // Within one yard there is no street to follow.
            return false;
        }
        if (goalYard < 0 && !OnStreet(goal, out ge, out gp))
        {
            // A goal off the streets (the plot): drive to the street point nearest it, then in.
            Nearest(goal, out ge, out gp);
        }

        int n = _nodes.Length, s = n, g = n + 1;
        for (int i = 0; i < n + 2; i++)
        {
            _cost[i] = float.PositiveInfinity;
            _from[i] = -1;
            _done[i] = false;
        }
        _cost[s] = 0f;
        while (true)
        {
            int u = -1;
            for (int i = 0; i < n + 2; i++)
            {
                if (!_done[i] && (u < 0 || _cost[i] < _cost[u]))
                {
                    u = i;
                }
            }
            if (u < 0 || float.IsPositiveInfinity(_cost[u]) || u == g)
            {
                break;
            }
            _done[u] = true;
            var up = Point(u, sp, gp);
            // The start and the goal lie on their streets' pieces: they join those pieces' two ends, and each other.
            if (u == s)
            {
                Relax(u, _edges[se].A, up, sp, gp);
                Relax(u, _edges[se].B, up, sp, gp);
                if (se == ge)
                {
                    Relax(u, g, up, sp, gp);
                }
                continue;
            }
            for (int e = 0; e < _edges.Length; e++)
            {
                var (a, b) = _edges[e];
                if (a == u)
                {
                    Relax(u, b, up, sp, gp);
                }
                else if (b == u)
                {
                    Relax(u, a, up, sp, gp);
                }
            }
            if (u == _edges[ge].A || u == _edges[ge].B)
            {
                Relax(u, g, up, sp, gp);
            }
        }
        if (float.IsPositiveInfinity(_cost[g]))
        {
            return false;
        }

        // Walk the path back from the goal, then take the first corner far enough ahead.
        int count = 0;
        for (int v = g; v >= 0; v = _from[v])
        {
            _path[count++] = v;
        }
        length = Vector2.Distance(start, sp) + _cost[g] + Vector2.Distance(gp, goal);
        // _path runs from the goal's street point (0) back to the start (count - 1); where the goal lies off the
        // street, turning off at that point is a corner too.
        var target = goal;
        for (int i = count - 2; i >= 0; i--)
        {
            var p = Point(_path[i], sp, gp);
            var before = Point(_path[i + 1], sp, gp);
            var after = i > 0 ? Point(_path[i - 1], sp, gp) : goal;
            if (Turns(before, p, after) && Vector2.Distance(start, p) >= ahead)
            {
                target = p;
                break;
            }
        }
        aim = new Vector3(target.X, to.Y, target.Y);
        return true;
    }

    /// <summary>The way bends at <paramref name="p"/>: a crossing driven straight over is no corner to head for.</summary>
    private static bool Turns(Vector2 before, Vector2 p, Vector2 after)
    {
        var inWay = p - before;
        var outWay = after - p;
        if (inWay.LengthSquared() < 0.01f || outWay.LengthSquared() < 0.01f)
        {
            return false;
        }
        return Vector2.Dot(Vector2.Normalize(inWay), Vector2.Normalize(outWay)) < 0.99f;
    }

    /// <summary>
    /// Within a yard a point joins the roads on its way in, never on a street beyond the fence. The yard's index, or
    /// -1 outside every yard.
    /// </summary>
    private int InYard(Vector2 p, out int edge, out Vector2 at)
    {
        for (int i = 0; i < _yards.Length; i++)
        {
            if (_yards[i].Edge >= 0 && _yards[i].Way.Holds(p))
            {
                edge = _yards[i].Edge;
                at = OnEdge(p, edge);
                return i;
            }
        }
        edge = 0;
        at = p;
        return -1;
    }

    private Vector2 OnEdge(Vector2 p, int e)
    {
        var a = _nodes[_edges[e].A];
        var ab = _nodes[_edges[e].B] - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return a + ab * t;
    }

    private void Relax(int u, int v, Vector2 up, Vector2 sp, Vector2 gp)
    {
        if (_done[v])
        {
            return;
        }
        float c = _cost[u] + Vector2.Distance(up, Point(v, sp, gp));
        if (c < _cost[v])
        {
            _cost[v] = c;
            _from[v] = u;
        }
    }

    private Vector2 Point(int i, Vector2 sp, Vector2 gp) => i < _nodes.Length ? _nodes[i] : i == _nodes.Length ? sp : gp;

    private bool OnStreet(Vector2 p, out int edge, out Vector2 at) => Nearest(p, out edge, out at) <= _reach;

    private float Nearest(Vector2 p, out int edge, out Vector2 at)
    {
        float best = float.PositiveInfinity;
        edge = 0;
        at = p;
        for (int e = 0; e < _edges.Length; e++)
        {
            if (_wayIn[e])
            {
                continue;
            }
            var q = OnEdge(p, e);
            float d = Vector2.Distance(p, q);
            if (d < best)
            {
                best = d;
                edge = e;
                at = q;
            }
        }
        return best;
    }

    /// <summary>Where along a–b the line c–d crosses it (0 to 1), if the two pieces cross.</summary>
    private static float? Crossing(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        var r = b - a;
        var s = d - c;
        float den = r.X * s.Y - r.Y * s.X;
        if (MathF.Abs(den) < 1e-6f)
        {
            return null;
        }
        var ca = c - a;
        float t = (ca.X * s.Y - ca.Y * s.X) / den;
        float u = (ca.X * r.Y - ca.Y * r.X) / den;
        return t >= 0f && t <= 1f && u >= 0f && u <= 1f ? t : null;
    }
}
