using Buildyard.Engine.Kit;
using Buildyard.Engine.Scenes;

namespace Buildyard.Game.Missions;

/// <summary>
/// Scene wiring for a level that opens with a story: when the level starts, the vehicle handed over by the level
/// set-up waits without control, and its camera, controls and map stay away until the story hands them over.
/// </summary>
public sealed class StoryHold : Behaviour
{
    [SceneRef] public SceneObject Car = null!;
    [SceneRef] public SceneObject[] Hide = [];

    protected override void OnFirstFrame()
    {
        Car.Require<VehicleController>().ControlEnabled = false;
        foreach (var o in Hide)
        {
            o.SetActive(false);
        }
    }
}
