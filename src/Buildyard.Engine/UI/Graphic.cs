using Buildyard.Engine.Rendering;
using Buildyard.Engine.Scenes;

namespace Buildyard.Engine.UI;

/// <summary>
/// Something drawn in a UI rectangle: a text, an image, a raw image or a slider. Drawn in the order of the canvas's
/// hierarchy (depth first, children after their parent), so later ones lie on top.
/// </summary>
public abstract class Graphic : Behaviour
{
    /// <summary>Colour with alpha; multiplied by <see cref="Tint"/> and the canvas groups' alpha when drawn.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Set by a button on its target graphic for its normal, hover, pressed and disabled looks.</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>Whether the pointer can hit this graphic (texts and decorations usually let it through).</summary>
    public bool HitTarget { get; set; } = true;

    /// <summary>The alpha of <see cref="Color"/>, the one a fade animates.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color with { A = Math.Clamp(value, 0f, 1f) };
    }

    /// <summary>The element's rectangle on the canvas, in reference pixels.</summary>
    public Rect ScreenRect => UiSystem.RectOf(Object);
}
