namespace Buildyard.Engine.Rendering;

/// <summary>The procedural motions an animator can play.</summary>
public enum MotionKind
{
    /// <summary>Turns about the axis without end, <see cref="AnimatorMotion.Speed"/> degrees per second (a mixer drum).</summary>
    Spin,

    /// <summary>Moves back and forth along the axis by <see cref="AnimatorMotion.Amount"/> units (breathing, a wave, a jump).</summary>
    Bob,

    /// <summary>Swings about the axis by up to <see cref="AnimatorMotion.Amount"/> degrees (nodding, a held doll).</summary>
    Sway,
}
