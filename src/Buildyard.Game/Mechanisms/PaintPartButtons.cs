using Buildyard.Engine.Rendering;
using Buildyard.Engine.Scenes;
using Buildyard.Engine.UI;

namespace Buildyard.Game.Mechanisms;

/// <summary>
/// Marks the painting task's chosen part among its buttons, so the player sees what the next pot paints, and shows
/// each part's coat on its button.
/// </summary>
public sealed class PaintPartButtons : Behaviour
{
    [SceneRef] public Level10LastTask Task = null!;

    /// <summary>The part buttons' images, in part order.</summary>
    [SceneRef] public Image[] Buttons = [];

    /// <summary>Per part button, the dot that shows the part's colour now.</summary>
    [SceneRef] public Image[] Coats = [];

    public Color Normal = Color.White;
    public Color Chosen = Color.White;

    private int _shown = int.MinValue;

    private Material[] _parts = [];

    protected override void OnFirstFrame() => _parts = Task.Parts;

    protected override void OnFrame()
    {
        for (int i = 0; i < Coats.Length && i < _parts.Length; i++)
        {
            Coats[i].Color = _parts[i].MainColor;
        }
        int part = Task.SelectedPart;
        if (part == _shown)
        {
            return;
        }
        _shown = part;
        for (int i = 0; i < Buttons.Length; i++)
        {
            Buttons[i].Color = i == part ? Chosen : Normal;
        }
    }
}
