using System.Numerics;
using Buildyard.Engine.Scenes;

namespace Buildyard.Game.Mechanisms;

/// <summary>
/// Scene wiring for the bulldozer: the panel's slider calls <see cref="SetLift"/> with its value (0 lowest,
/// 1 highest), and the blade's arms tilt and lift between their two poses.
/// </summary>
public sealed class BladeLift : Behaviour
{
    /// <summary>The pivoting arms that carry the blade.</summary>
    [SceneRef] public Transform Blade = null!;

    /// <summary>Arm tilt in degrees about their local X at slider 0 and at slider 1.</summary>
    public float LowAngle = 8f;
    public float HighAngle = -22f;

    /// <summary>The slider's value last applied.</summary>
    public float Lift { get; private set; } = 0.5f;

    protected override void OnFirstFrame() => SetLift(Lift);

    public void SetLift(float value)
    {
        Lift = Math.Clamp(value, 0f, 1f);
        float a = LowAngle + (HighAngle - LowAngle) * Lift;
        Blade.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, a * MathF.PI / 180f);
    }
}
