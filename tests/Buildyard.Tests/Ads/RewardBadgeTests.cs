/*
 * Follows the reward badge through its life: hidden, popped up by a reward, settled small during
 * play, hidden again in the menus. Level builds the real game on a headless host with a level
 * loaded and no ad filling, and rewards are handed straight to KeltraSdk. The tests then step
 * frames and compare the badge's text, its drawing order and its place on the screen with the
 * panels around it.
 */
using Buildyard.Engine.Ads;
using Buildyard.Engine.Hosting;
using Buildyard.Engine.Scenes;
using Buildyard.Engine.UI;
using Buildyard.Game.Ads;
using Buildyard.Game.Content;
using Buildyard.Game.Level;
using Buildyard.Game.Shell;

namespace Buildyard.Tests.Ads;

/// <summary>The reward counter: hidden until a reward, large over the open panel when one comes, then small in play only.</summary>
public sealed class RewardBadgeTests
{
    /// <summary>
    /// The level numbers go into the store before the scene is loaded, so that the level starts
    /// from them. The three frames let the scene come up before a test looks for its objects.
    /// </summary>
    private static (World World, HeadlessHost Host) Level()
    {
        var world = BuildyardGame.Create();
        world.Ads.Settings = AdSettings.Instant(AdFillPolicy.Never);
        world.Store.SetInt("level", 1);
        world.Store.SetInt("levelUnlock", 1);
        world.Scenes.Load(SceneNames.GamePlay);
        var host = new HeadlessHost(world);
        host.RunFrames(3);
        return (world, host);
    }

    /// <summary>
    /// Searches the world on each call, so a test that has changed scene gets the badge found there
    /// and not one it kept from before.
    /// </summary>
    private static RewardBadge Badge(World w) => w.FindOfType<RewardBadge>()!;

    private static Rect PlateRect(World w) => Badge(w).Plate.Require<UiRect>().ScreenRect;

    /// <summary>
    /// The badge object has to exist in both scenes; it is its plate that stays inactive.
    /// </summary>
    [Fact]
    public void No_badge_before_a_reward()
    {
        var (world, host) = Level();
        Assert.False(Badge(world).Plate.ActiveInHierarchy);
        world.Scenes.Load(SceneNames.MainMenu);
        host.RunFrames(3);
        Assert.False(Badge(world).Plate.ActiveInHierarchy);
    }

    /// <summary>
    /// The game is paused first, with its clock at a standstill, so an arrival that ran on game
    /// time would never finish.
    /// </summary>
    [Fact]
    public void A_reward_under_the_pause_pops_up_over_the_panel_then_settles_under_it_beside_the_minimap()
    {
        var (world, host) = Level();
        var gm = GameManager.Instance!;
        gm.btn_pause();
        host.RunFor(2.5f);
        Assert.Equal(0f, world.Clock.TimeScale);

        KeltraSdk.Instance!.GiveRewardToUser();
        host.RunFrames(30);
        var badge = Badge(world);
        Assert.True(badge.Plate.ActiveInHierarchy);
        Assert.True(badge.IsArriving);
        Assert.Equal("Reward Amount: 1", badge.Label.Value);
        Assert.True(badge.Canvas.SortingOrder > GamePlayHud.PanelOrder);
        var pauseBox = gm.pnPause.Transform.GetChild(0).Object.Require<UiRect>().ScreenRect;
        var popped = PlateRect(world);
        // Screen positions grow downwards, so a bottom edge no greater than the box's top edge
        // means the badge lies wholly above it.
        Assert.True(popped.Bottom <= pauseBox.Top, $"{popped} covers the pause box {pauseBox}");

        // Real time runs on while the game stands still.
        host.RunFor(RewardBadge.PopSeconds + RewardBadge.HoldSeconds + RewardBadge.SettleSeconds);
        Assert.False(badge.IsArriving);
        Assert.True(badge.Plate.ActiveInHierarchy);
        Assert.True(badge.Canvas.SortingOrder < GamePlayHud.PanelOrder);
        var settled = PlateRect(world);
        var pause = world.FindAny("PauseButton")!.Require<UiRect>().ScreenRect;
        var map = world.FindAny("MapPanel")!.Require<UiRect>().ScreenRect;
        Assert.True(settled.Top >= pause.Bottom && settled.Bottom <= map.Top, $"{settled} between the pause button {pause} and the minimap {map}");
        Assert.True(settled.Right <= world.UI.CanvasRect.Right);
    }

    /// <summary>
    /// The second reward comes after the first has settled, so it must start a new arrival and
    /// raise the total to 2. That total must outlast a visit to the menu.
    /// </summary>
    [Fact]
    public void A_second_reward_pops_up_again_and_the_settled_badge_stays_out_of_the_menus()
    {
        var (world, host) = Level();
        var sdk = KeltraSdk.Instance!;
        sdk.GiveRewardToUser();
        host.RunFor(4f);
        var badge = Badge(world);
        Assert.False(badge.IsArriving);

        sdk.GiveRewardToUser();
        host.RunFrames(2);
        Assert.True(badge.IsArriving);
        Assert.Equal("Reward Amount: 2", badge.Label.Value);

        world.Scenes.Load(SceneNames.MainMenu);
        // The scene changed while the badge was arriving. Four seconds let that arrival run out,
        // so what is checked is the settled state.
        host.RunFor(4f);
        Assert.False(Badge(world).Plate.ActiveInHierarchy);

        world.Scenes.Load(SceneNames.GamePlay);
        host.RunFrames(3);
        Assert.True(Badge(world).Plate.ActiveInHierarchy);
        Assert.Equal("Reward Amount: 2", Badge(world).Label.Value);
    }
}
