using System.Numerics;
using Buildyard.Engine.Rendering;

namespace Buildyard.Engine.UI;

/// <summary>
/// One primitive of a sprite. Points are fractions of the image's rectangle (0,0 top left, 1,1 bottom right);
/// <see cref="Radius"/> and <see cref="Thickness"/> are fractions of the rectangle's shorter side, so a sprite keeps its
/// look at any size. <see cref="Color"/> multiplies the image's colour.
/// </summary>
public readonly record struct SpriteShape(SpriteShapeKind Kind, Vector2 A, Vector2 B, Vector2 C = default, float Radius = 0f, float Thickness = 0f)
{
    public Color Color { get; init; } = Color.White;
    public float StartAngle { get; init; }
    public float Sweep { get; init; } = 360f;
}
