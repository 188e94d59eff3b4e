/*
 * Plays an AdMob banner by switching flags on a BannerStrip that the ad screen holds for the host
 * to draw. Creating a banner replaces the strip on the ad screen at once, but nothing is visible
 * until a load fills. Load outcomes arrive through AdService's timers.
 */
namespace Buildyard.Engine.Ads;

public sealed class SimulatedAdMobBanner : IAdMobBanner
{
    private readonly AdService _ads;
    private readonly BannerStrip _strip;

    internal SimulatedAdMobBanner(AdService ads, string adUnitId, AdSize size, AdPosition position)
    {
        _ads = ads;
        AdUnitId = adUnitId;
        Size = size;
        Position = position;
        _strip = new BannerStrip("AdMob", ads.PickCreative());
        // The newest banner takes the strip.
        ads.Screen.Banner = _strip;
    }

    public string AdUnitId { get; }
    public AdSize Size { get; }
    public AdPosition Position { get; }

    public event EventHandler? Loaded;
    public event EventHandler<AdFailedEventArgs>? FailedToLoad;
    public event EventHandler? Opening;
    public event EventHandler? Closed;
    public event EventHandler? LeavingApplication;

    public void Load(AdRequest request)
    {
        // Drawn at the call, not when the timer fires, so the policy's random sequence follows the
        // order of the Load calls.
        bool fills = _ads.Settings.AdMobBanner.Fills();
        // With a load time of 0 this runs before Load returns, so handlers must be attached first.
        _ads.After(_ads.Settings.LoadSeconds, () =>
        {
            if (fills)
            {
                // Set before the event, so a Loaded handler already sees the strip as loaded.
                _strip.IsLoaded = true;
                Loaded?.Invoke(this, EventArgs.Empty);
            }
            else
            {
                FailedToLoad?.Invoke(this, new AdFailedEventArgs("No fill"));
            }
        });
    }

    public void Show() => _strip.IsHidden = false;

    /// <summary>
    /// Also works before the load completes: the strip then loads but stays invisible until Show.
    /// </summary>
    public void Hide() => _strip.IsHidden = true;

    /// <summary>A click on the banner: the ad opens outside the game and comes back.</summary>
    public void Click()
    {
        if (!_strip.Visible)
        {
            return;
        }
        Opening?.Invoke(this, EventArgs.Empty);
        LeavingApplication?.Invoke(this, EventArgs.Empty);
        Closed?.Invoke(this, EventArgs.Empty);
    }
}
