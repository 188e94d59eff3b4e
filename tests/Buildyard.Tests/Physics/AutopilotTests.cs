/*
 * Drives a vehicle through the built town with key presses alone and checks that parking it
 * completes the level. The fixture builds the GameManager with its panels, the town, a parking
 * trigger in the yard bay and a car at the home kerb. An Autopilot hooked in before the frame then
 * works the keys while the host runs, until the manager reports completion or 90 seconds pass.
 */
using System.Numerics;
using Buildyard.Engine.Kit;
using Buildyard.Engine.Physics;
using Buildyard.Engine.Scenes;
using Buildyard.Game.Content;
using Buildyard.Game.Level;
using Buildyard.Game.Missions;

namespace Buildyard.Tests.Physics;

public sealed class AutopilotTests
{
    [Fact]
    public void A_driver_at_the_keyboard_takes_the_vehicle_from_home_through_the_streets_into_the_yard_bay_and_the_level_completes()
    {
        TownLayout town = null!;
        var f = new Fixture(w =>
        {
            var gm = w.Create("GameManager");
            var panels = w.Create("Panels");
            gm.Add<GameManager>(g =>
            {
                g.pnLevelComplete = w.Create("pnLevelComplete", panels, active: false);
                g.pnGamePlay = w.Create("pnGamePlay", panels);
                g.pnGameOver = w.Create("pnGameOver", panels, active: false);
                g.pnPause = w.Create("pnPause", panels, active: false);
                g.nextButton = w.Create("nextButton", g.pnLevelComplete);
                g.pnPleaseWait = w.Create("pnPleaseWait", panels, active: false);
            });
            town = Town.Build(w);
            var bay = town.Spot("Yard bay 1");
            // L1Parking and its trigger sit on this object, and the closing distance check
            // measures from its origin, so moving the origin changes both.
            var volume = w.Create("ParkingPoint");
            // The volume's origin is where the vehicle is put down: on the ground of the bay.
            volume.Transform.Position = bay.Transform.Position;
            w.Create("marker", volume);
            // The centre is raised by half the height, so the trigger reaches from the ground of
            // the bay to 3 above it and not below.
            volume.Add<BoxCollider>(c => { c.Size = new Vector3(5f, 3f, 7f); c.Center = new Vector3(0f, 1.5f, 0f); c.IsTrigger = true; });
            volume.Add<L1Parking>();
            var start = town.Spot("Home kerb").Transform;
            var car = TestVehicle.Build(w, "car", start.Position + new Vector3(0f, 0.2f, 0f));
            car.Transform.Rotation = start.Rotation;
        });
        var vc = f.Get<VehicleController>("car");
        // The autopilot only sets keys, so the vehicle has to accept driving input before the
        // first frame; completing the level is expected to take that away again.
        vc.ControlEnabled = true;
        // East along the middle street, north up the centre street, east along the northern one, in at the gate and
        // round to the first bay.
        var pilot = new Autopilot(vc,
        [
            new Vector3(-2f, 0f, 2f), new Vector3(2f, 0f, -58f), new Vector3(36f, 0f, -58f),
            new Vector3(36f, 0f, -42f), new Vector3(22f, 0f, -32f), new Vector3(14f, 0f, -18f),
        ]);
        // The corner at (2, -58) bends by about 86 degrees, more than the autopilot's 45, so it
        // slows from 9 to 4 within 18 of that waypoint.
        f.Host.BeforeFrame = pilot.Drive;
        var manager = GameManager.Instance!;
        Assert.True(f.Host.RunUntil(() => manager.isCompleted, maxSeconds: 90f), $"stopped at {f["car"].Transform.Position}, waypoint {pilot.Next}");
        Assert.False(manager.isOver);
        // A rescue would have put the car back on its way by other means than the keys, so the
        // drive only counts without one.
        Assert.Equal(0, vc.RescueCount);
        Assert.False(vc.ControlEnabled);
        Assert.True(Vector3.Distance(f["car"].Transform.Position, f["ParkingPoint"].Transform.Position) < 2f, $"car at {f["car"].Transform.Position}, volume at {f["ParkingPoint"].Transform.Position}");
    }
}
