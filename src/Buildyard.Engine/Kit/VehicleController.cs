using Buildyard.Engine.Scenes;

namespace Buildyard.Engine.Kit;

/// <summary>Drives a vehicle from the named input axes while <see cref="ControlEnabled"/> is set.</summary>
public sealed class VehicleController : Behaviour
{
    /// <summary>The control-enable flag: the vehicle answers the player's driving input only while set.</summary>
    public bool ControlEnabled { get; set; }
}
