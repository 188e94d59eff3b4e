/*
 * Checks how the ad switch reads its XML document: which entry decides, which value turns ads off,
 * and what happens when the document or server fails. Doc writes a document, and Run serves it as
 * a bundled file, lets the scene run and hands back the component with the log. Many checks
 * compare log lines, since these show the path the walk took as well as its result. Ads stay on
 * unless a matching entry says exactly "false".
 */
using Buildyard.Engine.Scenes;
using Buildyard.Game.Ads;
using Buildyard.Tests.Net;

namespace Buildyard.Tests.Promo;

public sealed class KeltraServerAdsTests
{
    /// <summary>
    /// The count is written as given, whatever the number of games, so a test can make the two
    /// disagree. A null Ads leaves the adsEnabled element out, while "" writes it empty.
    /// </summary>
    private static string Doc(int count, params (string Id, string Bundle, string? Ads)[] games) =>
        $"<games><count id=\"{count}\"/>" + string.Concat(games.Select(g =>
            $"<game id=\"{g.Id}\"><bundleId>{g.Bundle}</bundleId>{(g.Ads == null ? "" : $"<adsEnabled>{g.Ads}</adsEnabled>")}</game>")) + "</games>";

    /// <summary>
    /// The document is served after the scene is set up but before its first frame, so the download
    /// finds it. The builder callback fills in ads, which is why it can start as null.
    /// </summary>
    private static (PromoScene Scene, KeltraServerAds Ads, List<string> Lines) Run(string doc, string appId = PromoScene.AppId)
    {
        KeltraServerAds ads = null!;
        var scene = new PromoScene((_, w) => ads = PromoScene.ServerAds(w), appId);
        scene.Serve(doc);
        scene.Run();
        return (scene, ads, scene.Lines);
    }

    [Fact]
    public void The_entry_of_this_app_decides_and_the_walk_stops_there()
    {
        // Entry 3 would end the processing if it were read: its number is no number.
        var (_, ads, lines) = Run(Doc(3, ("1", "com.other.one", "true"), ("2", PromoScene.AppId, "false"), ("x", "com.other.three", "true")));
        Assert.False(ads.adsEnabling);
        Assert.Equal(["id : 1", "finding next game id", "game not found so enablind default ads true", "id : 2", "Bundle Identifier matched",
            "ads enabled: False"], lines);
        // Both fields hold what was read from the matched entry; promoText is its bundle
        // identifier here, not a title.
        Assert.Equal("false", ads.adsValue);
        Assert.Equal(PromoScene.AppId, ads.promoText);
    }

    /// <summary>
    /// The comparison minds case and blanks: "False" and " false" differ from "false" and leave ads
    /// on, as does an empty element.
    /// </summary>
    [Theory]
    [InlineData("false", false)]
    [InlineData("False", true)]
    [InlineData("", true)]
    [InlineData(" false", true)]
    public void Only_exactly_false_switches_ads_off(string value, bool enabled)
    {
        var (_, ads, _) = Run(Doc(1, ("1", PromoScene.AppId, value)));
        Assert.Equal(enabled, ads.adsEnabling);
    }

    [Fact]
    public void The_identifier_matches_as_a_substring_so_a_longer_identifier_listed_first_decides()
    {
        // "com.a.bc" contains "com.a.b", so entry 1 matches and its "false" stands, although entry
        // 2 names the app exactly and says "true".
        var (_, ads, lines) = Run(Doc(2, ("1", "com.a.bc", "false"), ("2", "com.a.b", "true")), appId: "com.a.b");
        Assert.False(ads.adsEnabling);
        Assert.Equal(["id : 1", "Bundle Identifier matched", "ads enabled: False"], lines);
    }

    [Fact]
    public void With_count_2_a_third_entry_is_compared_with_2_and_never_matches()
    {
        var (_, ads, lines) = Run(Doc(2, ("1", "com.other.one", "true"), ("2", "com.other.two", "true"), ("3", PromoScene.AppId, "false")));
        Assert.True(ads.adsEnabling);
        // The logged number is the one the walk looks for, not the entry's own. It stops rising at
        // the count, so the third entry is held against 2, its id "3" doesn't match, and its
        // "false" is never used.
        Assert.Equal(["id : 1", "id : 2", "id : 2"], lines.Where(l => l.StartsWith("id : ", StringComparison.Ordinal)));
        Assert.Equal(2, KeltraServerAds.pickGame);
    }

    /// <summary>
    /// Pairs a document with a piece of the error line it must cause. The first is cut off and the
    /// second declares an external entity, and both are reported as a bad document; 40000 is above
    /// 32767, the largest signed 16-bit number.
    /// </summary>
    public static TheoryData<string, string> BadDocuments => new()
    {
        { "<games><count id=\"3\"/><game id=\"1\">", "bad document" },
        { "<!DOCTYPE games [<!ENTITY x SYSTEM \"file:///etc/hostname\">]><games><count id=\"1\"/><game id=\"1\"><bundleId>&x;</bundleId></game></games>", "bad document" },
        { "<games><count id=\"40000\"/></games>", "is not a 16-bit number" },
        { "<games><game><bundleId>com.buildyard.game</bundleId></game></games>", "without an id" },
        { "<games><game id=\"1\"><adsEnabled>false</adsEnabled></game></games>", "without <bundleId>" },
        { "<games><game id=\"1\"><bundleId>com.buildyard.game</bundleId></game></games>", "without <adsEnabled>" },
    };

    [Theory]
    [MemberData(nameof(BadDocuments))]
    public void A_bad_document_ends_the_processing_with_one_line_and_ads_on(string doc, string why)
    {
        var (_, ads, lines) = Run(doc);
        Assert.True(ads.adsEnabling);
        var errors = lines.Where(l => l.StartsWith("Mirvo icon ERROR: ", StringComparison.Ordinal)).ToList();
        Assert.Single(errors);
        Assert.Contains(why, errors[0]);
        // The closing "ads enabled" line must be missing: ads are on because the processing ended
        // early, not because an entry was read.
        Assert.DoesNotContain(lines, l => l.StartsWith("ads enabled", StringComparison.Ordinal));
    }

    [Fact]
    public void An_unreachable_server_leaves_one_error_line_and_ads_on()
    {
        int port;
        // Opening a server and closing it again yields a local port where nothing listens, so the
        // connection fails without leaving the machine.
        using (var closed = new LoopbackServer((_, _, _) => Task.CompletedTask))
        {
            port = closed.Port;
        }
        KeltraServerAds ads = null!;
        var scene = new PromoScene((_, w) => ads = PromoScene.ServerAds(w, $"http://127.0.0.1:{port}/Ads_iOS.xml"));
        // A real connection takes an unknown number of frames, unlike a bundled file, so this
        // waits for the log line. The extra run afterwards gives a second error the chance to show
        // up.
        Assert.True(NetRun.Until(scene.Host, () => scene.World.Log.Contains("Mirvo icon ERROR: ")));
        scene.Run();
        Assert.True(ads.adsEnabling);
        // Looks for ERROR anywhere in a line, so that another kind of error would count too, then
        // keeps the 18 characters of the prefix because the rest depends on the failure.
        Assert.Equal(["Mirvo icon ERROR: "], scene.Lines.Where(l => l.Contains("ERROR", StringComparison.Ordinal)).Select(l => l[..18]));
    }

    [Fact]
    public void A_copy_in_a_later_scene_removes_itself_and_the_first_lives_on()
    {
        // The same builder serves both "Promo" and "Other", so loading the second scene creates a
        // second ad switch next to the surviving first.
        var scene = new PromoScene((_, w) => PromoScene.ServerAds(w));
        scene.Serve(Doc(1, ("1", PromoScene.AppId, "false")));
        scene.Run();
        var first = KeltraServerAds.Instance;
        scene.World.Scenes.Load("Other");
        scene.Run();
        Assert.Same(first, KeltraServerAds.Instance);
        Assert.Single(scene.World.Objects, o => o.Get<KeltraServerAds>() != null && !o.IsDestroyed);
        // The walk ran once: the copy fetched nothing.
        Assert.Equal(1, scene.World.Log.Count("Bundle Identifier matched"));
    }
}
