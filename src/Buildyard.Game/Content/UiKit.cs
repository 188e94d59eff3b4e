using Buildyard.Engine.Scenes;
using Buildyard.Engine.UI;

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

    private static readonly Sprite FrameSprite = new("focus_frame", [
        new(SpriteShapeKind.Line, new(0.02f, 0.03f), new(0.98f, 0.03f), Thickness: 0.07f),
        new(SpriteShapeKind.Line, new(0.98f, 0.03f), new(0.98f, 0.97f), Thickness: 0.07f),
        new(SpriteShapeKind.Line, new(0.98f, 0.97f), new(0.02f, 0.97f), Thickness: 0.07f),
        new(SpriteShapeKind.Line, new(0.02f, 0.97f), new(0.02f, 0.03f), Thickness: 0.07f),
    ]);
}
