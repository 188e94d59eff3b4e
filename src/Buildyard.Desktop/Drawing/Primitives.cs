using System.Numerics;
using Buildyard.Engine.Rendering;

namespace Buildyard.Desktop.Drawing;

/// <summary>
/// The engine's primitive shapes as triangles, sized by their bounding box and centred on the origin: boxes,
/// cylinders, cones and capsules stand along Y, a plane lies in X-Z facing up, spheres may be stretched.
/// Low-poly on purpose: the game's look is flat and friendly, and software GL stays fast.
/// Triangles wind counter-clockwise seen from outside (the GPU culls the back faces).
/// </summary>
internal static class Primitives
{
    /// <summary>
    /// How many sides a round shape of this size gets: a software renderer pays for every triangle it sets up, so a
    /// thin post or a far tree crown gets few, a big tank more. <paramref name="far"/> asks for the version drawn far
    /// from the camera, where more sides buy nothing a player can see.
    /// </summary>
    public static Sides SidesFor(PrimitiveKind kind, Vector3 size, bool far)
    {
        float across = MathF.Max(MathF.Abs(size.X), MathF.Abs(size.Z));
        if (far)
        {
            return new Sides(Math.Clamp((int)MathF.Round(4f + across * 1.5f), 6, 12) & ~1, 4);
        }
        if (kind == PrimitiveKind.Sphere)
        {
            // Round things are mostly tree crowns: smooth normals hide the facets.
            int around = Math.Clamp((int)MathF.Round(6f + across * 1.2f), 10, 18) & ~1;
            return new Sides(around, Math.Max(around / 2 - 1, 5));
        }
        int n = Math.Clamp((int)MathF.Round(8f + across * 4.5f), 8, 24) & ~1;
        return new Sides(n, Math.Max(n / 2, 5));
    }

    public static MeshData Build(PrimitiveKind kind, Vector3 size, Sides sides)
    {
        var m = new MeshData();
        var h = size * 0.5f;
        int slices = Math.Max(sides.Around, 3);
        int rings = Math.Max(sides.Rings, 2);
        switch (kind)
        {
            case PrimitiveKind.Box when sides.TopOnly: Top(m, h); break;
            case PrimitiveKind.Box: Box(m, h); break;
            case PrimitiveKind.Plane: Plane(m, h); break;
            case PrimitiveKind.Cylinder: Frustum(m, h, h.X, h.Z, slices); break;
            case PrimitiveKind.Cone: Frustum(m, h, 0f, 0f, slices); break;
            case PrimitiveKind.Sphere: Ellipsoid(m, h, slices, rings); break;
            case PrimitiveKind.Capsule: Capsule(m, h, slices, rings); break;
        }
        return m;
    }

    private static void Box(MeshData m, Vector3 h)
    {
        Vector3 V(float x, float y, float z) => new(x * h.X, y * h.Y, z * h.Z);
        m.Quad(V(-1, -1, 1), V(1, -1, 1), V(1, 1, 1), V(-1, 1, 1));     // +Z
        m.Quad(V(1, -1, -1), V(-1, -1, -1), V(-1, 1, -1), V(1, 1, -1)); // -Z
        m.Quad(V(1, -1, 1), V(1, -1, -1), V(1, 1, -1), V(1, 1, 1));     // +X
        m.Quad(V(-1, -1, -1), V(-1, -1, 1), V(-1, 1, 1), V(-1, 1, -1)); // -X
        Top(m, h);                                                        // +Y
        m.Quad(V(-1, -1, -1), V(1, -1, -1), V(1, -1, 1), V(-1, -1, 1)); // -Y
    }

    // Tops are tiled (ground, roads, lawns, roofs reach far); sides are short or far off, so they stay whole.
    private static void Top(MeshData m, Vector3 h) =>
        Face(m, new(-h.X, h.Y, h.Z), new(h.X, h.Y, h.Z), new(h.X, h.Y, -h.Z), new(-h.X, h.Y, -h.Z));

    private static void Plane(MeshData m, Vector3 h) =>
        Face(m, new(-h.X, 0, h.Z), new(h.X, 0, h.Z), new(h.X, 0, -h.Z), new(-h.X, 0, -h.Z));

    /// <summary>Longest edge of a flat face's tiles: the haze is worked out at the corners, so a long road needs some.</summary>
    private const float TileSize = 40f;

    /// <summary>A flat quad a-b-c-d (counter-clockwise from the front), cut into tiles no longer than <see cref="TileSize"/>.</summary>
    private static void Face(MeshData m, Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        int nu = Math.Max(1, (int)MathF.Ceiling(Vector3.Distance(a, b) / TileSize));
        int nv = Math.Max(1, (int)MathF.Ceiling(Vector3.Distance(a, d) / TileSize));
        if (nu == 1 && nv == 1)
        {
            m.Quad(a, b, c, d);
            return;
        }
        var n = Vector3.Cross(b - a, c - a);
        n = n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY;
        int first = m.VertexCount;
        for (int j = 0; j <= nv; j++)
        {
            float v = j / (float)nv;
            var left = Vector3.Lerp(a, d, v);
            var right = Vector3.Lerp(b, c, v);
            for (int i = 0; i <= nu; i++)
            {
                m.Vertex(Vector3.Lerp(left, right, i / (float)nu), n);
            }
        }
        for (int j = 0; j < nv; j++)
        {
            for (int i = 0; i < nu; i++)
            {
                int p = first + j * (nu + 1) + i, q = p + 1, r = q + nu + 1, s = p + nu + 1;
                m.Triangle(p, q, r);
                m.Triangle(p, r, s);
            }
        }
    }

    private static Vector3 Ring(float angle, float rx, float rz, float y)
    {
        var (s, c) = MathF.SinCos(angle);
        return new Vector3(s * rx, y, c * rz);
    }

    /// <summary>Smooth sides from the bottom radii to the top radii (a cone when they are 0), flat caps.</summary>
    private static void Frustum(MeshData m, Vector3 h, float topX, float topZ, int slices)
    {
        float y0 = -h.Y, y1 = h.Y;
        bool cone = topX <= 1e-6f;
        float rise = (h.X - topX) / MathF.Max(2f * h.Y, 1e-6f);
        int first = m.VertexCount;
        for (int i = 0; i <= slices; i++)
        {
            float a = MathF.Tau * i / slices;
            var (s, c) = MathF.SinCos(a);
            var n = Vector3.Normalize(new Vector3(s / MathF.Max(h.X, 1e-6f), rise / MathF.Max(h.X, 1e-6f), c / MathF.Max(h.Z, 1e-6f)));
            m.Vertex(Ring(a, h.X, h.Z, y0), n);
            m.Vertex(cone ? new Vector3(0, y1, 0) : Ring(a, topX, topZ, y1), n);
        }
        for (int i = 0; i < slices; i++)
        {
            int b0 = first + 2 * i, t0 = b0 + 1, b1 = b0 + 2, t1 = b0 + 3;
            m.Triangle(b0, b1, t1);
            if (!cone)
            {
                m.Triangle(b0, t1, t0);
            }
        }
        Cap(m, y0, h.X, h.Z, down: true, slices);
        if (!cone)
        {
            Cap(m, y1, topX, topZ, down: false, slices);
        }
    }

    private static void Cap(MeshData m, float y, float rx, float rz, bool down, int slices)
    {
        var n = down ? -Vector3.UnitY : Vector3.UnitY;
        int centre = m.Vertex(new Vector3(0, y, 0), n);
        int first = m.VertexCount;
        for (int i = 0; i <= slices; i++)
        {
            m.Vertex(Ring(MathF.Tau * i / slices, rx, rz, y), n);
        }
        for (int i = 0; i < slices; i++)
        {
            if (down)
            {
                m.Triangle(centre, first + i + 1, first + i);
            }
            else
            {
                m.Triangle(centre, first + i, first + i + 1);
            }
        }
    }

    private static Vector3 NormalOf(Vector3 unit, Vector3 r) =>
        // A stretched sphere's normal divides by the radii.
        Vector3.Normalize(new Vector3(unit.X / MathF.Max(r.X, 1e-6f), unit.Y / MathF.Max(r.Y, 1e-6f), unit.Z / MathF.Max(r.Z, 1e-6f)));

    private static void Ellipsoid(MeshData m, Vector3 r, int slices, int rings) => Dome(m, r, 0f, 0, rings, rings, slices);

    /// <summary>
    /// Rings <paramref name="from"/>..<paramref name="to"/> of a sphere of <paramref name="rings"/> rings from the top
    /// pole down and <paramref name="slices"/> around, shifted by <paramref name="shift"/> on Y above the equator and
    /// by minus it below.
    /// </summary>
    private static void Dome(MeshData m, Vector3 r, float shift, int from, int to, int rings, int slices)
    {
        int first = m.VertexCount;
        for (int ring = from; ring <= to; ring++)
        {
            float theta = MathF.PI * ring / rings;
            float y = MathF.Cos(theta);
            float dy = ring * 2 < rings ? shift : ring * 2 > rings ? -shift : (from == 0 ? shift : -shift);
            for (int s = 0; s <= slices; s++)
            {
                float phi = MathF.Tau * s / slices;
                var unit = new Vector3(MathF.Sin(theta) * MathF.Sin(phi), y, MathF.Sin(theta) * MathF.Cos(phi));
                m.Vertex(unit * r + new Vector3(0, dy, 0), NormalOf(unit, r));
            }
        }
        int row = slices + 1;
        for (int ring = 0; ring < to - from; ring++)
        {
            for (int s = 0; s < slices; s++)
            {
                int a = first + ring * row + s, b = a + row, c = b + 1, d = a + 1;
                if (ring + from > 0)
                {
                    m.Triangle(a, b, d);
                }
                if (ring + from < rings - 1)
                {
                    m.Triangle(b, c, d);
                }
            }
        }
    }

    /// <summary>A cylinder with half-spheres on both ends; the whole height includes the ends.</summary>
    private static void Capsule(MeshData m, Vector3 h, int slices, int rings)
    {
        float radius = MathF.Min(MathF.Max(h.X, h.Z), h.Y);
        var r = new Vector3(h.X, radius, h.Z);
        float half = MathF.Max(h.Y - radius, 0f);
        // An even count, so the two ends meet at the equator.
        int even = rings + rings % 2;
        Dome(m, r, half, 0, even / 2, even, slices);
        Dome(m, r, half, even / 2, even, even, slices);
        int first = m.VertexCount;
        for (int i = 0; i <= slices; i++)
        {
            float a = MathF.Tau * i / slices;
            var n = NormalOf(Ring(a, 1f, 1f, 0f), r);
            m.Vertex(Ring(a, h.X, h.Z, -half), n);
            m.Vertex(Ring(a, h.X, h.Z, half), n);
        }
        for (int i = 0; i < slices; i++)
        {
            int b0 = first + 2 * i, t0 = b0 + 1, b1 = b0 + 2, t1 = b0 + 3;
            m.Triangle(b0, b1, t1);
            m.Triangle(b0, t1, t0);
        }
    }
}
