using System.Numerics;
using Buildyard.Engine.Scenes;

namespace Buildyard.Game.Missions;

/// <summary>
/// Scene wiring: when its level starts, puts the level's vehicle on the level's start. The others stay parked where the
/// town keeps them, so no level's start stands in another level's way.
/// </summary>
public sealed class LevelVehicleStart : Behaviour
{
    [SceneRef] public SceneObject Car = null!;
    public Vector3 Position;
    public Quaternion Rotation = Quaternion.Identity;

    protected override void OnCreate()
    {
        Car.Transform.Position = Position;
        Car.Transform.Rotation = Rotation;
    }
}
