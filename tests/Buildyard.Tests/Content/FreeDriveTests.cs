/*
 * Plays the free-drive level through GamePlayRun, which gives the tests the host, the world, the
 * manager and the vehicles. Vehicles are numbered from 1, and choosing one must move control,
 * camera, panel, minimap and task together. Longer drives are steered by an Autopilot hooked in
 * before each frame, while Put places a vehicle directly where the drive is not the point.
 * Outcomes are read from the manager's flags and from which objects are active in the scene.
 */
using System.Numerics;
using Buildyard.Engine.Input;
using Buildyard.Engine.Kit;
using Buildyard.Engine.Scenes;
using Buildyard.Tests.Physics;

using Buildyard.Game.Content;

namespace Buildyard.Tests.Content;

/// <summary>The free-drive test level as the desktop starts it, driven by a scripted driver at the keyboard.</summary>
public sealed class FreeDriveTests
{
    /// <summary>
    /// Each switch is checked from both sides: the new vehicle gains control and its panel, and the
    /// old one loses them. Tab moves on to the next vehicle, here from 5 to 6.
    /// </summary>
    [Fact]
    public void Number_keys_hand_over_each_vehicle_with_its_camera_and_panel_and_start_its_own_task()
    {
        var g = GamePlayRun.InFreeDrive();
        Assert.Equal(1, g.Drive.Current);
        Assert.True(g.ControllerOf(1).ControlEnabled);
        Assert.True(g.World.FindAny("ExcavatorControls")!.ActiveSelf);
        Assert.Same(g.CarOf(1).Transform, g.World.Render.ActiveCamera!.Object.Require<CameraRig>().Anchor);

        g.Press(Key.Digit7);
        Assert.True(g.ControllerOf(7).ControlEnabled);
        Assert.False(g.ControllerOf(1).ControlEnabled);
        Assert.True(g.World.FindAny("PalletControlls")!.ActiveSelf);
        Assert.False(g.World.FindAny("ExcavatorControls")!.ActiveSelf);
        Assert.Same(g.CarOf(7).Transform, g.World.Render.ActiveCamera!.Object.Require<CameraRig>().Anchor);

        g.Press(Key.Digit5);
        g.Host.RunFor(0.5f);
        Assert.Equal("Drive the mixture to the construction site", g.Typed);
        Assert.True(g.ControllerOf(5).ControlEnabled);
        Assert.Same(g.CarOf(5), g.World.FindAny("Map")!.Require<Minimap>().Target);
        g.Press(Key.Tab);
        Assert.Equal(6, g.Drive.Current);
        Assert.True(g.World.FindAny("BuildozerControls")!.ActiveSelf);
        Assert.DoesNotContain(g.World.Log.Lines, l => l.IsError);
    }

    /// <summary>
    /// The waypoints are a route on the ground that the pilot steers through with the vehicle's own
    /// controls, so the test also fails if something new blocks the way.
    /// </summary>
    [Fact]
    public void The_backhoe_drives_from_home_past_the_checkpoint_into_the_yard_bay_and_the_level_completes()
    {
        var g = GamePlayRun.InFreeDrive();
        var pilot = new Autopilot(g.ControllerOf(1),
        [
            new Vector3(-126f, 0f, 3f), new Vector3(-112f, 0f, -2f), new Vector3(-4f, 0f, -2f), new Vector3(-2f, 0f, -12f),
            new Vector3(-2f, 0f, -56f), new Vector3(8f, 0f, -62f), new Vector3(32f, 0f, -62f), new Vector3(36f, 0f, -50f),
            new Vector3(36f, 0f, -36f), new Vector3(22f, 0f, -35f), new Vector3(14f, 0f, -27f), new Vector3(14f, 0f, -22f),
        ]);
        g.Host.BeforeFrame = pilot.Drive;
        // RunUntil gives false when the time runs out, and the message then tells where the
        // vehicle stopped and which waypoint it was heading for.
        Assert.True(g.Host.RunUntil(() => g.Manager.isCompleted, maxSeconds: 150f),
            $"stopped at {g.CarOf(1).Transform.Position}, waypoint {pilot.Next}");
        Assert.True(g.World.FindAny("Checkpoint flag")!.ActiveSelf);
        Assert.False(g.Manager.isOver);
        // No rescue may have helped it along; the whole route has to be drivable.
        Assert.Equal(0, g.ControllerOf(1).RescueCount);
        // The panel is looked for a moment after completion, not in the same frame.
        g.Host.RunFor(1.5f);
        Assert.True(g.World.FindAny("pnLevelComplete")!.ActiveSelf);
        var bay = g.World.FindAny("Yard bay")!.Transform.Position;
        Assert.True(Vector3.Distance(bay, g.CarOf(1).Transform.Position) < 3f, $"parked at {g.CarOf(1).Transform.Position}, bay at {bay}");
    }

    [Fact]
    public void Driving_off_the_northern_street_stops_at_the_bank_railing_and_the_water_still_loses_the_level()
    {
        var g = GamePlayRun.InFreeDrive();
        g.Press(Key.Digit4);
        Assert.Equal(4, g.Drive.Current);
        // Out of the yard's gate, east to the street's end, over the riverside lawn between the trees, towards the water.
        var pilot = new Autopilot(g.ControllerOf(4),
        [
            new Vector3(38f, 0f, -40f), new Vector3(36f, 0f, -56f), new Vector3(50f, 0f, -61f), new Vector3(80f, 0f, -60f),
            new Vector3(100f, 0f, -53f), new Vector3(118f, 0f, -53f),
        ]);
        g.Host.BeforeFrame = pilot.Drive;
        // Here the time running out is the wanted result: the vehicle pushes towards the water for
        // the whole 40 seconds without losing the level.
        Assert.False(g.Host.RunUntil(() => g.Manager.isOver, maxSeconds: 40f), $"in the river at {g.CarOf(4).Transform.Position}");
        // The driver is unhooked so that it no longer steers once the vehicle is moved by hand.
        g.Host.BeforeFrame = null;
        var at = g.CarOf(4).Transform.Position;
        // The lower bound matters as much as the upper: a vehicle stuck further back in town would
        // not have tested the railing.
        Assert.True(at.X < TownPlan.RiverWest && at.X > 100f, $"not at the bank: {at}");

        // Over the railing all the same (lifted over it), the water ends the level.
        g.CarOf(4).Transform.Position = new Vector3(120f, 1f, -53f);
        Assert.True(g.Host.RunUntil(() => g.Manager.isOver, maxSeconds: 10f), $"not lost at {g.CarOf(4).Transform.Position}");
        Assert.True(g.World.Log.Contains("Game Over Fun"));
        Assert.False(g.Manager.isCompleted);
    }

    /// <summary>
    /// The site belongs to the rods loader's task. Another vehicle standing in it must keep its
    /// control, camera and panels, and must not use the site up for the loader.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(7)]
    public void Another_vehicle_in_the_rods_site_drives_on_and_the_loader_still_parks_there(int other)
    {
        var g = GamePlayRun.InFreeDrive();
        // The loader is found by name, so the test does not depend on its place in the list. The +
        // 1 turns the array index into the vehicle number.
        int loader = Array.FindIndex(g.Drive.Cars, c => c.Name == "Rods loader") + 1;
        // The tenth vehicle is on the 0 key. The others count up from Digit1, so number 8 gives
        // Digit1 + 7, which is Digit8.
        g.Press(loader == 10 ? Key.Digit0 : Key.Digit1 + (loader - 1));
        // The loader is chosen first because the site must be active before another vehicle is put
        // into it.
        g.Host.RunFor(1.5f);
        var site = g.World.FindAny("Construction site")!;
        Assert.True(site.ActiveInHierarchy);

        g.Drive.Select(other);
        Put(g, g.CarOf(other), site.Transform.Position);
        g.Host.RunFor(6f);
        Assert.True(g.ControllerOf(other).ControlEnabled);
        Assert.True(g.World.FindAny("CarControls")!.ActiveInHierarchy);
        Assert.True(g.World.FindAny("Map")!.ActiveInHierarchy);
        Assert.False(g.World.FindAny("Rod spots")!.ActiveSelf);
        Assert.Same(g.CarOf(other).Transform, g.World.Render.ActiveCamera!.Object.Require<CameraRig>().Anchor);

        // The other vehicle is moved 30 units away first, so the loader is alone in the site when
        // it arrives.
        Put(g, g.CarOf(other), site.Transform.Position + new Vector3(0f, 0f, 30f));
        g.Drive.Select(loader);
        Put(g, g.CarOf(loader), site.Transform.Position);
        // For the loader the same spot starts the rod work: the spots appear and driving is
        // switched off.
        Assert.True(g.Host.RunUntil(() => g.World.FindAny("Rod spots")!.ActiveSelf, 6f));
        Assert.False(g.ControllerOf(loader).ControlEnabled);
    }

    [Theory]
    [InlineData("paused")]
    [InlineData("won")]
    [InlineData("lost")]
    public void Replay_starts_free_drive_again_and_a_finish_offers_no_next_level(string end)
    {
        var g = GamePlayRun.InFreeDrive();
        // A stored level the loading screen would bring instead, the highest unlocked.
        var prefs = Game.Shell.Preferences.Instance;
        // With both values at 4, a replay that went by the stored level would load another scene
        // than free drive, and a win that was recorded would change them.
        prefs.Level = 4;
        prefs.LevelUnlock = 4;
        // Vehicle 3 is chosen so that finding vehicle 1 after the replay proves a fresh start.
        g.Press(Key.Digit3);
        switch (end)
        {
            case "paused": g.Manager.btn_pause(); break;
            case "won": g.Manager.LevelComplete(); break;
            default: g.Manager.GameOver(); break;
        }
        // Leaves time for the end panel to come up. Only a win may show the level-complete panel,
        // and the next-level button stays hidden in all three cases.
        g.Host.RunFor(2.5f);
        Assert.Equal(end == "won", g.Manager.pnLevelComplete.ActiveSelf);
        Assert.False(g.Manager.nextButton.ActiveInHierarchy);
        // Free drive won is no level won.
        Assert.Equal(4, prefs.LevelUnlock);
        Assert.Equal(0, Game.Shell.BestStars.For(g.World).Of(4));
        int loads = g.World.Scenes.LoadCount;
        Assert.True(g.World.UI.Click("Replay"));
        g.Host.RunFor(1f);
        // Exactly one load may follow the click. The time scale is checked too, as a replay from a
        // finished or paused game must leave the clock running at normal speed.
        Assert.Equal(loads + 1, g.World.Scenes.LoadCount);
        Assert.Equal(Game.Shell.SceneNames.FreeDrive, g.World.Scenes.CurrentName);
        Assert.Equal(1, g.Drive.Current);
        Assert.True(g.Manager.pnGamePlay.ActiveSelf);
        Assert.Equal(1f, g.World.Clock.TimeScale);
    }

    /// <summary>
    /// Sets the vehicle down slightly above the given point, facing straight ahead, and runs 0.3
    /// seconds so that the world can respond to its new place before the test goes on.
    /// </summary>
    private static void Put(GamePlayRun g, SceneObject car, Vector3 at)
    {
        car.Transform.Position = at + new Vector3(0f, 0.05f, 0f);
        car.Transform.Rotation = Quaternion.Identity;
        g.Host.RunFor(0.3f);
    }
}
