using Buildyard.Engine.Kit;
using Buildyard.Engine.Rendering;
using Buildyard.Engine.Scenes;
using Buildyard.Game.Missions;

namespace Buildyard.Game.Mechanisms;

/// <summary>
/// The mark under the drilling rig's drill: shown while the rig is driven, green exactly while the drill stands over
/// the spot to drill, by the same test that drills it.
/// </summary>
public sealed class DrillAim : Behaviour
{
    [SceneRef] public Transform Bit = null!;
    [SceneRef] public MeshRenderer Mark = null!;
    [SceneRef] public Material Idle = null!;
    [SceneRef] public Material Over = null!;

    private VehicleController? _vehicle;
    private LevelDrillHoles? _holes;

    /// <summary>The drill stands over the spot to drill now.</summary>
    public bool OnSpot { get; private set; }

    protected override void OnFrame()
    {
        _vehicle ??= Object.Get<VehicleController>();
        bool driven = _vehicle is { ControlEnabled: true };
        if (Mark.Object.ActiveSelf != driven)
        {
            Mark.Object.SetActive(driven);
        }
        if (!driven)
        {
            OnSpot = false;
            return;
        }
        if (_holes is not { IsDestroyed: false, Object.ActiveInHierarchy: true })
        {
            _holes = World.FindOfType<LevelDrillHoles>();
        }
        OnSpot = _holes is { Object.ActiveInHierarchy: true } holes && holes.Current < holes.Spots.Length
            && holes.Spots[holes.Current].ActiveInHierarchy && holes.Over(holes.Spots[holes.Current]);
        Mark.Material = OnSpot ? Over : Idle;
    }
}
