using Buildyard.Engine.Rendering;
using Buildyard.Engine.Scenes;

namespace Buildyard.Engine.Kit;

/// <summary>
/// Shows its object on every minimap while enabled on an active object: enable it to show the destination, destroy it
/// to remove the marker for good.
/// </summary>
public sealed class MinimapMarker : Behaviour
{
    /// <summary>The destination is drawn highlighted (larger, pulsing) and kept at the map's edge when it lies off the map.</summary>
    public bool Highlight { get; set; }

    /// <summary>
    /// Of the highlighted markers, one of a higher rank is the way ahead of any shown later: a vehicle to follow stays
    /// the way while the checkpoints on its route come up.
    /// </summary>
    public int Rank { get; set; }

    public Color Color { get; set; } = new(1f, 0.85f, 0.1f);

    /// <summary>Diameter on the map, in pixels of the map texture.</summary>
    public float Size { get; set; } = 10f;

    protected internal override void OnEnabled() => WorldRegistry<MinimapMarker>.For(World).Add(this);

    protected internal override void OnDisabled() => WorldRegistry<MinimapMarker>.For(World).Remove(this);

    protected internal override void OnDestroyed() => WorldRegistry<MinimapMarker>.For(World).Remove(this);
}
