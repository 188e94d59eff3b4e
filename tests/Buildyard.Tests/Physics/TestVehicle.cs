using System.Numerics;
using Buildyard.Engine.Kit;
using Buildyard.Engine.Physics;
using Buildyard.Engine.Scenes;

namespace Buildyard.Tests.Physics;

/// <summary>
/// A small four-wheeled vehicle laid out like the game's: body and controller on the root, collider two levels below,
/// the root's origin on the ground between the wheels.
/// </summary>
internal static class TestVehicle
{
    public static SceneObject Build(World w, string name, Vector3 at, string tag = "Player")
    {
        var root = w.Create(name);
        root.Transform.Position = at;
        root.Add<Rigidbody>(rb => rb.Mass = 1200f);
        var model = w.Create("model", root);
        var chassis = w.Create("chassis", model);
        chassis.Tag = tag;
        chassis.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        chassis.Add<BoxCollider>(c => c.Size = new Vector3(2f, 1f, 4f));
        var vc = root.Add<VehicleController>();
        foreach (var (x, z) in new[] { (-0.9f, -1.3f), (0.9f, -1.3f), (-0.9f, 1.3f), (0.9f, 1.3f) })
        {
            var wheel = w.Create("wheel", model);
            wheel.Transform.LocalPosition = new Vector3(x, 0.4f, z);
            vc.AddWheel(wheel, 0.4f, steers: z < 0f);
        }
        return root;
    }

    /// <summary>A flat 400 x 400 ground with its top at y = 0.</summary>
    public static SceneObject Ground(World w)
    {
        var g = w.Create("ground");
        g.Transform.Position = new Vector3(0f, -0.5f, 0f);
        g.Add<BoxCollider>(c => c.Size = new Vector3(400f, 1f, 400f));
        return g;
    }

    public static float Heading(SceneObject o)
    {
        var f = o.Transform.Forward;
        return MathF.Atan2(f.X, -f.Z) * 180f / MathF.PI;
    }
}
