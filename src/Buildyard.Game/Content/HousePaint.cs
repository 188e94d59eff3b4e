using Buildyard.Engine.Rendering;

namespace Buildyard.Game.Content;

/// <summary>
/// The house's eight paintable parts, numbered as the painting task's buttons number them, each one shared material
/// on every object of that part. A new town's house is plain white: white is "not painted yet".
/// </summary>
public static class HousePaint
{
    public const int Airflow = 0, Base = 1, Fences = 2, Pillars = 3, Roof = 4, Stairs = 5, Walls = 6, Windows = 7;

    /// <summary>The parts' material names, in part order.</summary>
    public static readonly string[] Parts = ["Airflow", "Base", "Fences", "Pillars", "Roof", "Stairs", "Walls", "Windows"];

    /// <summary>What the part buttons say, in part order.</summary>
    public static readonly string[] Names = ["Air vents", "Base", "Fences", "Pillars", "Roof", "Stairs", "Walls", "Windows"];

    public static int Count => Parts.Length;

    /// <summary>The paint pots: bright and cheerful, none of them white.</summary>
    public static readonly Color[] Palette =
    [
        Color.FromHex("#E5484D"), // tomato red
        Color.FromHex("#FF8A1F"), // orange
        Color.FromHex("#FFC21A"), // sunflower
        Color.FromHex("#3DBE5A"), // grass green
        Color.FromHex("#2BB3A3"), // teal
        Color.FromHex("#3F8EF0"), // sky blue
        Color.FromHex("#7B5CE0"), // violet
        Color.FromHex("#F06CB4"), // pink
        Color.FromHex("#8A5A3C"), // chocolate
        Color.FromHex("#A8E05F"), // lime
    ];

    /// <summary>A fresh set of the eight materials, opaque white.</summary>
    public static Material[] NewMaterials()
    {
        var m = new Material[Count];
        for (int i = 0; i < m.Length; i++)
        {
            m[i] = new Material(Parts[i], Color.White);
        }
        return m;
    }

    /// <summary>Paints the eight parts.</summary>
    public static void Apply(IReadOnlyList<Material> materials, IReadOnlyList<Color> colors)
    {
        for (int i = 0; i < Math.Min(materials.Count, colors.Count); i++)
        {
            materials[i].MainColor = colors[i];
        }
    }
}
