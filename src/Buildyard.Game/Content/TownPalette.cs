/*
 * Holds the materials the town's builders paint with, each created once when the palette is
 * constructed. TownKit carries one palette and the builders read it from there, passing the same
 * instance to many parts, so changing a material's colour changes every part that uses it.
 * TownBuildings picks walls, roofs and awnings by array position, which makes the order and length
 * of those arrays part of the contract. Parts that need to be recoloured on their own need a
 * material of their own.
 */
using Buildyard.Engine.Rendering;

namespace Buildyard.Game.Content;

/// <summary>
/// The town's flat, friendly colours, one shared material each. Made per scene build: materials are mutable
/// (the painting task recolours the house), so two worlds never share one.
/// </summary>
public sealed class TownPalette
{
    public Material Asphalt { get; } = new("Asphalt", Color.FromHex("#5A5F66"));
    /// <summary>
    /// Shared by the centre dashes and the zebra stripes, so both change together.
    /// </summary>
    public Material RoadLine { get; } = new("RoadLine", Color.FromHex("#F2F2EE"));
    public Material Pavement { get; } = new("Pavement", Color.FromHex("#CFC9BE"));
    public Material Grass { get; } = new("Grass", Color.FromHex("#7CC35A"));
    public Material GrassDark { get; } = new("GrassDark", Color.FromHex("#63AD49"));
    /// <summary>
    /// Covers both the deep earth blocks and the surface of the building plot.
    /// </summary>
    public Material Dirt { get; } = new("Dirt", Color.FromHex("#B08756"));
    public Material DirtDark { get; } = new("DirtDark", Color.FromHex("#8B6A3E"));
    public Material Gravel { get; } = new("Gravel", Color.FromHex("#BDB5A6"));
    public Material Water { get; } = new("Water", Color.FromHex("#3FA7E0"));
    public Material Foam { get; } = new("Foam", Color.FromHex("#E4F6FF"));
    public Material Rock { get; } = new("Rock", Color.FromHex("#8F8C88"));
    public Material Stone { get; } = new("Stone", Color.FromHex("#BDB6AA"));
    public Material Concrete { get; } = new("Concrete", Color.FromHex("#A9A9A4"));

    /// <summary>
    /// TownBuildings cycles through these with a literal % 6, so removing an entry makes some
    /// houses index past the end, and a seventh would not be reached by the rows. House 6 wraps
    /// round to entry 0; the south row shifts by two, so house 7 takes entry 3.
    /// </summary>
    public Material[] Walls { get; } =
    [
        new("WallCream", Color.FromHex("#F4E3C1")),
        new("WallPeach", Color.FromHex("#F6B89A")),
        new("WallMint", Color.FromHex("#BDE5C8")),
        new("WallSky", Color.FromHex("#B9D9F2")),
        new("WallLemon", Color.FromHex("#F7E08A")),
        new("WallLilac", Color.FromHex("#D9C4EC")),
    ];

    /// <summary>
    /// Cycled with % 4 against the walls' % 6, so along the north row the pairings differ: house 0
    /// has wall 0 and roof 0, while house 6 has wall 0 again but roof 2. Reordering also changes
    /// the family home, which uses entries 0 and 1 directly.
    /// </summary>
    public Material[] Roofs { get; } =
    [
        new("RoofRed", Color.FromHex("#C8453A")),
        new("RoofBrown", Color.FromHex("#8A5A44")),
        new("RoofSlate", Color.FromHex("#5E6B7A")),
        new("RoofTeal", Color.FromHex("#3C8C8C")),
    ];

    /// <summary>
    /// The shops name entries 0 to 2 directly, so all three must stay.
    /// </summary>
    public Material[] Awnings { get; } =
    [
        new("AwningRed", Color.FromHex("#E0524A")),
        new("AwningBlue", Color.FromHex("#3D7DD8")),
        new("AwningGreen", Color.FromHex("#3FAF6A")),
    ];

    public Material Door { get; } = new("Door", Color.FromHex("#8A5A3B"));
    /// <summary>
    /// Windows are thin boxes set against a solid wall box, so there is no interior for them to
    /// reveal.
    /// </summary>
    public Material Glass { get; } = new("Glass", Color.FromHex("#9FD3F0"));
    public Material Frame { get; } = new("Frame", Color.FromHex("#FAFAF7"));
    public Material Trunk { get; } = new("Trunk", Color.FromHex("#7A5233"));
    public Material[] Leaves { get; } =
    [
        new("Leaves", Color.FromHex("#4FA64A")),
        new("LeavesLight", Color.FromHex("#74C350")),
        new("Conifer", Color.FromHex("#2F7D4A")),
    ];

    public Material Hedge { get; } = new("Hedge", Color.FromHex("#3F8F3F"));
    public Material Fence { get; } = new("Fence", Color.FromHex("#C89B6A"));
    public Material MetalFence { get; } = new("MetalFence", Color.FromHex("#8A929C"));
    public Material LampPost { get; } = new("LampPost", Color.FromHex("#3C4048"));
    /// <summary>
    /// Unlit keeps the sun and the ambient light from shading it, so the lamp looks bright from
    /// every side.
    /// </summary>
    public Material LampLight { get; } = new("LampLight", Color.FromHex("#FFF3B0")) { Unlit = true };
    public Material Yellow { get; } = new("SafetyYellow", Color.FromHex("#F2C14E"));
    public Material Stripe { get; } = new("Stripe", Color.FromHex("#2B2B2B"));
    public Material WarehouseWall { get; } = new("WarehouseWall", Color.FromHex("#9AA5B1"));
    public Material WarehouseRoof { get; } = new("WarehouseRoof", Color.FromHex("#6B7785"));
    public Material RollerDoor { get; } = new("RollerDoor", Color.FromHex("#D9DDE2"));
    public Material Pallet { get; } = new("Pallet", Color.FromHex("#C69C6D"));
    public Material Brick { get; } = new("Brick", Color.FromHex("#B5523B"));
    public Material BridgeRail { get; } = new("BridgeRail", Color.FromHex("#D9534F"));
    public Material Flowers { get; } = new("Flowers", Color.FromHex("#F26D9B"));
    public Material FlowersYellow { get; } = new("FlowersYellow", Color.FromHex("#FFD84D"));
    public Material Balloon { get; } = new("Balloon", Color.FromHex("#FF6F61"));
    public Material BalloonBlue { get; } = new("BalloonBlue", Color.FromHex("#5AA9FF"));
    public Material Bench { get; } = new("Bench", Color.FromHex("#9C6B43"));
    public Material Sign { get; } = new("Sign", Color.FromHex("#2F6FB5"));
    public Material White { get; } = new("White", Color.FromHex("#FFFFFF"));
    /// <summary>
    /// Alpha below 1 lets the ground show through, and being unlit keeps the marker's colour the
    /// same in shade.
    /// </summary>
    public Material Marker { get; } = new("Marker", Color.FromHex("#FFD23F").WithAlpha(0.55f)) { Unlit = true };
    public Material MarkerGreen { get; } = new("MarkerGreen", Color.FromHex("#4CD964").WithAlpha(0.5f)) { Unlit = true };
    public Material Lorry { get; } = new("Lorry", Color.FromHex("#2F80ED"));
    public Material Tyre { get; } = new("Tyre", Color.FromHex("#2A2A2E"));
    /// <summary>
    /// The material's own name differs from the property here, as it does for Yellow, so a search
    /// by material name must use "Skin".
    /// </summary>
    public Material Person { get; } = new("Skin", Color.FromHex("#F1C27D"));
    public Material Shirt { get; } = new("Shirt", Color.FromHex("#4A90D9"));
    public Material Trousers { get; } = new("Trousers", Color.FromHex("#34495E"));
}
