/*
 * Makes plain UI elements for simple screens. Each builder creates an object under its parent,
 * gives it a UiRect for its place and then an Image or a Text for its look; Canvas makes the
 * parentless root they hang from. Fill stretches with its parent, while the others keep a fixed
 * size at an anchor.
 */
using System.Numerics;
using Buildyard.Engine.Rendering;
using Buildyard.Engine.Scenes;
using Buildyard.Engine.UI;

namespace Buildyard.Game.Content;

/// <summary>Small builders for the shell's screens: a canvas, panels, labels and buttons bound by method name.</summary>
public static class ScreenBuilder
{
    public static readonly Color Ink = new(0.12f, 0.12f, 0.14f);
    public static readonly Color Paper = new(0.97f, 0.96f, 0.93f);
    public static readonly Color Accent = new(0.98f, 0.70f, 0.10f);
    public static readonly Color Sky = new(0.36f, 0.62f, 0.86f);

    public static SceneObject Canvas(World w, string name, int sortingOrder = 0)
    {
        var canvas = w.Create(name);
        canvas.Add<Canvas>(c => c.SortingOrder = sortingOrder);
        return canvas;
    }

    /// <summary>An element filling its parent, less margins, drawn as a coloured image.</summary>
    public static SceneObject Fill(World w, string name, SceneObject parent, Color color, float margin = 0f)
    {
        var o = w.Create(name, parent);
        o.Add<UiRect>(r => r.Stretch(margin, margin, margin, margin));
        o.Add<Image>(i => i.Color = color);
        return o;
    }

    /// <summary>A rounded panel pinned at an anchor of its parent.</summary>
    public static SceneObject Panel(World w, string name, SceneObject parent, Vector2 anchor, Vector2 size, Color color, Vector2 offset = default)
    {
        var o = w.Create(name, parent);
        o.Add<UiRect>(r => r.At(anchor, size, offset));
        o.Add<Image>(i =>
        {
            i.Sprite = Sprites.Panel;
            i.Color = color;
        });
        return o;
    }

    /// <summary>
    /// Returns the Text and not its object, so the caller can go on to set what is left at its
    /// default here, such as the colour.
    /// </summary>
    public static Text Label(World w, string name, SceneObject parent, string text, Vector2 anchor, Vector2 size, float fontSize, Vector2 offset = default)
    {
        var o = w.Create(name, parent);
        o.Add<UiRect>(r => r.At(anchor, size, offset));
        return o.Add<Text>(t =>
        {
            t.Value = text;
            t.FontSize = fontSize;
        });
    }

    /// <summary>A button with its label, calling <paramref name="method"/> of <paramref name="target"/> when clicked.</summary>
    public static Button Button(World w, string name, SceneObject parent, string label, Behaviour target, string method, Vector2 anchor, Vector2 size, Vector2 offset = default, Color? color = null)
    {
        var o = w.Create(name, parent);
        o.Add<UiRect>(r => r.At(anchor, size, offset));
        o.Add<Image>(i =>
        {
            i.Sprite = Sprites.SmallPanel;
            // A static readonly colour can't be a parameter's default value, so null stands for
            // Accent.
            i.Color = color ?? Accent;
        });
        var button = o.Add<Button>();
        // The method is bound by its name as a string; pass it with nameof so that a rename
        // carries through.
        button.OnClick.Bind(target, method);
        // The text is a child called "Label", stretched over the button. Code that looks for a
        // child called "Text", as SettingsScreen does on the buttons from Widgets, won't find it
        // here.
        var text = w.Create("Label", o);
        text.Add<UiRect>(r => r.Stretch());
        text.Add<Text>(t =>
        {
            t.Value = label;
            t.FontSize = 26f;
            t.Bold = true;
        });
        return button;
    }
}
