using Buildyard.Engine.Scenes;
using Buildyard.Game.Shell;

namespace Buildyard.Game.Content;

/// <summary>The loading scene: a picture and a spinner for 1.5 s, then the gameplay scene.</summary>
public static class LoadingScreen
{
    public static void Build(World w)
    {
        var canvas = w.Create("Canvas");
        w.Create("Loading", canvas).Add<LoadingScene>();
        w.Create("Picture", canvas);
        w.Create("Spinner", canvas);
    }
}
