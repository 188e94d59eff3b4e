using System.Globalization;
using System.Numerics;
using Buildyard.Engine.Hosting;
using Buildyard.Engine.Input;
using Buildyard.Engine.Kit;
using Buildyard.Engine.Physics;
using Buildyard.Engine.Scenes;

namespace Buildyard.Bench;

/// <summary>
/// A town-like block of streets (a ground, kerbs, houses, lamp posts: several hundred static colliders, a few trigger
/// volumes) with one vehicle, and a recorded drive through it: key presses at fixed frames, as a player would make.
/// </summary>
public static class TownDrive
{
    /// <summary>Frame, key, pressed (true) or released.</summary>
    public static readonly (int Frame, Key Key, bool Down)[] Recording =
    [
        (10, Key.W, true), (190, Key.D, true), (262, Key.D, false), (400, Key.A, true), (470, Key.A, false),
        (560, Key.W, false), (560, Key.Space, true), (640, Key.Space, false), (650, Key.S, true), (760, Key.S, false),
        (770, Key.W, true), (771, Key.A, true), (900, Key.A, false), (1000, Key.D, true), (1100, Key.D, false),
        (1180, Key.W, false), (1300, Key.Space, true),
    ];

    public const int Frames = 1400;

    public static int StaticColliders { get; private set; }

    public static void Build(World w)
    {
        var town = w.Create("town");
        var ground = w.Create("ground", town);
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.Add<BoxCollider>(c => c.Size = new Vector3(600f, 1f, 600f));
        int count = 1;
        // Blocks of 40 m with 12 m streets: each block has kerbs on four sides, houses and lamp posts.
        for (int bx = -3; bx <= 3; bx++)
        {
            for (int bz = -3; bz <= 3; bz++)
            {
                if (bx == 0 && bz == 0)
                {
                    continue;
                }
                var block = w.Create($"block {bx} {bz}", town);
                block.Transform.Position = new Vector3(bx * 52f, 0f, bz * 52f);
                Box(w, block, new Vector3(0f, 0.1f, 19.5f), new Vector3(40f, 0.2f, 1f));
                Box(w, block, new Vector3(0f, 0.1f, -19.5f), new Vector3(40f, 0.2f, 1f));
                Box(w, block, new Vector3(19.5f, 0.1f, 0f), new Vector3(1f, 0.2f, 38f));
                Box(w, block, new Vector3(-19.5f, 0.1f, 0f), new Vector3(1f, 0.2f, 38f));
                Box(w, block, new Vector3(-9f, 3f, -9f), new Vector3(12f, 6f, 12f));
                Box(w, block, new Vector3(9f, 4f, 9f), new Vector3(10f, 8f, 10f));
                var lamp = w.Create("lamp", block);
                lamp.Transform.LocalPosition = new Vector3(17f, 2f, 17f);
                lamp.Add<CylinderCollider>(c => { c.Radius = 0.15f; c.Height = 4f; });
                count += 7;
            }
        }
        for (int i = 0; i < 6; i++)
        {
            var volume = w.Create($"checkpoint {i}", town);
            volume.Transform.Position = new Vector3(0f, 1f, -30f - 40f * i);
            volume.Add<BoxCollider>(c => { c.Size = new Vector3(10f, 2f, 4f); c.IsTrigger = true; });
        }
        StaticColliders = count;
        Vehicle(w, "car", new Vector3(0f, 0.6f, 0f));
    }

    private static void Box(World w, SceneObject parent, Vector3 at, Vector3 size)
    {
        var o = w.Create("box", parent);
        o.Transform.LocalPosition = at;
        o.Add<BoxCollider>(c => c.Size = size);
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

    /// <summary>Plays the recording and gives the vehicle's final pose, every float written out bit for bit.</summary>
    public static string Replay()
    {
        var host = NewHost();
        int frame = 0;
        int next = 0;
        host.BeforeFrame = w =>
        {
            while (next < Recording.Length && Recording[next].Frame == frame)
            {
                w.Input.SetKey(Recording[next].Key, Recording[next].Down);
                next++;
            }
        };
        for (; frame < Frames; frame++)
        {
            host.Frame();
        }
        var t = host.World.FindAny("car")!.Transform;
        var p = t.Position;
        var q = t.Rotation;
        float[] values = [p.X, p.Y, p.Z, q.X, q.Y, q.Z, q.W];
        return string.Join(" ", values.Select(v => BitConverter.SingleToInt32Bits(v).ToString("x8", CultureInfo.InvariantCulture)))
            + string.Create(CultureInfo.InvariantCulture, $" ({p.X:0.000}, {p.Y:0.000}, {p.Z:0.000})");
    }
}
