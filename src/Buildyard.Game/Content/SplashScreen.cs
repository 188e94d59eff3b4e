using Buildyard.Engine.Scenes;
using Buildyard.Game.Shell;

namespace Buildyard.Game.Content;

/// <summary>The splash scene: the game's logo for 5 s; also home of the one object kept for the whole run.</summary>
public static class SplashScreen
{
    public const string Name = "Splash";

    public static void Build(World w)
    {
        var canvas = w.Create("Canvas");
        w.Create("Splash", canvas).Add<SplashScene>();
        w.Create("Logo", canvas);
        w.Create("Persistent").Add<DontDestroyOnLoad>();
    }
}
