using Buildyard.Engine.Scenes;
using Buildyard.Engine.UI;

namespace Buildyard.Game.Level;

/// <summary>
/// The mission messages stand on a canvas of their own above the HUD; they hide with it (under the pause, settings
/// and result panels), so nothing of the level shows over or beside the panel on top.
/// </summary>
public sealed class MessagesWithHud : Behaviour
{
    [SceneRef] public SceneObject Hud = null!;
    [SceneRef] public Canvas Messages = null!;

    protected override void OnLateFrame()
    {
        bool show = Hud.ActiveSelf;
        if (Messages.Enabled != show)
        {
            Messages.Enabled = show;
        }
    }
}
