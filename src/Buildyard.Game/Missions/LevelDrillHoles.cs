using System.Numerics;
using Buildyard.Engine.Kit;
using Buildyard.Engine.Scenes;
using Buildyard.Engine.UI;
using Buildyard.Game.Mechanisms;

namespace Buildyard.Game.Missions;

/// <summary>
/// Scene wiring for the pillar holes: each marked spot (marker child 0, hole child 1) is drilled once the rig's drill
/// turns over it for <see cref="DrillSeconds"/>; then the next spot shows, and after the last the next target.
/// </summary>
public sealed class LevelDrillHoles : Behaviour
{
    [SceneRef] public Drilling Drill = null!;
    [SceneRef] public Transform Bit = null!;
    [SceneRef] public SceneObject[] Spots = [];
    [SceneRef] public SceneObject NextTarget = null!;
    [SceneRef] public Text RuntimeInst = null!;
    public float Radius = 1.6f;
    public float DrillSeconds = 2f;
    public string Drilled = "";
    public string AllDrilled = "";

    /// <summary>Spots drilled so far.</summary>
    public int Current { get; private set; }
    private float _time;

    public bool Over(SceneObject spot)
    {
        var d = Bit.Position - spot.Transform.Position;
        d.Y = 0f;
        return d.Length() <= Radius;
    }

    protected override void OnFrame()
    {
        if (Current >= Spots.Length)
        {
            return;
        }
        var spot = Spots[Current];
        if (!Drill.DrilRod.ActiveSelf || !Over(spot))
        {
            _time = 0f;
            return;
        }
        _time += Clock.DeltaTime;
        if (_time < DrillSeconds)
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
        if (Current < Spots.Length)
        {
            Spots[Current].SetActive(true);
            Type(Drilled);
        }
        else
        {
            NextTarget.SetActive(true);
            Type(AllDrilled);
        }
    }

    private void Type(string text) => RuntimeInst.Object.Require<AutoType2>().PrintMessage(text, 3f);
}
