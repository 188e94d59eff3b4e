using Buildyard.Engine.Scenes;

namespace Buildyard.Engine.Kit;

/// <summary>Shows its object on the minimap while enabled; destroying it removes the marker.</summary>
public sealed class MinimapMarker : Behaviour
{
    /// <summary>The destination is drawn highlighted.</summary>
    public bool Highlight { get; set; }
}
