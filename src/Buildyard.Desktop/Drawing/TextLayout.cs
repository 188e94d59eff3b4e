using Raylib_cs;

namespace Buildyard.Desktop.Drawing;

/// <summary>
/// A text broken into lines that fit a width, each line kept as its letters and their glyphs in the font, so it
/// is drawn without looking anything up: laying out happens when the text, its size or its box changes, never
/// in a steady frame. A line of a font drawn texel for texel is also put together once into a block of the
/// atlas and drawn as one quad: a software GL pays for every triangle it sets up, and blending the union of the
/// glyphs once gives the same pixels as blending each glyph in turn.
/// </summary>
internal sealed class TextLayout
{
    private int[] _codepoints = new int[64];
    private int[] _glyphs = new int[64];
    private int[] _lineStart = new int[5];
    private float[] _lineWidth = new float[4];

    // Per line: the atlas texels reserved for its block, the ones in use, and where the block sits from the pen.
    private Rectangle[] _slot = new Rectangle[4];
    private Rectangle[] _block = new Rectangle[4];
    private int[] _blockX = new int[4];
    private int[] _blockY = new int[4];
    private int _slotGeneration = -1;
    private bool _blocksCurrent;
    private byte[] _scratch = [];

    public string Source = "";
    public float Pixels;
    public float Width;
    public bool Wrap;
    public nint FontKey;
    public int FontGeneration;
    public int LineCount;

    /// <summary>The letters of line <paramref name="i"/>.</summary>
    public ReadOnlySpan<int> Codepoints(int i) => _codepoints.AsSpan(_lineStart[i], _lineStart[i + 1] - _lineStart[i]);

    /// <summary>Their glyphs' indices in the font, one per letter.</summary>
    public ReadOnlySpan<int> Glyphs(int i) => _glyphs.AsSpan(_lineStart[i], _lineStart[i + 1] - _lineStart[i]);

    public float LineWidth(int i) => _lineWidth[i];

    public float MaxLineWidth
    {
        get
        {
            float m = 0f;
            for (int i = 0; i < LineCount; i++)
            {
                m = MathF.Max(m, _lineWidth[i]);
            }
            return m;
        }
    }

    public unsafe bool Matches(string text, float pixels, float width, bool wrap, Font font, int generation) =>
        ReferenceEquals(text, Source) && pixels == Pixels && width == Width && wrap == Wrap && (nint)font.Recs == FontKey && generation == FontGeneration;

    /// <summary>Breaks <paramref name="text"/> at spaces (or only at '\n' without wrapping) to fit <paramref name="width"/> pixels.</summary>
    public unsafe void Build(string text, float pixels, float width, bool wrap, Font font, int generation, float spacing)
    {
        Source = text;
        Pixels = pixels;
        Width = width;
        Wrap = wrap;
        // Fonts share atlas pages: the glyph table tells them apart (within one filling of the atlas).
        FontKey = (nint)font.Recs;
        FontGeneration = generation;
        _blocksCurrent = false;
        Array.Clear(_block);
        LineCount = 0;
        int written = 0;
        float scale = pixels / Math.Max(font.BaseSize, 1);

        int lineStart = 0;       // char index where the current line begins
        int lastBreak = -1;      // char index of the last space on this line
        float widthAtBreak = 0f; // line width before that space
        float lineWidth = 0f;
        int i = 0;
        while (i <= text.Length)
        {
            if (i == text.Length || text[i] == '\n')
            {
                Emit(text, lineStart, i, lineWidth, font, ref written);
                lineStart = i + 1;
                lastBreak = -1;
                lineWidth = 0f;
                i++;
                continue;
            }
            int cp = char.IsSurrogatePair(text, i) ? char.ConvertToUtf32(text[i], text[i + 1]) : text[i];
            int step = cp > 0xFFFF ? 2 : 1;
            if (cp == '\t' || cp == '\r')
            {
                cp = ' ';
            }
            float advance = Advance(font, cp, scale) + (lineWidth > 0f ? spacing : 0f);
            if (cp == ' ')
            {
                lastBreak = i;
                widthAtBreak = lineWidth;
            }
            if (wrap && width > 0f && lineWidth + advance > width && i > lineStart)
            {
                if (lastBreak > lineStart)
                {
                    Emit(text, lineStart, lastBreak, widthAtBreak, font, ref written);
                    lineStart = lastBreak + 1;
                    lineWidth = Measure(text, lineStart, i, font, scale, spacing);
                    lastBreak = -1;
                    continue;
                }
                // One word longer than the line: break inside it.
                Emit(text, lineStart, i, lineWidth, font, ref written);
                lineStart = i;
                lineWidth = 0f;
                lastBreak = -1;
                continue;
            }
            lineWidth += advance;
            i += step;
        }
    }

    private void Emit(string text, int from, int to, float width, Font font, ref int written)
    {
        // Trailing spaces do not count for alignment.
        while (to > from && text[to - 1] == ' ')
        {
            to--;
        }
        int need = written + (to - from);
        if (need > _codepoints.Length)
        {
            Array.Resize(ref _codepoints, Math.Max(need, _codepoints.Length * 2));
            Array.Resize(ref _glyphs, _codepoints.Length);
        }
        if (LineCount + 1 == _lineStart.Length)
        {
            Array.Resize(ref _lineStart, _lineStart.Length * 2);
            Array.Resize(ref _lineWidth, _lineStart.Length);
            Array.Resize(ref _slot, _lineStart.Length);
            Array.Resize(ref _block, _lineStart.Length);
            Array.Resize(ref _blockX, _lineStart.Length);
            Array.Resize(ref _blockY, _lineStart.Length);
        }
        _lineStart[LineCount] = written;
        _lineWidth[LineCount] = width;
        for (int i = from; i < to; i++)
        {
            int cp = text[i];
            if (char.IsSurrogatePair(text, i))
            {
                cp = char.ConvertToUtf32(text[i], text[i + 1]);
                i++;
            }
            else if (char.IsSurrogate(text[i]))
            {
                cp = 0xFFFD;
            }
            _codepoints[written] = cp;
            _glyphs[written] = Raylib.GetGlyphIndex(font, cp);
            written++;
        }
        LineCount++;
        _lineStart[LineCount] = written;
    }

    /// <summary>
    /// Puts each line together into its block of the atlas's transient band, unless that is done already; a line
    /// keeps its place when its new block fits. Lines that find no room are drawn glyph by glyph (until the text
    /// changes or the band is emptied).
    /// Only for a font in the atlas drawn at its own size without extra spacing, so every glyph is whole texels.
    /// </summary>
    public unsafe void ComposeBlocks(Font font, UiAtlas atlas)
    {
        if (atlas.TransientGeneration != _slotGeneration)
        {
            Array.Clear(_slot);
            _slotGeneration = atlas.TransientGeneration;
            _blocksCurrent = false;
        }
        if (_blocksCurrent)
        {
            return;
        }
        _blocksCurrent = true;
        for (int line = 0; line < LineCount; line++)
        {
            _block[line] = default;
            var codepoints = Codepoints(line);
            var glyphs = Glyphs(line);
            int pen = 0, left = int.MaxValue, top = int.MaxValue, right = int.MinValue, bottom = int.MinValue;
            for (int i = 0; i < glyphs.Length; i++)
            {
                var g = font.Glyphs[glyphs[i]];
                if (Drawn(codepoints[i], g))
                {
                    left = Math.Min(left, pen + g.OffsetX);
                    top = Math.Min(top, g.OffsetY);
                    right = Math.Max(right, pen + g.OffsetX + g.Image.Width);
                    bottom = Math.Max(bottom, g.OffsetY + g.Image.Height);
                }
                pen += g.AdvanceX != 0 ? g.AdvanceX : (int)font.Recs[glyphs[i]].Width;
            }
            if (right <= left || bottom <= top)
            {
                continue;
            }
            int w = right - left, h = bottom - top;
            var slot = _slot[line];
            if (w > slot.Width || h > slot.Height)
            {
                // A little spare width, so a counter that ticks keeps its place.
                if (!atlas.ReserveTransient((w + 15) & ~15, h, out int sx, out int sy))
                {
                    _slot[line] = default;
                    continue;
                }
                slot = new Rectangle(sx, sy, (w + 15) & ~15, h);
                _slot[line] = slot;
            }
            if (_scratch.Length < w * h)
            {
                _scratch = new byte[Math.Max(w * h, _scratch.Length * 2)];
            }
            var block = _scratch.AsSpan(0, w * h);
            block.Clear();
            pen = 0;
            for (int i = 0; i < glyphs.Length; i++)
            {
                var g = font.Glyphs[glyphs[i]];
                if (Drawn(codepoints[i], g))
                {
                    var bitmap = (byte*)g.Image.Data;
                    int x0 = pen + g.OffsetX - left, y0 = g.OffsetY - top;
                    for (int y = 0; y < g.Image.Height; y++)
                    {
                        var row = block.Slice((y0 + y) * w + x0, g.Image.Width);
                        for (int x = 0; x < row.Length; x++)
                        {
                            // Coverage of glyphs that overlap adds up as blending one after the other would.
                            int a = bitmap[y * g.Image.Width + x];
                            row[x] = (byte)(a + row[x] - (a * row[x] + 127) / 255);
                        }
                    }
                }
                pen += g.AdvanceX != 0 ? g.AdvanceX : (int)font.Recs[glyphs[i]].Width;
            }
            atlas.Upload(atlas.Main, (int)slot.X, (int)slot.Y, w, h, block);
            _block[line] = new Rectangle(slot.X, slot.Y, w, h);
            _blockX[line] = left;
            _blockY[line] = top;
        }
    }

    /// <summary>
    /// The line's block in the atlas and its offset from the line's pen position; false when it has none, or had
    /// one in a band that was emptied since (<paramref name="generation"/> is the band's now).
    /// </summary>
    public bool Block(int line, int generation, out Rectangle texels, out int dx, out int dy)
    {
        texels = _block[line];
        dx = _blockX[line];
        dy = _blockY[line];
        return generation == _slotGeneration && texels.Width > 0f;
    }

    // The window library skips spaces and tabs, and a glyph without a bitmap leaves nothing.
    private static unsafe bool Drawn(int codepoint, GlyphInfo g) =>
        codepoint != ' ' && codepoint != '\t' && g.Image.Width > 0 && g.Image.Height > 0 && g.Image.Data != null;

    private static float Measure(string text, int from, int to, Font font, float scale, float spacing)
    {
        float w = 0f;
        for (int i = from; i < to; i++)
        {
            w += Advance(font, text[i], scale) + (w > 0f ? spacing : 0f);
        }
        return w;
    }

    /// <summary>How far the pen moves for a letter, as the window library measures it.</summary>
    public static unsafe float Advance(Font font, int codepoint, float scale)
    {
        int index = Raylib.GetGlyphIndex(font, codepoint);
        var glyph = font.Glyphs[index];
        float a = glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[index].Width + glyph.OffsetX;
        return a * scale;
    }
}
