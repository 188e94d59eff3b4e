/*
 * Walks the game through its scenes as a player would: consent, splash, main menu, level
 * selection, loading and play. xUnit builds a new instance of the class for each test, so each
 * starts with its own GameRun, which holds the world, the headless host and a data folder, and
 * Dispose ends it. A click or handler asks for a scene, and the change shows after later frames,
 * so the tests run the host between acting and asserting. Restart starts the game again on the
 * same folder, which shows what was saved.
 */
using Buildyard.Engine.Input;
using Buildyard.Engine.Storage;
using Buildyard.Game.Content;
using Buildyard.Game.Level;
using Buildyard.Game.Shell;

namespace Buildyard.Tests.Shell;

public sealed class SceneFlowTests : IDisposable
{
    private readonly GameRun _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Looked up anew on each use, so after Restart it gives the new world's controller and not the
    /// old one.
    /// </summary>
    private PrivacyPolicyController Consent => _game.Find<PrivacyPolicyController>();

    private bool Click(string button) => _game.World.UI.Click(button);

    [Fact]
    public void First_start_keeps_the_consent_panel_until_a_button_and_privacy_opens_the_page()
    {
        _game.Host.RunFor(10f);
        Assert.Equal(ConsentScreen.Name, _game.Scene);
        Assert.True(Consent.Object.ActiveSelf);

        Assert.True(Click("Privacy"));
        _game.Host.RunFor(1f);
        // The page waits for a grown-up.
        Assert.Empty(_game.World.App.OpenedUrls);
        Settings.GrownUps.Hold(_game.World, _game.Host);

        Assert.Equal(["https://buildyard.example/PRIVACY_POLICY.html?i=1"], _game.World.App.OpenedUrls);
        Assert.Equal(ConsentScreen.Name, _game.Scene);
        Assert.True(Consent.Object.ActiveSelf);
    }

    [Fact]
    public void Continue_goes_to_the_splash_which_loads_the_main_menu_after_five_seconds()
    {
        // Kept in a local because the panel is checked after the click, when it is already
        // inactive.
        var consent = Consent;
        Assert.True(Click("Continue"));
        // The panel hides within the click itself, while the scene changes only in the frame that
        // follows.
        Assert.False(consent.Object.ActiveSelf);
        _game.Host.Frame();
        Assert.Equal(SplashScreen.Name, _game.Scene);

        // The splash's first frame is the one after the load; its 5 s count from there.
        _game.Host.RunFor(4.95f);
        Assert.Equal(SplashScreen.Name, _game.Scene);
        // 4.95 s and 0.1 s make 5.05 s, so the change is caught between just under and just over
        // five seconds.
        _game.Host.RunFor(0.1f);
        Assert.Equal(SceneNames.MainMenu, _game.Scene);
    }

    [Fact]
    public void The_consent_flag_is_not_flushed_by_continue_but_reaches_the_disk_on_quit_and_the_next_start_skips_the_panel()
    {
        Consent.OnClickContinueButton();
        Assert.True(_game.World.Store.HasUnflushedChanges);
        // A second store on the folder reads the file as it stands: the agreement is still only in
        // memory.
        Assert.Equal(0, PreferenceStore.Open(_game.DataFolder).GetInt("PolicyAgreed"));

        _game.World.App.Quit();
        Assert.Equal(1, PreferenceStore.Open(_game.DataFolder).GetInt("PolicyAgreed"));

        _game.Restart();
        Assert.Equal(ConsentScreen.Name, _game.Scene);
        Assert.False(Consent.Object.ActiveSelf);
        // With the flag stored, the consent scene still loads first, but its panel is off and one
        // frame leads to the splash.
        _game.Host.Frame();
        Assert.Equal(SplashScreen.Name, _game.Scene);
    }

    [Fact]
    public void Quit_on_the_consent_screen_quits_and_stores_nothing()
    {
        Assert.True(Click("Quit"));
        Assert.True(_game.World.App.QuitRequested);
        _game.Restart();
        _game.Host.RunFor(2f);
        Assert.Equal(ConsentScreen.Name, _game.Scene);
        Assert.True(Consent.Object.ActiveSelf);
    }

    [Fact]
    public void The_whole_road_from_consent_to_the_chosen_level_and_back_through_loading()
    {
        Consent.OnClickContinueButton();
        _game.RunUntilScene(SceneNames.MainMenu);
        _game.Host.Frame();
        // RateUs starts at 1 and is 2 after the main menu's first visit, so opening the menu
        // counts it up.
        Assert.Equal(2, Preferences.Instance.RateUs);

        _game.Find<MainMenuUI>().btn_Play();
        _game.Host.Frame();
        Assert.Equal(SceneNames.LevelSelection, _game.Scene);

        _game.Find<LevelSelection>().btnSelectLevel(3);
        Assert.Equal(3, Preferences.Instance.Level);
        _game.Host.Frame();
        // Choosing a level stores it at once but needs two frames to leave: after the first the
        // selection is still showing, after the second the loading scene is.
        Assert.Equal(SceneNames.LevelSelection, _game.Scene);
        _game.Host.Frame();
        Assert.Equal(SceneNames.LoadingScene, _game.Scene);

        // 1.45 s is just short of the loading screen's 1.5 s, and the next 0.1 s takes it past.
        _game.Host.RunFor(1.45f);
        Assert.Equal(SceneNames.LoadingScene, _game.Scene);
        _game.Host.RunFor(0.1f);
        Assert.Equal(SceneNames.GamePlay, _game.Scene);
        _game.Host.Frame();
        Assert.Equal(3, _game.Find<LevelManager>().curLevel);
        Assert.True(_game.World.FindAny("Level 3")!.ActiveSelf);

        // Leaving a paused level: the loading screen runs the clock again and still arrives.
        _game.World.Clock.TimeScale = 0f;
        _game.World.Scenes.Load(SceneNames.LoadingScene);
        _game.Host.Frame();
        // If the time scale stayed at 0, game time would stand still and the 1.55 s below would
        // not bring the level.
        Assert.Equal(1f, _game.World.Clock.TimeScale);
        _game.Host.RunFor(1.55f);
        Assert.Equal(SceneNames.GamePlay, _game.Scene);
    }

    [Fact]
    public void The_kept_object_lives_through_every_scene_change()
    {
        Consent.OnClickContinueButton();
        _game.RunUntilScene(SceneNames.MainMenu);
        _game.World.Scenes.Load(SceneNames.LoadingScene);
        _game.RunUntilScene(SceneNames.GamePlay);
        var kept = _game.World.FindAny("Persistent");
        Assert.NotNull(kept);
        Assert.True(kept.KeepAlive);
        // A count of one after several scene changes shows the object was kept and not made again
        // by a later scene.
        Assert.Equal(1, _game.World.Log.Count("Dont destroy : Persistent"));
    }

    [Fact]
    public void The_consent_screen_works_with_the_keyboard_and_the_first_focus_is_continue()
    {
        // A press takes two frames, key down and then key up. Without the release the second Enter
        // would be the same key still held, not a new press.
        void Press(Key key)
        {
            _game.Host.BeforeFrame = w => w.Input.SetKey(key, true);
            _game.Host.Frame();
            _game.Host.BeforeFrame = w => w.Input.SetKey(key, false);
            _game.Host.Frame();
        }
        Press(Key.Enter);
        // The first Enter leaves the focus on Continue; the second one activates it.
        Assert.Equal("Continue", _game.Find<MenuNavigator>().Focused!.Object.Name);
        Press(Key.Enter);
        Assert.Equal(SplashScreen.Name, _game.Scene);
        Assert.Equal(1, _game.World.Store.GetInt("PolicyAgreed"));
    }
}
