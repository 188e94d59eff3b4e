/*
 * Checks the places that accept carried parts, PillarDetector, ROdDetector and GeneralDetector,
 * and the camera that moves between fixed views. Unlike the drive-and-park tests, no contact is
 * delivered by hand: a part is put at a position, and running the host lets the physics find the
 * overlap. Spot builds the trigger box and Part the tagged body that may enter it. The camera test
 * needs neither and just starts moves at chosen times.
 */
using System.Numerics;
using Buildyard.Engine.Physics;
using Buildyard.Engine.Rendering;
using Buildyard.Engine.Scenes;
using Buildyard.Game.Level;
using Buildyard.Game.Missions;

namespace Buildyard.Tests.Missions;

public sealed class PlacementSpotTests
{
    private static SceneObject Spot(World w, string name)
    {
        var s = w.Create(name);
        s.AddMesh(Mesh.Cube(), MeshRenderer.DefaultMaterial);
        // The trigger reaches 1 unit from its centre on each axis, so a part counts as inside once
        // its box comes within that reach.
        s.Add<BoxCollider>(c => { c.Size = new Vector3(2f, 2f, 2f); c.IsTrigger = true; });
        return s;
    }

    private static SceneObject Part(World w, string name, string tag, Vector3 at)
    {
        var p = w.Create(name);
        p.Tag = tag;
        p.Transform.Position = at;
        p.Add<BoxCollider>(c => c.Size = new Vector3(0.5f, 0.5f, 0.5f));
        // Without gravity a part stays where the test puts it instead of falling out of the
        // trigger while the host runs.
        p.Add<Rigidbody>(b => b.UseGravity = false);
        return p;
    }

    [Theory]
    [InlineData("Rod", false)]
    [InlineData("object", false)]
    [InlineData("Pillar", true)]
    public void A_pillar_place_takes_only_a_pillar_and_the_last_completes_one_second_after_entry_not_on_it(string tag, bool taken)
    {
        SceneObject spot = null!, part = null!;
        var f = new Fixture(w =>
        {
            w.Create("GameManager").Add<GameManager>();
            spot = Spot(w, "spot");
            spot.Add<PillarDetector>(d => { d.isLast = true; d.Camera = w.Create("cam"); });
            // At z = 6 the part is well clear of the trigger, so the move below is a fresh entry.
            part = Part(w, "part", tag, new Vector3(0f, 0f, 6f));
        });
        f.Host.RunFor(0.2f);
        // Off centre on purpose: the later check for a zero local position then proves that the
        // pillar was snapped into place.
        part.Transform.Position = new Vector3(0.3f, 0f, 0.2f);
        f.Host.RunFor(0.1f);
        Assert.Equal(taken, part.Transform.Parent == spot.Transform);
        // Taking a pillar switches off the place's collider, which is also why the second pillar
        // below is not picked up.
        Assert.Equal(!taken, spot.Require<BoxCollider>().Enabled);
        Assert.False(GameManager.Instance!.isCompleted);
        // The level is still open 0.1 s after the move and must be complete by 1.1 s, which leaves
        // room for the one-second delay.
        f.Host.RunFor(1f);
        Assert.Equal(taken, GameManager.Instance!.isCompleted);
        if (taken)
        {
            Assert.Equal(Vector3.Zero, part.Transform.LocalPosition);
            // A second pillar finds the place filled.
            var other = Part(f.World, "other", "Pillar", new Vector3(0f, 0f, 0f));
            f.Host.RunFor(0.2f);
            Assert.Null(other.Transform.Parent);
        }
    }

    [Fact]
    public void A_rod_place_swaps_the_rod_for_the_placed_rod_and_a_hidden_general_place_takes_nothing()
    {
        SceneObject rodSpot = null!, general = null!, placed = null!, wall = null!;
        var f = new Fixture(w =>
        {
            placed = w.Create("placed", active: false);
            wall = w.Create("wall", active: false);
            rodSpot = Spot(w, "rods");
            rodSpot.Add<ROdDetector>(r => r.PlaceRod = placed);
            general = Spot(w, "general");
            general.Transform.Position = new Vector3(10f, 0f, 0f);
            general.Add<GeneralDetector>(g => { g.RealtiveObj = wall; g.RuntimeInst = Buildyard.Engine.UI.Widgets.Label(Buildyard.Engine.UI.Widgets.Canvas(w, "c"), "t", "", default, default, default, 10f, default); });
            // Hidden before the panel is placed exactly on it, so position and tag would fit and
            // the inactive place is what prevents the pick-up.
            general.SetActive(false);
        });
        var rod = Part(f.World, "rod", "Rod", new Vector3(0f, 0f, 0f));
        var panel = Part(f.World, "panel", "object", new Vector3(10f, 0f, 0f));
        f.Host.RunFor(0.2f);
        Assert.True(placed.ActiveSelf);
        Assert.False(rod.ActiveSelf);
        Assert.False(rodSpot.Require<MeshRenderer>().Enabled);
        Assert.True(panel.ActiveSelf);
        Assert.False(wall.ActiveSelf);
    }

    [Fact]
    public void A_second_move_while_the_first_runs_ends_at_the_later_view_and_an_unknown_view_leaves_the_camera()
    {
        GeneralCameraMove move = null!;
        var f = new Fixture(w =>
        {
            var a = w.Create("a");
            a.Transform.Position = new Vector3(10f, 5f, 0f);
            var b = w.Create("b");
            b.Transform.Position = new Vector3(-4f, 8f, 3f);
            b.Transform.LocalEulerAngles = new Vector3(30f, 90f, 0f);
            move = w.Create("cam").Add<GeneralCameraMove>(m => m.Place = [a.Transform, b.Transform]);
        });
        move.Move(0);
        f.Host.RunFor(1f);
        // The second move starts one second into the first. If the first kept running, it would
        // pull the camera towards the other view and the end position would be wrong.
        move.Move(1);
        f.Host.RunFor(2.1f);
        Assert.True(Vector3.Distance(new Vector3(-4f, 8f, 3f), move.Transform.Position) < 1e-3f);
        // Either sign of the dot product means the same orientation, so both ends of the range are
        // accepted.
        Assert.True(Quaternion.Dot(Euler.ToQuaternion(new Vector3(30f, 90f, 0f)), move.Transform.Rotation) is > 0.9999f or < -0.9999f);
        // With two views the valid indexes are 0 and 1. An index outside them is logged instead of
        // throwing, and the half second below shows that no move began.
        move.Move(5);
        f.Host.RunFor(0.5f);
        Assert.True(Vector3.Distance(new Vector3(-4f, 8f, 3f), move.Transform.Position) < 1e-3f);
        Assert.True(f.World.Log.Contains("No camera view 5"));
    }
}
