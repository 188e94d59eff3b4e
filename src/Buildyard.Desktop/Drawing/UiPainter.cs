using System.Numerics;
using Raylib_cs;

namespace Buildyard.Desktop.Drawing;

/// <summary>
/// Draws the 2D layer's shapes and letters as textured quads from the atlas, so consecutive elements stay in one
/// batch of the window library: rounded corners and discs come from anti-aliased masks (four quads a disc instead
/// of dozens of triangles), flat parts from the atlas's white texels, letters from the glyphs packed beside them.
/// Between <see cref="Begin"/> and <see cref="End"/> the library's own shape calls use the atlas too.
/// </summary>
internal sealed class UiPainter(UiAtlas atlas)
{
    private Texture2D _shapesBefore;
    private Rectangle _shapesRectBefore;
    private uint _page;
    private float _whiteU;
    private float _whiteV;
    private float _invRows = 1f / UiAtlas.SmallMainRows;

    public void Begin()
    {
        _shapesBefore = Raylib.GetShapesTexture();
        _shapesRectBefore = Raylib.GetShapesTextureRectangle();
        var main = atlas.Main;
        var white = atlas.White;
        _page = main.Id;
        _whiteU = (white.X + white.Width * 0.5f) / UiAtlas.PageSize;
        _invRows = 1f / atlas.MainRows;
        _whiteV = (white.Y + white.Height * 0.5f) * _invRows;
        Raylib.SetShapesTexture(main, white);
    }

    public void End() => Raylib.SetShapesTexture(_shapesBefore, _shapesRectBefore);

    public void Rect(Rectangle r, Color c)
    {
        if (r.Width > 0f && r.Height > 0f)
        {
            Flat(r.X, r.Y, r.X + r.Width, r.Y + r.Height, c);
        }
    }

    /// <summary>A rectangle with corners of <paramref name="radius"/> pixels (at most half its shorter side).</summary>
    public void RoundedRect(Rectangle box, float radius, Color c)
    {
        float shorter = MathF.Min(box.Width, box.Height);
        radius = MathF.Min(radius, shorter * 0.5f);
        if (radius <= 0.5f || shorter <= 1f)
        {
            Rect(box, c);
            return;
        }
        if (!atlas.Corner(Math.Max(1, (int)MathF.Round(radius)), out var m))
        {
            // No room for a mask this big: the library's polygon corners.
            Raylib.DrawRectangleRounded(box, Math.Clamp(2f * radius / shorter, 0f, 1f), 16, c);
            return;
        }
        float x0 = box.X, x1 = box.X + radius, x2 = box.X + box.Width - radius, x3 = box.X + box.Width;
        float y0 = box.Y, y1 = box.Y + radius, y2 = box.Y + box.Height - radius, y3 = box.Y + box.Height;
        Corners(m, x0, x1, x2, x3, y0, y1, y2, y3, c);
        if (x2 > x1)
        {
            Flat(x1, y0, x2, y1, c);
            Flat(x1, y2, x2, y3, c);
        }
        if (y2 > y1)
        {
            Flat(x0, y1, x3, y2, c);
        }
    }

    /// <summary>A filled ellipse (a disc when the radii match): its four quarters from one mask.</summary>
    public void Ellipse(Vector2 centre, float rx, float ry, Color c)
    {
        if (rx <= 0f || ry <= 0f)
        {
            return;
        }
        if (!atlas.Corner(Math.Max(1, (int)MathF.Round(MathF.Max(rx, ry))), out var m))
        {
            Raylib.DrawEllipse((int)centre.X, (int)centre.Y, rx, ry, c);
            return;
        }
        Corners(m, centre.X - rx, centre.X, centre.X, centre.X + rx, centre.Y - ry, centre.Y, centre.Y, centre.Y + ry, c);
    }

    /// <summary>A straight stroke of <paramref name="thickness"/> pixels between two points, with square ends.</summary>
    public void Line(Vector2 a, Vector2 b, float thickness, Color c)
    {
        var d = b - a;
        float length = d.Length();
        if (length <= 0f)
        {
            return;
        }
        var n = new Vector2(-d.Y, d.X) * (thickness * 0.5f / length);
        Quad(a - n, a + n, b + n, b - n, c);
    }

    /// <summary>Any four-cornered shape given in order around it, either way round.</summary>
    public void Quad(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Color c)
    {
        // The library culls one winding; on screen (y down) it keeps the negative turn.
        float cross = (p1.X - p0.X) * (p2.Y - p0.Y) - (p1.Y - p0.Y) * (p2.X - p0.X);
        if (cross > 0f)
        {
            (p1, p3) = (p3, p1);
        }
        Rlgl.SetTexture(_page);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(_whiteU, _whiteV);
        Rlgl.Vertex2f(p0.X, p0.Y);
        Rlgl.Vertex2f(p1.X, p1.Y);
        Rlgl.Vertex2f(p2.X, p2.Y);
        Rlgl.Vertex2f(p3.X, p3.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// One line of laid-out text with its top-left at <paramref name="position"/>, placed letter by letter exactly as
    /// the window library's text drawing places them. At the font's own size and a whole-pixel position every
    /// glyph lands texel for texel.
    /// </summary>
    public unsafe void Text(Font font, ReadOnlySpan<int> codepoints, ReadOnlySpan<int> glyphs, Vector2 position, float fontSize, float spacing, Color tint)
    {
        float scaleFactor = fontSize / font.BaseSize;
        // Drawn texel for texel, a glyph's padding is empty: only the glyph itself needs covering.
        float padding = scaleFactor == 1f ? 0f : font.GlyphPadding;
        float width = font.Texture.Width;
        float height = font.Texture.Height;
        uint texture = font.Texture.Id;
        float textOffsetX = 0f;
        for (int i = 0; i < glyphs.Length; i++)
        {
            int index = glyphs[i];
            var glyph = font.Glyphs[index];
            var rec = font.Recs[index];
            int cp = codepoints[i];
            if (cp != ' ' && cp != '\t')
            {
                float x = position.X + textOffsetX + glyph.OffsetX * scaleFactor - padding * scaleFactor;
                float y = position.Y + glyph.OffsetY * scaleFactor - padding * scaleFactor;
                float w = (rec.Width + 2.0f * padding) * scaleFactor;
                float h = (rec.Height + 2.0f * padding) * scaleFactor;
                float sx = rec.X - padding;
                float sy = rec.Y - padding;
                float sw = rec.Width + 2.0f * padding;
                float sh = rec.Height + 2.0f * padding;
                Textured(texture, x, y, x + w, y + h, sx / width, sy / height, (sx + sw) / width, (sy + sh) / height, tint);
            }
            textOffsetX += glyph.AdvanceX == 0 ? rec.Width * scaleFactor + spacing : glyph.AdvanceX * scaleFactor + spacing;
        }
    }

    /// <summary>A block of the first atlas page drawn texel for texel with its top-left at (x, y).</summary>
    public void Block(Rectangle texels, float x, float y, Color tint)
    {
        const float inv = 1f / UiAtlas.PageSize;
        Textured(_page, x, y, x + texels.Width, y + texels.Height, texels.X * inv, texels.Y * _invRows,
            (texels.X + texels.Width) * inv, (texels.Y + texels.Height) * _invRows, tint);
    }

    // The four quarters of a rounded shape: x0..x1 and x2..x3 (likewise y) are the corner columns and rows.
    private void Corners(Rectangle m, float x0, float x1, float x2, float x3, float y0, float y1, float y2, float y3, Color c)
    {
        const float inv = 1f / UiAtlas.PageSize;
        float u0 = m.X * inv, u1 = (m.X + m.Width) * inv;
        float v0 = m.Y * _invRows, v1 = (m.Y + m.Height) * _invRows;
        Textured(_page, x0, y0, x1, y1, u0, v0, u1, v1, c);
        Textured(_page, x2, y0, x3, y1, u1, v0, u0, v1, c);
        Textured(_page, x0, y2, x1, y3, u0, v1, u1, v0, c);
        Textured(_page, x2, y2, x3, y3, u1, v1, u0, v0, c);
    }

    private void Flat(float x0, float y0, float x1, float y1, Color c) =>
        Textured(_page, x0, y0, x1, y1, _whiteU, _whiteV, _whiteU, _whiteV, c);

    // An upright quad, corners in the library's order (top-left, bottom-left, bottom-right, top-right).
    private static void Textured(uint texture, float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1, Color c)
    {
        Rlgl.SetTexture(texture);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(u0, v0);
        Rlgl.Vertex2f(x0, y0);
        Rlgl.TexCoord2f(u0, v1);
        Rlgl.Vertex2f(x0, y1);
        Rlgl.TexCoord2f(u1, v1);
        Rlgl.Vertex2f(x1, y1);
        Rlgl.TexCoord2f(u1, v0);
        Rlgl.Vertex2f(x1, y0);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }
}
