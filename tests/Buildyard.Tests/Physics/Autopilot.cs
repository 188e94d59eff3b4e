using System.Numerics;
using Buildyard.Engine.Input;
using Buildyard.Engine.Kit;
using Buildyard.Engine.Scenes;

namespace Buildyard.Tests.Physics;

/// <summary>
/// A driver at the keyboard, as a player would be: W, Space, A and D only, steering for the next waypoint and slowing
/// down for sharp turns. Feed it to the host's <see cref="Buildyard.Engine.Hosting.HeadlessHost.BeforeFrame"/>.
/// </summary>
internal sealed class Autopilot(VehicleController vehicle, IReadOnlyList<Vector3> waypoints)
{
    public int Next { get; private set; }

    public bool Arrived => Next >= waypoints.Count;

    /// <summary>Every key change made, with its frame: a recording of the drive.</summary>
    public List<(int Frame, Key Key, bool Down)> Record { get; } = [];

    public float CruiseSpeed { get; set; } = 9f;

    public float TurnSpeed { get; set; } = 4f;

    public float ReachDistance { get; set; } = 5f;

    private int _frame;

    public void Drive(World w)
    {
        var input = w.Input;
        var t = vehicle.Transform;
        bool w_ = false, a = false, d = false, space = false;
        if (!Arrived)
        {
            var to = waypoints[Next] - t.Position;
            to.Y = 0f;
            if (to.Length() < ReachDistance)
            {
                Next++;
            }
        }
        if (Arrived)
        {
            space = true;
        }
        else
        {
            var to = waypoints[Next] - t.Position;
            to.Y = 0f;
            var f = t.Forward;
            f.Y = 0f;
            float error = MathF.Atan2(Vector3.Dot(Vector3.Cross(f, to), -Vector3.UnitY), Vector3.Dot(f, to)) * 180f / MathF.PI;
            d = error > 4f;
            a = error < -4f;
            // Slow for a sharp turn ahead: the bend at the coming waypoint, or the error now.
            float bend = 0f;
            if (Next + 1 < waypoints.Count)
            {
                var after = waypoints[Next + 1] - waypoints[Next];
                after.Y = 0f;
                bend = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(after), Vector3.Normalize(to)), -1f, 1f)) * 180f / MathF.PI;
            }
            bool slow = MathF.Abs(error) > 25f || (bend > 45f && to.Length() < 18f);
            float target = slow ? TurnSpeed : CruiseSpeed;
            w_ = vehicle.Speed < target - 0.5f;
            space = vehicle.Speed > target + 1.5f;
        }
        Set(input, Key.W, w_);
        Set(input, Key.A, a);
        Set(input, Key.D, d);
        Set(input, Key.Space, space);
        _frame++;
    }

    private void Set(InputState input, Key key, bool down)
    {
        if (input.IsHeld(key) != down)
        {
            input.SetKey(key, down);
            Record.Add((_frame, key, down));
        }
    }
}
