using System.Numerics;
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

    /// <summary>Left of the minimap, level with its top.</summary>
    public static readonly Vector2 Offset = new(HudLayout.MapOffset.X - HudLayout.MapSize.X - 10f, HudLayout.MapOffset.Y);

    public static WayArrow Build(SceneObject hud)
    {
        var panel = Widgets.Image(hud, "WayArrow", Anchor.TopRight, Size, Offset, Menu.Ink, Sprites.Panel, active: false).Object;
        var icon = Widgets.Icon(panel, "Arrow", Sprites.ArrowUp, new Vector2(72f, 72f), Theme.MapTarget, new Vector2(0f, 8f), Anchor.Top);
        // It turns about its own centre, 8 px under the panel's top as before: about its top edge it left the panel.
        icon.Object.Require<UiRect>().At(Anchor.Top, new Vector2(72f, 72f), new Vector2(0f, 8f + 36f), new Vector2(0.5f, 0.5f));
        var text = Widgets.Label(panel, "Distance", "", Anchor.Bottom, new Vector2(Size.X - 8f, 34f), new Vector2(0f, -8f), 24f, Color.White,
            bold: true);
        var holder = hud.World.Create("Way", hud);
        return holder.Add<WayArrow>(a =>
        {
            a.Panel = panel;
            a.Arrow = icon.Object.Require<UiRect>();
            a.ArrowImage = icon;
            a.Distance = text;
        });
    }
}
