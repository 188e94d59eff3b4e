using Buildyard.Engine.Rendering;

namespace Buildyard.Game.Content;

/// <summary>
/// The game's UI palette and text sizes: construction yellow on deep blue, friendly and readable. Every screen,
/// panel and picture takes its colours from here. The shell's screens (consent, splash, loading), the vehicle
/// controls and the message panel use the colours at the top; the main menu, the level selection and the gameplay
/// panels use the slightly warmer <see cref="Menu"/> set; the drawn pictures use <see cref="Art"/>.
/// </summary>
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

    /// <summary>The vehicle controls' plates: darker than <see cref="Overlay"/> and more see-through, so the road shows.</summary>
    public static readonly Color ControlPlate = new(0.11f, 0.17f, 0.27f, 0.78f);

    /// <summary>A label drawn as a link (the consent screen's Privacy policy).</summary>
    public static readonly Color Link = Color.FromHex("#1F6FB8");

    /// <summary>The soft shadow under the shell's cards and logo.</summary>
    public static readonly Color CardShadow = new(0.05f, 0.08f, 0.15f, 0.28f);

    /// <summary>The message panel's drop shadow.</summary>
    public static readonly Color PanelShadow = new(0f, 0f, 0f, 0.25f);

    /// <summary>Under light text on dark panels.</summary>
    public static readonly Color TextShadow = new(0f, 0f, 0f, 0.35f);

    /// <summary>The fader at rest: its dark colour, fully clear.</summary>
    public static readonly Color FadeClear = new(0.02f, 0.03f, 0.05f, 0f);

    /// <summary>The loading picture's grass (under the dressed backdrop it is cleared).</summary>
    public static readonly Color LoadingGround = Color.FromHex("#6DB04F");

    /// <summary>What the minimap highlights as the place to go.</summary>
    public static readonly Color MapTarget = new(0.3f, 0.85f, 0.35f);

    public const float TitleSize = 64f;
    public const float HeadingSize = 40f;
    public const float BodySize = 28f;
    public const float ButtonSize = 30f;
    public const float SmallSize = 22f;

    /// <summary>The main menu's, the level selection's and the gameplay panels' colours.</summary>
    public static class Menu
    {
        public static readonly Color Ink = Color.FromHex("#23262d");
        public static readonly Color Paper = Color.FromHex("#fdf8ee");
        public static readonly Color Yellow = Color.FromHex("#ffc531");
        public static readonly Color Orange = Color.FromHex("#f08a24");
        public static readonly Color Green = Color.FromHex("#4caf50");
        public static readonly Color Blue = Color.FromHex("#3d8bd9");
        public static readonly Color Red = Color.FromHex("#e0523f");
        public static readonly Color Slate = Color.FromHex("#50607a");

        /// <summary>Dims the game behind a panel.</summary>
        public static readonly Color Shade = new(0.05f, 0.06f, 0.1f, 0.6f);

        /// <summary>The please-wait overlay: nearly opaque.</summary>
        public static readonly Color WaitShade = new(0.1f, 0.12f, 0.18f, 0.92f);

        /// <summary>The level selection's sky (and the glass of the vehicles drawn on its tiles).</summary>
        public static readonly Color Sky = Color.FromHex("#9fd3f2");

        public static readonly Color Hills = Color.FromHex("#8cc665");

        /// <summary>The main menu's tagline: a warm white.</summary>
        public static readonly Color Tagline = new(0.99f, 0.97f, 0.93f);

        /// <summary>A locked level's tile: a cool light grey, not dark.</summary>
        public static readonly Color LockedTile = new(0.8f, 0.84f, 0.9f, 1f);

        /// <summary>What a locked tile's picture is washed towards.</summary>
        public static readonly Color LockedWash = Color.FromHex("#c4ccd8");

        public static readonly Color LockedNumber = Color.FromHex("#7b8597");
    }

    /// <summary>The drawn pictures: the shell's sunny town and crane, and the vehicles on the level tiles.</summary>
    public static class Art
    {
        public static readonly Color SkyTop = Color.FromHex("#3E8EDB");
        public static readonly Color SkyHorizon = Color.FromHex("#BFE6FA");
        public static readonly Color Grass = Color.FromHex("#6CBF58");
        public static readonly Color GrassDark = Color.FromHex("#57A847");
        public static readonly Color Road = Color.FromHex("#4B5060");
        public static readonly Color HillBack = Color.FromHex("#8FD07A");
        public static readonly Color HillFront = Color.FromHex("#7CC66A");
        public static readonly Color Sun = Color.FromHex("#FFE27A");

        public static readonly Color CraneShade = Color.FromHex("#D99A00");
        public static readonly Color Steel = Color.FromHex("#59627A");
        public static readonly Color Window = Color.FromHex("#FFF1B8");
        public static readonly Color Door = Color.FromHex("#7A4A2E");

        /// <summary>The crane's load, and a house wall.</summary>
        public static readonly Color Coral = Color.FromHex("#E76F51");

        public static readonly Color TipperShade = Color.FromHex("#E0701A");
        public static readonly Color CabGlass = Color.FromHex("#BDE3FA");
        public static readonly Color Hub = Color.FromHex("#C9CED8");

        public static readonly Color WallApricot = Color.FromHex("#F4A259");
        public static readonly Color WallLemon = Color.FromHex("#F6D365");
        public static readonly Color WallBlue = Color.FromHex("#8AB6D6");
        public static readonly Color WallCream = Color.FromHex("#E9E4D8");
        public static readonly Color WallMint = Color.FromHex("#A7D3A6");
        public static readonly Color RoofBrick = Color.FromHex("#B5523B");
        public static readonly Color RoofRust = Color.FromHex("#9C4A34");
        public static readonly Color RoofNavy = Color.FromHex("#3F5E8C");
        public static readonly Color RoofMaroon = Color.FromHex("#7A3325");
        public static readonly Color RoofGreen = Color.FromHex("#3F7A4A");

        public static readonly Color MachineDark = Color.FromHex("#33363d");
        public static readonly Color MachineSteel = Color.FromHex("#9aa3ad");
        public static readonly Color MachineOrange = Color.FromHex("#ff8a3d");
        public static readonly Color Wood = Color.FromHex("#c98b4f");
        public static readonly Color WoodDark = Color.FromHex("#8d5a2b");
    }
}
