using System.Numerics;
using Buildyard.Engine.Kit;
using Buildyard.Engine.Scenes;
using Buildyard.Engine.UI;
using Buildyard.Game.Mechanisms;

namespace Buildyard.Game.Missions;

/// <summary>
/// Scene wiring for the pillar holes: each marked spot (marker child 0, hole child 1) is drilled once the rig's drill
/// turns over it for <see cref="drillSeconds"/>; then the next spot shows, and after the last the next target.
/// </summary>
public sealed class LevelDrillHoles : Behaviour
{
    [SceneRef] public Drilling drill = null!;
    [SceneRef] public Transform bit = null!;
    [SceneRef] public SceneObject[] spots = [];
    [SceneRef] public SceneObject nextTarget = null!;
    [SceneRef] public Text RuntimeInst = null!;
    public float radius = 1.6f;
    public float drillSeconds = 2f;
    public string drilled = "";
    public string allDrilled = "";

    /// <summary>Spots drilled so far.</summary>
    public int Current { get; private set; }
    private float _time;

    public bool Over(SceneObject spot)
    {
        var d = bit.Position - spot.Transform.Position;
        d.Y = 0f;
        return d.Length() <= radius;
    }

    protected override void OnFrame()
    {
        if (Current >= spots.Length)
        {
            return;
        }
        var spot = spots[Current];
        if (!drill.DrilRod.ActiveSelf || !Over(spot))
        {
            _time = 0f;
            return;
        }
        _time += Clock.DeltaTime;
        if (_time < drillSeconds)
        {
            return;
        }
        _time = 0f;
        spot.Transform.GetChild(0).Object.SetActive(false);
        spot.Transform.GetChild(1).Object.SetActive(true);
        if (spot.Get<MinimapMarker>() is { } mark)
        {
            mark.Enabled = false;
        }
        Current++;
        if (Current < spots.Length)
        {
            spots[Current].SetActive(true);
            Type(drilled);
        }
        else
        {
            nextTarget.SetActive(true);
            Type(allDrilled);
        }
    }

    private void Type(string text) => RuntimeInst.Object.Require<AutoType2>().PrintMessage(text, 3f);
}
