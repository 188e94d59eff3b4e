using System.Numerics;
using Buildyard.Engine.UI;

namespace Buildyard.Desktop.Drawing;

/// <summary>
/// Coverage of a one-colour sprite's shapes at a given size and sub-pixel position, 4x4 samples a pixel, with the
/// shapes' union taken sample by sample: what the GPU would fill, with the edges anti-aliased. The geometry is
/// the same as <see cref="UiRenderer"/> draws shape by shape (rounded corners sampled as its corner masks are).
/// </summary>
internal static class SpriteRaster
{
    private const int Grid = 4;

    /// <summary>
    /// Writes into <paramref name="coverage"/> (<paramref name="width"/> x <paramref name="height"/> bytes, row after
    /// row) the sprite drawn in a <paramref name="w"/> x <paramref name="h"/> rect whose top-left lies
    /// (<paramref name="phaseX"/>, <paramref name="phaseY"/>) into the first pixel. <paramref name="masks"/> is
    /// scratch of at least width x height.
    /// </summary>
    public static void Draw(Sprite sprite, float w, float h, float phaseX, float phaseY, float cornerPixels,
        int width, int height, Span<ushort> masks, Span<byte> coverage)
    {
        masks = masks[..(width * height)];
        masks.Clear();
        float side = MathF.Min(w, h);
        var shapes = sprite.Shapes;
        var origin = new Vector2(phaseX, phaseY);
        for (int i = 0; i < shapes.Count; i++)
        {
            var s = shapes[i];
            var a = origin + new Vector2(w * s.A.X, h * s.A.Y);
            var b = origin + new Vector2(w * s.B.X, h * s.B.Y);
            switch (s.Kind)
            {
                case SpriteShapeKind.Rect:
                {
                    float radius = cornerPixels > 0f && s.Radius == 0f ? cornerPixels : s.Radius * side;
                    RoundedRect(Vector2.Min(a, b), Vector2.Max(a, b), radius, width, height, masks);
                    break;
                }
                case SpriteShapeKind.Ellipse:
                {
                    var c = (a + b) * 0.5f;
                    var radii = Vector2.Abs(b - a) * 0.5f;
                    if (radii.X > 0f && radii.Y > 0f)
                    {
                        var inv = Vector2.One / radii;
                        Fill(c - radii, c + radii, width, height, masks, p => ((p - c) * inv).LengthSquared() <= 1f);
                    }
                    break;
                }
                case SpriteShapeKind.Ring:
                case SpriteShapeKind.Arc:
                {
                    var c = (a + b) * 0.5f;
                    float outer = MathF.Min(MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y)) * 0.5f;
                    float inner = MathF.Max(outer - MathF.Max(s.Thickness * side, 1f), 0f);
                    float start = s.Kind == SpriteShapeKind.Ring ? 0f : s.StartAngle - 90f;
                    float sweep = s.Kind == SpriteShapeKind.Ring ? 360f : s.Sweep;
                    Fill(c - new Vector2(outer), c + new Vector2(outer), width, height, masks, p => InRing(p - c, inner, outer, start, sweep));
                    break;
                }
                case SpriteShapeKind.Triangle:
                {
                    var p2 = origin + new Vector2(w * s.C.X, h * s.C.Y);
                    float area = Cross(b - a, p2 - a);
                    if (area != 0f)
                    {
                        var lo = Vector2.Min(a, Vector2.Min(b, p2));
                        var hi = Vector2.Max(a, Vector2.Max(b, p2));
                        float sign = MathF.Sign(area);
                        Fill(lo, hi, width, height, masks, p =>
                            Cross(b - a, p - a) * sign >= 0f && Cross(p2 - b, p - b) * sign >= 0f && Cross(a - p2, p - p2) * sign >= 0f);
                    }
                    break;
                }
                case SpriteShapeKind.Line:
                {
                    // A stroke with round ends: points within half the thickness of the segment.
                    float half = MathF.Max(s.Thickness * side, 1f) * 0.5f;
                    var d = b - a;
                    float len2 = d.LengthSquared();
                    Fill(Vector2.Min(a, b) - new Vector2(half), Vector2.Max(a, b) + new Vector2(half), width, height, masks, p =>
                    {
                        float t = len2 > 0f ? Math.Clamp(Vector2.Dot(p - a, d) / len2, 0f, 1f) : 0f;
                        return Vector2.DistanceSquared(p, a + d * t) <= half * half;
                    });
                    break;
                }
            }
        }
        for (int i = 0; i < masks.Length; i++)
        {
            coverage[i] = (byte)((BitOperations.PopCount(masks[i]) * 255 + 8) / 16);
        }
    }

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;

    // Angles as the window library's rings take them: degrees, clockwise on screen from +x.
    private static bool InRing(Vector2 d, float inner, float outer, float start, float sweep)
    {
        float r2 = d.LengthSquared();
        if (r2 > outer * outer || r2 < inner * inner)
        {
            return false;
        }
        if (MathF.Abs(sweep) >= 360f)
        {
            return true;
        }
        float angle = MathF.Atan2(d.Y, d.X) * (180f / MathF.PI);
        float from = sweep >= 0f ? start : start + sweep;
        float t = (angle - from) % 360f;
        if (t < 0f)
        {
            t += 360f;
        }
        return t <= MathF.Abs(sweep);
    }

    // Rect with corners of radius: pixels wholly inside its cross are filled outright, only the rim is sampled.
    private static void RoundedRect(Vector2 lo, Vector2 hi, float radius, int width, int height, Span<ushort> masks)
    {
        var size = hi - lo;
        radius = MathF.Min(radius, MathF.Min(size.X, size.Y) * 0.5f);
        if (radius <= 0.5f || MathF.Min(size.X, size.Y) <= 1f)
        {
            radius = 0f;
        }
        int x0 = Math.Max((int)MathF.Floor(lo.X), 0), x1 = Math.Min((int)MathF.Ceiling(hi.X), width);
        int y0 = Math.Max((int)MathF.Floor(lo.Y), 0), y1 = Math.Min((int)MathF.Ceiling(hi.Y), height);
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                bool wideInside = x >= lo.X && x + 1 <= hi.X && y >= lo.Y + radius && y + 1 <= hi.Y - radius;
                bool tallInside = x >= lo.X + radius && x + 1 <= hi.X - radius && y >= lo.Y && y + 1 <= hi.Y;
                if (wideInside || tallInside)
                {
                    masks[y * width + x] = 0xFFFF;
                    continue;
                }
                ushort m = 0;
                for (int s = 0; s < Grid * Grid; s++)
                {
                    var p = new Vector2(x + (s % Grid + 0.5f) / Grid, y + (s / Grid + 0.5f) / Grid);
                    if (InRoundedRect(p, lo, hi, radius))
                    {
                        m |= (ushort)(1 << s);
                    }
                }
                masks[y * width + x] |= m;
            }
        }
    }

    private static bool InRoundedRect(Vector2 p, Vector2 lo, Vector2 hi, float radius)
    {
        if (p.X < lo.X || p.X > hi.X || p.Y < lo.Y || p.Y > hi.Y)
        {
            return false;
        }
        // Distance into the corner square, if in one.
        float dx = p.X < lo.X + radius ? lo.X + radius - p.X : p.X > hi.X - radius ? p.X - (hi.X - radius) : 0f;
        float dy = p.Y < lo.Y + radius ? lo.Y + radius - p.Y : p.Y > hi.Y - radius ? p.Y - (hi.Y - radius) : 0f;
        return dx == 0f || dy == 0f || dx * dx + dy * dy <= radius * radius;
    }

    private static void Fill(Vector2 lo, Vector2 hi, int width, int height, Span<ushort> masks, Func<Vector2, bool> inside)
    {
        int x0 = Math.Max((int)MathF.Floor(lo.X), 0), x1 = Math.Min((int)MathF.Ceiling(hi.X), width);
        int y0 = Math.Max((int)MathF.Floor(lo.Y), 0), y1 = Math.Min((int)MathF.Ceiling(hi.Y), height);
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                ushort m = 0;
                for (int s = 0; s < Grid * Grid; s++)
                {
                    if (inside(new Vector2(x + (s % Grid + 0.5f) / Grid, y + (s / Grid + 0.5f) / Grid)))
                    {
                        m |= (ushort)(1 << s);
                    }
                }
                masks[y * width + x] |= m;
            }
        }
    }
}
