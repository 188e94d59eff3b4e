using System.Text;
using Raylib_cs;

namespace Buildyard.Desktop.Drawing;

/// <summary>
/// A text broken into lines that fit a width, kept as null-terminated UTF-8 so each line is drawn straight from
/// this buffer: laying out happens when the text, its size or its box changes, never in a steady frame.
/// </summary>
internal sealed class TextLayout
{
    private byte[] _utf8 = new byte[64];
    private int[] _lineStart = new int[4];
    private float[] _lineWidth = new float[4];

    public string Source = "";
    public float Pixels;
    public float Width;
    public bool Wrap;
    public uint FontTexture;
    public int LineCount;

    public ReadOnlySpan<byte> Bytes => _utf8;

    public int LineStart(int i) => _lineStart[i];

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

    public bool Matches(string text, float pixels, float width, bool wrap, Font font) =>
        ReferenceEquals(text, Source) && pixels == Pixels && width == Width && wrap == Wrap && font.Texture.Id == FontTexture;

    /// <summary>Breaks <paramref name="text"/> at spaces (or only at '\n' without wrapping) to fit <paramref name="width"/> pixels.</summary>
    public void Build(string text, float pixels, float width, bool wrap, Font font, float spacing)
    {
        Source = text;
        Pixels = pixels;
        Width = width;
        Wrap = wrap;
        FontTexture = font.Texture.Id;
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
                Emit(text, lineStart, i, lineWidth, ref written);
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
                    Emit(text, lineStart, lastBreak, widthAtBreak, ref written);
                    lineStart = lastBreak + 1;
                    lineWidth = Measure(text, lineStart, i, font, scale, spacing);
                    lastBreak = -1;
                    continue;
                }
                // One word longer than the line: break inside it.
                Emit(text, lineStart, i, lineWidth, ref written);
                lineStart = i;
                lineWidth = 0f;
                lastBreak = -1;
                continue;
            }
            lineWidth += advance;
            i += step;
        }
    }

    private void Emit(string text, int from, int to, float width, ref int written)
    {
        // Trailing spaces do not count for alignment.
        while (to > from && text[to - 1] == ' ')
        {
            to--;
        }
        int need = written + Encoding.UTF8.GetMaxByteCount(to - from) + 1;
        if (need > _utf8.Length)
        {
            Array.Resize(ref _utf8, Math.Max(need, _utf8.Length * 2));
        }
        if (LineCount == _lineStart.Length)
        {
            Array.Resize(ref _lineStart, LineCount * 2);
            Array.Resize(ref _lineWidth, LineCount * 2);
        }
        _lineStart[LineCount] = written;
        _lineWidth[LineCount] = width;
        LineCount++;
        written += Encoding.UTF8.GetBytes(text.AsSpan(from, to - from), _utf8.AsSpan(written));
        _utf8[written++] = 0;
    }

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
