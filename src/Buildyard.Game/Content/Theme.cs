using Buildyard.Engine.Rendering;

namespace Buildyard.Game.Content;

/// <summary>The game's UI palette and text sizes: construction yellow on deep blue, friendly and readable.</summary>
public static class Theme
{
    /// <summary>Construction yellow: main buttons, highlights.</summary>
    public static readonly Color Yellow = Color.FromHex("#FFC21A");

    public static readonly Color Orange = Color.FromHex("#FF8A1F");

    /// <summary>Go / continue.</summary>
    public static readonly Color Green = Color.FromHex("#3DBE5A");

    /// <summary>Stop / quit.</summary>
    public static readonly Color Red = Color.FromHex("#E5484D");

    public static readonly Color Sky = Color.FromHex("#5BB8F0");

    /// <summary>Deep blue of panels over the 3D view and of the menu backgrounds.</summary>
    public static readonly Color Navy = Color.FromHex("#1D2B45");

    public static readonly Color NavyLight = Color.FromHex("#2E4468");

    /// <summary>Light panels (notices, dialogs).</summary>
    public static readonly Color Paper = Color.FromHex("#FBF7EE");

    /// <summary>Text on light panels and on yellow buttons.</summary>
    public static readonly Color Ink = Color.FromHex("#1E2230");

    public static readonly Color InkSoft = Color.FromHex("#4A5068");

    /// <summary>Text on dark panels.</summary>
    public static readonly Color OnDark = Color.FromHex("#FFFFFF");

    /// <summary>Panels laid over the 3D view: deep blue, a little see-through.</summary>
    public static readonly Color Overlay = Navy.WithAlpha(0.9f);

    /// <summary>Dims what lies behind a dialog.</summary>
    public static readonly Color Dimmer = new(0.04f, 0.06f, 0.1f, 0.6f);

    public const float TitleSize = 64f;
    public const float HeadingSize = 40f;
    public const float BodySize = 28f;
    public const float ButtonSize = 30f;
    public const float SmallSize = 22f;
}
