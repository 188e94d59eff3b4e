using System.Numerics;
using Buildyard.Engine.Rendering;
using Buildyard.Engine.Scenes;
using Buildyard.Engine.UI;
using Raylib_cs;
using EngineColor = Buildyard.Engine.Rendering.Color;
using Image = Buildyard.Engine.UI.Image;
using Rect = Buildyard.Engine.UI.Rect;
using Color = Raylib_cs.Color;

namespace Buildyard.Desktop.Drawing;

/// <summary>
/// Draws the UI's draw list, bottom first, scaled from reference pixels to the window: panels and icons from
/// their shapes, pictures and render textures, texts laid out once and drawn from cached UTF-8, sliders.
/// </summary>
internal sealed class UiRenderer(FontSet fonts, GpuTextures textures)
{
    private readonly Dictionary<Text, TextLayout> _layouts = [];
    private readonly Vector2[] _fan = new Vector2[66];
    private int _layoutScene = -1;
    private float _k = 1f;

    public void Draw(World world)
    {
        var ui = world.UI;
        if (world.Scenes.LoadCount != _layoutScene)
        {
            _layouts.Clear();
            _layoutScene = world.Scenes.LoadCount;
        }
        _k = ui.Scale;
        var list = ui.BuildDrawList();
        for (int i = 0; i < list.Count; i++)
        {
            var item = list[i];
            var g = item.Graphic;
            var color = g.Color * g.Tint;
            color = color with { A = color.A * item.Alpha };
            if (color.A <= 0.002f)
            {
                continue;
            }
            var r = item.Rect.Scaled(_k);
            bool rotated = item.Rotation != 0f;
            if (rotated)
            {
                Rlgl.PushMatrix();
                Rlgl.Translatef(item.Pivot.X * _k, item.Pivot.Y * _k, 0f);
                Rlgl.Rotatef(item.Rotation, 0f, 0f, 1f);
                Rlgl.Translatef(-item.Pivot.X * _k, -item.Pivot.Y * _k, 0f);
            }
            switch (g)
            {
                case Text t: DrawText(t, r, color); break;
                case Image img: DrawImage(img, r, color); break;
                case RawImage raw: DrawRaw(raw, r, color); break;
                case Slider s: DrawSlider(s, r, color, item.Alpha); break;
            }
            if (rotated)
            {
                Rlgl.PopMatrix();
            }
        }
    }

    // ---- images --------------------------------------------------------------------------------------

    private void DrawImage(Image img, Rect r, EngineColor color)
    {
        var sprite = img.Sprite;
        if (img.PreserveAspect && sprite != null)
        {
            float side = MathF.Min(r.Width, r.Height);
            r = new Rect(r.X + (r.Width - side) * 0.5f, r.Y + (r.Height - side) * 0.5f, side, side);
        }
        bool clip = img.FillAmount < 0.999f;
        if (clip)
        {
            float w = r.Width * Math.Clamp(img.FillAmount, 0f, 1f);
            if (w < 0.5f)
            {
                return;
            }
            Raylib.BeginScissorMode((int)r.X, (int)r.Y, (int)MathF.Ceiling(w), (int)MathF.Ceiling(r.Height) + 1);
        }
        if (sprite == null)
        {
            Raylib.DrawRectangleRec(Rl(r), C(color));
        }
        else if (sprite.Texture != null)
        {
            DrawTexture(sprite.Texture, r, color);
        }
        else
        {
            DrawShapes(sprite, r, color);
        }
        if (clip)
        {
            Raylib.EndScissorMode();
        }
    }

    private void DrawShapes(Sprite sprite, Rect r, EngineColor color)
    {
        float side = MathF.Min(r.Width, r.Height);
        var shapes = sprite.Shapes;
        for (int i = 0; i < shapes.Count; i++)
        {
            var s = shapes[i];
            var c = C(color * s.Color);
            var a = new Vector2(r.X + r.Width * s.A.X, r.Y + r.Height * s.A.Y);
            var b = new Vector2(r.X + r.Width * s.B.X, r.Y + r.Height * s.B.Y);
            switch (s.Kind)
            {
                case SpriteShapeKind.Rect:
                {
                    var box = new Rectangle(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
                    float radius = sprite.CornerPixels > 0f && s.Radius == 0f ? sprite.CornerPixels * _k : s.Radius * side;
                    RoundedRect(box, radius, c);
                    break;
                }
                case SpriteShapeKind.Ellipse:
                    Ellipse((a + b) * 0.5f, MathF.Abs(b.X - a.X) * 0.5f, MathF.Abs(b.Y - a.Y) * 0.5f, c);
                    break;
                case SpriteShapeKind.Ring:
                case SpriteShapeKind.Arc:
                {
                    float outer = MathF.Min(MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y)) * 0.5f;
                    float thick = MathF.Max(s.Thickness * side, 1f);
                    float start = s.Kind == SpriteShapeKind.Ring ? 0f : s.StartAngle - 90f;
                    float sweep = s.Kind == SpriteShapeKind.Ring ? 360f : s.Sweep;
                    int segments = Math.Clamp((int)(MathF.Abs(sweep) / 6f), 8, 64);
                    Raylib.DrawRing((a + b) * 0.5f, MathF.Max(outer - thick, 0f), outer, start, start + sweep, segments, c);
                    break;
                }
                case SpriteShapeKind.Triangle:
                {
                    var p = new Vector2(r.X + r.Width * s.C.X, r.Y + r.Height * s.C.Y);
                    Triangle(a, b, p, c);
                    break;
                }
                case SpriteShapeKind.Line:
                {
                    float thick = MathF.Max(s.Thickness * side, 1f);
                    Raylib.DrawLineEx(a, b, thick, c);
                    Raylib.DrawCircleV(a, thick * 0.5f, c);
                    Raylib.DrawCircleV(b, thick * 0.5f, c);
                    break;
                }
            }
        }
    }

    private static void RoundedRect(Rectangle box, float radius, Color c)
    {
        float shorter = MathF.Min(box.Width, box.Height);
        if (radius <= 0.5f || shorter <= 1f)
        {
            Raylib.DrawRectangleRec(box, c);
            return;
        }
        float roundness = Math.Clamp(2f * radius / shorter, 0f, 1f);
        int segments = Math.Clamp((int)(radius / 2f), 4, 16);
        Raylib.DrawRectangleRounded(box, roundness, segments, c);
    }

    private void Ellipse(Vector2 centre, float rx, float ry, Color c)
    {
        if (MathF.Abs(rx - ry) < 0.5f)
        {
            Raylib.DrawCircleV(centre, rx, c);
            return;
        }
        int n = Math.Clamp((int)(MathF.Max(rx, ry) / 2f), 12, _fan.Length - 2);
        _fan[0] = centre;
        for (int i = 0; i <= n; i++)
        {
            // Counter-clockwise on screen, as the library wants its fans.
            float t = -MathF.Tau * i / n;
            _fan[i + 1] = centre + new Vector2(MathF.Cos(t) * rx, MathF.Sin(t) * ry);
        }
        Raylib.DrawTriangleFan(_fan, n + 2, c);
    }

    private static void Triangle(Vector2 a, Vector2 b, Vector2 p, Color c)
    {
        // The library fills counter-clockwise triangles only (on screen, y down); put any winding right.
        float cross = (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
        if (cross > 0f)
        {
            (b, p) = (p, b);
        }
        Raylib.DrawTriangle(a, b, p, c);
    }

    private void DrawRaw(RawImage raw, Rect r, EngineColor color)
    {
        if (raw.Texture == null)
        {
            Raylib.DrawRectangleRec(Rl(r), C(color));
            return;
        }
        DrawTexture(raw.Texture, r, color);
    }

    private void DrawTexture(Engine.Rendering.Texture texture, Rect r, EngineColor color)
    {
        var tex = textures.Get(texture, out bool flipped);
        var source = new Rectangle(0, 0, tex.Width, flipped ? -tex.Height : tex.Height);
        Raylib.DrawTexturePro(tex, source, Rl(r), Vector2.Zero, 0f, C(color));
    }

    // ---- sliders -------------------------------------------------------------------------------------

    private void DrawSlider(Slider s, Rect r, EngineColor track, float alpha)
    {
        float t = Math.Clamp(s.NormalizedValue, 0f, 1f);
        float handle = s.HandleSize * _k;
        var fill = s.FillColor with { A = s.FillColor.A * alpha };
        var knob = s.HandleColor with { A = s.HandleColor.A * alpha };
        Rectangle bar, filled;
        Vector2 at;
        if (s.Vertical)
        {
            float w = MathF.Max(MathF.Min(r.Width * 0.4f, 14f * _k), 4f);
            bar = new Rectangle(r.X + (r.Width - w) * 0.5f, r.Y, w, r.Height);
            filled = bar with { Y = r.Y + r.Height * (1f - t), Height = r.Height * t };
            at = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * (1f - t));
        }
        else
        {
            float h = MathF.Max(MathF.Min(r.Height * 0.4f, 14f * _k), 4f);
            bar = new Rectangle(r.X, r.Y + (r.Height - h) * 0.5f, r.Width, h);
            filled = bar with { Width = r.Width * t };
            at = new Vector2(r.X + r.Width * t, r.Y + r.Height * 0.5f);
        }
        Raylib.DrawRectangleRounded(bar, 1f, 8, C(track));
        if (t > 0f)
        {
            Raylib.DrawRectangleRounded(filled, 1f, 8, C(fill));
        }
        Raylib.DrawCircleV(at + new Vector2(0f, 2f * _k), handle * 0.5f, C(new EngineColor(0f, 0f, 0f, 0.22f * alpha)));
        Raylib.DrawCircleV(at, handle * 0.5f, C(knob));
        Raylib.DrawCircleV(at, handle * 0.22f, C(fill));
    }

    // ---- text ----------------------------------------------------------------------------------------

    private unsafe void DrawText(Text t, Rect r, EngineColor color)
    {
        if (t.Value.Length == 0)
        {
            return;
        }
        float pixels = MathF.Max(t.FontSize * _k, 1f);
        var font = fonts.Get(pixels, t.Bold);
        float spacing = fonts.HasTrueType ? 0f : pixels / 10f;
        if (!_layouts.TryGetValue(t, out var layout))
        {
            layout = new TextLayout();
            _layouts[t] = layout;
        }
        if (!layout.Matches(t.Value, pixels, r.Width, t.Wrap, font))
        {
            layout.Build(t.Value, pixels, r.Width, t.Wrap, font, spacing);
        }
        float lineHeight = pixels * t.LineSpacing;
        float blockHeight = lineHeight * (layout.LineCount - 1) + pixels;
        float y = t.Alignment switch
        {
            TextAlign.TopLeft or TextAlign.Top or TextAlign.TopRight => r.Y,
            TextAlign.BottomLeft or TextAlign.Bottom or TextAlign.BottomRight => r.Bottom - blockHeight,
            _ => r.Y + (r.Height - blockHeight) * 0.5f,
        };
        var c = C(color);
        var shadow = t.Shadow is { } sh ? C(sh with { A = sh.A * color.A }) : default;
        float offset = MathF.Max(1f, pixels * 0.06f);
        fixed (byte* bytes = layout.Bytes)
        {
            for (int i = 0; i < layout.LineCount; i++)
            {
                float w = layout.LineWidth(i);
                float x = t.Alignment switch
                {
                    TextAlign.TopLeft or TextAlign.Left or TextAlign.BottomLeft => r.X,
                    TextAlign.TopRight or TextAlign.Right or TextAlign.BottomRight => r.Right - w,
                    _ => r.X + (r.Width - w) * 0.5f,
                };
                var pos = new Vector2(MathF.Round(x), MathF.Round(y + i * lineHeight));
                var line = (sbyte*)(bytes + layout.LineStart(i));
                if (t.Shadow != null)
                {
                    Raylib.DrawTextEx(font, line, pos + new Vector2(offset, offset), pixels, spacing, shadow);
                }
                Raylib.DrawTextEx(font, line, pos, pixels, spacing, c);
            }
        }
    }

    private static Rectangle Rl(Rect r) => new(r.X, r.Y, r.Width, r.Height);

    private static Color C(EngineColor c) => new(c.R8, c.G8, c.B8, c.A8);
}
