/*
 * Requests, shows and logs AdMob ads for the owning KeltraSdk, which calls the request methods
 * from its initialisers and the show methods at its ad points. Each request method picks the ad
 * unit, stores the ad object in a public field and starts its load; a later show call acts on
 * whatever that field then holds. Banner and rewarded video events end in the log, except the
 * reward event, which also goes back to KeltraSdk to be counted. The interstitial has no handlers
 * here, so its state is read from IsLoaded when it is to be shown.
 */
using System.Globalization;
using Buildyard.Engine.Ads;
using Buildyard.Engine.Scenes;

namespace Buildyard.Game.Ads;

/// <summary>
/// Wraps the AdMob client for <see cref="KeltraSdk"/>: builds the banner, the interstitial and the rewarded
/// video, logs their events, and tells whether an interstitial could be shown. Debug builds request the test
/// ad units instead of the game's.
/// </summary>
public sealed class AdMob
{
    /// <summary>
    /// These three stay null until their first request, so each reader has to allow for null.
    /// KeltraSdk reads the banner and the rewarded video directly.
    /// </summary>
    public IAdMobBanner? bannerView;
    public IAdMobInterstitial? interstitial;
    public IAdMobRewardedVideo? rewardBasedVideo;

    private readonly KeltraSdk _owner;

    public AdMob(KeltraSdk owner) => _owner = owner;

    /// <summary>
    /// Looked up through the owner on each use instead of being kept, because the owner builds this
    /// object in its own constructor and nothing of the world is touched at that point.
    /// </summary>
    private World World => _owner.World;

    private void Log(string text) => World.Log.Info(text);

    /// <summary>
    /// Creates a new banner object on each call; KeltraSdk guards its call with a flag, so its
    /// banner is requested once.
    /// </summary>
    public void RequestBanner(string adID, AdSize adSize, AdPosition adPosition)
    {
        // In a debug build the id passed in is discarded and the test unit from the settings takes
        // its place, so callers need not tell the builds apart.
        if (World.App.IsDebugBuild)
        {
            adID = World.Ads.Settings.AdMobTestBannerId;
        }
        bannerView = World.Ads.AdMob.CreateBanner(adID, adSize, adPosition);
        var request = new AdRequest();
        // The handlers go on before Load, so an event raised early in the load still reaches them.
        bannerView.Loaded += HandleOnAdLoaded;
        bannerView.FailedToLoad += HandleOnAdFailedToLoad;
        bannerView.Opening += HandleOnAdOpened;
        bannerView.Closed += HandleOnAdClosed;
        bannerView.LeavingApplication += HandleOnAdLeavingApplication;
        bannerView.Load(request);
    }

    public void ShowAdmobBanner() => bannerView?.Show();

    public void HideAdmobBanner() => bannerView?.Hide();

    /// <summary>
    /// Replaces the stored interstitial with a new one and begins loading it. KeltraSdk calls this
    /// at start and again after each attempt to show, so that a later request can find one ready.
    /// </summary>
    public void RequestInterstitial(string adUnitId)
    {
        if (World.App.IsDebugBuild)
        {
            adUnitId = World.Ads.Settings.AdMobTestInterstitialId;
        }
        interstitial = World.Ads.AdMob.CreateInterstitial(adUnitId);
        interstitial.Load(new AdRequest());
    }

    /// <summary>
    /// Returns true only when a loaded interstitial was told to show. False, for one never
    /// requested or not yet loaded, is what makes KeltraSdk turn to the fail-over network.
    /// </summary>
    public bool ShowInterstitial()
    {
        if (interstitial != null && interstitial.IsLoaded)
        {
            interstitial.Show();
            return true;
        }
        return false;
    }

    public void RequestRewardBasedVideo(string adUnitId)
    {
        if (World.App.IsDebugBuild)
        {
            adUnitId = World.Ads.Settings.AdMobTestRewardedId;
        }
        // Unlike the banner and the interstitial, the video is fetched from the client, not
        // created, so the handlers of an earlier request may still be attached to it.
        var video = World.Ads.AdMob.RewardedVideo;
        rewardBasedVideo = video;
        // The video object is shared and requested again and again: attach each handler once, so one reward
        // is one reward.
        video.Loaded -= HandleRewardBasedVideoLoaded;
        // Removing a handler that is not attached does nothing, so the first request can take the
        // same path as later ones. The removal works because method delegates with the same target
        // and method compare equal.
        video.FailedToLoad -= HandleRewardBasedVideoFailedToLoad;
        video.Opening -= HandleRewardBasedVideoOpened;
        video.Started -= HandleRewardBasedVideoStarted;
        video.Rewarded -= HandleRewardBasedVideoRewarded;
        video.Closed -= HandleRewardBasedVideoClosed;
        video.LeftApplication -= HandleRewardBasedVideoLeftApplication;
        video.Loaded += HandleRewardBasedVideoLoaded;
        video.FailedToLoad += HandleRewardBasedVideoFailedToLoad;
        video.Opening += HandleRewardBasedVideoOpened;
        video.Started += HandleRewardBasedVideoStarted;
        video.Rewarded += HandleRewardBasedVideoRewarded;
        video.Closed += HandleRewardBasedVideoClosed;
        video.LeftApplication += HandleRewardBasedVideoLeftApplication;
        video.Load(new AdRequest(), adUnitId);
    }

    // ---- banner events ---------------------------------------------------------------------------------

    public void HandleOnAdLoaded(object? sender, EventArgs args) => Log("OnAdLoaded event received.");

    public void HandleOnAdFailedToLoad(object? sender, AdFailedEventArgs args) => Log("Interstitial Failed to load: " + args.Message);

    public void HandleOnAdOpened(object? sender, EventArgs args) => Log("HandleAdOpened event received");

    public void HandleOnAdClosed(object? sender, EventArgs args) => Log("HandleAdClosed event received");

    public void HandleOnAdLeavingApplication(object? sender, EventArgs args) => Log("HandleAdLeftApplication event received");

    // ---- rewarded video events -------------------------------------------------------------------------

    public void HandleRewardBasedVideoLoaded(object? sender, EventArgs args) => Log("HandleRewardBasedVideoLoaded event received");

    public void HandleRewardBasedVideoFailedToLoad(object? sender, AdFailedEventArgs args) =>
        Log("HandleRewardBasedVideoFailedToLoad event received with message: " + args.Message);

    public void HandleRewardBasedVideoOpened(object? sender, EventArgs args) => Log("HandleRewardBasedVideoOpened event received");

    public void HandleRewardBasedVideoStarted(object? sender, EventArgs args) => Log("HandleRewardBasedVideoStarted event received");

    public void HandleRewardBasedVideoRewarded(object? sender, AdRewardEventArgs args)
    {
        // Amount and type are only logged; the count kept by KeltraSdk goes up by one whatever the
        // amount.
        Log("HandleRewardBasedVideoRewarded event received for " + args.Amount.ToString(CultureInfo.InvariantCulture) + " " + args.Type);
        // The reward goes to the current world's registered instance, found through the static
        // property and not through _owner; with no instance, nothing is counted.
        KeltraSdk.Instance?.GiveRewardToUser();
    }

    public void HandleRewardBasedVideoClosed(object? sender, EventArgs args) => Log("HandleRewardBasedVideoClosed event received");

    public void HandleRewardBasedVideoLeftApplication(object? sender, EventArgs args) => Log("HandleRewardBasedVideoLeftApplication event received");
}
