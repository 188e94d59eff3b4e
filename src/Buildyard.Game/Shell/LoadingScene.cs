using Buildyard.Engine.Scenes;
using Buildyard.Engine.Timing;

namespace Buildyard.Game.Shell;

/// <summary>The loading screen between the menus and the gameplay scene: 1.5 s, then "GamePlay".</summary>
public sealed class LoadingScene : Behaviour
{
    protected override void OnFirstFrame()
    {
        // The gameplay scene may have been left while a pause froze the clock.
        Clock.TimeScale = 1f;
        StartSequence(nameof(WaitForLoad));
    }

    public IEnumerator<Wait> WaitForLoad()
    {
        yield return Wait.Seconds(1.5f);
        World.Scenes.Load("GamePlay");
    }
}
