using System.Globalization;
using Buildyard.Engine.Rendering;
using Buildyard.Engine.Scenes;
using Buildyard.Engine.UI;

namespace Buildyard.Game.Level;

/// <summary>
/// The HUD's progress counter for a task of several parts: "Piles in the gates: 2 of 3", with an optional second
/// line (a tool's state). Hidden until a task shows it; a task reaches it with <see cref="In"/>.
/// </summary>
public sealed class HudCounter : Behaviour
{
    [SceneRef] public SceneObject Panel = null!;
    [SceneRef] public Text Line = null!;
    [SceneRef] public Text NoteLine = null!;
    public Color DoneColor = Color.White;
    public Color Color = Color.White;

    /// <summary>The plate's height with one line and with the note under it.</summary>
    public float OneLineHeight = 46f, TwoLineHeight = 74f;

    private static readonly WorldLocal<HudCounter> TheCounter = new();

    // What the line shows now: tasks call Show every frame, the text is made only when the count changes.
    private string? _what;
    private int _done = -1, _total = -1;

    /// <summary>The counter of the world's HUD; null in a scene without one.</summary>
    public static HudCounter? In(World world) => TheCounter.Get(world);

    protected override void OnCreate() => TheCounter.Set(World, this);

    /// <summary>Shows "<paramref name="what"/>: <paramref name="done"/> of <paramref name="total"/>", in the done colour once all are done.</summary>
    public void Show(string what, int done, int total)
    {
        Panel.SetActive(true);
        if (ReferenceEquals(what, _what) && done == _done && total == _total)
        {
            return;
        }
        (_what, _done, _total) = (what, done, total);
        Line.Value = string.Create(CultureInfo.InvariantCulture, $"{what}: {Math.Min(done, total)} of {total}");
        Line.Color = done >= total ? DoneColor : Color;
    }

    /// <summary>The second line; an empty text hides it.</summary>
    public void Note(string text, Color color)
    {
        NoteLine.Object.SetActive(text.Length > 0);
        var plate = Panel.Require<UiRect>();
        plate.Size = plate.Size with { Y = text.Length > 0 ? TwoLineHeight : OneLineHeight };
        NoteLine.Value = text;
        NoteLine.Color = color;
    }

    public void Hide() => Panel.SetActive(false);
}
