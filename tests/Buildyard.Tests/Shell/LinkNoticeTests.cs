/*
 * Checks the on-screen notice that gives a link's address when no browser opens. Screen builds a
 * headless world that has already run a few frames of the wanted scene; the tests then replace
 * world.App.UrlOpener with a delegate that throws or records, click a button by name and run
 * frames so the notice can react. A failure arrives in one of two ways: as an exception out of the
 * opener, or later through ReportLinkFailed.
 */
using System.ComponentModel;
using Buildyard.Engine.Ads;
using Buildyard.Engine.Hosting;
using Buildyard.Engine.Scenes;
using Buildyard.Engine.UI;
using Buildyard.Game.Content;
using Buildyard.Game.Shell;

namespace Buildyard.Tests.Shell;

/// <summary>A button that opens the browser says so on screen when no browser opens.</summary>
public sealed class LinkNoticeTests
{
    private static (World World, HeadlessHost Host) Screen(string scene)
    {
        var world = BuildyardGame.Create();
        world.Ads.Settings = AdSettings.Instant(AdFillPolicy.Never);
        // With the flag at 1 the consent scene would move on to the splash during the three frames
        // below, and its Privacy button would be gone.
        world.Store.SetInt(PrivacyPolicyController.PolicyAgreedKey, scene == ConsentScreen.Name ? 0 : 1);
        // The grown-ups' check has tests of its own; here the link goes straight to the opener.
        PlayerSettings.For(world).GateOn = false;
        world.Scenes.Load(scene);
        var host = new HeadlessHost(world);
        host.RunFrames(3);
        return (world, host);
    }

    /// <summary>
    /// The notice starts inactive, so the lookup has to be one that finds inactive objects too.
    /// </summary>
    private static SceneObject Notice(World w) => w.FindAny("LinkNotice")!;

    public static TheoryData<string, string, string> Buttons => new()
    {
        { ConsentScreen.Name, "Privacy", "https://buildyard.example/PRIVACY_POLICY.html?i=1" },
        { SceneNames.MainMenu, "MoreGames", "https://buildyard.example/more-games" },
        { SceneNames.MainMenu, "RateUs", "https://play.google.com/store/apps/details?id=com.buildyard.game" },
    };

    [Theory]
    [MemberData(nameof(Buttons))]
    public void No_opener_shows_the_notice_with_the_address_for_a_while(string scene, string button, string url)
    {
        var (world, host) = Screen(scene);
        world.App.UrlOpener = _ => throw new Win32Exception("no such file");
        Assert.False(Notice(world).ActiveInHierarchy);

        Assert.True(world.UI.Click(button));
        host.Frame();
        Assert.True(Notice(world).ActiveInHierarchy);
        Assert.Equal("The page is at " + url, Notice(world).FindChild("Address")!.Require<Text>().Value);

        host.RunFor(LinkNotice.ShowSeconds + 0.1f);
        Assert.False(Notice(world).ActiveInHierarchy);
    }

    [Fact]
    public async Task A_link_that_opens_shows_nothing_and_a_browser_failing_later_from_another_thread_shows_it_then()
    {
        var (world, host) = Screen(SceneNames.MainMenu);
        var opened = new List<Uri>();
        world.App.UrlOpener = opened.Add;
        Assert.True(world.UI.Click("MoreGames"));
        host.RunFrames(5);
        Assert.Single(opened);
        Assert.False(Notice(world).ActiveInHierarchy);

        // Task.Run puts the report on a pool thread; the frame after it is what brings the notice
        // up.
        await Task.Run(() => world.App.ReportLinkFailed(opened[0].AbsoluteUri));
        host.Frame();
        Assert.True(Notice(world).ActiveInHierarchy);
    }
}
