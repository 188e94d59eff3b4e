using System.Numerics;
using Buildyard.Engine.Input;
using Buildyard.Engine.Kit;
using Buildyard.Engine.Physics;
using Buildyard.Engine.Scenes;
using Buildyard.Tests.Content;

namespace Buildyard.Tests.Physics;

/// <summary>
/// A level's vehicle taken out to a wide flat field under the town, driven with the keyboard's full steering at a
/// held speed: its turning circle, and how it takes a town corner.
/// </summary>
internal sealed class TurnProbe
{
    private const float FieldY = -300f;

    private readonly GamePlayRun _g;

    public TurnProbe(int level)
    {
        _g = new GamePlayRun(level);
        _g.SkipStory();
        _g.Host.RunFor(0.5f);
        var field = _g.World.Create("test field");
        field.Transform.Position = new Vector3(0f, FieldY - 0.5f, 0f);
        field.Add<BoxCollider>(c => c.Size = new Vector3(600f, 1f, 600f));
        foreach (var o in _g.World.FindAllOfType<VehicleController>(includeInactive: true))
        {
            if (o != Controller)
            {
                o.ControlEnabled = false;
            }
        }
        Controller.ControlEnabled = true;
        Controller.UseScriptInput = true;
    }

    public VehicleController Controller => _g.Controller;

    public string Name => _g.Car.Name;

    /// <summary>Standing at the field's middle facing north, upright and still.</summary>
    public void Place(Vector3 at)
    {
        var rb = _g.Car.Require<Rigidbody>();
        _g.Car.Transform.Position = new Vector3(at.X, FieldY + 0.2f, at.Z);
        _g.Car.Transform.Rotation = Quaternion.Identity;
        rb.Velocity = Vector3.Zero;
        rb.AngularVelocity = Vector3.Zero;
        Controller.SetScriptInput(0f, 0f, 1f);
        _g.Host.RunFor(1f);
    }

    /// <summary>Pedals for a held speed, as a player taps W and Space.</summary>
    private float Throttle(float speed) => speed >= Controller.MaxSpeed ? 1f : Math.Clamp((speed - Controller.Speed) * 1.5f, -1f, 1f);

    /// <summary>Up to a speed straight ahead, then full right steering with the speed held; the radius the root goes round.</summary>
    public (float Radius, float Speed, float LeastUp, float Slip) Circle(float speed)
    {
        Place(Vector3.Zero);
        var t = _g.Car.Transform;
        for (int i = 0; i < 600 && Controller.Speed < speed - 0.2f; i++)
        {
            Controller.SetScriptInput(Throttle(speed), 0f);
            _g.Host.Frame();
        }
        float leastUp = 1f, slip = 0f;
        var points = new List<Vector2>();
        for (int i = 0; i < 60 * 8; i++)
        {
            Controller.SetScriptInput(Throttle(speed), 1f);
            _g.Host.Frame();
            leastUp = MathF.Min(leastUp, t.Up.Y);
            if (i >= 120)
            {
                points.Add(new Vector2(t.Position.X, t.Position.Z));
                var v = _g.Car.Require<Rigidbody>().Velocity;
                v.Y = 0f;
                if (v.Length() > 0.5f)
                {
                    var f = t.Forward;
                    f.Y = 0f;
                    slip = MathF.Max(slip, MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(v), Vector3.Normalize(f)), -1f, 1f)) * 180f / MathF.PI);
                }
            }
        }
        return (FitRadius(points), Controller.Speed, leastUp, slip);
    }

    /// <summary>
    /// At top speed with the pedal held, the wheel swung full over one way and the other every second, then let go:
    /// the least up, the most the vehicle slid across its heading, and how fast it still turned a second after.
    /// </summary>
    public (float LeastUp, float Slip, float YawAfter) Slalom()
    {
        Place(Vector3.Zero);
        var t = _g.Car.Transform;
        var rb = _g.Car.Require<Rigidbody>();
        for (int i = 0; i < 600 && Controller.Speed < Controller.MaxSpeed - 0.5f; i++)
        {
            Controller.SetScriptInput(1f, 0f);
            _g.Host.Frame();
        }
        float leastUp = 1f, slip = 0f;
        for (int i = 0; i < 60 * 7; i++)
        {
            Controller.SetScriptInput(1f, i >= 60 * 6 ? 0f : (i / 60) % 2 == 0 ? 1f : -1f);
            _g.Host.Frame();
            leastUp = MathF.Min(leastUp, t.Up.Y);
            var v = rb.Velocity;
            v.Y = 0f;
            var f = t.Forward;
            f.Y = 0f;
            if (v.Length() > 1f)
            {
                slip = MathF.Max(slip, MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(v), Vector3.Normalize(f)), -1f, 1f)) * 180f / MathF.PI);
            }
        }
        return (leastUp, slip, MathF.Abs(rb.AngularVelocity.Y) * 180f / MathF.PI);
    }

    /// <summary>Least-squares circle through the points (Kåsa's fit).</summary>
    private static float FitRadius(List<Vector2> p)
    {
        double sx = 0, sy = 0;
        foreach (var q in p)
        {
            sx += q.X;
            sy += q.Y;
        }
        double mx = sx / p.Count, my = sy / p.Count;
        double suu = 0, svv = 0, suv = 0, suuu = 0, svvv = 0, suvv = 0, svuu = 0;
        foreach (var q in p)
        {
            double u = q.X - mx, v = q.Y - my;
            suu += u * u;
            svv += v * v;
            suv += u * v;
            suuu += u * u * u;
            svvv += v * v * v;
            suvv += u * v * v;
            svuu += v * u * u;
        }
        double b1 = 0.5 * (suuu + suvv), b2 = 0.5 * (svvv + svuu);
        double det = suu * svv - suv * suv;
        double uc = (b1 * svv - b2 * suv) / det, vc = (suu * b2 - suv * b1) / det;
        return (float)Math.Sqrt(uc * uc + vc * vc + (suu + svv) / p.Count);
    }

    /// <summary>
    /// Along a street's centre line northwards at <paramref name="speed"/>, full right steering once the root is
    /// <paramref name="turnAt"/> metres short of the crossing's middle, held until the vehicle faces east; then the
    /// driver straightens and drives on. Gives where it ends across the new street (+ past its centre line, away from
    /// the inner corner), how far it cut towards the inner corner, and the least up.
    /// </summary>
    public (float EndOffset, float InnerCut, float LeastUp) Corner(float speed, float turnAt, bool keepThrottle = true)
    {
        Place(new Vector3(0f, 0f, 60f));
        var t = _g.Car.Transform;
        float leastUp = 1f;
        // Up to speed with 60 m to go.
        for (int i = 0; i < 60 * 20 && t.Position.Z > turnAt; i++)
        {
            float steer = Math.Clamp(-t.Position.X * 0.3f - Heading() * 0.05f, -1f, 1f);
            Controller.SetScriptInput(Throttle(speed), steer);
            _g.Host.Frame();
        }
        // In the turn: hold D till facing east (heading 90°), then straighten on the new street.
        float innerCut = float.MaxValue;
        int frames = 0;
        while (Heading() < 85f && frames++ < 60 * 10)
        {
            Controller.SetScriptInput(keepThrottle ? Throttle(speed) : 0f, 1f);
            _g.Host.Frame();
            leastUp = MathF.Min(leastUp, t.Up.Y);
            innerCut = MathF.Min(innerCut, InnerDistance(t.Position));
        }
        for (int i = 0; i < 60; i++)
        {
            Controller.SetScriptInput(Throttle(speed), 0f);
            _g.Host.Frame();
            leastUp = MathF.Min(leastUp, t.Up.Y);
            innerCut = MathF.Min(innerCut, InnerDistance(t.Position));
        }
        return (-t.Position.Z, innerCut, leastUp);
    }

    /// <summary>Distance of the root from the inner corner's kerb point, 6 m right and 6 m short of the middle.</summary>
    private static float InnerDistance(Vector3 p) => Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(6f, 6f));

    private float Heading() => TestVehicle.Heading(_g.Car);
}
