namespace Buildyard.Engine.Scenes;

/// <summary>
/// A class-wide value kept once per world, as a thread-local is kept once per thread: the game's <c>Instance</c>s
/// and "created" flags. A new world starts from the type's default, and worlds never see each other's value.
/// <see cref="Value"/> reads and writes the thread's <see cref="World.Current"/> world; code that has its own
/// world at hand names it.
/// </summary>
public sealed class WorldLocal<T>
{
    /// <summary>The value in the current world; the default where this thread has none.</summary>
    public T? Value
    {
        get => World.Current is { } world ? Get(world) : default;
        set => Set(World.Current ?? throw new InvalidOperationException("no world on this thread to keep the value in"), value);
    }

    public T? Get(World world) => world.Locals.TryGetValue(this, out var value) ? (T?)value : default;

    public void Set(World world, T? value) => world.Locals[this] = value;
}
