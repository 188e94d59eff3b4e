namespace Buildyard.Engine.UI;

/// <summary>The drawing primitives sprites are made of.</summary>
public enum SpriteShapeKind
{
    /// <summary>Rectangle from <see cref="SpriteShape.A"/> (top left) to <see cref="SpriteShape.B"/> (bottom right), corners rounded by <see cref="SpriteShape.Radius"/>.</summary>
    Rect,

    /// <summary>Ellipse filling the box from A to B.</summary>
    Ellipse,

    /// <summary>Ring (outline of the ellipse from A to B) of <see cref="SpriteShape.Thickness"/>.</summary>
    Ring,

    /// <summary>Filled triangle A, B, C.</summary>
    Triangle,

    /// <summary>Line from A to B of <see cref="SpriteShape.Thickness"/>, with round ends.</summary>
    Line,

    /// <summary>Part of the ring in the box A–B from <see cref="SpriteShape.StartAngle"/> sweeping <see cref="SpriteShape.Sweep"/> degrees clockwise from 12 o'clock.</summary>
    Arc,
}
