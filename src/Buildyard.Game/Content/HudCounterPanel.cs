using System.Numerics;
using Buildyard.Engine.Scenes;
using Buildyard.Engine.UI;
using Buildyard.Game.Level;
using Menu = Buildyard.Game.Content.Theme.Menu;

namespace Buildyard.Game.Content;

/// <summary>The progress counter's plate: under the message panel's left end, clear of the briefing and the minimap.</summary>
public static class HudCounterPanel
{
    /// <summary>With the note line; one line alone is the top 46 px.</summary>
    public static readonly Vector2 Size = new(330f, 74f); // ends left of the way arrow
    public static readonly Vector2 Offset = new(HudLayout.BriefingOffset.X + HudLayout.BriefingSize.X + 16f, HudLayout.Edge + HudLayout.MessageSize.Y + 10f);

    public static HudCounter Build(SceneObject hud)
    {
        var plate = Widgets.Image(hud, "ProgressCounter", Anchor.TopLeft, Size with { Y = 46f }, Offset, Menu.Ink, Sprites.Panel, active: false).Object;
        var line = Widgets.Label(plate, "CounterText", "", Anchor.Top, new Vector2(Size.X - 16f, 36f), new Vector2(0f, 4f), 23f, Menu.Yellow,
            bold: true);
        var note = Widgets.Label(plate, "CounterNote", "", Anchor.Bottom, new Vector2(Size.X - 16f, 28f), new Vector2(0f, -6f), 22f, Menu.Paper,
            bold: true);
        note.Object.SetActive(false);
        return hud.Add<HudCounter>(c =>
        {
            c.Panel = plate;
            c.Line = line;
            c.NoteLine = note;
            c.Color = Menu.Yellow;
            c.DoneColor = Theme.MapTarget;
            c.OneLineHeight = 46f;
            c.TwoLineHeight = Size.Y;
        });
    }
}
