using Buildyard.Engine.Scenes;

namespace Buildyard.Game.Level;

/// <summary>
/// On a destination: the way arrow measures the way to it from <see cref="Tool"/> rather than from the vehicle's middle,
/// for a place the tool goes over (the drill, behind the rig, over its spot).
/// </summary>
public sealed class WayFromTool : Behaviour
{
    [SceneRef] public Transform Tool = null!;
}
