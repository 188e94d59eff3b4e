using System.Numerics;
using Buildyard.Engine.Audio;
using Buildyard.Engine.Scenes;
using Buildyard.Engine.UI;
using Buildyard.Game.Shell;

namespace Buildyard.Game.Content;

/// <summary>
/// The main menu: the title over the circling town, Play, and the row of More games, Rate us and Remove ads.
/// The banner takes the strip at the top, so nothing is placed there.
/// </summary>
public static class MainMenuScreen
{
    public static void Build(World w)
    {
        AdsContent.AddSdk(w);
        MenuTown.Build(w);

        var canvas = UiKit.Canvas(w, "Canvas", 0);
        var title = UiKit.Label(w, "Title", canvas, "Buildyard", new Vector2(0.5f, 0f), new Vector2(900, 130), 112f, UiKit.Yellow,
            new Vector2(0, 96), bold: true);
        title.Shadow = UiKit.Ink;
        // A soft plate under the tagline, so it reads over the busy town.
        var plate = UiKit.Element(w, "TaglinePlate", canvas, new Vector2(0.5f, 0f), new Vector2(760, 54), new Vector2(0, 224));
        plate.Add<Image>(i =>
        {
            i.Sprite = Sprites.Pill;
            i.Color = Theme.Navy.WithAlpha(0.62f);
            i.HitTarget = false;
        });
        var tagline = UiKit.Label(w, "Tagline", canvas, "Drive, dig and build a house for the town!", new Vector2(0.5f, 0f),
            new Vector2(900, 50), 34f, Color(0.99f, 0.97f, 0.93f), new Vector2(0, 226), bold: true);
        tagline.Shadow = UiKit.Ink;

        var menu = w.Create("MainMenu", canvas);
        var ui = menu.Add<MainMenuUI>(m => m.BtnClickClip = SoundBank.ButtonClick);

        var play = UiKit.Button(w, "Play", canvas, "Play", new Vector2(0.5f, 0.5f), new Vector2(340, 110), new Vector2(0, 40), UiKit.Green,
            Sprites.Play, 52f);
        play.Silent = true;
        play.OnClick.Bind(ui, nameof(MainMenuUI.btn_Play));

        var row = new (string Name, string Label, string Method, Engine.Rendering.Color Color, Sprite Icon)[]
        {
            ("MoreGames", "More games", nameof(MainMenuUI.btn_More_Fun), UiKit.Blue, Sprites.Star),
            ("RateUs", "Rate us", nameof(MainMenuUI.btn_rate_Now), UiKit.Orange, Sprites.Check),
            ("RemoveAds", "Remove ads", nameof(MainMenuUI.btn_RemoveAds), UiKit.Slate, Sprites.Close),
        };
        for (int i = 0; i < row.Length; i++)
        {
            var (name, label, method, color, icon) = row[i];
            var b = UiKit.Button(w, name, canvas, label, new Vector2(0.5f, 1f), new Vector2(270, 80), new Vector2((i - 1) * 300, -70),
                color, icon, 30f);
            b.OnClick.Bind(ui, method);
            b.Silent = method == nameof(MainMenuUI.btn_RemoveAds);
        }

        // Made last, so it is drawn over the buttons.
        var loading = UiKit.Fill(w, "TemporaryLoading", canvas, UiKit.Shade);
        UiKit.Icon(w, "Spinner", loading, Sprites.Spinner, new Vector2(0.5f, 0.5f), new Vector2(90, 90), UiKit.Yellow, new Vector2(0, -50))
            .Object.Add<LoadingSpinner>();
        UiKit.Label(w, "LoadingText", loading, "Loading...", new Vector2(0.5f, 0.5f), new Vector2(600, 80), 48f, UiKit.Paper,
            new Vector2(0, 40), bold: true);
        ui.TemporaryLoading = loading;

        var frame = UiKit.FocusFrame(w, 30);
        menu.Add<MenuNavigator>(n =>
        {
            n.Scopes = [canvas];
            n.Frame = frame;
        });
    }

    private static Engine.Rendering.Color Color(float r, float g, float b) => new(r, g, b);
}
