/*
 * Drives the game's vehicles one after another over the same course in one headless world and
 * checks wheel contact, top speed, tilt, turning and braking. One vehicle is free and takes the
 * keys while the others are frozen, so the shared input moves just that one. Failures are gathered
 * as text and asserted at the end, so a single run names all the vehicles that fail and by how
 * much.
 */
using System.Numerics;
using Buildyard.Engine.Hosting;
using Buildyard.Engine.Input;
using Buildyard.Engine.Kit;
using Buildyard.Engine.Physics;
using Buildyard.Engine.Scenes;
using Buildyard.Game.Content;
using Buildyard.Game.Content.Levels;
using Buildyard.Game.Shell;

namespace Buildyard.Tests.Physics;

public sealed class FleetTests
{
    [Fact]
    public void Every_vehicle_of_the_game_stands_on_its_wheels_drives_near_its_top_speed_turns_right_and_brakes_to_a_stop()
    {
        var world = BuildyardGame.Create();
        Preferences.Instance.Level = 4;
        world.Scenes.Load(SceneNames.GamePlay);
        var host = new HeadlessHost(world);
        host.RunFor(0.5f);
        var fleet = world.FindAllOfType<VehicleController>(includeInactive: true);
        Assert.Equal(LevelDefinitions.Count, fleet.Count);
        var problems = new List<string>();
        for (int n = 0; n < fleet.Count; n++)
        {
            var v = fleet[n];
            foreach (var o in fleet)
            {
                o.ControlEnabled = o == v;
                o.Object.Require<Rigidbody>().Constraints = o == v ? RigidbodyConstraints.None : RigidbodyConstraints.FreezeAll;
            }
            // On the middle street, heading east.
            v.Transform.Position = new Vector3(-60f, 0.3f, 3f);
            // Unrotated, a vehicle faces -Z; a turn of -90 degrees about Y points it along +X.
            v.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2f);
            host.RunFor(1f);
            // Read after a second of settling and before any key goes down, so it counts the
            // wheels at rest.
            int standing = v.WheelsOnGround;
            // Both values run on through the three drives below. An upright vehicle has Up.Y = 1,
            // and the limit of 0.95 is a tilt of about 18 degrees.
            float lowest = 1f, fastest = 0f;
            void Drive(float seconds, params Key[] keys)
            {
                foreach (var k in keys) world.Input.SetKey(k, true);
                // Counts 60 frames to the second, so 1.5 seconds are 90 frames.
                for (int i = 0; i < seconds * 60f; i++)
                {
                    host.Frame();
                    lowest = MathF.Min(lowest, v.Transform.Up.Y);
                    fastest = MathF.Max(fastest, v.Speed);
                }
                foreach (var k in keys) world.Input.SetKey(k, false);
            }
            Drive(4f, Key.W);
            float heading = TestVehicle.Heading(v.Object);
            Drive(1.5f, Key.W, Key.D);
            float turned = Euler.Signed(TestVehicle.Heading(v.Object) - heading);
            Drive(2f, Key.Space);
            string name = v.Object.Name;
            if (standing != v.Wheels.Count) problems.Add($"{name}: {standing} of {v.Wheels.Count} wheels on the ground at rest");
            if (fastest < 0.85f * v.MaxSpeed || fastest > v.MaxSpeed + 0.2f) problems.Add($"{name}: top speed {fastest:0.0} of {v.MaxSpeed}");
            if (lowest < 0.95f) problems.Add($"{name}: tilted to {lowest:0.00}");
            if (turned < 10f) problems.Add($"{name}: turned {turned:0} degrees");
            if (MathF.Abs(v.Speed) > 0.1f) problems.Add($"{name}: still at {v.Speed:0.0} after braking");
            // Out of the way of the next one.
            v.Object.Require<Rigidbody>().Constraints = RigidbodyConstraints.FreezeAll;
            v.ControlEnabled = false;
            // Already frozen, so it stays where it is put. Each index gets its own depth, for
            // example y = -140 for n = 2.
            v.Transform.Position = new Vector3(-60f, -100f - 20f * n, 3f);
        }
        Assert.Empty(problems);
    }
}
