using System.Numerics;
using Buildyard.Engine.Scenes;
using Buildyard.Engine.Timing;
using Buildyard.Engine.UI;
using Buildyard.Game.Level;

namespace Buildyard.Game.Ads;

/// <summary>
/// The reward counter's badge. It stays hidden until the first reward; a reward pops it up large at the top centre,
/// over whatever panel is open, and after a moment it shrinks into the right column between the pause button and the
/// minimap, where it stays during play under the panels. Outside a level it does not show. It watches the counter's
/// text, so whoever sets the text makes it show. Timed in real seconds: a reward comes while the game is paused.
/// </summary>
public sealed class RewardBadge : Behaviour
{
    /// <summary>Real seconds the badge takes to pop up.</summary>
    public const float PopSeconds = 0.3f;

    /// <summary>Real seconds it stands large before it settles.</summary>
    public const float HoldSeconds = 2.5f;

    /// <summary>Real seconds of the move into its place.</summary>
    public const float SettleSeconds = 0.45f;

    /// <summary>Where a new reward shows: above the pause and result panels' boxes and the keyboard's frame.</summary>
    public const int ArrivalOrder = 58;

    /// <summary>Where the settled badge draws: over the HUD, under the panels and the fader.</summary>
    public const int SettledOrder = 11;

    /// <summary>Where and how large a new reward shows.</summary>
    public Layout Arrival = new(Anchor.Top, new Vector2(0f, 20f), new Vector2(380f, 60f), 30f);

    /// <summary>Where the badge settles.</summary>
    public Layout Settled = new(Anchor.TopRight, new Vector2(-24f, 114f), new Vector2(200f, 28f), 18f);

    [SceneRef] public Canvas Canvas = null!;
    [SceneRef] public SceneObject Plate = null!;
    [SceneRef] public Text Label = null!;
    [SceneRef] public UiRect Star = null!;

    private string _shown = "";
    private float _age = float.PositiveInfinity;

    /// <summary>Whether the badge is still in its pop-up (not yet in its place).</summary>
    public bool IsArriving => _age < PopSeconds + HoldSeconds + SettleSeconds;

    protected override void OnFirstFrame() => Apply();

    protected override void OnFrame()
    {
        // A frame after a long stall (the ad that brought the reward) must not skip the pop-up.
        _age += Math.Min(Clock.UnscaledDeltaTime, 0.1f);
        Apply();
    }

    /// <summary>Puts the badge in its place at once (the layout check, a reward shown long enough).</summary>
    public void Settle()
    {
        _shown = Label.Value;
        _age = float.PositiveInfinity;
        Apply();
    }

    private void Apply()
    {
        if (Label.Value != _shown)
        {
            _shown = Label.Value;
            _age = 0f;
        }
        if (_shown.Length == 0)
        {
            Plate.SetActive(false);
            return;
        }
        bool arriving = IsArriving;
        Plate.SetActive(arriving || InLevel());
        Canvas.SortingOrder = arriving ? ArrivalOrder : SettledOrder;
        float pop = Easing.Apply(Ease.OutQuad, Math.Clamp(_age / PopSeconds, 0f, 1f));
        float move = Easing.Apply(Ease.InOutQuad, Math.Clamp((_age - PopSeconds - HoldSeconds) / SettleSeconds, 0f, 1f));
        var at = Layout.Lerp(Arrival, Settled, move);
        var rect = Plate.Require<UiRect>();
        rect.At(at.Anchor, at.Size, at.Offset);
        rect.Scale = new Vector2(0.8f + 0.2f * pop);
        Plate.Require<CanvasGroup>().Alpha = pop;
        Label.FontSize = at.FontSize;
        float star = at.Size.Y * 0.7f;
        Star.At(Anchor.Left, new Vector2(star), new Vector2(at.Size.Y * 0.3f, 0f));
        Label.Object.Require<UiRect>().Stretch(left: at.Size.Y * 0.3f + star, right: at.Size.Y * 0.3f);
    }

    // The settled badge belongs to play: the menus and the loading screen keep their own look.
    private bool InLevel() => GameManager.Instance is { IsDestroyed: false } gm && gm.Object.ActiveInHierarchy;

    /// <summary>One place and size of the badge.</summary>
    public readonly record struct Layout(Vector2 Anchor, Vector2 Offset, Vector2 Size, float FontSize)
    {
        public static Layout Lerp(Layout a, Layout b, float t) => new(
            Vector2.Lerp(a.Anchor, b.Anchor, t), Vector2.Lerp(a.Offset, b.Offset, t), Vector2.Lerp(a.Size, b.Size, t),
            a.FontSize + (b.FontSize - a.FontSize) * t);
    }
}
