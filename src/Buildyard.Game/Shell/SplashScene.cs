using Buildyard.Engine.Scenes;
using Buildyard.Engine.Timing;

namespace Buildyard.Game.Shell;

/// <summary>The splash screen: 5 s of logo, then the main menu.</summary>
public sealed class SplashScene : Behaviour
{
    protected override void OnFirstFrame() => StartSequence(nameof(lateStart));

    public IEnumerator<Wait> lateStart()
    {
        yield return Wait.Seconds(5f);
        World.Scenes.Load("MainMenu");
    }
}
