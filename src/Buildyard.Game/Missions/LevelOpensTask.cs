using Buildyard.Engine.Physics;
using Buildyard.Engine.Scenes;

namespace Buildyard.Game.Missions;

/// <summary>
/// Scene wiring: when shown, stops the vehicle and, in the dark of a fade, swaps the driving panels for the hands-on
/// task, once the last driving message has had its time on screen.
/// </summary>
public sealed class LevelOpensTask : Behaviour
{
    [SceneRef] public SceneObject Car = null!;
    [SceneRef] public SceneObject Task = null!;
    [SceneRef] public SceneObject CarControls = null!;
    [SceneRef] public SceneObject Map = null!;
    public float FadeHold = 3f;

    /// <summary>Seconds to the swap; the fade is dark from 3 s to 3 s + <see cref="FadeHold"/>.</summary>
    public float SwapAt = 5.6f;

    /// <summary>On a parking volume: begins when the vehicle drives in, parked on the spot, instead of when shown.</summary>
    public bool OnArrival;

    private bool _begun;

    protected override void OnFirstFrame()
    {
        if (!OnArrival)
        {
            Begin();
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!OnArrival || _begun || other.Tag != "Player")
        {
            return;
        }
        MissionSteps.HideMarker(this);
        MissionSteps.Snap(Car, this);
        Begin();
    }

    private void Begin()
    {
        _begun = true;
        MissionSteps.StopDriving(Car);
        MissionSteps.Freeze(Car);
        MissionSteps.Fade(FadeHold);
        CallLater(nameof(Open), SwapAt);
    }

    public void Open()
    {
        Task.SetActive(true);
        CarControls.SetActive(false);
        MissionSteps.ShowMapPanel(Map, false);
    }
}
