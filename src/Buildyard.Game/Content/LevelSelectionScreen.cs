using Buildyard.Engine.Scenes;

namespace Buildyard.Game.Content;

/// <summary>The level selection scene (a stand-in until the real screen is built).</summary>
public static class LevelSelectionScreen
{
    public static void Build(World w)
    {
        var canvas = w.Create("Canvas");
        w.Create("LevelSelection", canvas).Add<LevelSelectionPlaceholder>();
    }
}
