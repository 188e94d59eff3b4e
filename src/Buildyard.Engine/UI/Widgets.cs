using System.Numerics;
using Buildyard.Engine.Rendering;
using Buildyard.Engine.Scenes;

namespace Buildyard.Engine.UI;

/// <summary>
/// Shorthands for building UI in scene code: each makes an object under a parent with a rect and its widget.
/// Offsets move the element from its anchor (positive x right, positive y down); the pivot defaults to the anchor,
/// so an element anchored top right with offset (-20, 20) sits 20 px in from that corner.
/// </summary>
public static class Widgets
{
    /// <summary>A canvas object; a higher <paramref name="sortingOrder"/> draws on top.</summary>
    public static SceneObject Canvas(World w, string name, int sortingOrder = 0, SceneObject? parent = null)
    {
        var o = w.Create(name, parent);
        o.Add<Canvas>(c => c.SortingOrder = sortingOrder);
        return o;
    }

    /// <summary>An empty element (a group, a panel without a look) pinned at an anchor.</summary>
    public static SceneObject Element(SceneObject parent, string name, Vector2 anchor, Vector2 size, Vector2 offset = default,
        Vector2? pivot = null, bool active = true)
    {
        var o = parent.World.Create(name, parent, active);
        o.Add<UiRect>(r => r.At(anchor, size, offset, pivot));
        return o;
    }

    /// <summary>An element filling its parent less margins.</summary>
    public static SceneObject Stretched(SceneObject parent, string name, float left = 0f, float top = 0f, float right = 0f, float bottom = 0f,
        bool active = true)
    {
        var o = parent.World.Create(name, parent, active);
        o.Add<UiRect>(r => r.Stretch(left, top, right, bottom));
        return o;
    }

    public static Image Image(SceneObject parent, string name, Vector2 anchor, Vector2 size, Vector2 offset, Color color,
        Sprite? sprite = null, bool active = true) =>
        Element(parent, name, anchor, size, offset, null, active).Add<Image>(i =>
        {
            i.Color = color;
            i.Sprite = sprite;
        });

    /// <summary>A full-parent image (backgrounds, dimmers, the fader).</summary>
    public static Image Backdrop(SceneObject parent, string name, Color color, Sprite? sprite = null, bool active = true) =>
        Stretched(parent, name, active: active).Add<Image>(i =>
        {
            i.Color = color;
            i.Sprite = sprite;
        });

    public static Text Label(SceneObject parent, string name, string text, Vector2 anchor, Vector2 size, Vector2 offset,
        float fontSize, Color color, TextAlign align = TextAlign.Center, bool active = true, bool bold = false) =>
        Element(parent, name, anchor, size, offset, null, active).Add<Text>(t =>
        {
            t.Value = text;
            t.FontSize = fontSize;
            t.Color = color;
            t.Alignment = align;
            t.Bold = bold;
        });

    /// <summary>A text filling its parent less a margin (a button's label, a panel's body).</summary>
    public static Text FillLabel(SceneObject parent, string name, string text, float fontSize, Color color,
        TextAlign align = TextAlign.Center, float margin = 0f) =>
        Stretched(parent, name, margin, margin, margin, margin).Add<Text>(t =>
        {
            t.Value = text;
            t.FontSize = fontSize;
            t.Color = color;
            t.Alignment = align;
        });

    /// <summary>
    /// A button: an object named <paramref name="name"/> with a rounded image and a button, and children for its
    /// face. With only a label, a child "Text" fills the button; with only an <paramref name="icon"/>, a child "Icon"
    /// sits in the middle at 0.6 of the shorter side; with both, the icon stands at the left and the label takes the
    /// rest. Bind its click with <c>button.OnClick.Bind(...)</c>.
    /// </summary>
    public static Button Button(SceneObject parent, string name, string label, Vector2 anchor, Vector2 size, Vector2 offset,
        Color color, Color labelColor, float fontSize = 30f, Sprite? sprite = null, bool active = true, Sprite? icon = null)
    {
        var o = Element(parent, name, anchor, size, offset, null, active);
        o.Add<Image>(i =>
        {
            i.Color = color;
            i.Sprite = sprite ?? Sprites.SmallPanel;
        });
        var button = o.Add<Button>();
        if (icon != null && label.Length > 0)
        {
            float s = size.Y * 0.55f;
            Icon(o, "Icon", icon, new Vector2(s, s), labelColor, new Vector2(size.Y * 0.3f, 0f), Anchor.Left);
            Label(o, "Text", label, Anchor.Center, new Vector2(size.X - s - size.Y * 0.3f, size.Y), new Vector2(s * 0.5f, 0f), fontSize,
                labelColor, bold: true).HitTarget = false;
        }
        else if (icon != null)
        {
            float s = Math.Min(size.X, size.Y) * 0.6f;
            Icon(o, "Icon", icon, new Vector2(s, s), labelColor);
        }
        else if (label.Length > 0)
        {
            FillLabel(o, "Text", label, fontSize, labelColor, TextAlign.Center, 4f).Bold = true;
        }
        return button;
    }

    /// <summary>
    /// An icon (a named sprite, kept in proportion, letting the pointer through), centred unless
    /// <paramref name="anchor"/> is given.
    /// </summary>
    public static Image Icon(SceneObject parent, string name, Sprite sprite, Vector2 size, Color color, Vector2 offset = default,
        Vector2? anchor = null) =>
        Element(parent, name, anchor ?? Anchor.Center, size, offset).Add<Image>(i =>
        {
            i.Sprite = sprite;
            i.Color = color;
            i.HitTarget = false;
            i.PreserveAspect = true;
        });
}
