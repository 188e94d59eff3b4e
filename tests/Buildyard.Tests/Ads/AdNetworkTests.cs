/*
 * Checks how KeltraSdk behaves against simulated ad networks: loading, showing, closing, rewards,
 * banners, its single instance, and links and analytics. Most tests build an SdkFixture from ad
 * sequences and an AdSettings fill policy, trigger an sdk call, move time on through the host,
 * then compare the sdk's fields, the ad screen and the log. Log lines are matched as exact text
 * and often as a whole ordered list, so rewording, adding or reordering a message in the ad code
 * fails tests here. Each test makes its own world, so none depends on another having run.
 */
using Buildyard.Engine.Ads;
using Buildyard.Engine.Scenes;
using Buildyard.Engine.UI;
using Buildyard.Game.Ads;
using static Buildyard.Game.Ads.AdNetwork;

namespace Buildyard.Tests.Ads;

public sealed class AdNetworkTests
{
    [Fact]
    public void Facebook_interstitial_loads_shows_closes_and_is_requested_again_5s_later()
    {
        var settings = AdSettings.Instant(AdFillPolicy.Always);
        var f = new SdkFixture([SdkFixture.Seq(FacebookInterstitial, false, FacebookInterstitial)], settings);
        var sdk = f.Sdk;
        var network = (SimulatedAudienceNetwork)f.World.Ads.AudienceNetwork;
        // Already set without any request from the test: building the fixture makes the sdk ask
        // for its first interstitial, and the instant settings have it loaded by now.
        var first = network.Last!;
        Assert.Equal("placement-id", first.PlacementId);
        Assert.True(f.World.Log.Contains("Interstitial ad loaded."));
        Assert.True(sdk.isLoaded);

        sdk.ShowSequence(0);
        // Showing uses up the loaded ad, so the flag drops at once, before any frame has run.
        Assert.False(sdk.isLoaded);
        Assert.Equal(1, f.Screen.ShownCount);
        var lines = f.LinesOf(() =>
        {
            // The impression is among the lines captured here, so it is logged after ShowSequence
            // has returned and not inside it.
            f.Host.Frame();
            f.Screen.Current!.Click();
            f.Screen.Close();
            f.Host.Frame();
        });
        Assert.Equal(["Interstitial ad logged impression.", "Interstitial ad clicked.", "Interstitial ad did close."], lines);
        Assert.True(sdk.didClose);
        Assert.True(first.IsDisposed);

        // The game was suspended while the ad was up; the reload comes 5 s of game time after the show.
        f.Host.RunFor(4.9f);
        Assert.Same(first, network.Last);
        // 4.9 s and then 0.2 s straddle the 5 s delay: at 4.9 s the old ad is still the last one
        // requested, at 5.1 s a new one has replaced it.
        f.Host.RunFor(0.2f);
        Assert.NotSame(first, network.Last);
        Assert.Same(network.Last, sdk.interstitialAd);
        Assert.True(sdk.isLoaded);
        // The reload also clears the closed flag, so it describes the new ad and not the one
        // before.
        Assert.False(sdk.didClose);
    }

    [Fact]
    public void Facebook_load_failure_and_an_activity_gone_without_close_are_logged()
    {
        var settings = AdSettings.Instant(AdFillPolicy.Never);
        var f = new SdkFixture([SdkFixture.Seq(FacebookInterstitial, false, FacebookInterstitial)], settings);
        Assert.True(f.World.Log.Contains("Interstitial ad failed to load with error: No fill"));
        // A failed show logs three lines: the sequence's index, the network tried, and the
        // failure.
        Assert.Equal(["0", "FacebookInterstitial", "Failed: FacebookInterstitial"], f.LinesOf(() => f.Sdk.ShowSequence(0)));

        // The world still reads this same settings object, so changing the policy here lets the
        // next request fill without a new fixture.
        settings.AudienceNetwork = AdFillPolicy.Always;
        f.Sdk.RequestFbInterstitial();
        f.Sdk.ShowFBInterstitial();
        f.Host.Frame();
        var ad = ((SimulatedAudienceNetwork)f.World.Ads.AudienceNetwork).Last!;
        // Ends the ad without going through Close, so the sdk has to log the missing close and the
        // resume by another path.
        var lines = f.LinesOf(ad.DestroyActivity);
        Assert.Equal(["Interstitial activity destroyed without being closed first.", "Game should resume."], lines);
        f.Host.Frame();
        // An ad that vanished unclosed must not leave the screen covered, or the game would stay
        // hidden behind it.
        Assert.False(f.Screen.IsCovering);
    }

    [Fact]
    public void Destroying_the_sdk_disposes_its_interstitial_and_says_so()
    {
        var f = new SdkFixture([SdkFixture.Seq(FacebookInterstitial, false, FacebookInterstitial)], AdSettings.Instant(AdFillPolicy.Always));
        var ad = f.Sdk.interstitialAd!;
        f.World.Destroy(f.Sdk.Object);
        f.Host.Frame();
        Assert.True(ad.IsDisposed);
        Assert.Equal(1, f.World.Log.Count("InterstitialAdTest was destroyed!"));
    }

    [Fact]
    public void An_admob_reward_counts_once_per_grant_however_often_the_video_was_requested()
    {
        // The reward text is wired up in init because the sdk has no text of its own; the last
        // assertions read the total from it.
        var f = new SdkFixture([SdkFixture.Seq(RewardedVideo, false, RewardedVideo)], AdSettings.Instant(AdFillPolicy.Always),
            init: (k, w) => k.rewardAmount = w.Create("RewardText").Add<Text>());
        // Asked again and again while nothing was on screen: the handlers must not pile up.
        f.Sdk.adMob.RequestRewardBasedVideo("rewarded-id");
        f.Sdk.adMob.RequestRewardBasedVideo("rewarded-id");

        f.Sdk.ShowSequence(0);
        var lines = f.LinesOf(() => f.CloseAds(watch: true));

        // A handler added again by each request would log this line, and raise the reward, more
        // than once for a single video.
        Assert.Equal(1, lines.Count(l => l == "HandleRewardBasedVideoRewarded event received for 10 coins"));
        // The reward counts grants and not coins: the network reports 10 coins, yet the total goes
        // up by 1.
        Assert.Equal(1, f.Sdk.reward);
        Assert.Equal("Reward Amount: 1", f.Sdk.rewardAmount!.Value);
        Assert.Contains("HandleRewardBasedVideoClosed event received", lines);
    }

    public static TheoryData<bool, string, int> VidraEndings => new()
    {
        { true, "The ad was successfully shown.", 1 },
        { false, "The ad was skipped before reaching the end.", 0 },
    };

    [Theory]
    [MemberData(nameof(VidraEndings))]
    public void A_vidra_rewarded_video_rewards_only_when_watched(bool watch, string line, int rewards)
    {
        var settings = AdSettings.Instant(AdFillPolicy.Never);
        // Only Vidra is switched to fill, so the rewarded video that appears has to come from it.
        settings.Vidra = AdFillPolicy.Always;
        settings.VideoSeconds = 5f;
        var f = new SdkFixture([SdkFixture.Seq(VidraInterstitial, false, RewardedVideo)], settings);

        f.Sdk.ShowSequence(0);
        Assert.Equal(AdKind.RewardedVideo, f.Screen.History[^1].Kind);
        var lines = f.LinesOf(() => f.CloseAds(watch));

        Assert.Contains(line, lines);
        Assert.Equal(rewards, f.Sdk.reward);
    }

    [Fact]
    public void A_reward_without_a_reward_text_still_counts_and_logs_one_line()
    {
        var f = new SdkFixture([]);
        // The fixture sets no reward text, so the grant must get past the missing text and still
        // raise the count.
        var lines = f.LinesOf(f.Sdk.GiveRewardToUser);
        Assert.Single(lines);
        Assert.Equal(1, f.Sdk.reward);
    }

    [Theory]
    [InlineData(true, "ca-app-pub-0000000000000000/9000000001", "ca-app-pub-0000000000000000/9000000002", "ca-app-pub-0000000000000000/9000000003")]
    [InlineData(false, "banner-id", "interstitial-id", "rewarded-id")]
    public void Debug_builds_request_the_test_ad_units(bool debug, string banner, string interstitial, string rewarded)
    {
        var f = new SdkFixture([SdkFixture.Seq(RewardedVideo, false, AdmobInterstitial)], debugBuild: debug);
        Assert.Equal(banner, f.Sdk.adMob.bannerView!.AdUnitId);
        Assert.Equal(interstitial, f.Sdk.adMob.interstitial!.AdUnitId);
        Assert.Equal(rewarded, f.Sdk.adMob.rewardBasedVideo!.AdUnitId);
        if (debug)
        {
            // The test ids have 11 characters of prefix, 16 digits, a slash and 10 digits: 11 + 16
            // + 1 + 10 = 38. This catches a digit lost from the data above.
            Assert.All(new[] { banner, interstitial, rewarded }, id => Assert.Equal(38, id.Length));
        }
    }

    [Fact]
    public void The_banner_is_shown_and_hidden_only_once_it_exists()
    {
        var world = new World();
        world.Ads.Settings = AdSettings.Instant(AdFillPolicy.Always);
        // Never created, so never initialised: no banner was requested.
        var idle = new KeltraSdk();
        idle.ShowBanner();
        idle.HideBanner();
        Assert.Null(world.Ads.Screen.Banner);

        var f = new SdkFixture([], AdSettings.Instant(AdFillPolicy.Always));
        // The same strip object is kept throughout: hiding and showing only switch Visible, with
        // no new banner requested in the test.
        var strip = f.Screen.Banner!;
        Assert.True(strip.Visible);
        Assert.True(f.World.Log.Contains("OnAdLoaded event received."));
        f.Sdk.HideBanner();
        Assert.False(strip.Visible);
        f.Sdk.ShowBanner();
        Assert.True(strip.Visible);
    }

    [Fact]
    public void A_banner_that_does_not_fill_logs_the_message()
    {
        var f = new SdkFixture([]);
        Assert.True(f.World.Log.Contains("Interstitial Failed to load: No fill"));
        // The strip exists even when no ad filled it, so code must look at Visible and not at
        // whether Banner is null.
        Assert.False(f.Screen.Banner!.Visible);
    }

    [Fact]
    public void A_second_sdk_from_a_later_scene_removes_itself_and_the_first_keeps_its_positions()
    {
        var world = new World();
        world.Ads.Settings = AdSettings.Instant(AdFillPolicy.Never);
        // Both scenes build an sdk with its own copy of the sequence, so the one that survives can
        // be told apart by reference and by its position.
        KeltraSdk Add(World w) => w.Create("KeltraSdk").Add<KeltraSdk>(k =>
            k.adSequences = [SdkFixture.Seq(AdmobInterstitial, true, AdmobInterstitial, VidraInterstitial)]);
        KeltraSdk first = null!, second = null!;
        world.Scenes.Register("A", w => first = Add(w));
        world.Scenes.Register("B", w => second = Add(w));
        world.Scenes.Load(0);
        var host = new Buildyard.Engine.Hosting.HeadlessHost(world);
        host.Frame();
        first.ShowSequence(0);
        first.ShowSequence(0);

        world.Scenes.Load(1);
        host.Frame();
        host.Frame();

        Assert.Same(first, KeltraSdk.Instance);
        Assert.False(first.Object.IsDestroyed);
        Assert.True(second.Object.IsDestroyed);
        // Just one destruction is logged, and it is the second sdk's, since the first is still
        // alive.
        Assert.Equal(1, world.Log.Count("InterstitialAdTest was destroyed!"));
        // The position reached by the two shows in scene A must outlast the change of scene; a
        // fresh sequence would lose it.
        Assert.Equal(1, first.adSequences[0].Count);
    }

    [Fact]
    public void Instance_finds_an_sdk_that_has_not_made_itself_the_instance_yet()
    {
        var world = new World();
        world.Ads.Settings = AdSettings.Instant(AdFillPolicy.Never);
        KeltraSdk? seen = null, sdk = null;
        world.Scenes.Register("A", w =>
        {
            // A behaviour created before it in the same scene asks for it.
            w.Create("Asker").Add<Probe>(p => p.Ask = () => seen = KeltraSdk.Instance);
            sdk = w.Create("KeltraSdk").Add<KeltraSdk>();
        });
        world.Scenes.Load(0);
        world.Frame(0.016f);
        Assert.Same(sdk, seen);
        Assert.True(sdk!.initialized);
        Assert.True(sdk.Object.KeepAlive);
    }

    [Fact]
    public void Links_and_analytics()
    {
        var f = new SdkFixture([]);
        f.World.App.Identifier = "com.buildyard.game";
        // The date is fixed because the birth year is worked out from it: 2020 - 30 = 1990,
        // whatever day the test runs.
        f.World.App.Today = () => new DateOnly(2020, 6, 1);
        f.Sdk.MoreFun();
        f.Sdk.RateUs();
        Assert.Equal(["https://buildyard.example/more-games", "https://play.google.com/store/apps/details?id=com.buildyard.game"], f.World.App.OpenedUrls);

        var folder = Directory.CreateTempSubdirectory("buildyard-analytics").FullName;
        try
        {
            f.World.Ads.UseDataFolder(folder);
            f.Sdk.LogScreen("Main \"menu\"");
            Assert.Equal(["Gender set : Female Birth year: 1990"], f.LinesOf(() => f.Sdk.SetGenderAge(AnalyticsGender.Female, 30)));
            // The file holds one JSON object per line, so each line is parsed alone. One screen
            // and one gender-and-age call give three events, as gender and birth year are written
            // separately.
            var events = File.ReadAllLines(Path.Combine(folder, "analytics.jsonl"))
                .Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement).ToList();
            Assert.Equal(["custom", "gender", "birthYear"], events.Select(e => e.GetProperty("event").GetString()));
            // The quotes in the name must survive being escaped on writing and parsed back.
            Assert.Equal("Main \"menu\"", events[0].GetProperty("name").GetString());
            Assert.Equal(1990, events[2].GetProperty("value").GetInt32());
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    private sealed class Probe : Behaviour
    {
        public Action? Ask;

        /// <summary>
        /// Runs the given action while the scene's objects are being created, earlier than a test
        /// could ask from outside.
        /// </summary>
        protected internal override void OnCreate() => Ask?.Invoke();
    }
}
