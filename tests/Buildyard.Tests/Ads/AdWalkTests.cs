/*
 * Checks how KeltraSdk walks its ad sequences: which network a request picks, when the first
 * request is skipped, and what happens when a network has no ad. Each test builds an SdkFixture
 * with its sequences and fill policies, calls ShowSequence, and compares the log lines written
 * during that call. The log is the main evidence, so the wording and order of the lines are part
 * of what is tested. Ads that did reach the screen are counted through the fixture's Screen.
 */
using Buildyard.Engine.Ads;
using Buildyard.Game.Ads;
using static Buildyard.Game.Ads.AdNetwork;

namespace Buildyard.Tests.Ads;

public sealed class AdWalkTests
{
    /// <summary>
    /// The logged count is the position after the request has moved it on, while the network is the
    /// one at the position before. With two networks the second request goes from 0 to 1 and asks
    /// AdMob, the third wraps from 1 to 0 and asks Facebook, and the fourth is like the second.
    /// </summary>
    [Fact]
    public void A_skip_first_sequence_shows_nothing_first_then_rotates_and_wraps()
    {
        // Nothing fills and the fail-over is the network itself, so each request logs its count, its network
        // and one "Failed:" line.
        var f = new SdkFixture([SdkFixture.Seq(AdmobInterstitial, true, AdmobInterstitial, FacebookInterstitial)]);
        var seq = f.Sdk.adSequences[0];

        Assert.Empty(f.LinesOf(() => f.Sdk.ShowSequence(0)));
        Assert.Equal(0, seq.Count);

        Assert.Equal(["1", "AdmobInterstitial", "Failed: AdmobInterstitial"], f.LinesOf(() => f.Sdk.ShowSequence(0)));
        var third = f.LinesOf(() => f.Sdk.ShowSequence(0));
        // Facebook is not the fail-over here, so the walk goes on to ask AdMob and logs more; only
        // the first three lines matter.
        Assert.Equal(["0", "FacebookInterstitial", "Failed: FacebookInterstitial"], third.Take(3));
        Assert.Equal(["1", "AdmobInterstitial"], f.LinesOf(() => f.Sdk.ShowSequence(0)).Take(2));
    }

    /// <summary>
    /// With a single network the position wraps back to 0 on each request, so the logged count
    /// stays 0.
    /// </summary>
    [Fact]
    public void One_network_sequence_always_logs_count_zero_and_skip_first_off_shows_at_once()
    {
        var f = new SdkFixture(
            [SdkFixture.Seq(VidraInterstitial, false, VidraInterstitial)],
            AdSettings.Instant(AdFillPolicy.Always));
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(["0", "VidraInterstitial"], f.LinesOf(() => f.Sdk.ShowSequence(0)));
            // Each ad is closed before the next request, so the three shows are separate ones.
            f.CloseAds();
        }
        Assert.Equal(3, f.Screen.ShownCount);
        // skipFirst off: the first-request flag was never read, so it still answers true (once).
        Assert.True(f.Sdk.adSequences[0].IsFirst);
        Assert.False(f.Sdk.adSequences[0].IsFirst);
    }

    /// <summary>
    /// After two requests the first sequence has used its skip and stands at 1. The second must
    /// still skip its own first request and then start at its own first network, which shows that
    /// neither value is shared.
    /// </summary>
    [Fact]
    public void Sequences_keep_their_own_positions_and_first_flags()
    {
        var f = new SdkFixture([
            SdkFixture.Seq(AdmobInterstitial, true, AdmobInterstitial, VidraInterstitial),
            SdkFixture.Seq(VidraInterstitial, true, VidraInterstitial, AdmobInterstitial),
        ]);
        f.Sdk.ShowSequence(0);
        f.Sdk.ShowSequence(0);
        Assert.Equal(1, f.Sdk.adSequences[0].Count);
        Assert.Empty(f.LinesOf(() => f.Sdk.ShowSequence(1)));
        Assert.Equal(["1", "VidraInterstitial"], f.LinesOf(() => f.Sdk.ShowSequence(1)).Take(2));
    }

    /// <summary>
    /// The expected lines hold only what follows the count and the network name, which are the same
    /// in both cases and are added by the test.
    /// </summary>
    public static TheoryData<string, bool, int, string[]> FailOverCases => new()
    {
        // fill of the fail-over (AdMob), ads shown, interstitials made (one at start), the walk's lines
        { "never", false, 0, ["Failed: VidraInterstitial", "fail over result False"] },
        { "always", true, 2, ["Failed: VidraInterstitial", "fail over result True"] },
    };

    /// <summary>
    /// Vidra never fills, so the walk always reaches AdMob. The first answer does not end the walk:
    /// a yes is followed by one more request, and both ads are shown; a no is followed by two more.
    /// </summary>
    [Theory]
    [MemberData(nameof(FailOverCases))]
    public void The_fail_over_is_asked_twice_and_a_third_time_only_after_a_second_no(string fill, bool secondShows, int shown, string[] lines)
    {
        Assert.True(AdFillPolicy.TryParse(fill, out var admob));
        var settings = AdSettings.Instant(AdFillPolicy.Never);
        settings.AdMobInterstitial = admob;
        var f = new SdkFixture([SdkFixture.Seq(AdmobInterstitial, false, VidraInterstitial)], settings);
        var admobClient = (SimulatedAdMob)f.World.Ads.AdMob;
        // One interstitial is already made at start-up. The total is therefore 3 when AdMob fills
        // and 4 when it does not.
        Assert.Equal(1, admobClient.InterstitialsCreated);

        var walk = f.LinesOf(() => f.Sdk.ShowSequence(0));

        Assert.Equal(["0", "VidraInterstitial", .. lines], walk);
        // Every attempt requests a fresh interstitial: two attempts after a yes, three after a no.
        Assert.Equal(1 + (secondShows ? 2 : 3), admobClient.InterstitialsCreated);
        Assert.Equal(shown, f.Screen.ShownCount);
    }

    /// <summary>
    /// Asking the same network again is left out, so no "fail over result" line may follow the
    /// failure.
    /// </summary>
    [Fact]
    public void A_fail_over_equal_to_the_failing_network_only_logs_the_failure()
    {
        var f = new SdkFixture([SdkFixture.Seq(ApplovinInterstitial, false, ApplovinInterstitial)]);
        Assert.Equal(["0", "ApplovinInterstitial", "Failed: ApplovinInterstitial"], f.LinesOf(() => f.Sdk.ShowSequence(0)));
        Assert.Equal(0, f.Screen.ShownCount);
    }

    /// <summary>
    /// Only AppLovin fills. Its ad appears in place of the rewarded video, yet the walk still
    /// counts the video as failed and asks Vidra, which has nothing either, hence the result False.
    /// </summary>
    [Fact]
    public void A_rewarded_video_with_nothing_ready_shows_applovin_and_still_walks_the_fail_over()
    {
        var settings = AdSettings.Instant(AdFillPolicy.Never);
        settings.AppLovin = AdFillPolicy.Always;
        var f = new SdkFixture([SdkFixture.Seq(VidraInterstitial, false, RewardedVideo)], settings);

        var walk = f.LinesOf(() => f.Sdk.ShowSequence(0));

        Assert.Equal([
            "0", "RewardedVideo",
            "HandleRewardBasedVideoFailedToLoad event received with message: No fill",
            "Failed: RewardedVideo", "fail over result False",
        ], walk);
        Assert.Equal(["AppLovin"], f.Screen.History.Select(a => a.Network));
    }

    /// <summary>
    /// The list holds two sequences, so 2 is the first id past its end. Ids past the end are passed
    /// over silently, while negative ones leave one log line.
    /// </summary>
    public static TheoryData<int, int> UnknownIds => new() { { 2, 0 }, { 5, 0 }, { -1, 1 }, { int.MinValue, 1 } };

    /// <summary>
    /// Every network would fill, so a count of zero ads can only come from the id being turned
    /// down. The sequences' positions must not move either.
    /// </summary>
    [Theory]
    [MemberData(nameof(UnknownIds))]
    public void A_sequence_id_outside_the_list_shows_nothing(int id, int logLines)
    {
        var f = new SdkFixture(
            [SdkFixture.Seq(AdmobInterstitial, false, AdmobInterstitial), SdkFixture.Seq(AdmobInterstitial, false, AdmobInterstitial)],
            AdSettings.Instant(AdFillPolicy.Always));
        Assert.Equal(logLines, f.LinesOf(() => f.Sdk.ShowSequence(id)).Count);
        Assert.Equal(0, f.Screen.ShownCount);
        Assert.All(f.Sdk.adSequences, s => Assert.Equal(0, s.Count));
    }

    /// <summary>
    /// The networks array is empty, so there is no position to pick from. The request must end with
    /// one log line and no exception, although every network could fill.
    /// </summary>
    [Fact]
    public void A_sequence_naming_no_network_is_refused_with_one_line()
    {
        var f = new SdkFixture([SdkFixture.Seq(AdmobInterstitial, false)], AdSettings.Instant(AdFillPolicy.Always));
        Assert.Single(f.LinesOf(() => f.Sdk.ShowSequence(0)));
        Assert.Equal(0, f.Screen.ShownCount);
    }
}
