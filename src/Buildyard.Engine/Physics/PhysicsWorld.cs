using Buildyard.Engine.Scenes;

namespace Buildyard.Engine.Physics;

/// <summary>The physics of one world: stepped by the frame at a fixed step of game time.</summary>
public sealed class PhysicsWorld
{
    private readonly World _world;

    internal PhysicsWorld(World world) => _world = world;

    public World World => _world;

    /// <summary>Advances the simulation by one step; then trigger entries are delivered.</summary>
    internal void Step(float dt)
    {
        _ = dt;
    }

    internal void DeliverTriggers()
    {
    }

    internal void Clear()
    {
    }
}
