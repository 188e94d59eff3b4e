/*
 * Builds the whole main menu scene in one pass. The ads and the circling town come first, then one
 * canvas with the title, the buttons, a notice and a loading shade. Clicks go by method name to
 * MainMenuUI, which also receives the notice, the loading shade and the Remove ads panel as
 * references. The settings and Remove ads panels come from SettingsScreen on canvases of their
 * own. Within the menu's canvas the order of creation is the order of drawing, so the loading
 * shade has to stay the last full-screen element.
 */
using System.Numerics;
using Buildyard.Engine.Audio;
using Buildyard.Engine.Rendering;
using Buildyard.Engine.Scenes;
using Buildyard.Engine.UI;
using Buildyard.Game.Shell;
using Menu = Buildyard.Game.Content.Theme.Menu;

namespace Buildyard.Game.Content;

/// <summary>
/// The main menu: the title over the circling town, Play, and the row of More games, Rate us and Remove ads.
/// The banner takes the strip at the top, so nothing is placed there.
/// </summary>
public static class MainMenuScreen
{
    /// <summary>
    /// Run this before PromoContent.AddToMainMenu, which looks up the MoreGames button by name and
    /// rebinds it.
    /// </summary>
    public static void Build(World w)
    {
        AdsContent.AddSdk(w);
        // Brings the scene's camera along with the town; nothing else in this method makes one.
        MenuTown.Build(w);

        var canvas = Widgets.Canvas(w, "Canvas");
        UiKit.LinkNotice(w);
        var title = Widgets.Label(canvas, "Title", "Buildyard", Anchor.Top, new Vector2(900, 130), new Vector2(0, 96), 112f, Menu.Yellow, bold: true);
        title.Shadow = Menu.Ink;
        // A soft plate under the tagline, so it reads over the busy town.
        var plate = Widgets.Element(canvas, "TaglinePlate", Anchor.Top, new Vector2(760, 54), new Vector2(0, 224));
        plate.Add<Image>(i =>
        {
            i.Sprite = Sprites.Pill;
            i.Color = Theme.Navy.WithAlpha(0.62f);
            i.HitTarget = false;
        });
        // The text spans 226 to 276 from the top and the plate 224 to 278, so move both together
        // to keep it centred.
        var tagline = Widgets.Label(canvas, "Tagline", "Drive, dig and build a house for the town!", Anchor.Top, new Vector2(900, 50),
            new Vector2(0, 226), 34f, Menu.Tagline, bold: true);
        tagline.Shadow = Menu.Ink;

        var menu = w.Create("MainMenu", canvas);
        // Made before the buttons, because each binding needs the component it calls.
        var ui = menu.Add<MainMenuUI>(m => m.BtnClickClip = SoundBank.ButtonClick);

        var play = Widgets.Button(canvas, "Play", "Play", Anchor.Center, new Vector2(340, 110), new Vector2(0, 40), Menu.Green, Color.White, 52f,
            icon: Sprites.Play);
        play.Silent = true;
        play.OnClick.Bind(ui, nameof(MainMenuUI.btn_Play));

        // Name is also a lookup key: PromoContent finds "MoreGames" by it to put the interstitial
        // ahead of the binding made here, so a rename must be made in both places.
        var row = new (string Name, string Label, string Method, Color Color, Sprite Icon)[]
        {
            ("MoreGames", "More games", nameof(MainMenuUI.btn_More_Fun), Menu.Blue, Sprites.Star),
            ("RateUs", "Rate us", nameof(MainMenuUI.btn_rate_Now), Menu.Orange, Sprites.Check),
            ("RemoveAds", "Remove ads", nameof(MainMenuUI.btn_RemoveAds), Menu.Slate, Sprites.Close),
        };
        for (int i = 0; i < row.Length; i++)
        {
            var (name, label, method, color, icon) = row[i];
            // The middle button is i = 1, so x comes out as -300, 0 and 300, with gaps of 30
            // between buttons 270 wide. A fourth entry would land at 600 and leave the row off
            // centre.
            var b = Widgets.Button(canvas, name, label, Anchor.Bottom, new Vector2(270, 80), new Vector2((i - 1) * 300, -70), color, Color.White,
                30f, icon: icon);
            b.OnClick.Bind(ui, method);
            b.Silent = method == nameof(MainMenuUI.btn_RemoveAds);
        }

        var settings = SettingsScreen.Build(w);
        Widgets.Button(canvas, "Settings", "Settings", Anchor.TopRight, new Vector2(230, 70), new Vector2(-24, 96), Menu.Slate, Color.White, 28f,
            icon: Sprites.Wheel).OnClick.Bind(settings, nameof(SettingsPanel.OpenSettings));
        ui.RemoveAds = SettingsScreen.BuildRemoveAds(w);

        // Shown only when the saved progress could not be read: the run then plays without saving.
        var notice = Widgets.Element(canvas, "ProgressNotice", Anchor.Bottom, new Vector2(820, 44), new Vector2(0, -164), active: false);
        notice.Add<Image>(i =>
        {
            i.Sprite = Sprites.Pill;
            i.Color = Menu.Red.WithAlpha(0.9f);
            i.HitTarget = false;
        });
        Widgets.FillLabel(notice, "NoticeText", "Saved progress could not be read: playing without saving", 24f, Menu.Paper).Bold = true;
        ui.ProgressNotice = notice;

        // Made last, so it is drawn over the buttons.
        var loading = Widgets.Backdrop(canvas, "TemporaryLoading", Menu.Shade).Object;
        // Offsets grow downwards, so -50 sets the spinner above the centre and 40 sets the text
        // below it.
        Widgets.Icon(loading, "Spinner", Sprites.Spinner, new Vector2(90, 90), Menu.Yellow, new Vector2(0, -50)).Object.Add<LoadingSpinner>();
        Widgets.Label(loading, "LoadingText", "Loading...", Anchor.Center, new Vector2(600, 80), new Vector2(0, 40), 48f, Menu.Paper, bold: true);
        ui.TemporaryLoading = loading;

        // Order 30 puts the focus frame above the promo canvas (5) and below the interstitial (50)
        // and the settings (900).
        var frame = UiKit.FocusFrame(w, 30);
        menu.Add<MenuNavigator>(n =>
        {
            n.Scopes = [canvas];
            n.Frame = frame;
        });
    }
}
