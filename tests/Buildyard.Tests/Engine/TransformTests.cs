/*
 * Pins down the conventions for Euler angles: degrees, yaw about Y, pitch about X, roll about Z,
 * and forward along minus Z. Angles are set on a transform and read back, then compared as
 * rotations, since different triples can stand for the same turn.
 */
using System.Numerics;
using Buildyard.Engine.Scenes;

namespace Buildyard.Tests.Engine;

public sealed class TransformTests
{
    /// <summary>
    /// The angle in degrees between two rotations, from the dot product of their quaternions: a dot
    /// of 0.7071 gives 2 * 45 = 90. The absolute value is needed because q and -q are the same
    /// rotation, and the clamp because rounding can push the dot past 1, where Acos gives NaN.
    /// </summary>
    private static float AngleBetween(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 0f, 1f)) * 180f / MathF.PI;

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(10, 20, 30)]
    [InlineData(-10, -20, -30)]
    [InlineData(45, 270, 0)]
    [InlineData(0, 359.5f, 0)]
    [InlineData(89.9f, 120, 40)]
    [InlineData(89.99f, 120, 40)]
    [InlineData(-89.97f, 10, 300)]
    [InlineData(90, 45, 0)]
    [InlineData(-90, 200, 0)]
    [InlineData(170, 10, 10)]
    [InlineData(720, -720, 1080)]
    public void Euler_angles_round_trip_to_the_same_rotation_and_stay_within_0_and_360(float x, float y, float z)
    {
        var f = new Fixture(w => w.Create("o"));
        var t = f["o"].Transform;
        t.EulerAngles = new Vector3(x, y, z);

        var e = t.EulerAngles;
        foreach (var a in new[] { e.X, e.Y, e.Z })
        {
            Assert.InRange(a, 0f, 359.99999f);
        }
        // At a pitch of 90 or -90, yaw and roll turn about the same axis, so the single angles may
        // differ from those set.
        Assert.True(AngleBetween(Euler.ToQuaternion(e), Euler.ToQuaternion(new Vector3(x, y, z))) < 0.05f, $"{e} is not ({x}, {y}, {z})");
    }

    [Fact]
    public void Yaw_pitch_and_roll_turn_about_y_x_and_z_with_forward_along_minus_z()
    {
        var f = new Fixture(w => w.Create("o"));
        var t = f["o"].Transform;
        t.EulerAngles = new Vector3(0, 90, 0);
        Assert.True(Vector3.Distance(new Vector3(-1, 0, 0), t.Forward) < 1e-5f, t.Forward.ToString());
        t.EulerAngles = new Vector3(30, 0, 0);
        // Right-hand rule about +X: a positive pitch raises the forward direction.
        Assert.Equal(0.5f, t.Forward.Y, 1e-5f);
        Assert.Equal(30f, t.LocalEulerAngles.X, 0.01f);
        t.EulerAngles = new Vector3(0, 0, 90);
        Assert.True(Vector3.Distance(Vector3.UnitY, t.Right) < 1e-5f, t.Right.ToString());
    }

    /// <summary>
    /// The tiny negative case matters: -1e-6 + 360 rounds to 360 as a float, yet the result must be
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(-1e-6f, 0f)]
    [InlineData(-90f, 270f)]
    [InlineData(360f, 0f)]
    [InlineData(725f, 5f)]
    public void Wrap_brings_any_angle_into_0_to_360(float input, float expected) =>
        Assert.Equal(expected, Euler.Wrap(input), 0.001f);
}
