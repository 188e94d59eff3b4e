/*
 * Drives the whole game without a window: tests click buttons by name, press keys, and read the
 * result from the world's models, the store and the log. Start opens the progress and settings
 * files in the test's temp folder, so calling it again in the same test acts as a restart in which
 * only the files carry over. A test that needs a prepared settings file must write it before
 * Start. Actions behind the grown-ups' check go through GrownUps.Hold, which keeps the pointer
 * down on the check's button.
 */
using System.Text.Json;
using Buildyard.Engine.Ads;
using Buildyard.Engine.Audio;
using Buildyard.Engine.Hosting;
using Buildyard.Engine.Input;
using Buildyard.Engine.Kit;
using Buildyard.Engine.Rendering;
using Buildyard.Engine.Scenes;
using Buildyard.Engine.Storage;
using Buildyard.Game.Content;
using Buildyard.Game.Shell;

namespace Buildyard.Tests.Settings;

/// <summary>The settings screen, the grown-ups' check and Remove ads in the whole game, its files in a temp folder.</summary>
public sealed class SettingsInGameTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no test sees the files of another.
    /// </summary>
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Ads never fill here, so none can cover the buttons a test wants to click; the test about ads
    /// changes that itself. The two frames bring the loaded scene in before the caller looks for
    /// its objects.
    /// </summary>
    private (World World, HeadlessHost Host) Start(string scene = SceneNames.MainMenu)
    {
        var world = BuildyardGame.Create(PreferenceStore.Open(_dir.Path), null, SettingsFile.Open(_dir.Path));
        world.Ads.Settings = AdSettings.Instant(AdFillPolicy.Never);
        world.Scenes.Load(scene);
        var host = new HeadlessHost(world);
        host.RunFrames(2);
        return (world, host);
    }

    /// <summary>
    /// A missing button fails the test here under its name, rather than later as a value that did
    /// not change.
    /// </summary>
    private static void Click(World world, string button) => Assert.True(world.UI.Click(button), "no button " + button);

    /// <summary>
    /// The key goes down before one frame and up before the next, so the game sees a full press.
    /// The hook is cleared at the end; left in place it would release the key again before each
    /// later frame.
    /// </summary>
    private static void Press(HeadlessHost host, Key key)
    {
        host.BeforeFrame = w => w.Input.SetKey(key, true);
        host.Frame();
        host.BeforeFrame = w => w.Input.SetKey(key, false);
        host.Frame();
        host.BeforeFrame = null;
    }

    [Fact]
    public void Each_setting_takes_effect_on_its_model_and_survives_a_restart_while_the_progress_file_keeps_its_keys()
    {
        var (world, host) = Start();
        Click(world, "Settings");
        var panel = world.FindOfType<SettingsPanel>()!;
        Assert.True(panel.IsOpen);
        // One click takes a tenth off the volume, so three bring it from 1 to 0.7, while the
        // single engine click gives 0.9.
        for (int i = 0; i < 3; i++)
        {
            Click(world, "effectsLess");
        }
        Click(world, "engineLess");
        Click(world, SettingsPanel.Sound);
        Click(world, "interfaceLess");
        Click(world, "steeringMore");
        Click(world, "cameraMore");
        Click(world, "messagesMore");
        // Clicking a key row makes the panel wait for a key, and the next one pressed becomes the
        // binding. Capturing is null again once it has been taken.
        Click(world, "KeyBrake");
        Press(host, Key.B);
        Assert.Null(panel.Capturing);

        // Run on the first world and again on the restarted one, so a value that takes effect but
        // is not saved fails the second time.
        void Check(World w)
        {
            Assert.Equal(0.7f, w.Audio.GroupVolume(SoundGroup.Effects), 3);
            Assert.Equal(0.9f, w.Audio.GroupVolume(SoundGroup.Engine), 3);
            Assert.True(w.Audio.MutedByPlayer);
            Assert.Equal(0.95f, w.UI.InterfaceSize, 3);
            Assert.Equal(Key.B, w.Input.Bindings[InputState.BrakeAction]);
            var s = PlayerSettings.For(w);
            Assert.Equal(1.1f, s.Steering, 3);
            Assert.Equal(1.05f, s.CameraDistance, 3);
            Assert.Equal(1.25f, s.MessageSpeed, 3);
        }
        Check(world);
        Assert.Equal("70%", world.FindAny("effectsValue")!.Require<Buildyard.Engine.UI.Text>().Value);
        Assert.Equal("B", world.FindAny("KeyBrake")!.FindChild("Text")!.Require<Buildyard.Engine.UI.Text>().Value);

        var (again, _) = Start();
        Check(again);
        // The progress file holds only the progress and the consent, never a setting.
        using var progress = JsonDocument.Parse(File.ReadAllText(Path.Combine(_dir.Path, PreferenceStore.FileName)));
        var keys = progress.RootElement.EnumerateObject().Select(p => p.Name).ToHashSet();
        // The first set is the widest allowed: the file may lack some of these keys, but any other
        // key in it fails the test.
        Assert.Subset(new HashSet<string> { "level", "levelUnlock", "score", "rateUs", "control", "swordSelected", "sword1Unlock", "sword2Unlock",
            PrivacyPolicyController.PolicyAgreedKey }, keys);
    }

    [Fact]
    public void A_damaged_settings_file_means_defaults_and_one_log_line()
    {
        // The JSON breaks off after the colon, so the file as a whole cannot be read and all
        // settings fall back to their defaults.
        File.WriteAllText(Path.Combine(_dir.Path, SettingsFile.FileName), "{\"effectsVolume\": ");
        var (world, _) = Start();
        Assert.Equal(1f, world.Audio.GroupVolume(SoundGroup.Effects));
        Assert.True(PlayerSettings.For(world).GateOn);
        Assert.Single(world.Log.Lines, l => l.Text.StartsWith("Settings file was damaged", StringComparison.Ordinal));
    }

    [Fact]
    public void Values_no_setting_can_have_are_read_as_the_defaults()
    {
        // Readable JSON with values out of range (7 and 0.1), of the wrong type ("fast") or naming
        // no usable key ("1" and "None"). Each falls back to its own default without an error
        // line, and the good one, Q for Forward, is still taken. So one bad value does not cost
        // the player the others.
        File.WriteAllText(Path.Combine(_dir.Path, SettingsFile.FileName),
            "{\"effectsVolume\": 7, \"interfaceSize\": 0.1, \"messageSpeed\": \"fast\", \"key.Brake\": \"1\", \"key.Rescue\": \"None\", \"key.Forward\": \"Q\"}");
        var (world, _) = Start();
        Assert.Equal(1f, world.Audio.GroupVolume(SoundGroup.Effects));
        Assert.Equal(1f, world.UI.InterfaceSize);
        Assert.Equal(1f, PlayerSettings.For(world).MessageSpeed);
        Assert.Equal(Key.Space, world.Input.Bindings[InputState.BrakeAction]);
        Assert.Equal(Key.Backspace, world.Input.Bindings[InputState.Rescue]);
        Assert.Equal(Key.Q, world.Input.Bindings[InputState.Forward]);
        Assert.DoesNotContain(world.Log.Lines, l => l.IsError);
    }

    [Fact]
    public void The_detail_button_steps_auto_high_low_and_the_choice_reaches_the_drawing_and_survives_a_restart()
    {
        var (world, _) = Start();
        Assert.Equal(DetailLevel.Auto, world.Render.Detail);
        Click(world, "Settings");
        var shown = world.FindAny(SettingsPanel.Detail)!.FindChild("Text")!.Require<Buildyard.Engine.UI.Text>();
        Assert.Equal("Auto", shown.Value);
        // The steps start from Auto and go once round. The extra fourth click leaves the choice on
        // High, which differs from the default, so the restart below can tell a saved value from a
        // missing one.
        foreach (var (level, text) in new[] { (DetailLevel.High, "High"), (DetailLevel.Low, "Low"), (DetailLevel.Auto, "Auto"), (DetailLevel.High, "High") })
        {
            Click(world, SettingsPanel.Detail);
            Assert.Equal(level, world.Render.Detail);
            Assert.Equal(text, shown.Value);
        }
        // A new scene keeps the choice: it is the player's, not the scene's look.
        world.Scenes.Load(SceneNames.LevelSelection);
        new HeadlessHost(world).RunFrames(2);
        Assert.Equal(DetailLevel.High, world.Render.Detail);

        var (again, _) = Start();
        Assert.Equal(DetailLevel.High, again.Render.Detail);
        Assert.Equal(DetailLevel.High, PlayerSettings.For(again).Detail);
    }

    /// <summary>
    /// Raw JSON values, with their quotes where they are strings: an unknown name, a number as
    /// text, a plain number and a name in the wrong case. Only the exact name of a level counts.
    /// </summary>
    [Theory]
    [InlineData("\"Ultra\"")]
    [InlineData("\"2\"")]
    [InlineData("2")]
    [InlineData("\"low\"")]
    public void A_detail_the_game_does_not_have_is_read_as_auto(string value)
    {
        File.WriteAllText(Path.Combine(_dir.Path, SettingsFile.FileName), "{\"detail\": " + value + "}");
        var (world, _) = Start();
        Assert.Equal(DetailLevel.Auto, world.Render.Detail);
    }

    [Fact]
    public void A_rebound_key_drives_the_vehicle_and_the_steering_and_camera_settings_reach_the_scene()
    {
        var (world, host) = Start();
        Click(world, "Settings");
        Click(world, "KeyForward");
        Press(host, Key.T);
        // T is not used by anything else: no clash.
        Assert.Equal("", world.FindAny("Clash")!.Require<Buildyard.Engine.UI.Text>().Value);
        Click(world, "KeyRescue");
        Press(host, Key.S);
        // S already drives back. The clash is reported in words that name both actions, and the
        // panel can still be closed with it in place.
        Assert.Contains("S is both Drive back and Back on the road", world.FindAny("Clash")!.Require<Buildyard.Engine.UI.Text>().Value);
        Click(world, "steeringMore");
        Click(world, "cameraLess");
        Click(world, "CloseSettings");

        // The scene is loaded after the settings were changed, so its car and cameras must pick
        // the values up when they are made. Inactive camera rigs are included, as they may be
        // switched to later.
        world.Scenes.Load(SceneNames.FreeDrive);
        host.RunFrames(3);
        var car = world.FindAllOfType<VehicleController>().First(v => v.ControlEnabled);
        Assert.Equal(1.1f, car.SteerSensitivity, 3);
        Assert.All(world.FindAllOfType<CameraRig>(includeInactive: true), r => Assert.Equal(0.95f, r.DistanceScale, 3));
        var start = car.Transform.Position;
        // The old key is tried first, from the same start point: a second on W may shift the car
        // by less than half a unit, then two seconds on T must carry it more than 2.
        world.Input.SetKey(Key.W, true);
        host.RunFor(1f);
        world.Input.SetKey(Key.W, false);
        Assert.True(System.Numerics.Vector3.Distance(start, car.Transform.Position) < 0.5f, "the old key still drives");
        world.Input.SetKey(Key.T, true);
        host.RunFor(2f);
        world.Input.SetKey(Key.T, false);
        Assert.True(System.Numerics.Vector3.Distance(start, car.Transform.Position) > 2f, "the new key does not drive");
    }

    [Fact]
    public void A_link_opens_only_after_the_button_is_held_three_seconds_and_tapping_or_cancel_opens_nothing()
    {
        var (world, host) = Start();
        Click(world, "RateUs");
        var gate = GrownUps.Gate(world);
        Assert.True(gate.IsOpen);
        // A child's taps and short presses do not get through.
        for (int i = 0; i < 5; i++)
        {
            // Half a second is well short of the three the check asks for, and each release leaves
            // it open and still asking.
            GrownUps.Hold(world, host, 0.5f);
        }
        Assert.True(gate.IsOpen);
        Click(world, "GateCancel");
        Assert.False(gate.IsOpen);
        // Waiting longer than the hold time shows that a cancelled request does not open its link
        // late.
        host.RunFor(4f);
        Assert.Empty(world.App.OpenedUrls);

        Click(world, "RateUs");
        GrownUps.Hold(world, host);
        Assert.False(gate.IsOpen);
        // The list holds this one link and nothing from the short presses or the cancelled try.
        Assert.Equal(["https://play.google.com/store/apps/details?id=com.buildyard.game"], world.App.OpenedUrls);
    }

    [Fact]
    public void Switching_the_check_off_needs_the_check_and_then_links_open_at_once()
    {
        var (world, host) = Start();
        Click(world, "Settings");
        // The switch only asks; the setting changes once the hold is complete, so cancelling
        // leaves the check on.
        Click(world, SettingsPanel.Gate);
        Click(world, "GateCancel");
        Assert.True(PlayerSettings.For(world).GateOn);
        Click(world, SettingsPanel.Gate);
        GrownUps.Hold(world, host);
        Assert.False(PlayerSettings.For(world).GateOn);
        Click(world, "CloseSettings");

        Click(world, "MoreGames");
        // With the check off, the link opens within the click and the gate never comes up.
        Assert.False(GrownUps.Gate(world).IsOpen);
        Assert.Contains("https://buildyard.example/more-games", world.App.OpenedUrls);
        // Switching it on again asks a grown-up too, though it is off.
        Click(world, "Settings");
        Click(world, SettingsPanel.Gate);
        Assert.True(GrownUps.Gate(world).IsOpen);
    }

    [Fact]
    public void Reset_progress_asks_a_grown_up_then_confirms_and_keeps_the_accepted_policy()
    {
        var (world, host) = Start();
        world.Store.SetInt(PrivacyPolicyController.PolicyAgreedKey, 1);
        // The first unlocked level is 1, so 5 tells kept progress from progress that was reset.
        Preferences.Instance.LevelUnlock = 5;
        Click(world, "Settings");
        Click(world, "ResetProgress");
        GrownUps.Hold(world, host);
        Click(world, "ConfirmResetNo");
        Assert.Equal(5, Preferences.Instance.LevelUnlock);

        // Answering No ends the whole request: the second try has to pass the grown-ups' check
        // again before it reaches the confirmation.
        Click(world, "ResetProgress");
        GrownUps.Hold(world, host);
        Click(world, "ConfirmResetYes");
        Assert.Equal(1, Preferences.Instance.LevelUnlock);
        Assert.Equal(1, world.Store.GetInt(PrivacyPolicyController.PolicyAgreedKey));
    }

    [Fact]
    public void Remove_ads_behind_the_check_switches_the_ads_off_the_banner_goes_and_the_ad_points_show_nothing()
    {
        var (world, host) = Start();
        // Start turned ads off by never filling them. With each request now filled, only the
        // player's switch can explain why none appear.
        world.Ads.Settings = AdSettings.Instant(AdFillPolicy.Always);
        host.RunFrames(2);
        Click(world, "RemoveAds");
        // The click brings up the check, not the panel, which must stay inactive until the hold is
        // done.
        Assert.False(world.FindAny("RemoveAdsPanel")!.ActiveInHierarchy);
        GrownUps.Hold(world, host);
        Click(world, "SwitchAds");
        Assert.True(PlayerSettings.For(world).AdsOff);
        // No banner at all counts the same as a hidden one.
        Assert.False(world.Ads.Screen.Banner?.Visible ?? false);
        Click(world, "CloseAds");

        // The level's ad points: the mediation walks its sequences and says the ads are off; nothing covers the game.
        world.Store.SetInt("level", 1);
        world.Scenes.Load(SceneNames.GamePlay);
        host.RunFrames(3);
        var gm = Buildyard.Game.Level.GameManager.Instance!;
        // Pausing and resuming are points where the game asks for an ad; going through them three
        // times gives the log several requests to answer.
        for (int i = 0; i < 3; i++)
        {
            gm.btn_pause();
            host.Frame();
            gm.btn_resume();
            host.Frame();
        }
        Assert.Null(world.Ads.Screen.Current);
        // Current only tells what is up now; the count also catches an ad that came and went
        // during the loop.
        Assert.Equal(0, world.Ads.Screen.ShownCount);
        Assert.True(world.Log.Lines.Count(l => l.Text.StartsWith("Ads are off: ", StringComparison.Ordinal) && !l.Text.Contains("banner")) >= 2);
        Assert.False(world.Ads.Screen.Banner?.Visible ?? false);

        var (again, _) = Start();
        Assert.True(PlayerSettings.For(again).AdsOff);
    }

    [Fact]
    public void With_the_settings_up_the_keys_move_only_among_its_buttons_and_a_key_row_takes_an_arrow()
    {
        var (world, host) = Start();
        Click(world, "Settings");
        var panel = world.FindOfType<SettingsPanel>()!;
        var own = panel.Navigator!;
        // The main menu's own navigator must be off while the settings are up, or one key press
        // would move the focus in both. It comes back on when the panel closes.
        var menu = world.FindAllOfType<MenuNavigator>().Single(n => n != own && n.Object.Name == "MainMenu");
        Assert.False(menu.Enabled);
        // With nothing focused yet, this Enter only puts the focus on Close and does not press it,
        // so the panel stays up for the steps below.
        Press(host, Key.Enter);
        Assert.Equal("CloseSettings", own.Focused!.Object.Name);
        Press(host, Key.Up);
        // The detail row sits under the driving keys, between them and Close.
        Assert.Equal(SettingsPanel.Detail, own.Focused!.Object.Name);
        Press(host, Key.Up);
        Assert.StartsWith("Key", own.Focused!.Object.Name);
        // A key row is named "Key" plus its action, so "KeyBrake" gives "Brake", the name used by
        // both Capturing and the bindings.
        string action = own.Focused.Object.Name["Key".Length..];
        Press(host, Key.Enter);
        Assert.Equal(action, panel.Capturing);
        // The arrow is the new key, not a move of the focus.
        Press(host, Key.Left);
        Assert.Equal(Key.Left, world.Input.Bindings[action]);
        Assert.Equal("Key" + action, own.Focused!.Object.Name);
        // The navigator is looked at one frame after the capture has ended; by then it must take
        // keys again.
        host.Frame();
        Assert.True(own.Enabled);

        Click(world, "CloseSettings");
        Assert.True(menu.Enabled);
    }
}
