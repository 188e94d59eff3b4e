using Buildyard.Engine.Scenes;
using Buildyard.Engine.UI;

namespace Buildyard.Game.Missions;

/// <summary>Opens the pillar task: types its instruction on the first frame.</summary>
public sealed class StartMechanism : Behaviour
{
    [SceneRef] public Text RuntimeInst = null!;

    protected override void OnFirstFrame() => MissionSteps.Type(RuntimeInst, "Drag the pillars to the highlighted point", 4f);
}
