using System.Numerics;
using Buildyard.Engine.Rendering;
using Buildyard.Engine.Scenes;
using Buildyard.Engine.UI;

namespace Buildyard.Game.Content;

/// <summary>Small builders for the menus' and HUD's widgets, in reference pixels, with the game's palette.</summary>
public static class UiKit
{
    public static readonly Color Ink = Color.FromHex("#23262d");
    public static readonly Color Paper = Color.FromHex("#fdf8ee");
    public static readonly Color Yellow = Color.FromHex("#ffc531");
    public static readonly Color Orange = Color.FromHex("#f08a24");
    public static readonly Color Green = Color.FromHex("#4caf50");
    public static readonly Color Blue = Color.FromHex("#3d8bd9");
    public static readonly Color Red = Color.FromHex("#e0523f");
    public static readonly Color Slate = Color.FromHex("#50607a");
    public static readonly Color Shade = new(0.05f, 0.06f, 0.1f, 0.6f);

    public static SceneObject Canvas(World w, string name, int order)
    {
        var o = w.Create(name);
        o.Add<Canvas>(c => c.SortingOrder = order);
        return o;
    }

    /// <summary>An element pinned at <paramref name="anchor"/> of its parent (pivot at the same point unless given).</summary>
    public static SceneObject Element(World w, string name, SceneObject parent, Vector2 anchor, Vector2 size, Vector2 offset = default,
        Vector2? pivot = null, bool active = true)
    {
        var o = w.Create(name, parent, active);
        o.Add<UiRect>(r => r.At(anchor, size, offset, pivot));
        return o;
    }

    /// <summary>A full-size layer over its parent: a shade, a background.</summary>
    public static SceneObject Fill(World w, string name, SceneObject parent, Color color, bool active = true)
    {
        var o = w.Create(name, parent, active);
        o.Add<UiRect>(r => r.Stretch());
        o.Add<Image>(i => i.Color = color);
        return o;
    }

    public static SceneObject Panel(World w, string name, SceneObject parent, Vector2 anchor, Vector2 size, Color color,
        Vector2 offset = default, bool active = true)
    {
        var o = Element(w, name, parent, anchor, size, offset, active: active);
        o.Add<Image>(i =>
        {
            i.Sprite = Sprites.Panel;
            i.Color = color;
        });
        return o;
    }

    public static Text Label(World w, string name, SceneObject parent, string text, Vector2 anchor, Vector2 size, float fontSize,
        Color color, Vector2 offset = default, bool bold = false, TextAlign align = TextAlign.Center)
    {
        var o = Element(w, name, parent, anchor, size, offset);
        return o.Add<Text>(t =>
        {
            t.Value = text;
            t.FontSize = fontSize;
            t.Color = color;
            t.Bold = bold;
            t.Alignment = align;
        });
    }

    public static Image Icon(World w, string name, SceneObject parent, Sprite sprite, Vector2 anchor, Vector2 size, Color color,
        Vector2 offset = default)
    {
        var o = Element(w, name, parent, anchor, size, offset);
        return o.Add<Image>(i =>
        {
            i.Sprite = sprite;
            i.Color = color;
            i.HitTarget = false;
            i.PreserveAspect = true;
        });
    }

    /// <summary>A rounded button with a label (and an icon left of it when given).</summary>
    public static Button Button(World w, string name, SceneObject parent, string label, Vector2 anchor, Vector2 size, Vector2 offset,
        Color color, Sprite? icon = null, float fontSize = 30f)
    {
        var o = Element(w, name, parent, anchor, size, offset);
        o.Add<Image>(i =>
        {
            i.Sprite = Sprites.SmallPanel;
            i.Color = color;
        });
        var button = o.Add<Button>();
        if (icon != null && label.Length > 0)
        {
            float s = size.Y * 0.55f;
            Icon(w, "Icon", o, icon, new Vector2(0f, 0.5f), new Vector2(s, s), Color.White, new Vector2(size.Y * 0.3f, 0f));
            var text = Label(w, "Text", o, label, new Vector2(0.5f, 0.5f), new Vector2(size.X - s - size.Y * 0.3f, size.Y), fontSize,
                Color.White, new Vector2(s * 0.5f, 0f), bold: true);
            text.HitTarget = false;
        }
        else if (icon != null)
        {
            float s = Math.Min(size.X, size.Y) * 0.6f;
            Icon(w, "Icon", o, icon, new Vector2(0.5f, 0.5f), new Vector2(s, s), Color.White);
        }
        else
        {
            var text = Label(w, "Text", o, label, new Vector2(0.5f, 0.5f), size, fontSize, Color.White, bold: true);
            text.HitTarget = false;
        }
        return button;
    }

    /// <summary>The focus frame the keyboard moves (on a canvas of its own above the screen's).</summary>
    public static UiRect FocusFrame(World w, int order)
    {
        var canvas = Canvas(w, "FocusCanvas", order);
        var o = w.Create("FocusFrame", canvas, active: false);
        o.Add<Image>(i =>
        {
            i.Sprite = FrameSprite;
            i.Color = Yellow;
            i.HitTarget = false;
        });
        return o.Add<UiRect>();
    }

    private static readonly Sprite FrameSprite = new("focus_frame", [
        new(SpriteShapeKind.Line, new(0.02f, 0.03f), new(0.98f, 0.03f), Thickness: 0.07f),
        new(SpriteShapeKind.Line, new(0.98f, 0.03f), new(0.98f, 0.97f), Thickness: 0.07f),
        new(SpriteShapeKind.Line, new(0.98f, 0.97f), new(0.02f, 0.97f), Thickness: 0.07f),
        new(SpriteShapeKind.Line, new(0.02f, 0.97f), new(0.02f, 0.03f), Thickness: 0.07f),
    ]);
}
