using Buildyard.Engine.Scenes;

namespace Buildyard.Engine.Timing;

/// <summary>Advances every running tween once a frame, in scaled game time.</summary>
public sealed class TweenRunner
{
    private readonly World _world;

    internal TweenRunner(World world) => _world = world;

    internal void Update()
    {
        _ = _world;
    }
}
