using Buildyard.Engine.Kit;
using Buildyard.Engine.Scenes;

namespace Buildyard.Game.Mechanisms;

/// <summary>Scene wiring: until a level's script points the minimap at something, it follows the vehicle being driven.</summary>
public sealed class MapFollowsDrivenVehicle : Behaviour
{
    [SceneRef] public Minimap Map = null!;

    protected override void OnFrame()
    {
        if (Map.Target != null)
        {
            return;
        }
        foreach (var v in World.FindAllOfType<VehicleController>())
        {
            if (v.ControlEnabled)
            {
                Map.Target = v.Object;
                return;
            }
        }
    }
}
