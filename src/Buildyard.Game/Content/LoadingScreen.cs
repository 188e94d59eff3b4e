using Buildyard.Engine.Scenes;
using Buildyard.Engine.UI;
using Buildyard.Game.Shell;

namespace Buildyard.Game.Content;

/// <summary>The loading scene: a picture and a spinner for 1.5 s, then the gameplay scene.</summary>
public static class LoadingScreen
{
    public static void Build(World w)
    {
        var canvas = Widgets.Canvas(w, "Canvas");
        canvas.Add<LoadingScene>();
        // The picture: sky over grass with the title.
        var picture = Widgets.Backdrop(canvas, "Picture", Theme.Sky).Object;
        Widgets.Stretched(picture, "Ground", top: 480f).Add<Image>(i => i.Color = Theme.LoadingGround);
        Widgets.Label(picture, "Title", "Buildyard", Anchor.Top, new(700, 100), new(0, 180), Theme.TitleSize, Theme.Ink).Bold = true;

        // Pivot in the middle, so it turns in place.
        var spinner = Widgets.Element(canvas, "Spinner", Anchor.BottomRight, new(72, 72), new(-80, -80), Anchor.Center);
        spinner.Add<Image>(i =>
        {
            i.Sprite = Sprites.Spinner;
            i.Color = Theme.Paper;
        });
        spinner.Add<LoadingSpinner>();
        ShellLook.DressLoading(w, canvas);
    }
}
