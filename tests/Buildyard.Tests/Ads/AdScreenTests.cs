/*
 * Drives the ad screen, the simulated ad networks and their settings through a whole world on a
 * headless host, with no window. Most ad tests start from Make, which builds a world with one
 * counting behaviour, and from Shown, which gives ad timings in seconds. They then request an ad,
 * let the load time pass, show it and step frames, reading the ad through the screen's Current.
 * The counter tells whether the game ran during those frames. The remaining tests exercise the
 * parsing of fill policies and settings without a world.
 */
using System.Numerics;
using Buildyard.Engine.Ads;
using Buildyard.Engine.Hosting;
using Buildyard.Engine.Input;
using Buildyard.Engine.Scenes;

namespace Buildyard.Tests.Ads;

public sealed class AdScreenTests
{
    /// <summary>
    /// Stands for the game: its count rises by one for each frame the scene runs, so an unchanged
    /// count shows that the game was suspended.
    /// </summary>
    private sealed class Counter : Behaviour
    {
        public int Frames;

        protected internal override void OnFrame() => Frames++;
    }

    /// <summary>
    /// The counter is assigned inside the scene's build callback, so it is null until the loaded
    /// scene has been built. The tuple is therefore made last, after the first frame. AutoClose is
    /// switched off once the host exists, because a headless run otherwise closes an ad on its
    /// first frame and no test could look at it while it is open.
    /// </summary>
    private static (World World, HeadlessHost Host, Counter Counter) Make(AdSettings settings)
    {
        var world = new World();
        world.Ads.Settings = settings;
        Counter counter = null!;
        world.Scenes.Register("S", w => counter = w.Create("c").Add<Counter>());
        world.Scenes.Load(0);
        var host = new HeadlessHost(world);
        world.Ads.Screen.AutoClose = false;
        host.Frame();
        return (world, host, counter);
    }

    /// <summary>
    /// The load time of 1 second is why the tests run for 1.1 seconds before they expect an ad to
    /// be ready. The 30 second pause outlasts these tests, so no second ad becomes available after
    /// the first.
    /// </summary>
    private static AdSettings Shown(float close, float video) => new()
    {
        AppLovin = AdFillPolicy.Always,
        Vidra = AdFillPolicy.Always,
        LoadSeconds = 1f,
        CloseAfterSeconds = close,
        VideoSeconds = video,
        PauseBetweenAdsSeconds = 30f,
    };

    /// <summary>
    /// The close button is due after 3 seconds. The ad is looked at after 2, when it can't be
    /// closed; the early click adds two frames, and 1.1 seconds more carry it past 3.
    /// </summary>
    [Fact]
    public void A_full_screen_ad_suspends_the_game_until_its_close_button_is_clicked()
    {
        var (world, host, counter) = Make(Shown(close: 3f, video: 0f));
        var appLovin = world.Ads.AppLovin;
        appLovin.PreloadInterstitial();
        Assert.False(appLovin.HasPreloadedInterstitial());
        host.RunFor(1.1f);
        Assert.True(appLovin.HasPreloadedInterstitial());

        appLovin.ShowInterstitial();
        // Both values are taken after the ad is requested but before any frame runs, so any frame
        // or clock time that leaks through to the game shows up as a difference.
        int frames = counter.Frames;
        double time = world.Clock.Time;
        host.RunFor(2f);
        var ad = world.Ads.Screen.Current!;
        Assert.Equal("AppLovin", ad.Network);
        Assert.False(ad.CanClose);
        Assert.Equal(frames, counter.Frames);
        Assert.Equal(time, world.Clock.Time);

        // Clicks on the close button do nothing until it shows; keys close it after.
        Click(host, world.Ads.Screen.CloseButtonRect.X + 10, world.Ads.Screen.CloseButtonRect.Y + 10);
        Assert.False(ad.IsClosed);
        host.RunFor(1.1f);
        Assert.True(ad.CanClose);
        // The press closes the ad in a frame the game still sits out. The release frame and the
        // extra one below then count, which gives frames + 2.
        Click(host, world.Ads.Screen.CloseButtonRect.X + 10, world.Ads.Screen.CloseButtonRect.Y + 10);
        Assert.True(ad.IsClosed);
        // The game runs again from the next frame on (the button's release, then this one).
        host.Frame();
        Assert.Equal(frames + 2, counter.Frames);
        // Right after an ad the networks hold back for a while.
        Assert.False(appLovin.HasPreloadedInterstitial());
    }

    /// <summary>
    /// The hold must begin with the show call itself, before a frame has run. At 1.5 seconds the ad
    /// may be closed but has not been, so the sounds must still be held: only closing ends the
    /// hold, not the close button becoming available.
    /// </summary>
    [Fact]
    public void The_game_sounds_hold_while_a_full_screen_ad_covers_the_screen()
    {
        var (world, host, _) = Make(Shown(close: 1f, video: 0f));
        world.Ads.AppLovin.PreloadInterstitial();
        host.RunFor(1.1f);
        Assert.False(world.Audio.Held);
        world.Ads.AppLovin.ShowInterstitial();
        Assert.True(world.Audio.Held);
        host.RunFor(1.5f);
        Assert.True(world.Audio.Held);
        world.Ads.Screen.Close();
        host.Frame();
        Assert.False(world.Audio.Held);
    }

    /// <summary>
    /// Closing is allowed from 2 seconds while the video lasts 5, so Escape at about 2.5 seconds
    /// lands where the ad can be closed but the reward is not yet earned.
    /// </summary>
    [Fact]
    public void A_rewarded_video_counts_down_and_reports_skipped_when_closed_early()
    {
        var (world, host, _) = Make(Shown(close: 2f, video: 5f));
        var vidra = world.Ads.Vidra;
        vidra.Initialize("game");
        host.RunFor(1.1f);
        var results = new List<VidraShowResult>();
        vidra.Show("rewardedVideo", new VidraShowOptions { ResultCallback = results.Add });
        host.Frame();
        var ad = world.Ads.Screen.Current!;
        Assert.Equal("Reward in 5", ad.CountdownText);
        host.RunFor(2.5f);
        // The countdown rounds up: a little over 2.5 seconds have passed, a little under 2.5 are
        // left, and the text says 3.
        Assert.Equal("Reward in 3", ad.CountdownText);
        // This frame is stepped by hand, with the key set between the start of input and the
        // world's frame. The result is expected within that same frame, and exactly once.
        host.World.Input.BeginFrame();
        world.Input.SetKey(Key.Escape, true);
        world.Frame(1f / 60f);
        world.Input.SetKey(Key.Escape, false);
        Assert.Equal([VidraShowResult.Skipped], results);
    }

    /// <summary>
    /// AutoClose is left as the host has it, unlike in Make. One frame must both remove the ad and
    /// report Finished, so code waiting for a reward goes on in runs without a player.
    /// </summary>
    [Fact]
    public void Headless_runs_close_each_ad_on_its_first_frame_as_watched()
    {
        var world = new World();
        world.Ads.Settings = AdSettings.Instant(AdFillPolicy.Always);
        var host = new HeadlessHost(world);
        world.Ads.Vidra.Initialize("game");
        var results = new List<VidraShowResult>();
        world.Ads.Vidra.Show("rewardedVideo", new VidraShowOptions { ResultCallback = results.Add });
        host.Frame();
        Assert.False(world.Ads.Screen.IsCovering);
        Assert.Equal([VidraShowResult.Finished], results);
    }

    /// <summary>
    /// The text must survive a round trip through ToString. Over 4000 draws the tolerance of 0.03
    /// allows 120 fills either way, so a rate of 0.25 must give between 880 and 1120.
    /// </summary>
    [Theory]
    [InlineData("always", 1.0)]
    [InlineData("never", 0.0)]
    [InlineData("0.25@3", 0.25)]
    public void Fill_policies_parse_and_fill_at_their_rate(string text, double rate)
    {
        Assert.True(AdFillPolicy.TryParse(text, out var policy));
        Assert.Equal(text, policy.ToString());
        int fills = Enumerable.Range(0, 4000).Count(_ => policy.Fills());
        Assert.InRange(fills / 4000.0, rate - 0.03, rate + 0.03);
        // Seeded: the same policy fills the same way in every run.
        Assert.True(AdFillPolicy.TryParse(text, out var a));
        // Two fresh policies are compared, since the one above has already made 4000 draws.
        Assert.True(AdFillPolicy.TryParse(text, out var b));
        Assert.Equal(Enumerable.Range(0, 50).Select(_ => a.Fills()).ToList(), Enumerable.Range(0, 50).Select(_ => b.Fills()).ToList());
    }

    /// <summary>
    /// A zero gap is accepted while a negative load time is refused. The error has to quote the
    /// offending entry, so that a user can find it in a longer option.
    /// </summary>
    [Fact]
    public void Ad_settings_apply_from_an_option_and_reject_nonsense()
    {
        var s = new AdSettings();
        Assert.True(s.TryApply("admob=always, vidra=0.3@5, load=0.5, gap=0", out _));
        Assert.Equal(1.0, s.AdMobInterstitial.Rate);
        Assert.Equal("0.3@5", s.Vidra.ToString());
        Assert.Equal(0.5f, s.LoadSeconds);
        Assert.False(s.TryApply("admob=sometimes", out var error));
        Assert.Contains("admob=sometimes", error);
        Assert.False(s.TryApply("load=-1", out _));
    }

    /// <summary>
    /// The wait is capped by MaxCloseAfter. NaN needs its own case because every ordered comparison
    /// with it is false, so a plain test of elapsed time against it would never let the ad close.
    /// </summary>
    [Theory]
    [InlineData(100000f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void An_ad_can_be_closed_with_escape_after_a_few_seconds_whatever_the_settings_say(float close)
    {
        var (world, host, counter) = Make(Shown(close, video: 0f));
        world.Ads.AppLovin.PreloadInterstitial();
        host.RunFor(1.1f);
        world.Ads.AppLovin.ShowInterstitial();
        host.RunFor(FullScreenAd.MaxCloseAfter + 0.1f);
        var ad = world.Ads.Screen.Current!;
        Assert.True(ad.CanClose);
        int frames = counter.Frames;
        host.BeforeFrame = w => w.Input.SetKey(Key.Escape, true);
        host.Frame();
        host.BeforeFrame = w => w.Input.SetKey(Key.Escape, false);
        host.Frame();
        Assert.True(ad.IsClosed);
        Assert.False(world.Ads.Screen.IsCovering);
        Assert.True(counter.Frames > frames, "the game did not run again after the ad");
    }

    /// <summary>
    /// Covers no entries at all, blank entries, values that are not finite numbers and a key
    /// without a value. The error must be a single line, and the Vidra policy must equal that of
    /// untouched settings, which would reveal a refused value that was stored anyway.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData(" , ")]
    [InlineData("all=NaN")]
    [InlineData("vidra=nan@3")]
    [InlineData("close=NaN")]
    [InlineData("gap=Infinity")]
    [InlineData("admob")]
    public void Ad_settings_refuse_empty_and_not_a_number_values(string text)
    {
        var s = new AdSettings();
        Assert.False(s.TryApply(text, out var error));
        Assert.NotEmpty(error);
        Assert.Single(error.Split('\n'));
        Assert.Equal(new AdSettings().Vidra.ToString(), s.Vidra.ToString());
    }

    /// <summary>
    /// A click takes two frames, one with the button down and one with it up, and tests that count
    /// frames must allow for both. It takes over the host's BeforeFrame and leaves it null.
    /// </summary>
    private static void Click(HeadlessHost host, float x, float y)
    {
        host.BeforeFrame = w => w.Input.SetPointer(new Vector2(x, y), true);
        host.Frame();
        host.BeforeFrame = w => w.Input.SetPointer(new Vector2(x, y), false);
        host.Frame();
        host.BeforeFrame = null;
    }
}
