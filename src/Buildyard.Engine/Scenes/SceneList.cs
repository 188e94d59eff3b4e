namespace Buildyard.Engine.Scenes;

/// <summary>A scene: a name and the code that builds its objects into the world.</summary>
public sealed record SceneDefinition(string Name, Action<World> Build);

/// <summary>The scenes in build order, and the current one. Loads replace the current scene at the start of the next frame.</summary>
public sealed class SceneList
{
    private readonly List<SceneDefinition> _scenes = [];
    private readonly World _world;

    internal SceneList(World world) => _world = world;

    public int Count => _scenes.Count;
    public IReadOnlyList<SceneDefinition> All => _scenes;

    /// <summary>Build index of the current scene; -1 before the first load.</summary>
    public int CurrentIndex { get; private set; } = -1;

    public string CurrentName => CurrentIndex >= 0 ? _scenes[CurrentIndex].Name : "";

    /// <summary>Index of the load waiting for the next frame, or -1.</summary>
    public int PendingIndex { get; private set; } = -1;

    /// <summary>How many loads have taken effect; handy for tests and the script runner.</summary>
    public int LoadCount { get; private set; }

    public event Action<SceneDefinition>? Loaded;

    public void Register(string name, Action<World> build)
    {
        if (IndexOf(name) >= 0)
        {
            throw new ArgumentException($"A scene named '{name}' is registered already.");
        }
        _scenes.Add(new SceneDefinition(name, build));
    }

    public int IndexOf(string name)
    {
        for (int i = 0; i < _scenes.Count; i++)
        {
            if (_scenes[i].Name == name)
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>Asks for the scene of that name; it replaces the current one at the start of the next frame.</summary>
    public void Load(string name)
    {
        int i = IndexOf(name);
        if (i < 0)
        {
            _world.Log.Error($"Scene '{name}' couldn't be loaded because it is not in the build");
            return;
        }
        PendingIndex = i;
    }

    public void Load(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= _scenes.Count)
        {
            _world.Log.Error($"Scene with build index {buildIndex} couldn't be loaded: the build has {_scenes.Count} scenes");
            return;
        }
        PendingIndex = buildIndex;
    }

    internal bool TakePending(out SceneDefinition scene)
    {
        scene = null!;
        if (PendingIndex < 0)
        {
            return false;
        }
        CurrentIndex = PendingIndex;
        PendingIndex = -1;
        LoadCount++;
        scene = _scenes[CurrentIndex];
        return true;
    }

    internal void RaiseLoaded(SceneDefinition scene) => Loaded?.Invoke(scene);
}
