using Buildyard.Engine.Audio;
using Buildyard.Engine.Scenes;
using Buildyard.Engine.Storage;
using Buildyard.Game.Shell;

namespace Buildyard.Game.Content;

/// <summary>Makes the game's world: every scene registered in build order, the first one requested.</summary>
public static class BuildyardGame
{
    /// <param name="store">The progress store; an in-memory one when null.</param>
    /// <param name="settings">The maker's servers; the defaults when null.</param>
    /// <param name="playerSettings">The player's settings file; the defaults, in memory only, when null.</param>
    public static World Create(PreferenceStore? store = null, GameSettings? settings = null, SettingsFile? playerSettings = null)
    {
        settings ??= new GameSettings();
        var world = new World(store);
        world.App.Identifier = settings.AppIdentifier;
        PromoContent.AddBundledFiles(world);
        // Every button clicks unless it plays a sound of its own (those are marked silent where they are built).
        world.UI.DefaultClickSound = SoundBank.ButtonClick;
        // Every axis the game reads is known from the start, so a play script that names another is refused.
        VehiclePanels.DefineToolKeys(world.Input);
        world.Input.DeclareAxis(Level.ToolStick.Horizontal);
        world.Input.DeclareAxis(Level.ToolStick.Vertical);
        world.Input.Bindings.Declare(Level.PauseKey.Action);
        world.Input.Bindings.Declare(Engine.Kit.CameraRig.ViewAction);
        // The player's keys, volumes and the rest, once every key action is known.
        PlayerSettings.Load(world, playerSettings ?? SettingsFile.InMemory());
        // Nothing leaves the game without a grown-up: every link waits for the check of the screen it starts on.
        world.App.LinkGate = (_, open) => GrownUpGate.Ask(world, "open a page outside the game", open);
        void Register(string name, Action<World> build) => world.Scenes.Register(name, w =>
        {
            build(w);
            SettingsScreen.BuildGate(w);
        });
        // Build order matters: the consent screen hands over to the scene after it.
        Register(ConsentScreen.Name, w => ConsentScreen.Build(w, settings));
        Register(SplashScreen.Name, SplashScreen.Build);
        Register(SceneNames.MainMenu, w =>
        {
            MainMenuScreen.Build(w);
            PromoContent.AddToMainMenu(w, settings);
        });
        Register(SceneNames.LevelSelection, w =>
        {
            LevelSelectionScreen.Build(w);
            PromoContent.AddToLevelSelection(w, settings);
        });
        Register(SceneNames.LoadingScene, LoadingScreen.Build);
        Register(SceneNames.GamePlay, w =>
        {
            GamePlayScreen.Build(w);
            PromoContent.AddToGamePlay(w, settings);
        });
        // Outside the level flow: the free-drive test level (the desktop's --level 11).
        Register(SceneNames.FreeDrive, Levels.FreeDriveLevel.Build);
        // After the last level's Next.
        Register(SceneNames.Ending, EndingScreen.Build);
        world.Scenes.Load(0);
        return world;
    }
}
