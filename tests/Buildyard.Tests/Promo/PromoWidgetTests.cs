/*
 * Runs the promo widgets (icon, banner and interstitial) in a headless scene and checks which game
 * each one shows, which links it opens and what it logs. A test gives PromoScene a callback that
 * adds the widgets, serves the feed and the pictures, and runs the scene until the downloads have
 * ended. It then taps or shows a widget and runs on, because each tap starts a new fetch. Two
 * tests take the feed from a LoopbackServer instead and wait for a log line, since a real socket
 * answers in its own time.
 */
using System.Text;
using Buildyard.Engine.UI;
using Buildyard.Game.Promo;
using Buildyard.Tests.Net;

namespace Buildyard.Tests.Promo;

public sealed class PromoWidgetTests
{
    /// <summary>
    /// A feed entry with this id stands for the running app itself, which a widget must pass over
    /// rather than advertise.
    /// </summary>
    private const string Me = PromoScene.AppId;

    /// <summary>
    /// Builds a scene with a single widget and returns it once the first fetch is over. The feed
    /// and the pictures are served before Run, so the widget's first download already finds them.
    /// The widget is assigned inside the callback, so it is null until the scene has been built.
    /// Four pictures are enough for the feeds of one to three games used here; passing 0 makes the
    /// picture's download fail.
    /// </summary>
    private static (PromoScene Scene, T Widget) Make<T>(Func<Buildyard.Engine.Scenes.World, T> make, string feed, int pictures = 4) where T : class
    {
        T widget = null!;
        var scene = new PromoScene((_, w) => widget = make(w));
        scene.Serve(feed);
        scene.ServePictures(pictures);
        scene.Run();
        return (scene, widget);
    }

    private static string Title(PromoIcon icon) => icon.gameName.Value;

    [Fact]
    public void Each_tap_on_an_icon_opens_its_game_and_brings_the_next_of_the_rotation()
    {
        var (scene, icon) = Make(w => PromoScene.Icon(w), PromoScene.Feed(3, "com.other.a", "com.other.b", "com.other.c"));
        var shown = new List<string> { Title(icon) };
        Assert.True(PromoScene.Shown(icon));
        for (int i = 0; i < 3; i++)
        {
            // The tap opens the game on show first and only then moves on, so three taps open a, b
            // and c.
            icon.goPromoGame();
            // The new fetch hides the icon until the next picture has arrived.
            Assert.False(PromoScene.Shown(icon));
            scene.Run();
            Assert.True(PromoScene.Shown(icon));
            shown.Add(Title(icon));
        }
        // Four titles come from three taps: the one shown at the start and one after each tap. The
        // step after entry 3 wraps round to entry 1.
        Assert.Equal(["Game 1", "Game 2", "Game 3", "Game 1"], shown);
        Assert.Equal(["https://store.example/details?id=com.other.a", "https://store.example/details?id=com.other.b",
            "https://store.example/details?id=com.other.c"], scene.World.App.OpenedUrls);
        Assert.NotNull(icon.promoImage.Texture);
    }

    [Fact]
    public void This_app_is_passed_over_with_a_fresh_download_each_time_it_comes_up()
    {
        // Entry 2 is the app itself. The start shows 1; the first tap meets 2, skips it and lands
        // on 3; the second wraps to 1; the third skips 2 again. That gives two matches in three
        // taps.
        var (scene, icon) = Make(w => PromoScene.Icon(w), PromoScene.Feed(3, "com.other.a", Me, "com.other.c"));
        var shown = new List<string> { Title(icon) };
        var lines = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            // LinesOf also runs the scene here, so the next title is already in place when it is
            // read; with frames: 0 it would return straight after the call.
            lines.AddRange(scene.LinesOf(icon.goPromoGame));
            shown.Add(Title(icon));
        }
        Assert.Equal(["Game 1", "Game 3", "Game 1", "Game 3"], shown);
        Assert.Equal(2, lines.Count(l => l == "ICON name matched"));
        // The order matters: the link of the old game, then the skipped entry, then the picture of
        // the new one. No thumb line for entry 2 comes between, so the picture of a skipped game
        // is never asked for.
        Assert.Equal(["Opening link: https://store.example/details?id=com.other.a", "ICON name matched", "starting thumb setting : bundled:3.png"],
            lines.Take(3));
    }

    [Fact]
    public void A_feed_of_nothing_but_this_app_stops_after_one_round()
    {
        // With both entries naming this app, skipping could go round for ever. The widget gives up
        // after as many matches as the feed's count, here two.
        var (scene, icon) = Make(w => PromoScene.Icon(w), PromoScene.Feed(2, Me, Me));
        // Running on after Make gives an endless round the time to show itself as more log lines
        // or a download still pending.
        scene.Run(60);
        Assert.Equal(2, scene.World.Log.Count("ICON name matched"));
        Assert.Equal(1, scene.World.Log.Count("ICON: no other game in the feed"));
        Assert.Equal(0, scene.World.Web.Pending);
        Assert.False(PromoScene.Shown(icon));
    }

    [Fact]
    public void With_count_2_the_third_entry_is_never_shown()
    {
        // The feed's count bounds the rotation, not the number of game entries: three entries with
        // a count of 2 give 1, 2, 1, 2.
        var (scene, icon) = Make(w => PromoScene.Icon(w), PromoScene.Feed(2, "com.other.a", "com.other.b", "com.other.c"));
        var shown = new List<string> { Title(icon) };
        for (int i = 0; i < 3; i++)
        {
            icon.goPromoGame();
            scene.Run();
            shown.Add(Title(icon));
        }
        Assert.Equal(["Game 1", "Game 2", "Game 1", "Game 2"], shown);
    }

    [Fact]
    public void The_kinds_rotate_independently_and_two_of_a_kind_share_one_rotation()
    {
        CrossPromo promo = null!;
        PromoBanner banner = null!;
        PromoIcon icon1 = null!, icon2 = null!;
        var scene = new PromoScene((_, w) =>
        {
            promo = PromoScene.Interstitial(w);
            banner = PromoScene.Banner(w);
            icon1 = PromoScene.Icon(w);
            icon2 = PromoScene.Icon(w);
        });
        scene.Serve(PromoScene.Feed(3, "com.other.a", "com.other.b", "com.other.c"));
        scene.ServePictures(3);
        scene.Run();
        Assert.Equal("Game 1", promo.promoText);
        Assert.Equal("Game 1", banner.bannerText.Value);
        // Both icons draw from one rotation, so one gets entry 1 and the other entry 2. The titles
        // are sorted because it does not matter which icon gets which. The interstitial and the
        // banner also took entry 1, and that did not move the icons on.
        Assert.Equal(["Game 1", "Game 2"], new[] { Title(icon1), Title(icon2) }.Order());
    }

    [Fact]
    public void The_interstitial_is_brought_above_every_canvas_and_hidden_until_asked()
    {
        CrossPromo promo = null!;
        var scene = new PromoScene((_, w) =>
        {
            Widgets.Canvas(w, "A", 0);
            Widgets.Canvas(w, "B", 2);
            Widgets.Canvas(w, "C", 5);
            // It starts at order 1, below B and C, so it has to lift itself: the highest other
            // canvas is at 5, which makes 6 the lowest order that passes.
            promo = PromoScene.Interstitial(w, order: 1);
        });
        scene.Serve(PromoScene.Feed(1, "com.other.a"));
        scene.ServePictures(1);
        scene.Run();
        Assert.True(promo.thisCanv!.SortingOrder >= 6);
        Assert.False(promo.thisCanv.Enabled);
        Assert.False(PromoScene.Shown(promo));
        // The title went to the object found by name; the picture waits for the show.
        Assert.Equal("Game 1", scene.World.Find("_t8t_title")!.Get<Text>()!.Value);
        Assert.Null(promo.imgPromo512!.Texture);
        promo.showMirvoAds();
        Assert.True(promo.thisCanv.Enabled);
        Assert.True(PromoScene.Shown(promo));
        Assert.NotNull(promo.imgPromo512.Texture);
    }

    [Fact]
    public void Showing_before_the_feed_does_nothing_and_while_the_picture_downloads_says_so()
    {
        CrossPromo promo = null!;
        // Written out rather than built with Make, which would run past the two moments tested
        // here: before the feed has come, and between the feed and its picture.
        var scene = new PromoScene((_, w) => promo = PromoScene.Interstitial(w));
        scene.Serve(PromoScene.Feed(1, "com.other.a"));
        scene.ServePictures(1);
        // The scene comes in and the feed's download starts.
        scene.Host.Frame();
        Assert.False(promo.network);
        // With frames: 0 no frame passes during the call, so asking for the lines cannot itself
        // finish a download. Before the feed has come, a show is silent; once network is true it
        // logs that there is no ad.
        Assert.Empty(scene.LinesOf(promo.showMirvoAds, frames: 0));
        // The feed arrives: the picture's download starts and has not ended by the frame's end.
        scene.Host.Frame();
        Assert.True(promo.network);
        Assert.Equal(["no ads available"], scene.LinesOf(promo.showMirvoAds, frames: 0));
        Assert.False(promo.thisCanv!.Enabled);
        scene.Host.Frame();
        promo.showMirvoAds();
        Assert.True(PromoScene.Shown(promo));
    }

    [Fact]
    public void Closing_fetches_the_next_game_and_a_show_before_it_arrives_shows_the_last_one_again()
    {
        var (scene, promo) = Make(w => PromoScene.Interstitial(w), PromoScene.Feed(3, "com.other.a", "com.other.b", "com.other.c"));
        promo.showMirvoAds();
        var first = promo.imgPromo512!.Texture;
        // Closing hides the interstitial and asks for entry 2, but no frame has run yet, so the
        // texture and the link of entry 1 are still in place for the next show.
        promo.closePromoGame();
        Assert.False(PromoScene.Shown(promo));
        promo.showMirvoAds();
        Assert.True(PromoScene.Shown(promo));
        Assert.Same(first, promo.imgPromo512.Texture);
        Assert.Equal("https://store.example/details?id=com.other.a", promo.link);
        // The tap opens entry 1, still the one on show, and asks for another entry. Closing had
        // already taken entry 2, so after the run the title is that of entry 3. The single opened
        // link shows that closing opens nothing.
        promo.goPromoGame();
        scene.Run();
        promo.showMirvoAds();
        Assert.Equal("Game 3", scene.World.Find("_t8t_title")!.Get<Text>()!.Value);
        Assert.Equal(["https://store.example/details?id=com.other.a"], scene.World.App.OpenedUrls);
    }

    [Fact]
    public void A_banner_tapped_once_opens_the_store_disappears_and_comes_back_with_the_next_game()
    {
        var (scene, banner) = Make(w => PromoScene.Banner(w), PromoScene.Feed(2, "com.other.a", "com.other.b"));
        Assert.True(PromoScene.Shown(banner));
        // No frame runs between the tap and the check below, so the banner must hide within the
        // call itself and not when the next download starts.
        var lines = scene.LinesOf(banner.goPromoGame, frames: 0);
        Assert.Equal(["Opening link: https://store.example/details?id=com.other.a"], lines);
        Assert.False(PromoScene.Shown(banner));
        scene.Run();
        Assert.True(PromoScene.Shown(banner));
        Assert.Equal("Game 2", banner.bannerText.Value);
    }

    [Fact]
    public void A_hidden_widget_lets_taps_through()
    {
        // The feed arrives but its picture does not, which leaves the banner in the scene but
        // hidden.
        var (scene, banner) = Make(w => PromoScene.Banner(w), PromoScene.Feed(1, "com.other.a"), pictures: 0);
        Assert.False(PromoScene.Shown(banner));
        Assert.False(banner.Object.Get<CanvasGroup>()!.BlocksPointer);
        scene.World.UI.BuildDrawList();
        // Null means that nothing at this point takes the tap, so whatever lies beneath can have
        // it.
        Assert.Null(scene.World.UI.HitTest(new System.Numerics.Vector2(640, 680)));
    }

    /// <summary>
    /// Pairs of a feed and a piece of the error line it must cause. The first lacks a required
    /// element, the second declares an external entity and is refused as a whole, and the third has
    /// an id that does not parse as a number.
    /// </summary>
    public static TheoryData<string, string> BadFeeds => new()
    {
        { "<games><count id=\"1\"/><game id=\"1\"><promoText>A</promoText><Link>https://a.example</Link></game></games>", "without <thumbURL>" },
        { "<!DOCTYPE games [<!ENTITY e SYSTEM \"file:///etc/hostname\">]><games><game id=\"1\"><promoText>&e;</promoText></game></games>", "bad feed" },
        { "<games><game id=\"one\"/></games>", "is not a 16-bit number" },
    };

    [Theory]
    [MemberData(nameof(BadFeeds))]
    public void A_bad_feed_leaves_one_line_and_the_widgets_hidden(string feed, string why)
    {
        CrossPromo promo = null!;
        PromoIcon icon = null!;
        var scene = new PromoScene((_, w) =>
        {
            promo = PromoScene.Interstitial(w);
            icon = PromoScene.Icon(w);
        });
        scene.Serve(feed);
        scene.Run();
        // Each widget reads the feed and reports under its own prefix, so one bad feed with two
        // widgets makes two lines.
        var errors = scene.Lines.Where(l => l.Contains("ERROR: ", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, errors.Count);
        Assert.All(errors, e => Assert.Contains(why, e));
        Assert.Contains(errors, e => e.StartsWith("ICON ERROR: ", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.StartsWith("Mirvo Interstitial ERROR: ", StringComparison.Ordinal));
        Assert.False(promo.network);
        Assert.False(PromoScene.Shown(icon));
    }

    [Fact]
    public void A_feed_from_the_web_cannot_name_bundled_pictures_nor_open_other_links()
    {
        // The same name, bundled:1.png, is accepted from a feed given by Serve. Here the feed
        // comes over HTTP, and that difference is what the test is about.
        const string feed = "<games><count id=\"1\"/><game id=\"1\"><promoText>Sly</promoText><thumbURL>bundled:1.png</thumbURL>"
            + "<Link>file:///etc/hostname</Link></game></games>";
        using var server = new LoopbackServer((_, s, _) => LoopbackServer.Answer(s, 200, "text/xml", feed));
        PromoIcon icon = null!;
        var scene = new PromoScene((_, w) => icon = PromoScene.Icon(w, server.Url("/Int_Feat_Google.xml")));
        // The picture does exist in the bundle, so a missing file cannot be the reason the icon
        // stays hidden.
        scene.ServePictures(1);
        Assert.True(NetRun.Until(scene.Host, () => scene.World.Log.Contains("starting thumb setting : bundled:1.png")));
        scene.Run();
        Assert.False(PromoScene.Shown(icon));
        // Called directly, since a hidden icon gets no pointer taps; the link's file scheme must
        // still be refused when it is opened.
        icon.goPromoGame();
        Assert.Empty(scene.World.App.OpenedUrls);
        Assert.True(scene.World.Log.Contains("Refused to open link"));
    }

    public static TheoryData<string> ServerFailures => new() { "404", "type", "refused", "doctype" };

    [Theory]
    [MemberData(nameof(ServerFailures))]
    public void A_failing_server_leaves_one_error_line_and_the_icon_hidden(string how)
    {
        // The "type" case sends a good feed under a wrong content type, so only the type can make
        // it fail. The last arm serves "doctype"; "refused" falls there too but is never answered,
        // because that server is gone before the request.
        using var server = new LoopbackServer((_, s, _) => how switch
        {
            "404" => LoopbackServer.Answer(s, 404, "text/html", "gone"),
            "type" => LoopbackServer.Answer(s, 200, "application/octet-stream", PromoScene.Feed(1, "com.other.a")),
            _ => LoopbackServer.Answer(s, 200, "text/xml", "<!DOCTYPE games [<!ENTITY e SYSTEM \"file:///etc/hostname\">]><games>&e;</games>"),
        });
        var url = server.Url("/Int_Feat_Google.xml");
        // The address is read while the server still runs; closing it then leaves a port where
        // nobody listens.
        if (how == "refused")
        {
            server.Dispose();
        }
        PromoIcon icon = null!;
        var scene = new PromoScene((_, w) => icon = PromoScene.Icon(w, url));
        Assert.True(NetRun.Until(scene.Host, () => scene.World.Log.Contains("ICON ERROR: ")));
        // Running on after the first error line would bring out a second one, which the Single
        // below would catch.
        scene.Run();
        Assert.Single(scene.Lines, l => l.StartsWith("ICON ERROR: ", StringComparison.Ordinal));
        Assert.False(PromoScene.Shown(icon));
    }

    [Fact]
    public void A_picture_that_fails_to_arrive_keeps_the_banner_hidden_and_the_interstitial_unshown()
    {
        CrossPromo promo = null!;
        PromoBanner banner = null!;
        var scene = new PromoScene((_, w) =>
        {
            promo = PromoScene.Interstitial(w);
            banner = PromoScene.Banner(w);
        });
        scene.Serve(PromoScene.Feed(1, "com.other.a"));
        // The download succeeds and only the decoding fails. The interstitial answers as it does
        // while a picture is still on its way: there is no ad to show.
        scene.World.Web.Bundled.Add("1.png", Encoding.UTF8.GetBytes("not a picture"));
        scene.Run();
        Assert.False(PromoScene.Shown(banner));
        Assert.Equal(["no ads available"], scene.LinesOf(promo.showMirvoAds, frames: 0));
        Assert.False(PromoScene.Shown(promo));
    }
}
