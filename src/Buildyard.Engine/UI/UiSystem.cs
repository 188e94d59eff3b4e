using Buildyard.Engine.Scenes;

namespace Buildyard.Engine.UI;

/// <summary>Canvases, hit testing and pointer events for the UI.</summary>
public sealed class UiSystem
{
    private readonly World _world;

    internal UiSystem(World world) => _world = world;

    public World World => _world;

    /// <summary>Sends this frame's pointer presses, drags and releases to buttons and behaviours.</summary>
    internal void DispatchPointer()
    {
    }
}
