using Buildyard.Engine.Scenes;
using Buildyard.Engine.UI;

namespace Buildyard.Game.Shell;

/// <summary>
/// Darkens the whole screen over 3 s, keeps it dark for <see cref="FadeDelay"/> and clears it over 3 s, so mission
/// scripts can switch cameras and objects out of the player's sight. Sits on a full-screen image; the image's alpha is
/// the whole state. Overlapping requests each run their own fades and delayed clear; the one applied last wins a frame.
/// </summary>
public sealed class Fader : Behaviour
{
    /// <summary>Seconds each fade takes.</summary>
    public const float FadeTime = 3f;

    /// <summary>The full-screen image whose alpha is animated; the image on the fader's own object.</summary>
    public Image? FadeImg;

    private static readonly WorldLocal<Fader> TheInstance = new();

    /// <summary>The fader created last in the current world.</summary>
    public static Fader? Instance
    {
        get => TheInstance.Value;
        set => TheInstance.Value = value;
    }

    /// <summary>How long the screen stays covered before it clears again; set by each request.</summary>
    public float FadeDelay;

    /// <summary>How dark the screen gets, 0 to 1; set by each request, whole unless the request asks for a dim.</summary>
    public float Depth { get; private set; } = 1f;

    /// <summary>The fade request: cover, hold <paramref name="delay"/> seconds, clear.</summary>
    public void FadeMe(float delay) => FadeMe(delay, 1f);

    /// <summary>
    /// The same fade, on the same times, that only dims the screen to <paramref name="depth"/>: for a fade that comes
    /// while the player already drives and must still see the road.
    /// </summary>
    public void FadeMe(float delay, float depth)
    {
        FadeDelay = delay;
        Depth = Math.Clamp(depth, 0f, 1f);
        FadeIn();
    }

    /// <summary>Starts covering; when covered, the clearing fade is called <see cref="FadeDelay"/> seconds later.</summary>
    public void FadeIn()
    {
        World.Tweens.Fade(Image, Depth, FadeTime).OnComplete(() => CallLater(nameof(FadeOut), FadeDelay));
    }

    /// <summary>Starts clearing (also reached by the delayed call by name).</summary>
    public void FadeOut()
    {
        World.Tweens.Fade(Image, 0f, FadeTime);
    }

    // A script's first frame may ask for a fade before the fader's own first frame has run.
    private Image Image => FadeImg ??= Object.Require<Image>();

    protected override void OnCreate() => TheInstance.Set(World, this);

    protected override void OnFirstFrame() => FadeImg = Object.Get<Image>();
}
