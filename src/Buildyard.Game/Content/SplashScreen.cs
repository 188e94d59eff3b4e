using Buildyard.Engine.Scenes;
using Buildyard.Game.Shell;
using static Buildyard.Game.Content.ScreenBuilder;

namespace Buildyard.Game.Content;

/// <summary>The splash scene: the game's logo for 5 s; also home of the one object kept for the whole run.</summary>
public static class SplashScreen
{
    public const string Name = "Splash";

    public static void Build(World w)
    {
        var canvas = Canvas(w, "Canvas");
        canvas.Add<SplashScene>();
        Fill(w, "Background", canvas, Sky);
        var logo = Panel(w, "Logo", canvas, new(0.5f, 0.5f), new(560, 200), Accent);
        Label(w, "Title", logo, "Buildyard", new(0.5f, 0.5f), new(520, 120), 84f).Bold = true;
        Label(w, "Tagline", canvas, "Build the town, one level at a time", new(0.5f, 0.5f), new(800, 50), 30f, new(0, 150));

        w.Create("Persistent").Add<DontDestroyOnLoad>();
    }
}
