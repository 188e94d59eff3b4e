using Buildyard.Engine.Rendering;
using Buildyard.Engine.Scenes;
using Buildyard.Engine.UI;

namespace Buildyard.Game.Mechanisms;

/// <summary>Marks the painting task's chosen part among its buttons, so the player sees what the next pot paints.</summary>
public sealed class PaintPartButtons : Behaviour
{
    [SceneRef] public Level10LastTask Task = null!;

    /// <summary>The part buttons' images, in part order.</summary>
    [SceneRef] public Image[] Buttons = [];

    public Color Normal = Color.White;
    public Color Chosen = Color.White;

    private int _shown = int.MinValue;

    protected override void OnFrame()
    {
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
