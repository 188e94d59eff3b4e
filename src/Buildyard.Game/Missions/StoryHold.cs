using Buildyard.Engine.Kit;
using Buildyard.Engine.Scenes;
using Buildyard.Game.Level;

namespace Buildyard.Game.Missions;

/// <summary>
/// Scene wiring for a level that opens with a story: when the level starts, the vehicle handed over by the level
/// set-up waits without control, and its camera, controls and map stay away until the story hands them over.
/// </summary>
public sealed class StoryHold : Behaviour
{
    [SceneRef] public SceneObject Car = null!;
    [SceneRef] public SceneObject[] Hide = [];

    /// <summary>Hidden with the rest, shown again once the story gives the player the wheel (the vehicle's tool panel).</summary>
    [SceneRef] public SceneObject[] BackWithControl = [];

    /// <summary>The HUD's briefing: closed while the story is told, so it covers none of it, and opened with the wheel.</summary>
    public SceneObject? Briefing;

    private bool _briefingClosed;

    private VehicleController _controller = null!;

    protected override void OnFirstFrame()
    {
        _controller = Car.Require<VehicleController>();
        _controller.ControlEnabled = false;
        foreach (var o in Hide)
        {
            o.SetActive(false);
        }
        foreach (var o in BackWithControl)
        {
            o.SetActive(false);
        }
    }

    protected override void OnFrame()
    {
        if (!_controller.ControlEnabled)
        {
            // Here rather than on the first frame: the HUD opens the briefing on its own first frame.
            if (!_briefingClosed)
            {
                Briefing?.SetActive(false);
                _briefingClosed = true;
            }
            return;
        }
        foreach (var o in BackWithControl)
        {
            o.SetActive(true);
        }
        Briefing?.SetActive(true);
        World.FindOfType<LevelStars>()?.TimeFromNow();
        Enabled = false;
    }
}
