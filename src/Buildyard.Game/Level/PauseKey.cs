using Buildyard.Engine.Input;
using Buildyard.Engine.Scenes;

namespace Buildyard.Game.Level;

/// <summary>Esc (the gamepad's Start) pauses a running level and resumes a paused one, like the on-screen buttons.</summary>
public sealed class PauseKey : Behaviour
{
    /// <summary>The key action of pausing: Esc unless the player picked another key.</summary>
    public static readonly KeyAction Action = new("Pause", "Pause", Key.Escape);

    [SceneRef] public GameManager GameManager = null!;

    protected override void OnFrame()
    {
        if (!Input.WasActionPressed(Action.Name))
        {
            return;
        }
        var gm = GameManager;
        if (gm.isCompleted || gm.isOver)
        {
            return;
        }
        if (gm.pnPause.ActiveSelf)
        {
            gm.btn_resume();
        }
        else if (gm.pnGamePlay.ActiveSelf)
        {
            gm.btn_pause();
        }
    }
}
