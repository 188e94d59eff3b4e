using System.Numerics;
using Buildyard.Engine.Kit;
using Buildyard.Engine.Rendering;
using Buildyard.Engine.Scenes;
using Buildyard.Engine.UI;
using Buildyard.Game.Level;
using Menu = Buildyard.Game.Content.Theme.Menu;

namespace Buildyard.Game.Content;

/// <summary>The way arrow with its distance, beside the minimap: the arrow there and the map's edge marker point alike.</summary>
public static class WayArrowHud
{
    public static readonly Vector2 Size = new(104f, 124f);

    /// <summary>The box under the arrow that tells of the next turn.</summary>
    public static readonly Vector2 TurnSize = new(104f, 56f);

    private static readonly Vector2 ArrowSize = new(64f, 64f);

    /// <summary>Left of the minimap, level with its top.</summary>
    public static readonly Vector2 Offset = new(HudLayout.MapOffset.X - HudLayout.MapSize.X - 10f, HudLayout.MapOffset.Y);

    /// <param name="roads">The streets to lead along; without them the arrow points straight at the destination.</param>
    public static WayArrow Build(SceneObject hud, RoadGraph? roads = null)
    {
        var panel = Widgets.Image(hud, "WayArrow", Anchor.TopRight, Size, Offset, Menu.Ink, Sprites.Panel, active: false).Object;
        var icon = Widgets.Icon(panel, "Arrow", Sprites.ArrowUp, ArrowSize, Theme.MapTarget, new Vector2(0f, 8f), Anchor.Top);
        // It turns about its own middle, 48 px down, so turned any way it stays inside the panel.
        icon.Object.Require<UiRect>().At(new Vector2(0.5f, 0f), ArrowSize, new Vector2(0f, 48f), new Vector2(0.5f, 0.5f));
        var text = Widgets.Label(panel, "Distance", "", Anchor.Bottom, new Vector2(Size.X - 8f, 34f), new Vector2(0f, -8f), 24f, Color.White,
            bold: true);
        // Under the arrow: which way the next corner turns, said while the corner is still ahead.
        var turn = Widgets.Image(hud, "WayTurn", Anchor.TopRight, TurnSize, Offset + new Vector2(0f, Size.Y + 6f), Menu.Ink, Sprites.Panel,
            active: false).Object;
        var turnText = Widgets.Label(turn, "Text", "", Anchor.Center, TurnSize - new Vector2(8f, 4f), Vector2.Zero, 19f, Theme.MapTarget, bold: true);
        var holder = hud.World.Create("Way", hud);
        return holder.Add<WayArrow>(a =>
        {
            a.Panel = panel;
            a.Arrow = icon.Object.Require<UiRect>();
            a.ArrowImage = icon;
            a.Distance = text;
            a.Roads = roads;
            a.Turn = turn;
            a.TurnText = turnText;
        });
    }
}
