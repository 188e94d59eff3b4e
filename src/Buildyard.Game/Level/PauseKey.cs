using Buildyard.Engine.Input;
using Buildyard.Engine.Scenes;

namespace Buildyard.Game.Level;

/// <summary>Esc (the gamepad's Start) pauses a running level and resumes a paused one, like the on-screen buttons.</summary>
public sealed class PauseKey : Behaviour
{
    [SceneRef] public GameManager GameManager = null!;

    protected override void OnFrame()
    {
        if (!Input.WasPressed(Key.Escape))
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
