using Buildyard.Engine.Scenes;

namespace Buildyard.Game.Shell;

/// <summary>Keeps the first object that carries it alive for the whole run; every later one is destroyed on creation.</summary>
public sealed class DontDestroyOnLoad : Behaviour
{
    /// <summary>One flag for the whole class: set once the first carrier has been kept.</summary>
    [GameStatic]
    public static bool created;

    protected override void OnCreate()
    {
        Log.Info("Dont destroy : " + Name);
        if (created)
        {
            World.Destroy(Object);
            return;
        }
        World.KeepAlive(Object);
        created = true;
    }
}
