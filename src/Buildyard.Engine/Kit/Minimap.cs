using Buildyard.Engine.Scenes;

namespace Buildyard.Engine.Kit;

/// <summary>The top-down map in a HUD corner, centred on its target.</summary>
public sealed class Minimap : Behaviour
{
    public SceneObject? Target { get; set; }
}
