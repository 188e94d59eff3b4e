using System.Numerics;
using Buildyard.Engine.Scenes;
using Buildyard.Engine.UI;
using Buildyard.Game.Shell;

namespace Buildyard.Game.Content;

/// <summary>
/// The game's pieces on top of the engine's <see cref="Widgets"/>: what only this game's look has. Screens build
/// their widgets with <see cref="Widgets"/> and take their colours from <see cref="Theme"/>.
/// </summary>
public static class UiKit
{
    /// <summary>The focus frame the keyboard moves (on a canvas of its own above the screen's).</summary>
    public static UiRect FocusFrame(World w, int order)
    {
        var canvas = Widgets.Canvas(w, "FocusCanvas", order);
        var o = w.Create("FocusFrame", canvas, active: false);
        o.Add<Image>(i =>
        {
            i.Sprite = FrameSprite;
            i.Color = Theme.Menu.Yellow;
            i.HitTarget = false;
        });
        return o.Add<UiRect>();
    }

    /// <summary>Above every screen and panel, so the notice is seen wherever the link was pressed.</summary>
    public const int LinkNoticeOrder = 70;

    /// <summary>
    /// The notice that a link did not open: a small plate at the top in the middle, clear of the screens' buttons,
    /// hidden until a link fails. Every screen with a button that opens the browser has one.
    /// </summary>
    public static LinkNotice LinkNotice(World w)
    {
        var canvas = Widgets.Canvas(w, "LinkNoticeCanvas", LinkNoticeOrder);
        var panel = Widgets.Image(canvas, "LinkNotice", Anchor.Top, new Vector2(640f, 76f), new Vector2(0f, 12f), Theme.Ink.WithAlpha(0.92f),
            Sprites.SmallPanel, active: false);
        panel.HitTarget = false;
        var heading = Widgets.Label(panel.Object, "Heading", Shell.LinkNotice.Heading, Anchor.Top, new Vector2(620f, 34f), new Vector2(0f, 6f),
            Theme.SmallSize + 2f, Theme.Yellow, bold: true);
        heading.HitTarget = false;
        var address = Widgets.Label(panel.Object, "Address", "", Anchor.Bottom, new Vector2(620f, 30f), new Vector2(0f, -8f), 18f, Theme.OnDark);
        address.HitTarget = false;
        return canvas.Add<LinkNotice>(n =>
        {
            n.Panel = panel.Object;
            n.Address = address;
        });
    }

    private static readonly Sprite FrameSprite = new("focus_frame", [
        new(SpriteShapeKind.Line, new(0.02f, 0.03f), new(0.98f, 0.03f), Thickness: 0.07f),
        new(SpriteShapeKind.Line, new(0.98f, 0.03f), new(0.98f, 0.97f), Thickness: 0.07f),
        new(SpriteShapeKind.Line, new(0.98f, 0.97f), new(0.02f, 0.97f), Thickness: 0.07f),
        new(SpriteShapeKind.Line, new(0.02f, 0.97f), new(0.02f, 0.03f), Thickness: 0.07f),
    ]);
}
