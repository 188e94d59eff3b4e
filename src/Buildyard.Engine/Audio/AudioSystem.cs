using Buildyard.Engine.Scenes;

namespace Buildyard.Engine.Audio;

/// <summary>The game's audio: the global pause, and what the host needs to play.</summary>
public sealed class AudioSystem
{
    private readonly World _world;

    internal AudioSystem(World world) => _world = world;

    public World World => _world;

    /// <summary>The global audio pause: while set, no source is heard.</summary>
    public bool Paused { get; set; }
}
