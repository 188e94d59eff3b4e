using Buildyard.Engine.Scenes;

namespace Buildyard.Game.Shell;

/// <summary>The closing screen after the last level: time and sound run again, and its one button leads home.</summary>
public sealed class EndingScreenUI : Behaviour
{
    protected override void OnFirstFrame()
    {
        // The level-complete panel left the sound paused; the ending plays its tune.
        Clock.TimeScale = 1f;
        World.Audio.Paused = false;
    }

    public void BackToMenu() => World.Scenes.Load(SceneNames.MainMenu);
}
