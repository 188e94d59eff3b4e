using System.Globalization;
using System.Numerics;
using Buildyard.Engine.Hosting;
using Buildyard.Engine.Input;
using Buildyard.Engine.Kit;
using Buildyard.Engine.Physics;
using Buildyard.Engine.Scenes;
using Buildyard.Game.Content;

namespace Buildyard.Bench;

/// <summary>
/// The game's whole town (every static collider of it) with one vehicle, and a recorded drive through its streets:
/// key presses at fixed frames, as a player would make them.
/// </summary>
public static class TownDrive
{
    /// <summary>Frame, axis, value: what a gamepad's stick and triggers (or the on-screen pedals) gave.</summary>
    public static readonly (int Frame, string Axis, float Value)[] Recording =
    [
        // North up the middle street, brake for the crossing, right into the northern street.
        (10, "Vertical", 1f), (350, "Vertical", 0f), (350, "Brake", 1f), (400, "Brake", 0f),
        (400, "Horizontal", 1f), (400, "Vertical", 0.15f), (566, "Horizontal", 0f), (566, "Vertical", 1f),
        // East to the next crossing and right again, south.
        (900, "Vertical", 0f), (900, "Brake", 1f), (950, "Brake", 0f), (950, "Horizontal", 1f), (950, "Vertical", 0.15f),
        (1116, "Horizontal", 0f), (1116, "Vertical", 1f),
        // A stop, a little reverse, and off again with a touch of left.
        (1400, "Vertical", 0f), (1400, "Brake", 1f), (1470, "Brake", 0f), (1470, "Vertical", -1f), (1560, "Vertical", 0f),
        (1570, "Vertical", 1f), (1570, "Horizontal", -0.4f), (1620, "Horizontal", 0f), (1700, "Vertical", 0f), (1700, "Brake", 1f),
    ];

    public const int Frames = 1800;

    /// <summary>The game's town, and the vehicle on the crossing at its centre, facing north.</summary>
    public static void Build(World w)
    {
        Town.Build(w);
        Vehicle(w, "car", new Vector3(0f, 0.8f, 0f));
    }

    public static SceneObject Vehicle(World w, string name, Vector3 at)
    {
        var root = w.Create(name);
        root.Transform.Position = at;
        root.Add<Rigidbody>(rb => rb.Mass = 1500f);
        var model = w.Create("model", root);
        var chassis = w.Create("chassis", model);
        chassis.Tag = "Player";
        chassis.Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);
        chassis.Add<BoxCollider>(c => c.Size = new Vector3(2f, 1f, 4.2f));
        var cab = w.Create("cab", model);
        cab.Transform.LocalPosition = new Vector3(0f, 1.5f, -0.8f);
        cab.Add<BoxCollider>(c => c.Size = new Vector3(1.8f, 0.9f, 1.8f));
        var vc = root.Add<VehicleController>(v => v.ControlEnabled = true);
        foreach (var (x, z) in new[] { (-0.95f, -1.4f), (0.95f, -1.4f), (-0.95f, 1.4f), (0.95f, 1.4f) })
        {
            var wheel = w.Create("wheel", model);
            wheel.Transform.LocalPosition = new Vector3(x, 0f, z);
            vc.AddWheel(wheel, 0.45f, steers: z < 0f);
        }
        return root;
    }

    /// <summary>A world with the town, on a headless host at 60 frames a second.</summary>
    public static HeadlessHost NewHost(float frameLength = 1f / 60f)
    {
        var world = new World();
        world.Scenes.Register("Town", Build);
        world.Scenes.Load(0);
        var host = new HeadlessHost(world, frameLength);
        host.Frame();
        return host;
    }

    /// <summary>
    /// Plays the recording on a host of any frame rate (each input goes in on the frame at its game time) and calls
    /// <paramref name="frame"/> around every frame.
    /// </summary>
    public static void Play(HeadlessHost host, Action<Action>? frame = null)
    {
        float fps = 1f / host.FrameLength;
        int frames = (int)MathF.Round(Frames / 60f * fps);
        int current = 0;
        int next = 0;
        host.BeforeFrame = w =>
        {
            while (next < Recording.Length && (int)MathF.Round(Recording[next].Frame / 60f * fps) <= current)
            {
                w.Input.SetAxisSource(Recording[next].Axis, Recording[next].Value);
                next++;
            }
        };
        for (; current < frames; current++)
        {
            if (frame != null)
            {
                frame(host.Frame);
            }
            else
            {
                host.Frame();
            }
        }
        host.BeforeFrame = null;
    }

    /// <summary>Plays the recording at 60 frames a second and gives the vehicle's final pose, every float written out bit for bit.</summary>
    public static string Replay()
    {
        var host = NewHost();
        Play(host);
        var t = host.World.FindAny("car")!.Transform;
        var p = t.Position;
        var q = t.Rotation;
        float[] values = [p.X, p.Y, p.Z, q.X, q.Y, q.Z, q.W];
        return string.Join(" ", values.Select(v => BitConverter.SingleToInt32Bits(v).ToString("x8", CultureInfo.InvariantCulture)))
            + string.Create(CultureInfo.InvariantCulture, $" ({p.X:0.000}, {p.Y:0.000}, {p.Z:0.000})");
    }
}
