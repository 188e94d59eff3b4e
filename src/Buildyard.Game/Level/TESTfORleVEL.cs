using Buildyard.Engine.Scenes;
using Buildyard.Engine.Timing;

namespace Buildyard.Game.Level;

/// <summary>Shows one object 2 s into the scene (a developer check, debug builds only).</summary>
public sealed class TESTfORleVEL : Behaviour
{
    [SceneRef] public SceneObject LastCube = null!;

    protected override void OnFirstFrame() => StartSequence(nameof(delayINEnd));

    private IEnumerator<Wait> delayINEnd()
    {
        yield return Wait.Seconds(2f);
        LastCube.SetActive(true);
    }
}
