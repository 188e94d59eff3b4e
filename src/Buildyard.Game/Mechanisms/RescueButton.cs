using Buildyard.Engine.Kit;
using Buildyard.Engine.Scenes;

namespace Buildyard.Game.Mechanisms;

/// <summary>Scene wiring for the on-screen rescue button: puts the vehicle being driven back on its wheels.</summary>
public sealed class RescueButton : Behaviour
{
    public void RescueDrivenVehicle()
    {
        foreach (var v in World.FindAllOfType<VehicleController>())
        {
            if (v.ControlEnabled)
            {
                v.Rescue();
            }
        }
    }
}
