using System.Numerics;
using Buildyard.Engine.Audio;
using Buildyard.Engine.Rendering;
using Buildyard.Engine.Scenes;
using Buildyard.Engine.UI;
using Buildyard.Game.Shell;
using Menu = Buildyard.Game.Content.Theme.Menu;

namespace Buildyard.Game.Content;

/// <summary>The end of the game: the house as the player painted it, circled slowly, a thank-you, and home to the menu.</summary>
public static class EndingScreen
{
    public const string ThankYou = "Thank you for building with us!";

    public static void Build(World w)
    {
        // Reached without a kept house (never in play), the house stands white.
        var colors = HouseColors.Load(w) ?? [.. Enumerable.Repeat(Color.White, HousePaint.Count)];
        // Far enough, and looking high enough, that the roof stays clear of the thank-you plate.
        MenuTown.BuildAroundHouse(w, colors, distance: 34f, height: 10f, lookHeight: 4.4f, speed: 10f);

        var canvas = Widgets.Canvas(w, "Canvas");
        var ui = canvas.Add<EndingScreenUI>();
        canvas.Add<AudioSource>(a =>
        {
            a.Clip = SoundBank.Celebration;
            a.PlayOnEnable = true;
        });
        var plate = Widgets.Element(canvas, "ThanksPlate", Anchor.Top, new Vector2(980, 170), new Vector2(0, 60));
        plate.Add<Image>(i =>
        {
            i.Sprite = Sprites.Panel;
            i.Color = Theme.Navy.WithAlpha(0.72f);
            i.HitTarget = false;
        });
        var title = Widgets.Label(plate, "ThankYou", ThankYou, Anchor.Top, new Vector2(940, 80), new Vector2(0, 14), 60f, Menu.Yellow, bold: true);
        title.Shadow = Menu.Ink;
        Widgets.Label(plate, "Moved in", "The house is built and painted, and the family moves in today.", Anchor.Top, new Vector2(940, 50),
            new Vector2(0, 102), 30f, Menu.Paper, bold: true);

        var home = Widgets.Button(canvas, "MainMenu", "Main menu", Anchor.Bottom, new Vector2(320, 96), new Vector2(0, -48), Menu.Green, Color.White,
            40f, icon: Sprites.Home);
        home.OnClick.Bind(ui, nameof(EndingScreenUI.BackToMenu));

        var frame = UiKit.FocusFrame(w, 30);
        canvas.Add<MenuNavigator>(n =>
        {
            n.Scopes = [canvas];
            n.Frame = frame;
            n.First = home;
        });
    }
}
