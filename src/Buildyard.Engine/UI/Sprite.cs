using Buildyard.Engine.Rendering;

namespace Buildyard.Engine.UI;

/// <summary>
/// A picture for images: either shapes drawn from primitives (panels, icons; see <see cref="Sprites"/>) or a texture.
/// Sprites are shared and never change once made.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, IReadOnlyList<SpriteShape> shapes)
    {
        Name = name;
        Shapes = shapes;
    }

    public Sprite(string name, Texture texture)
    {
        Name = name;
        Shapes = [];
        Texture = texture;
    }

    public string Name { get; }

    /// <summary>Drawn in order, each tinted by the image's colour.</summary>
    public IReadOnlyList<SpriteShape> Shapes { get; }

    /// <summary>A picture drawn stretched over the rectangle instead of shapes.</summary>
    public Texture? Texture { get; }

    /// <summary>
    /// For a rounded panel: the corner radius in reference pixels, kept at any size (a 9-slice in effect).
    /// Zero when the corners scale with the sprite.
    /// </summary>
    public float CornerPixels { get; init; }

    public override string ToString() => $"Sprite '{Name}'";
}
