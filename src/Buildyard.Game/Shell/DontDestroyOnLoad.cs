using Buildyard.Engine.Scenes;

namespace Buildyard.Game.Shell;

/// <summary>Keeps the first object that carries it alive for the whole run; every later one is destroyed on creation.</summary>
public sealed class DontDestroyOnLoad : Behaviour
{
    private static readonly WorldLocal<bool> Created = new();

    /// <summary>One flag for the whole class, per world: set once the world's first carrier has been kept.</summary>
    public static bool created
    {
        get => Created.Value;
        set => Created.Value = value;
    }

    protected override void OnCreate()
    {
        Log.Info("Dont destroy : " + Name);
        if (Created.Get(World))
        {
            World.Destroy(Object);
            return;
        }
        World.KeepAlive(Object);
        Created.Set(World, true);
    }
}
