using Buildyard.Engine.Hosting;
using Buildyard.Engine.Scenes;
using Buildyard.Engine.Storage;

namespace Buildyard.Tests;

/// <summary>
/// A world with one scene built by the test, on a headless host at 60 frames a second; the game's class-wide
/// state starts fresh, as in a new run.
/// </summary>
public sealed class Fixture
{
    public Fixture(Action<World> build, float frameLength = 1f / 60f, PreferenceStore? store = null)
    {
        World = new World(store);
        World.Scenes.Register("Test", build);
        World.Scenes.Load(0);
        Host = new HeadlessHost(World, frameLength);
        Host.Frame();
    }

    public World World { get; }
    public HeadlessHost Host { get; }

    public SceneObject this[string name] => World.FindAny(name) ?? throw new KeyNotFoundException(name);

    public T Get<T>(string name) where T : class => this[name].Require<T>();
}
