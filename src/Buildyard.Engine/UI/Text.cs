using Buildyard.Engine.Rendering;

namespace Buildyard.Engine.UI;

/// <summary>A text in its rectangle. An absent value is stored as the empty string.</summary>
public sealed class Text : Graphic
{
    private string _value = "";

    public Text()
    {
        HitTarget = false;
        Color = new Color(0.12f, 0.12f, 0.14f);
    }

    public string Value
    {
        get => _value;
        set => _value = value ?? "";
    }

    /// <summary>Letter height in reference pixels.</summary>
    public float FontSize { get; set; } = 28f;

    public TextAlign Alignment { get; set; } = TextAlign.Center;

    /// <summary>Breaks lines at spaces to fit the rectangle's width; otherwise one line per '\n'.</summary>
    public bool Wrap { get; set; } = true;

    public bool Bold { get; set; }

    /// <summary>A soft shadow under the letters, for text over busy backgrounds.</summary>
    public Color? Shadow { get; set; }

    /// <summary>Line height as a multiple of the font size.</summary>
    public float LineSpacing { get; set; } = 1.2f;

    public override string ToString() => $"Text '{_value}' on '{Object?.Name}'";
}
