using System.Numerics;
using Buildyard.Engine.Rendering;
using Buildyard.Engine.Scenes;

namespace Buildyard.Game.Content;

/// <summary>What the built town hands to the vehicles and the levels: its root, its palette and its named spots.</summary>
public sealed class TownLayout(SceneObject root, TownKit kit, SceneObject spots)
{
    private readonly Dictionary<string, SceneObject> _spots = new(StringComparer.Ordinal);

    public SceneObject Root { get; } = root;
    public TownKit Kit { get; } = kit;
    public TownPalette Palette => Kit.Palette;

    /// <summary>Stages of the house on the plot, each hidden or shown by the levels.</summary>
    public SceneObject HouseFoundationPlaces { get; internal set; } = null!;
    public SceneObject HouseFoundation { get; internal set; } = null!;
    public SceneObject HousePillars { get; internal set; } = null!;
    public SceneObject HouseWalls { get; internal set; } = null!;
    public SceneObject HouseRoof { get; internal set; } = null!;

    /// <summary>The finished house's base, stairs, vents and garden fence.</summary>
    public SceneObject HouseFinish { get; internal set; } = null!;

    /// <summary>The house's eight paintable materials, in <see cref="HousePaint"/>'s part order.</summary>
    public Material[] HouseMaterials { get; internal set; } = [];

    /// <summary>A named place: where a vehicle parks, a volume goes, a task happens. Facing is its forward (-Z).</summary>
    public SceneObject Spot(string name) =>
        _spots.TryGetValue(name, out var s) ? s : throw new KeyNotFoundException($"The town has no spot '{name}'.");

    internal SceneObject AddSpot(string name, Vector3 position, float yaw = 0f)
    {
        var s = Kit.Group(spots, name, position, yaw);
        _spots.Add(name, s);
        return s;
    }
}
