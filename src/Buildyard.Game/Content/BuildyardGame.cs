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
    public static World Create(PreferenceStore? store = null, GameSettings? settings = null)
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
        // Build order matters: the consent screen hands over to the scene after it.
        world.Scenes.Register(ConsentScreen.Name, w => ConsentScreen.Build(w, settings));
        world.Scenes.Register(SplashScreen.Name, SplashScreen.Build);
        world.Scenes.Register(SceneNames.MainMenu, w =>
        {
            MainMenuScreen.Build(w);
            PromoContent.AddToMainMenu(w, settings);
        });
        world.Scenes.Register(SceneNames.LevelSelection, w =>
        {
            LevelSelectionScreen.Build(w);
            PromoContent.AddToLevelSelection(w, settings);
        });
        world.Scenes.Register(SceneNames.LoadingScene, LoadingScreen.Build);
        world.Scenes.Register(SceneNames.GamePlay, w =>
        {
            GamePlayScreen.Build(w);
            PromoContent.AddToGamePlay(w, settings);
        });
        // Outside the level flow: the free-drive test level (the desktop's --level 11).
        world.Scenes.Register(SceneNames.FreeDrive, Levels.FreeDriveLevel.Build);
        world.Scenes.Load(0);
        return world;
    }
}
