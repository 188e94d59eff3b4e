using System.Numerics;

namespace Buildyard.Game.Content;

/// <summary>
/// Where the gameplay HUD's pieces sit, in reference pixels. The canvas is 1280×720 at its smallest and only grows
/// taller or wider in other window shapes, so pieces pinned to its edges keep their gaps everywhere.
/// <list type="bullet">
/// <item>Left column: the briefing with its open button at the top, the tool panel in the middle, the steering at the bottom.</item>
/// <item>Right column: the pause button, the reward badge once a reward came, the minimap with the timer below it, the
/// brake over the pedals.</item>
/// <item>Top band between the briefing and the pause button: the message panel.</item>
/// <item>Bottom band between the steering and the pedals: the test-task bar (or a second speaker's message panel).</item>
/// </list>
/// </summary>
public static class HudLayout
{
    /// <summary>Gap between the screen's edge and the HUD.</summary>
    public const float Edge = 24f;

    // ---- left column ----------------------------------------------------------------------------------

    public static readonly Vector2 OpenBriefingSize = new(72f, 72f);
    public static readonly Vector2 OpenBriefingOffset = new(Edge, Edge);

    /// <summary>The briefing opens beside its button, so the button stays in sight and is never covered.</summary>
    public static readonly Vector2 BriefingOffset = new(Edge + 72f + 12f, Edge);

    public static readonly Vector2 BriefingSize = new(470f, 200f);

    /// <summary>Tool panels and work buttons, centred on the left edge a little below the middle: clear of the briefing above and the steering below.</summary>
    public static readonly Vector2 ToolOffset = new(Edge, 38f);

    // ---- right column ---------------------------------------------------------------------------------

    public static readonly Vector2 PauseSize = new(84f, 84f);
    public static readonly Vector2 PauseOffset = new(-Edge, Edge);

    /// <summary>Under the pause button, leaving room above for a speaker's message panel reaching down past the pause button.</summary>
    /// <summary>The reward badge, in the gap between the pause button and the minimap, as wide as the minimap.</summary>
    public static readonly Vector2 RewardBadgeSize = new(200f, 28f);
    public static readonly Vector2 RewardBadgeOffset = new(-Edge, Edge + 84f + 6f);

    public static readonly Vector2 MapSize = new(200f, 200f);
    public static readonly Vector2 MapOffset = new(-Edge, 148f);

    /// <summary>The countdown, right under the minimap: where to go and how long is left, read together.</summary>
    public static readonly Vector2 TimerSize = new(200f, 62f);
    public static readonly Vector2 TimerOffset = new(-Edge, 148f + 200f + 14f);

    // ---- top and bottom bands -------------------------------------------------------------------------

    /// <summary>The message panel's right edge, measured from the screen's right edge: just left of the pause button.</summary>
    public const float MessageRight = Edge + 84f + 16f;

    /// <summary>The message panel fills the band from the briefing to the pause button, a gap on each side.</summary>
    public static readonly Vector2 MessageSize = new(1280f - MessageRight - (BriefingOffset.X + BriefingSize.X + 16f), 88f);

    /// <summary>A bottom message panel's left edge: just right of the steering and the rescue button.</summary>
    public const float BottomMessageLeft = 380f;

    /// <summary>The bottom band's lower edge above the screen's.</summary>
    public const float BottomBandBottom = 44f;
}
