using Buildyard.Engine.Scenes;
using Buildyard.Engine.UI;
using Buildyard.Game.Shell;

namespace Buildyard.Game.Content;

/// <summary>The splash scene: the game's logo for 5 s; also home of the one object kept for the whole run.</summary>
public static class SplashScreen
{
    public const string Name = "Splash";

    public static void Build(World w)
    {
        var canvas = Widgets.Canvas(w, "Canvas");
        canvas.Add<SplashScene>();
        Widgets.Backdrop(canvas, "Background", Theme.Navy);
        var logo = Widgets.Image(canvas, "Logo", Anchor.Center, new(560, 200), default, Theme.Yellow, Sprites.Panel).Object;
        Widgets.FillLabel(logo, "Title", "Buildyard", 84f, Theme.Ink).Bold = true;
        Widgets.Label(canvas, "Tagline", "Build the town, one level at a time", Anchor.Center, new(800, 50), new(0, 150), Theme.BodySize, Theme.OnDark);
        ShellLook.DressSplash(w, canvas);

        w.Create("Persistent").Add<DontDestroyOnLoad>();
    }
}
