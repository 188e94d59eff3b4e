using Buildyard.Engine.Scenes;

namespace Buildyard.Game.Content;

/// <summary>Makes the game's world: every scene registered in build order.</summary>
public static class BuildyardGame
{
    public static World Create(Buildyard.Engine.Storage.PreferenceStore? store = null)
    {
        var world = new World(store);
        world.Scenes.Register("Consent", static w => w.Create("Consent"));
        return world;
    }
}
