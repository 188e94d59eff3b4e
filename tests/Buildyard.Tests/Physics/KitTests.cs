/*
 * Checks the chase camera and the minimap in small worlds built for each test. Each test changes
 * the scene, runs frames through the fixture's host and then reads the resulting positions. The
 * expected numbers follow from the layout in the test's own set-up, so moving an object there
 * means working them out again.
 */
using System.Numerics;
using Buildyard.Engine.Kit;
using Buildyard.Engine.Physics;
using Buildyard.Engine.Rendering;
using Buildyard.Engine.Scenes;

namespace Buildyard.Tests.Physics;

public sealed class KitTests
{
    [Fact]
    public void The_camera_keeps_behind_and_above_its_anchor_and_comes_in_front_of_a_wall()
    {
        var f = new Fixture(w =>
        {
            TestVehicle.Ground(w);
            TestVehicle.Build(w, "car", new Vector3(0f, 0.2f, 0f));
            w.Create("cam").Add<CameraRig>();
        });
        var rig = f.Get<CameraRig>("cam");
        var car = f["car"];
        rig.Anchor = car.Transform;
        // A single frame after the anchor is set, the camera must already be in place; no settling
        // time is given.
        f.Host.Frame();
        var cam = rig.Transform;
        // The car faces -Z: behind it is +Z.
        Assert.InRange(cam.Position.Z, 7f, 9f);
        Assert.True(cam.Position.Y > 3f);
        Assert.True(Vector3.Dot(cam.Forward, Vector3.Normalize(car.Transform.Position - cam.Position)) > 0.95f);

        // Turned round, the camera swings behind again over time.
        car.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        f.Host.RunFor(3f);
        // A turn of +90 degrees about Y makes the car face -X, so behind it is now +X.
        Assert.True(cam.Position.X > 6f, $"camera at {cam.Position}");

        // A wall behind the car: the camera stays on the car's side of it.
        var wall = f.World.Create("wall");
        wall.Transform.Position = car.Transform.Position + new Vector3(4f, 2f, 0f);
        wall.Add<BoxCollider>(c => c.Size = new Vector3(0.5f, 10f, 20f));
        f.Host.Frame();
        // The wall's centre is 4 from the car and it is 0.5 thick, so its near face is at 3.75.
        // The camera has one frame to get in front of it.
        Assert.True(cam.Position.X < wall.Transform.Position.X - 0.25f, $"camera at {cam.Position}");

        // A lamp post in the way does not pull it in.
        f.World.Destroy(wall);
        // Gives the camera time to swing back out, so that the distance measured next is the
        // unobstructed one.
        f.Host.RunFor(3f);
        float free = Vector3.Distance(cam.Position, car.Transform.Position);
        var post = f.World.Create("post");
        post.Transform.Position = car.Transform.Position + new Vector3(4f, 2f, 0f);
        post.Add<CylinderCollider>(c => { c.Radius = 0.15f; c.Height = 6f; });
        f.Host.Frame();
        Assert.Equal(free, Vector3.Distance(cam.Position, car.Transform.Position), 1);
    }

    [Fact]
    public void The_minimap_hangs_its_camera_over_the_target_and_places_the_shown_markers()
    {
        var f = new Fixture(w =>
        {
            var target = w.Create("target");
            target.Transform.Position = new Vector3(10f, 0f, 10f);
            var cam = w.Create("map cam").Add<Camera>(c => c.Target = new RenderTexture(256, 256));
            // A second, ordinary camera, needed below to show that the icons' layer is hidden from
            // it.
            w.Create("screen cam").Add<Camera>();
            w.Create("Map").Add<Minimap>(m => { m.MapCamera = cam; m.ViewRadius = 20f; m.Target = target; });
            var ahead = w.Create("ahead");
            ahead.Transform.Position = new Vector3(10f, 0f, 0f);
            ahead.Add<MinimapMarker>();
            var park = w.Create("park");
            park.Transform.Position = new Vector3(10f, 0f, -200f);
            // Starts disabled, so the first frame yields one point and the test can switch this
            // one on later.
            park.Add<MinimapMarker>(m => { m.Highlight = true; m.Enabled = false; });
        });
        var map = f.Get<Minimap>("Map");
        f.Host.Frame();
        var camT = map.MapCamera!.Transform;
        Assert.Equal(new Vector3(10f, 80f, 10f), camT.Position);
        Assert.True(camT.Forward.Y < -0.999f);
        // The target faces -Z, so a marker 10 ahead sits halfway up from the centre.
        var ahead = Assert.Single(map.Points);
        Assert.Equal(0.5f, ahead.Position.X, 3);
        // Map positions run from 0 to 1 with Y counted from the top: 0.5 - 10 / 20 * 0.5 = 0.25.
        Assert.Equal(0.25f, ahead.Position.Y, 3);

        f.Get<MinimapMarker>("park").Enabled = true;
        f.Host.Frame();
        var park = map.Points.Single(p => p.Marker.Highlight);
        Assert.False(park.OnMap);
        // The park is 210 ahead with a view radius of 20, far outside the map, so its point is
        // held 0.04 from the top edge.
        Assert.Equal(0.04f, park.Position.Y, 3);
        // Its icon hangs at the top edge of the view, under the map camera, on the icons' layer that only the map draws.
        var icon = f.World.Find("minimap icon park")!;
        // The held point is 0.5 - 0.04 = 0.46 of the view from the centre, and the view is 40
        // across: 10 - 18.4 = -8.4.
        Assert.Equal(10f + 0.46f * 2f * 20f * -1f, icon.Transform.Position.Z, 2);
        Assert.Equal(Minimap.IconLayer, icon.Require<MeshRenderer>().Layer);
        Assert.False(f.Get<Camera>("screen cam").Sees(Minimap.IconLayer));
        Assert.True(map.MapCamera.Sees(Minimap.IconLayer));

        // Two ways for a marker to go: here the component is destroyed and its object stays, below
        // the whole object is hidden. Both must take the icon away too.
        f.World.Destroy(f.Get<MinimapMarker>("park"));
        f["ahead"].SetActive(false);
        f.Host.Frame();
        f.Host.Frame();
        Assert.Empty(map.Points);
        Assert.Null(f.World.Find("minimap icon park"));
        Assert.Null(f.World.Find("minimap icon ahead"));
        // The target's own icon must outlive the markers' icons.
        Assert.NotNull(f.World.Find("minimap target"));
    }
}
