using System.Numerics;

namespace Buildyard.Engine.Rendering;

/// <summary>
/// One motion of an animator, played while its bool <see cref="Parameter"/> is true (or always, when null), about or
/// along <see cref="Axis"/> in the object's own axes. <see cref="Speed"/> is degrees per second for a spin and cycles
/// per second for a bob or a sway.
/// </summary>
public sealed record AnimatorMotion(MotionKind Kind, Vector3 Axis, float Amount, float Speed, string? Parameter = null)
{
    /// <summary>Where in its cycle the motion starts (0–1), so neighbours do not move in step.</summary>
    public float Phase { get; init; }
}
