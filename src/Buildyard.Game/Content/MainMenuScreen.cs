using Buildyard.Engine.Scenes;

namespace Buildyard.Game.Content;

/// <summary>The main menu scene (a stand-in until the real menu is built).</summary>
public static class MainMenuScreen
{
    public static void Build(World w)
    {
        var canvas = w.Create("Canvas");
        w.Create("MainMenu", canvas).Add<MainMenuPlaceholder>();
    }
}
