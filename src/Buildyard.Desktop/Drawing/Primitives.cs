using System.Numerics;
using Buildyard.Engine.Rendering;

namespace Buildyard.Desktop.Drawing;

/// <summary>
/// The engine's primitive shapes as triangles, sized by their bounding box and centred on the origin: boxes,
/// cylinders, cones and capsules stand along Y, a plane lies in X-Z facing up, spheres may be stretched.
/// Low-poly on purpose: the game's look is flat and friendly, and software GL stays fast.
/// </summary>
internal static class Primitives
{
    private const int RoundSlices = 24;
    private const int SphereRings = 12;

    public static MeshData Build(PrimitiveKind kind, Vector3 size)
    {
        var m = new MeshData();
        var h = size * 0.5f;
        switch (kind)
        {
            case PrimitiveKind.Box: Box(m, h); break;
            case PrimitiveKind.Plane: Plane(m, h); break;
            case PrimitiveKind.Cylinder: Cylinder(m, h, h); break;
            case PrimitiveKind.Cone: Cylinder(m, h, new Vector3(0f, h.Y, 0f)); break;
            case PrimitiveKind.Sphere: Ellipsoid(m, h); break;
            case PrimitiveKind.Capsule: Capsule(m, h); break;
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
        m.Quad(V(-1, 1, 1), V(1, 1, 1), V(1, 1, -1), V(-1, 1, -1));     // +Y
        m.Quad(V(-1, -1, -1), V(1, -1, -1), V(1, -1, 1), V(-1, -1, 1)); // -Y
    }

    private static void Plane(MeshData m, Vector3 h)
    {
        var n = Vector3.UnitY;
        Vector3 a = new(-h.X, 0, h.Z), b = new(h.X, 0, h.Z), c = new(h.X, 0, -h.Z), d = new(-h.X, 0, -h.Z);
        m.Add(a, n); m.Add(b, n); m.Add(c, n);
        m.Add(a, n); m.Add(c, n); m.Add(d, n);
    }

    /// <summary>A frustum from the bottom radii to the top radii (a cone when the top is a point), with caps.</summary>
    private static void Cylinder(MeshData m, Vector3 bottom, Vector3 top)
    {
        float y0 = -bottom.Y, y1 = bottom.Y;
        float slope = (bottom.X - top.X) / MathF.Max(2f * bottom.Y, 1e-6f);
        for (int i = 0; i < RoundSlices; i++)
        {
            float a0 = MathF.Tau * i / RoundSlices, a1 = MathF.Tau * (i + 1) / RoundSlices;
            var (s0, c0) = MathF.SinCos(a0);
            var (s1, c1) = MathF.SinCos(a1);
            var b0 = new Vector3(s0 * bottom.X, y0, c0 * bottom.Z);
            var b1 = new Vector3(s1 * bottom.X, y0, c1 * bottom.Z);
            var t0 = new Vector3(s0 * top.X, y1, c0 * top.Z);
            var t1 = new Vector3(s1 * top.X, y1, c1 * top.Z);
            // Smooth side normals, tilted up for a cone.
            var n0 = Vector3.Normalize(new Vector3(s0 / MathF.Max(bottom.X, 1e-6f), slope / MathF.Max(bottom.X, 1e-6f), c0 / MathF.Max(bottom.Z, 1e-6f)));
            var n1 = Vector3.Normalize(new Vector3(s1 / MathF.Max(bottom.X, 1e-6f), slope / MathF.Max(bottom.X, 1e-6f), c1 / MathF.Max(bottom.Z, 1e-6f)));
            m.Add(b0, n0); m.Add(b1, n1); m.Add(t1, n1);
            if (top.X > 1e-6f)
            {
                m.Add(b0, n0); m.Add(t1, n1); m.Add(t0, n0);
                m.Add(new Vector3(0, y1, 0), Vector3.UnitY); m.Add(t0, Vector3.UnitY); m.Add(t1, Vector3.UnitY);
            }
            m.Add(new Vector3(0, y0, 0), -Vector3.UnitY); m.Add(b1, -Vector3.UnitY); m.Add(b0, -Vector3.UnitY);
        }
    }

    private static void Ellipsoid(MeshData m, Vector3 r)
    {
        Vector3 P(int ring, int slice, out Vector3 n)
        {
            float theta = MathF.PI * ring / SphereRings;
            float phi = MathF.Tau * slice / RoundSlices;
            var unit = new Vector3(MathF.Sin(theta) * MathF.Sin(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Cos(phi));
            var p = unit * r;
            // The normal of a stretched sphere divides by the radii, not multiplies.
            n = Vector3.Normalize(new Vector3(unit.X / MathF.Max(r.X, 1e-6f), unit.Y / MathF.Max(r.Y, 1e-6f), unit.Z / MathF.Max(r.Z, 1e-6f)));
            return p;
        }
        for (int ring = 0; ring < SphereRings; ring++)
        {
            for (int s = 0; s < RoundSlices; s++)
            {
                var a = P(ring, s, out var na);
                var b = P(ring + 1, s, out var nb);
                var c = P(ring + 1, s + 1, out var nc);
                var d = P(ring, s + 1, out var nd);
                if (ring > 0)
                {
                    m.Add(a, na); m.Add(b, nb); m.Add(d, nd);
                }
                if (ring < SphereRings - 1)
                {
                    m.Add(b, nb); m.Add(c, nc); m.Add(d, nd);
                }
            }
        }
    }

    /// <summary>A cylinder with half-spheres on both ends; the whole height includes the ends.</summary>
    private static void Capsule(MeshData m, Vector3 h)
    {
        float rx = h.X, rz = h.Z;
        float ry = MathF.Min(MathF.Max(rx, rz), h.Y);
        float half = MathF.Max(h.Y - ry, 0f);
        int rings = SphereRings / 2;
        Vector3 P(int ring, int slice, bool topCap, out Vector3 n)
        {
            float theta = MathF.PI * 0.5f * ring / rings;
            float phi = MathF.Tau * slice / RoundSlices;
            float y = MathF.Cos(theta);
            var unit = new Vector3(MathF.Sin(theta) * MathF.Sin(phi), topCap ? y : -y, MathF.Sin(theta) * MathF.Cos(phi));
            n = Vector3.Normalize(new Vector3(unit.X / MathF.Max(rx, 1e-6f), unit.Y / MathF.Max(ry, 1e-6f), unit.Z / MathF.Max(rz, 1e-6f)));
            return new Vector3(unit.X * rx, unit.Y * ry + (topCap ? half : -half), unit.Z * rz);
        }
        foreach (bool topCap in new[] { true, false })
        {
            for (int ring = 0; ring < rings; ring++)
            {
                for (int s = 0; s < RoundSlices; s++)
                {
                    var a = P(ring, s, topCap, out var na);
                    var b = P(ring + 1, s, topCap, out var nb);
                    var c = P(ring + 1, s + 1, topCap, out var nc);
                    var d = P(ring, s + 1, topCap, out var nd);
                    if (topCap)
                    {
                        if (ring > 0) { m.Add(a, na); m.Add(b, nb); m.Add(d, nd); }
                        m.Add(b, nb); m.Add(c, nc); m.Add(d, nd);
                    }
                    else
                    {
                        if (ring > 0) { m.Add(a, na); m.Add(d, nd); m.Add(b, nb); }
                        m.Add(b, nb); m.Add(d, nd); m.Add(c, nc);
                    }
                }
            }
        }
        for (int s = 0; s < RoundSlices; s++)
        {
            float a0 = MathF.Tau * s / RoundSlices, a1 = MathF.Tau * (s + 1) / RoundSlices;
            var (s0, c0) = MathF.SinCos(a0);
            var (s1, c1) = MathF.SinCos(a1);
            var n0 = Vector3.Normalize(new Vector3(s0 / MathF.Max(rx, 1e-6f), 0, c0 / MathF.Max(rz, 1e-6f)));
            var n1 = Vector3.Normalize(new Vector3(s1 / MathF.Max(rx, 1e-6f), 0, c1 / MathF.Max(rz, 1e-6f)));
            var b0 = new Vector3(s0 * rx, -half, c0 * rz);
            var b1 = new Vector3(s1 * rx, -half, c1 * rz);
            var t0 = new Vector3(s0 * rx, half, c0 * rz);
            var t1 = new Vector3(s1 * rx, half, c1 * rz);
            m.Add(b0, n0); m.Add(b1, n1); m.Add(t1, n1);
            m.Add(b0, n0); m.Add(t1, n1); m.Add(t0, n0);
        }
    }
}
