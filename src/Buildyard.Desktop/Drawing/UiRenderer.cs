/*
 * Draws a frame in two passes over one draw list. The first lays out texts and writes line blocks
 * and shape pictures into the atlas; the second, between the painter's Begin and End, turns each
 * visible graphic into quads through the Draw method for its kind. Both passes must apply the same
 * visibility test and the same scaled boxes, or the second looks up pictures the first did not
 * prepare. The scale _k is set at the start of Draw and read by the helpers, so they are meant to
 * run only inside it.
 */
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
/// their shapes, pictures and render textures, texts laid out once and drawn from their cached glyphs, sliders.
/// Shapes and letters all come from the atlas, so a HUD is a handful of batches rather than one per element, and
/// a panel, an icon or a line of text that holds still is a single quad.
/// </summary>
internal sealed class UiRenderer(FontSet fonts, GpuTextures textures, UiPainter painter)
{
    /// <summary>
    /// Keyed by the text object itself and emptied when the scene load count changes, so texts of a
    /// scene that is gone are not kept alive here.
    /// </summary>
    private readonly Dictionary<Text, TextLayout> _layouts = [];
    private readonly SpriteImages _images = new(fonts.Atlas);
    private int _layoutScene = -1;
    /// <summary>
    /// Window pixels per reference pixel for the current frame; the value left from the frame
    /// before is what reveals a resize.
    /// </summary>
    private float _k = 1f;

    public void Draw(World world)
    {
        var ui = world.UI;
        // The field starts at -1, so a first frame with any other load count also takes this path.
        bool screenChanged = world.Scenes.LoadCount != _layoutScene;
        if (screenChanged)
        {
            _layouts.Clear();
            _layoutScene = world.Scenes.LoadCount;
        }
        // A new window size makes every text and picture anew: what was made for the old one goes too.
        bool resized = ui.Scale != _k;
        _k = ui.Scale;
        fonts.BeginFrame(screenChanged || resized, _k);
        _images.BeginFrame(screenChanged || resized);
        var list = ui.BuildDrawList();

        // Texts and shape pictures are written into the atlas before anything is drawn from it: changing a
        // texture the GL already has draws queued for would make a software GL finish them first.
        for (int i = 0; i < list.Count; i++)
        {
            var item = list[i];
            if (!Visible(item.Graphic, item.Alpha))
            {
                continue;
            }
            if (item.Graphic is Text text)
            {
                // The font and sizes are thrown away here: this call is for its effect on the
                // cached layout, which DrawText fetches again with the same box.
                Prepare(text, item.Rect.Scaled(_k), compose: true, out _, out _, out _);
            }
            else if (item.Graphic is Image { Sprite: { Texture: null } sprite } img && item.Rotation == 0f)
            {
                // The box goes through ImageRect exactly as in DrawImage, since the lookup there
                // passes the sprite, box and scale again. Rotated images are left out because a
                // block is drawn upright, texel for texel.
                _images.Prepare(sprite, ImageRect(img, item.Rect.Scaled(_k)), _k);
            }
        }

        painter.Begin();
        for (int i = 0; i < list.Count; i++)
        {
            var item = list[i];
            var g = item.Graphic;
            if (!Visible(g, item.Alpha))
            {
                continue;
            }
            var color = g.Color * g.Tint;
            // An item's alpha multiplies the colour's own, so 0.5 on a colour of alpha 0.8 gives
            // 0.4.
            color = color with { A = color.A * item.Alpha };
            var r = item.Rect.Scaled(_k);
            bool rotated = item.Rotation != 0f;
            if (rotated)
            {
                // The calls apply to a vertex in reverse: it is moved so the pivot sits at the
                // origin, turned by the angle in degrees, then moved back. The pivot is in
                // reference pixels, hence the scale. The matrix must be popped after the item or
                // later items would turn with it.
                Rlgl.PushMatrix();
                Rlgl.Translatef(item.Pivot.X * _k, item.Pivot.Y * _k, 0f);
                Rlgl.Rotatef(item.Rotation, 0f, 0f, 1f);
                Rlgl.Translatef(-item.Pivot.X * _k, -item.Pivot.Y * _k, 0f);
            }
            switch (g)
            {
                case Text t: DrawText(t, r, color); break;
                case Image img: DrawImage(img, r, color, rotated); break;
                case RawImage raw: DrawRaw(raw, r, color); break;
                // The slider gets the item's alpha apart from the colour, because its fill and
                // knob have colours of their own that still have to fade with it.
                case Slider s: DrawSlider(s, r, color, item.Alpha); break;
            }
            if (rotated)
            {
                Rlgl.PopMatrix();
            }
        }
        painter.End();
    }

    /// <summary>
    /// The limit is about half a step of an 8-bit alpha (1/255 is roughly 0.0039), so what is
    /// skipped would hardly show.
    /// </summary>
    private static bool Visible(Graphic g, float alpha) => (g.Color * g.Tint).A * alpha > 0.002f;

    // ---- images --------------------------------------------------------------------------------------

    private static Rect ImageRect(Image img, Rect r)
    {
        // With PreserveAspect the picture takes the largest centred square: a 100 by 40 box gives
        // a side of 40, starting 30 pixels in from the left. Without a sprite there is no shape to
        // keep, and the whole box is filled.
        if (!img.PreserveAspect || img.Sprite == null)
        {
            return r;
        }
        float side = MathF.Min(r.Width, r.Height);
        return new Rect(r.X + (r.Width - side) * 0.5f, r.Y + (r.Height - side) * 0.5f, side, side);
    }

    private void DrawImage(Image img, Rect r, EngineColor color, bool rotated)
    {
        var sprite = img.Sprite;
        r = ImageRect(img, r);
        // A partial fill shows the left part of the full picture by clipping rather than squeezing
        // it: 200 pixels at 0.25 show the first 50.
        bool clip = img.FillAmount < 0.999f;
        if (clip)
        {
            float w = r.Width * Math.Clamp(img.FillAmount, 0f, 1f);
            // Leaves before the scissor is opened, so no EndScissorMode is owed.
            if (w < 0.5f)
            {
                return;
            }
            // The top is cut down to a whole pixel, so the height needs one more to reach the
            // bottom edge: a box at 10.6 with height 20.5 ends at 31.1, and 10 + 21 alone would
            // stop at 31.
            Raylib.BeginScissorMode((int)r.X, (int)r.Y, (int)MathF.Ceiling(w), (int)MathF.Ceiling(r.Height) + 1);
        }
        if (sprite == null)
        {
            painter.Rect(Rl(r), C(color));
        }
        else if (sprite.Texture != null)
        {
            DrawTexture(sprite.Texture, r, color);
        }
        else if (!rotated && _images.TryGet(sprite, r, _k, out var texels, out float x, out float y))
        {
            // A picture that was found but has no width draws nothing; it must not fall through to
            // the shapes.
            if (texels.Width > 0f)
            {
                painter.Block(texels, x, y, C(color));
            }
        }
        else
        {
            // Reached by rotated sprites and by those with no picture in the atlas: the same look,
            // built from several quads each frame.
            DrawShapes(sprite, r, color);
        }
        if (clip)
        {
            Raylib.EndScissorMode();
        }
    }

    private void DrawShapes(Sprite sprite, Rect r, EngineColor color)
    {
        // Points are fractions of the box in each direction, but radii and thicknesses are
        // fractions of the shorter side, so they stay even in a stretched box: a radius of 0.1 in
        // 200 by 50 is 5 pixels.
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
                    // A and B may be any two opposite corners; the smaller coordinate and the
                    // absolute difference put them in order.
                    var box = new Rectangle(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
                    // CornerPixels counts only for a shape without a radius of its own. It is in
                    // reference pixels, so it does not grow with the box, only with the window's
                    // scale.
                    float radius = sprite.CornerPixels > 0f && s.Radius == 0f ? sprite.CornerPixels * _k : s.Radius * side;
                    painter.RoundedRect(box, radius, c);
                    break;
                }
                case SpriteShapeKind.Ellipse:
                    painter.Ellipse((a + b) * 0.5f, MathF.Abs(b.X - a.X) * 0.5f, MathF.Abs(b.Y - a.Y) * 0.5f, c);
                    break;
                case SpriteShapeKind.Ring:
                case SpriteShapeKind.Arc:
                {
                    float outer = MathF.Min(MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y)) * 0.5f;
                    float thick = MathF.Max(s.Thickness * side, 1f);
                    // The library measures angles from the right, clockwise on screen; taking off
                    // 90 degrees puts a start angle of 0 at the top. A sweep of 90 from there ends
                    // at the right.
                    float start = s.Kind == SpriteShapeKind.Ring ? 0f : s.StartAngle - 90f;
                    float sweep = s.Kind == SpriteShapeKind.Ring ? 360f : s.Sweep;
                    int segments = RingSegments(outer, sweep);
                    // A stroke thicker than the radius would make the inner radius negative; held
                    // at 0, the ring becomes a full disc or a pie slice.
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
                    painter.Line(a, b, thick, c);
                    // The painter's strokes end square, so a disc at each end rounds them. When
                    // both points coincide the stroke draws nothing and the discs still leave a
                    // dot.
                    painter.Ellipse(a, thick * 0.5f, thick * 0.5f, c);
                    painter.Ellipse(b, thick * 0.5f, thick * 0.5f, c);
                    break;
                }
            }
        }
    }

    private static void Triangle(Vector2 a, Vector2 b, Vector2 p, Color c)
    {
        // The library fills counter-clockwise triangles only (on screen, y down); put any winding right.
        float cross = (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
        // For a = (0,0), b = (10,0), p = (0,10) the cross is 100, so b and p trade places. The
        // fill is one flat colour, so the order carries nothing else.
        if (cross > 0f)
        {
            (b, p) = (p, b);
        }
        Raylib.DrawTriangle(a, b, p, c);
    }

    /// <summary>
    /// Enough straight pieces for an arc of this radius that no chord strays a tenth of a pixel from the circle:
    /// finer would only add triangles, which a software GL pays for one by one.
    /// </summary>
    internal static int RingSegments(float radius, float sweepDegrees)
    {
        // A chord over angle s strays r(1 - cos(s/2)) from its arc; setting that to 0.1 and
        // solving gives the step. Radius 10 gives about 0.283 radians, so 23 pieces for a full
        // circle. Tiny radii take half a turn, as the arccosine has no value below a radius of
        // 0.05.
        float step = radius > 0.1f ? 2f * MathF.Acos(1f - 0.1f / radius) : MathF.PI;
        // The cap of 64 takes over for full circles beyond a radius of about 83 pixels, where
        // chords stray a little further than a tenth.
        return Math.Clamp((int)MathF.Ceiling(MathF.Abs(sweepDegrees) * MathF.PI / 180f / step), 3, 64);
    }

    private void DrawRaw(RawImage raw, Rect r, EngineColor color)
    {
        if (raw.Texture == null)
        {
            painter.Rect(Rl(r), C(color));
            return;
        }
        DrawTexture(raw.Texture, r, color);
    }

    private void DrawTexture(Engine.Rendering.Texture texture, Rect r, EngineColor color)
    {
        var tex = textures.Get(texture, out bool flipped);
        // A negative source height makes the library draw the texture upside down, which undoes
        // the flip reported by Get.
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
            // The bar takes 40% of the box's width, at most 14 reference pixels and at least 4
            // window pixels: at scale 1 a width of 30 gives 12, and 50 gives 14.
            float w = MathF.Max(MathF.Min(r.Width * 0.4f, 14f * _k), 4f);
            bar = new Rectangle(r.X + (r.Width - w) * 0.5f, r.Y, w, r.Height);
            // Y grows downwards, so a vertical fill starts lower and ends at the bottom: at 0.25
            // of 200 pixels it begins 150 down and is 50 high, with the knob at its top edge.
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
        // RoundedRect caps the radius at half the shorter side, so the largest float simply asks
        // for fully round ends.
        painter.RoundedRect(bar, float.MaxValue, C(track));
        if (t > 0f)
        {
            painter.RoundedRect(filled, float.MaxValue, C(fill));
        }
        float knobRadius = handle * 0.5f;
        painter.Ellipse(at + new Vector2(0f, 2f * _k), knobRadius, knobRadius, C(new EngineColor(0f, 0f, 0f, 0.22f * alpha)));
        painter.Ellipse(at, knobRadius, knobRadius, C(knob));
        painter.Ellipse(at, handle * 0.22f, handle * 0.22f, C(fill));
    }

    // ---- text ----------------------------------------------------------------------------------------

    /// <summary>The text's font and layout at this frame's size and box, laid out (and composed) when they changed.</summary>
    private TextLayout? Prepare(Text t, Rect r, bool compose, out Font font, out float pixels, out float spacing)
    {
        font = default;
        pixels = FontSet.SizeFor(t.FontSize * _k);
        spacing = 0f;
        // An empty text gets no layout and no font; the caller must check for null before using
        // either.
        if (t.Value.Length == 0)
        {
            return null;
        }
        font = fonts.Get(pixels, t.Bold);
        // Without a TrueType font the letters are set a tenth of their size apart, 2 pixels at
        // size 20.
        spacing = fonts.HasTrueType ? 0f : pixels / 10f;
        if (!_layouts.TryGetValue(t, out var layout))
        {
            layout = new TextLayout();
            _layouts[t] = layout;
        }
        // Spacing is passed to Build but not compared, as it follows from the size and
        // HasTrueType. Anything else that comes to affect the layout has to join this check, or
        // stale lines stay on screen.
        if (!layout.Matches(t.Value, pixels, r.Width, t.Wrap, font, fonts.Generation))
        {
            layout.Build(t.Value, pixels, r.Width, t.Wrap, font, fonts.Generation, spacing);
        }
        // Blocks are drawn texel for texel, so a line can be composed only when its glyphs need no
        // scaling and no extra spacing.
        if (compose && spacing == 0f && pixels == font.BaseSize && fonts.Composable(font))
        {
            layout.ComposeBlocks(font, fonts.Atlas);
        }
        return layout;
    }

    private void DrawText(Text t, Rect r, EngineColor color)
    {
        // Composing is off because drawing from the atlas has begun; a layout made in the first
        // pass is found unchanged.
        var layout = Prepare(t, r, compose: false, out var font, out float pixels, out float spacing);
        if (layout == null)
        {
            return;
        }
        float lineHeight = pixels * t.LineSpacing;
        // The last line counts only its letter size, not the gap below: three lines at size 20 and
        // spacing 1.2 take 2 × 24 + 20 = 68 pixels.
        float blockHeight = lineHeight * (layout.LineCount - 1) + pixels;
        float y = t.Alignment switch
        {
            TextAlign.TopLeft or TextAlign.Top or TextAlign.TopRight => r.Y,
            TextAlign.BottomLeft or TextAlign.Bottom or TextAlign.BottomRight => r.Bottom - blockHeight,
            _ => r.Y + (r.Height - blockHeight) * 0.5f,
        };
        var c = C(color);
        // The shadow's alpha is multiplied by the text's, so both fade together.
        var shadow = t.Shadow is { } sh ? C(sh with { A = sh.A * color.A }) : default;
        float offset = MathF.Max(1f, pixels * 0.06f);
        for (int i = 0; i < layout.LineCount; i++)
        {
            float w = layout.LineWidth(i);
            float x = t.Alignment switch
            {
                TextAlign.TopLeft or TextAlign.Left or TextAlign.BottomLeft => r.X,
                TextAlign.TopRight or TextAlign.Right or TextAlign.BottomRight => r.Right - w,
                _ => r.X + (r.Width - w) * 0.5f,
            };
            // Whole pixels keep the glyphs on the texel grid; centring alone could leave a line
            // half a pixel off and blur it.
            var pos = new Vector2(MathF.Round(x), MathF.Round(y + i * lineHeight));
            // Without a usable block for the atlas's present transient generation, the line is
            // drawn letter by letter below. The offsets dx and dy place the block relative to the
            // line's own position.
            if (layout.Block(i, fonts.Atlas.TransientGeneration, out var texels, out int dx, out int dy))
            {
                if (t.Shadow != null)
                {
                    painter.Block(texels, pos.X + dx + offset, pos.Y + dy + offset, shadow);
                }
                painter.Block(texels, pos.X + dx, pos.Y + dy, c);
                continue;
            }
            var codepoints = layout.Codepoints(i);
            var glyphs = layout.Glyphs(i);
            if (t.Shadow != null)
            {
                painter.Text(font, codepoints, glyphs, pos + new Vector2(offset, offset), pixels, spacing, shadow);
            }
            painter.Text(font, codepoints, glyphs, pos, pixels, spacing, c);
        }
    }

    private static Rectangle Rl(Rect r) => new(r.X, r.Y, r.Width, r.Height);

    private static Color C(EngineColor c) => new(c.R8, c.G8, c.B8, c.A8);
}
