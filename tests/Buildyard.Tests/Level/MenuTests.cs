/*
 * Checks the main menu and level selection scenes of the full game: locks, navigation, entry
 * effects and button sounds. Enter builds the world with ads that never fill, stores the unlock,
 * loads the scene and runs two frames before a test touches it. Buttons are pressed through the UI
 * by handler name, or by simulated keys that move the focus. Scene changes take effect in later
 * frames, so the tests step the host between a click and its check.
 */
using Buildyard.Engine.Ads;
using Buildyard.Engine.Audio;
using Buildyard.Engine.Hosting;
using Buildyard.Engine.Input;
using Buildyard.Engine.Scenes;
using Buildyard.Engine.UI;
using Buildyard.Game.Content;
using Buildyard.Game.Content.Levels;
using Buildyard.Game.Shell;

namespace Buildyard.Tests.Level;

public sealed class MenuTests
{
    /// <summary>Stands for the last level in the cases, whatever the number of levels.</summary>
    private const int Last = -1;

    private static (World World, HeadlessHost Host) Enter(string scene, int unlocked = 1)
    {
        var world = BuildyardGame.Create();
        // Ads that never fill cannot cover the screen and get in the way of the clicks.
        world.Ads.Settings = AdSettings.Instant(AdFillPolicy.Never);
        world.Store.SetInt("levelUnlock", unlocked);
        world.Scenes.Load(scene);
        var host = new HeadlessHost(world);
        host.Frame();
        host.Frame();
        return (world, host);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(4, 4)]
    [InlineData(25, Last)]
    public void Only_unlocked_levels_react_and_locked_ones_show_the_lock(int unlocked, int reacting)
    {
        // A stored unlock of 25 is expected to open every level, and the tile count still has to
        // match the level definitions.
        reacting = reacting == Last ? LevelDefinitions.Count : reacting;
        var (world, _) = Enter(SceneNames.LevelSelection, unlocked);
        var selection = world.FindOfType<LevelSelection>()!;
        var levels = selection.levels;
        Assert.Equal(LevelDefinitions.Count, levels.Length);
        for (int i = 0; i < levels.Length; i++)
        {
            // Tile i stands for level i + 1, so with 4 unlocked the tiles at index 0 to 3 are open
            // and the one for level 5 is the first locked.
            bool open = i < reacting;
            Assert.Equal(open, levels[i].IsInteractable);
            var lockMark = levels[i].Object.FindChild("lock")!;
            Assert.Equal(!open, lockMark.ActiveSelf);
            // Locked tiles show their vehicle greyed, open ones in colour.
            var picture = levels[i].Object.FindChild("Picture")!.Get<Image>()!.Sprite;
            Assert.Equal(open, picture == LevelDefinitions.Of(i + 1).Picture);
            if (!open)
            {
                Assert.Same(selection.lockSprite, lockMark.Get<Image>()!.Sprite);
                // Compared by reference, so Greyed has to hand back the same sprite each time it
                // is given the same picture.
                Assert.Same(VehiclePictures.Greyed(LevelDefinitions.Of(i + 1).Picture), picture);
            }
        }
        // With all levels open there is no locked tile left to click.
        if (reacting < LevelDefinitions.Count)
        {
            Assert.False(world.UI.Click("btnSelectLevel:" + (reacting + 1)));
        }
        Assert.True(world.UI.Click("btnSelectLevel:" + reacting));
    }

    [Fact]
    public void A_level_button_stores_the_level_and_loads_the_loading_scene_a_frame_later()
    {
        var (world, host) = Enter(SceneNames.LevelSelection, 3);
        Assert.True(world.UI.Click("btnSelectLevel:3"));
        Assert.Equal(3, Preferences.Instance.Level);
        // Selecting a level takes one frame longer than Play does: the first frame must still be
        // in the selection scene.
        host.Frame();
        Assert.Equal(SceneNames.LevelSelection, world.Scenes.CurrentName);
        host.Frame();
        Assert.Equal(SceneNames.LoadingScene, world.Scenes.CurrentName);
    }

    [Fact]
    public void Arrows_move_the_focus_and_enter_presses_the_focused_button()
    {
        var (world, host) = Enter(SceneNames.LevelSelection, LevelDefinitions.Count);
        void Press(Key key)
        {
            host.BeforeFrame = w => w.Input.SetKey(key, true);
            host.Frame();
            host.BeforeFrame = w => w.Input.SetKey(key, false);
            host.Frame();
        }
        var nav = world.FindOfType<MenuNavigator>()!;
        Press(Key.Right);
        // The first arrow only places the focus on Level 1. The next Right goes to Level 2 and
        // Down adds five, a full row, to reach Level 7.
        Assert.Equal("Level 1", nav.Focused!.Object.Name);
        Press(Key.Right);
        Press(Key.Down);
        Assert.Equal("Level 7", nav.Focused!.Object.Name);
        Press(Key.Enter);
        Assert.Equal(7, Preferences.Instance.Level);
    }

    [Fact]
    public void Each_main_menu_entry_counts_once_turns_sound_on_and_time_back_to_one()
    {
        var (world, host) = Enter(SceneNames.MainMenu);
        // Entering the menu has already counted once, so the check is made against this value.
        int first = Preferences.Instance.RateUs;
        world.Audio.Paused = true;
        world.Clock.TimeScale = 0f;
        // The menu is entered again with sound paused and time stopped, so the start of the scene
        // has to restore both.
        world.Scenes.Load(SceneNames.MainMenu);
        host.Frame();
        host.Frame();
        Assert.Equal(first + 1, Preferences.Instance.RateUs);
        Assert.False(world.Audio.Paused);
        Assert.Equal(1f, world.Clock.TimeScale);
        Assert.False(world.Find("TemporaryLoading")?.ActiveSelf ?? false);

        Assert.True(world.UI.Click("btn_Play"));
        Assert.True(world.FindAny("TemporaryLoading")!.ActiveSelf);
        host.Frame();
        Assert.Equal(SceneNames.LevelSelection, world.Scenes.CurrentName);
    }

    [Fact]
    public void Plays_click_is_heard_whole_past_the_scene_change_it_starts()
    {
        var (world, host) = Enter(SceneNames.MainMenu);
        Assert.True(world.UI.Click("btn_Play"));
        host.Frame();
        Assert.Equal(SceneNames.LevelSelection, world.Scenes.CurrentName);
        var click = Assert.Single(world.Audio.Voices);
        Assert.Same(SoundBank.ButtonClick, click.Clip);
        // The clip must still be playing in the new scene, so the single voice is a sound carried
        // over the change and not a finished leftover.
        Assert.True(click.Position < click.Clip.Length);
        host.RunFor(click.Clip.Length);
        Assert.Empty(world.Audio.Voices);
    }

    [Theory]
    [InlineData(SceneNames.MainMenu, "btn_Play")]
    [InlineData(SceneNames.MainMenu, "btn_RemoveAds")]
    [InlineData(SceneNames.MainMenu, "btn_More_Fun")]
    [InlineData(SceneNames.MainMenu, "btn_rate_Now")]
    [InlineData(SceneNames.LevelSelection, "btnSelectLevel:1")]
    [InlineData(SceneNames.LevelSelection, "btn_back")]
    public void Every_button_clicks_exactly_once_also_those_that_play_their_own_sound(string scene, string button)
    {
        var (world, _) = Enter(scene);
        // Only the difference counts, whatever was played while entering the scene. A button that
        // played its own sound on top of the general click would add two.
        int before = world.Audio.PlayCount;
        Assert.True(world.UI.Click(button));
        Assert.Equal(before + 1, world.Audio.PlayCount);
        Assert.All(world.Audio.Voices, v => Assert.Same(SoundBank.ButtonClick, v.Clip));
    }
}
