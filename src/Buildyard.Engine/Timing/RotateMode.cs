namespace Buildyard.Engine.Timing;

/// <summary>How a rotation tween turns to its target Euler angles.</summary>
public enum RotateMode
{
    /// <summary>The shortest way from the current rotation to the target (never more than 180°).</summary>
    Shortest,

    /// <summary>Each Euler angle runs from its current value to the target's, so (0,0,0) to (0,350,0) turns 350°.</summary>
    EulerAngles,
}
