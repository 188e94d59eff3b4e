using Buildyard.Engine.Scenes;
using Buildyard.Engine.UI;
using Buildyard.Game.Shell;

namespace Buildyard.Game.Content;

/// <summary>Builds the full-screen fader on a canvas of its own, above the HUD and below the ad overlay.</summary>
public static class FaderScreen
{
    public const int SortingOrder = 50;

    public static Fader Build(World w, string name = "Fader")
    {
        var canvas = Widgets.Canvas(w, "FaderCanvas", SortingOrder);
        var img = Widgets.Backdrop(canvas, name, Theme.FadeClear);
        // Clear while no fade runs: it must not catch the clicks meant for the HUD below.
        img.HitTarget = false;
        return img.Object.Add<Fader>();
    }
}
