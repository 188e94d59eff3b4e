using Buildyard.Engine.Scenes;
using Buildyard.Engine.UI;
using Buildyard.Game.Shell;
using static Buildyard.Game.Content.ScreenBuilder;

namespace Buildyard.Game.Content;

/// <summary>The loading scene: a picture and a spinner for 1.5 s, then the gameplay scene.</summary>
public static class LoadingScreen
{
    public static void Build(World w)
    {
        var canvas = Canvas(w, "Canvas");
        canvas.Add<LoadingScene>();
        var picture = Fill(w, "Picture", canvas, Sky);
        var ground = w.Create("Ground", picture);
        ground.Add<UiRect>(r => r.Stretch(top: 480f));
        ground.Add<Image>(i => i.Color = new(0.45f, 0.68f, 0.32f));
        Label(w, "Title", canvas, "Buildyard", new(0.5f, 0.3f), new(700, 100), 72f).Bold = true;

        var spinner = w.Create("Spinner", canvas);
        spinner.Add<UiRect>(r => r.At(new(1f, 1f), new(72, 72), new(-60, -60)));
        spinner.Add<Image>(i =>
        {
            i.Sprite = Sprites.Spinner;
            i.Color = Paper;
        });
        spinner.Add<LoadingSpinner>();
    }
}
