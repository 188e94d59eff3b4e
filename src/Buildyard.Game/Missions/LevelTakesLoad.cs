using Buildyard.Engine.Scenes;

namespace Buildyard.Game.Missions;

/// <summary>Scene wiring: when the task opens, the parts to carry take the places of the vehicle's load, which goes.</summary>
public sealed class LevelTakesLoad : Behaviour
{
    [SceneRef] public SceneObject Load = null!;
    [SceneRef] public SceneObject[] Parts = [];

    protected override void OnFirstFrame()
    {
        for (int i = 0; i < Parts.Length && i < Load.Transform.ChildCount; i++)
        {
            var from = Load.Transform.GetChild(i);
            Parts[i].Transform.Position = from.Position;
            Parts[i].Transform.Rotation = from.Rotation;
        }
        Load.SetActive(false);
    }
}
