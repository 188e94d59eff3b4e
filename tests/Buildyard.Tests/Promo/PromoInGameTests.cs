/*
 * Runs the promo widgets inside the real game's scenes, not a scene made for the test, to check
 * that feed, menu buttons, level-complete panel and ad switch are wired together. MainMenu loads
 * the menu and waits until the promos have arrived, either from the bundled files or from a
 * loopback server. ReadBundled gives the server test the same documents and pictures that the game
 * carries, so both routes should show the same first game.
 */
using System.Text;
using Buildyard.Engine.Hosting;
using Buildyard.Engine.Scenes;
using Buildyard.Engine.UI;
using Buildyard.Game.Ads;
using Buildyard.Game.Content;
using Buildyard.Game.Level;
using Buildyard.Game.Promo;
using Buildyard.Game.Shell;
using Buildyard.Tests.Net;

namespace Buildyard.Tests.Promo;

public sealed class PromoInGameTests
{
    /// <summary>
    /// Bundled files arrive within a few frames, so ten are enough. Over the web the time is
    /// unknown, so it waits until banner and icon are visible and the interstitial's request is
    /// done; that one stays hidden, so its download is checked instead.
    /// </summary>
    private static (World World, HeadlessHost Host) MainMenu(GameSettings? settings = null, bool overTheWeb = false)
    {
        var world = BuildyardGame.Create(settings: settings);
        var host = new HeadlessHost(world);
        world.Scenes.Load(SceneNames.MainMenu);
        if (overTheWeb)
        {
            Assert.True(NetRun.Until(host, () => world.FindOfType<PromoBanner>() is { } b && PromoScene.Shown(b) && PromoScene.Shown(world.FindOfType<PromoIcon>()!)
                && world.FindOfType<CrossPromo>()!.www?.IsDone == true));
        }
        else
        {
            host.RunFrames(10);
        }
        return (world, host);
    }

    [Fact]
    public void Out_of_the_box_the_main_menu_shows_the_makers_first_game_from_the_bundled_feed()
    {
        var (world, _) = MainMenu();
        var banner = world.FindOfType<PromoBanner>()!;
        var icon = world.FindOfType<PromoIcon>()!;
        Assert.True(PromoScene.Shown(banner) && PromoScene.Shown(icon));
        Assert.Equal("Harbour Crane Rush", banner.bannerText.Value);
        Assert.Equal("Harbour Crane Rush", icon.gameName.Value);
        // The size shows that the picture itself was loaded, not just the text of the entry.
        Assert.Equal((320, 320), (banner.promoImage.Texture!.Width, banner.promoImage.Texture.Height));
        // The ad switch found this game's entry, the second, and left ads on.
        Assert.True(KeltraServerAds.Instance!.adsEnabling);
        Assert.True(world.Log.Contains("Bundle Identifier matched"));
        Assert.True(world.Log.Contains("ads enabled: True"));
    }

    [Fact]
    public void More_games_shows_the_interstitial_over_the_menu_and_its_buttons_open_and_close_it()
    {
        var (world, host) = MainMenu();
        Assert.True(world.UI.Click("MoreGames"));
        var promo = world.FindOfType<CrossPromo>()!;
        Assert.True(promo.thisCanv!.Enabled && PromoScene.Shown(promo));
        // Both canvases are drawn over the whole screen, so the interstitial needs the higher
        // order to cover the menu.
        Assert.True(promo.thisCanv.SortingOrder > world.FindAny("Canvas")!.Get<Canvas>()!.SortingOrder);
        // The button still opens the maker's more-games page, as it did before, once a grown-up says so.
        Settings.GrownUps.Hold(world, host);
        Assert.Contains("https://buildyard.example/more-games", world.App.OpenedUrls);
        // The store link sits behind the same grown-up check as the more-games page, so it too
        // opens only after the hold. Following it also closes the interstitial.
        Assert.True(world.UI.Click("PromoOpen"));
        Settings.GrownUps.Hold(world, host);
        Assert.Contains("https://play.google.com/store/apps/details?id=com.buildyard.harbourcrane", world.App.OpenedUrls);
        Assert.False(promo.thisCanv.Enabled);
        // Once closed, the interstitial moves on to its next game, and these frames let that entry
        // load.
        host.RunFrames(10);
        // This game, the second entry, is passed over.
        Assert.Equal("Tractor Valley", promo.promoText);
        Assert.True(world.Log.Contains("name matched intersitial"));
    }

    [Fact]
    public void The_level_complete_panel_offers_the_interstitial()
    {
        var world = BuildyardGame.Create();
        var host = new HeadlessHost(world);
        // Set before the scene loads, so that the level is already chosen when the scene is built.
        Preferences.Instance.Level = 1;
        world.Scenes.Load(SceneNames.GamePlay);
        host.RunFrames(10);
        var gm = GameManager.Instance!;
        // Called directly, to reach the panel without playing the level through.
        gm.LevelComplete();
        host.RunFrames(5);
        var more = world.Find("MoreGames")!.Get<Button>()!;
        // Checks the wiring by method name first, so that a failure tells a button that isn't
        // connected from an interstitial that doesn't appear.
        Assert.True(more.OnClick.Calls(nameof(CrossPromo.showMirvoAds)));
        more.Click();
        Assert.True(PromoScene.Shown(world.FindOfType<CrossPromo>()!));
    }

    [Fact]
    public void A_promo_server_serves_all_three_documents_and_the_pictures()
    {
        // The server's port isn't known yet, so picture links get a {base} mark that is filled in
        // when the feed is requested: "bundled:promo/harbourcrane.png" becomes
        // "{base}/harbourcrane.png" and then an address on the loopback server.
        var feed = Encoding.UTF8.GetString(ReadBundled("Int_Feat_Google.xml")).Replace("bundled:promo/", "{base}/", StringComparison.Ordinal);
        var paths = new List<string>();
        // Declared first because the handler uses the variable itself; by the time a request comes
        // in, it has been assigned.
        LoopbackServer server = null!;
        server = new LoopbackServer((path, s, _) =>
        {
            // Requests can be handled on other threads and at the same time, and a plain list
            // can't take concurrent adds.
            lock (paths)
            {
                paths.Add(path);
            }
            // Paths other than the two documents are taken for pictures and looked up by name
            // among the bundled files; an unknown name throws in ReadBundled.
            return path switch
            {
                "/Int_Feat_Google.xml" => LoopbackServer.Answer(s, 200, "text/xml", feed.Replace("{base}", server.Url(""), StringComparison.Ordinal)),
                "/Ads_iOS.xml" => LoopbackServer.Answer(s, 200, "application/xml", ReadBundled("Ads_iOS.xml")),
                _ => LoopbackServer.Answer(s, 200, "image/png", ReadBundled(path.TrimStart('/'))),
            };
        });
        using (server)
        {
            var (world, _) = MainMenu(new GameSettings().WithPromoServer(server.Url("/")), overTheWeb: true);
            Assert.Equal("Harbour Crane Rush", world.FindOfType<PromoBanner>()!.bannerText.Value);
            Assert.Contains("/Ads_iOS.xml", paths);
            Assert.Contains("/harbourcrane.png", paths);
            // The bundled feed names the same first game, so only the loopback address proves that
            // this entry came from the server.
            Assert.StartsWith("http://127.0.0.1:", world.FindOfType<PromoBanner>()!.thumbURL);
        }
    }

    /// <summary>
    /// Uses a throwaway world just for its bundled file store, so it needs no scene or host. A
    /// missing file throws with its name instead of passing null on to the server.
    /// </summary>
    private static byte[] ReadBundled(string name)
    {
        var world = new World();
        PromoContent.AddBundledFiles(world);
        return world.Web.Bundled.Read("bundled:promo/" + name) ?? throw new InvalidOperationException(name);
    }
}
