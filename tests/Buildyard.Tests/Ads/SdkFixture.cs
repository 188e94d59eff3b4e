using Buildyard.Engine.Ads;
using Buildyard.Engine.App;
using Buildyard.Engine.Hosting;
using Buildyard.Engine.Scenes;
using Buildyard.Game.Ads;

namespace Buildyard.Tests.Ads;

/// <summary>
/// A world holding one <see cref="KeltraSdk"/> with the given sequences, over instant simulated networks that
/// fill as the test says. Ads stay on screen until the test closes them.
/// </summary>
internal sealed class SdkFixture
{
    public SdkFixture(AdSequence[] sequences, AdSettings? settings = null, bool debugBuild = false, Action<KeltraSdk, World>? init = null)
    {
        World = new World();
        World.App.IsDebugBuild = debugBuild;
        World.Ads.Settings = settings ?? AdSettings.Instant(AdFillPolicy.Never);
        World.Scenes.Register("Ads", w => Sdk = w.Create("KeltraSdk").Add<KeltraSdk>(k =>
        {
            k.adSequences = sequences;
            k.GPAdmobBannerID = "banner-id";
            k.GPAdmobInterstitialID = "interstitial-id";
            k.GPAdmobRewardedID = "rewarded-id";
            k.GPFacebookID = "placement-id";
            k.GPVidraAdsID = "game-id";
            k.GPApplovinSdkKey = "sdk-key";
            k.GPMoreFunURL = "https://buildyard.example/more-games";
            init?.Invoke(k, w);
        }));
        World.Scenes.Load(0);
        Host = new HeadlessHost(World);
        World.Ads.Screen.AutoClose = false;
        Host.Frame();
    }

    public World World { get; }
    public HeadlessHost Host { get; }
    public KeltraSdk Sdk { get; private set; } = null!;
    public AdSettings Settings => World.Ads.Settings;
    public AdScreen Screen => World.Ads.Screen;

    public static AdSequence Seq(AdNetwork failOver, bool skipFirst, params AdNetwork[] networks) =>
        new() { adSequence = networks, failOver = failOver, skipFirst = skipFirst };

    /// <summary>The log lines written while <paramref name="act"/> ran.</summary>
    public List<string> LinesOf(Action act)
    {
        int from = World.Log.Lines.Count;
        act();
        return World.Log.Lines.Skip(from).Select(static l => l.Text).ToList();
    }

    /// <summary>Runs frames until no ad covers the screen, closing each ad as it shows (watched to its end when asked).</summary>
    public void CloseAds(bool watch = true)
    {
        for (int i = 0; i < 20 && Screen.IsCovering; i++)
        {
            Host.Frame();
            if (Screen.Current is { } ad)
            {
                if (watch)
                {
                    ad.WatchToEnd();
                }
                ad.Close();
            }
        }
        Host.Frame();
    }
}
