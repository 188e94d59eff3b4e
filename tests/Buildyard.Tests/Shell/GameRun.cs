using Buildyard.Engine.Hosting;
using Buildyard.Engine.Scenes;
using Buildyard.Engine.Storage;
using Buildyard.Game.Content;

namespace Buildyard.Tests.Shell;

/// <summary>The whole game on a headless host, its progress in a temp folder; <see cref="Restart"/> starts it again on the same folder.</summary>
public sealed class GameRun : IDisposable
{
    private readonly TempFolder _dir = new();

    public GameRun() => Start();

    public World World { get; private set; } = null!;
    public HeadlessHost Host { get; private set; } = null!;
    public string DataFolder => _dir.Path;
    public string Scene => World.Scenes.CurrentName;

    public void Restart() => Start();

    /// <summary>Runs until the scene of that name is current; fails after <paramref name="maxSeconds"/>.</summary>
    public void RunUntilScene(string name, float maxSeconds = 30f) =>
        Assert.True(Host.RunUntil(() => Scene == name, maxSeconds), $"still in '{Scene}', waiting for '{name}'");

    public T Find<T>() where T : class => World.FindOfType<T>(includeInactive: true) ?? throw new InvalidOperationException(typeof(T).Name + " not found");

    public void Dispose() => _dir.Dispose();

    private void Start()
    {
        World = BuildyardGame.Create(PreferenceStore.Open(_dir.Path));
        Host = new HeadlessHost(World);
        Host.Frame();
    }
}
