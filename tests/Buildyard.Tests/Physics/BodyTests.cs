using System.Numerics;
using Buildyard.Engine.Physics;
using Buildyard.Engine.Scenes;

namespace Buildyard.Tests.Physics;

public sealed class BodyTests
{
    /// <summary>A 40 x 1 x 40 static floor whose top is at y = 0.</summary>
    internal static SceneObject Floor(World w, string name = "floor")
    {
        var floor = w.Create(name);
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.Add<BoxCollider>(c => c.Size = new Vector3(40f, 1f, 40f));
        return floor;
    }

    internal static SceneObject Crate(World w, string name, Vector3 at, Action<Rigidbody>? init = null)
    {
        var o = w.Create(name);
        o.Transform.Position = at;
        o.Add<Rigidbody>(init);
        o.Add<BoxCollider>();
        return o;
    }

    [Fact]
    public void A_static_floor_stops_a_falling_body_and_kinematic_bodies_ignore_gravity()
    {
        var f = new Fixture(w =>
        {
            Floor(w);
            Crate(w, "crate", new Vector3(0f, 3f, 0f));
            Crate(w, "kinematic", new Vector3(5f, 3f, 0f), rb => rb.IsKinematic = true);
        });
        f.Host.RunFor(3f);
        Assert.InRange(f["crate"].Transform.Position.Y, 0.45f, 0.55f);
        Assert.Equal(3f, f["kinematic"].Transform.Position.Y);
    }
}
