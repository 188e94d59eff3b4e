/*
 * Checks how the stored or test-chosen level sets up a gameplay scene: which root, camera, vehicle
 * and tool panel are switched on, and where the player ends up. Scene builds eight numbered copies
 * of each part, and its optional callbacks change manager settings before the scene starts. Active
 * and Panels then list what is switched on by name, so one comparison proves both that the right
 * object is on and that the others are off. The last test wires up the player generator in a
 * separate small scene.
 */
using System.Numerics;
using Buildyard.Engine.Kit;
using Buildyard.Engine.Physics;
using Buildyard.Engine.Scenes;
using Buildyard.Engine.Storage;
using Buildyard.Game.Level;

namespace Buildyard.Tests.Level;

public sealed class LevelSetupTests
{
    /// <summary>
    /// Sizes the arrays, the name lists and the checking loop alike; the cases below name each
    /// level from 1 to 8.
    /// </summary>
    private const int Levels = 8;

    /// <summary>A gameplay scene in small: eight levels with their vehicles, cameras, spawn points and tool panels.</summary>
    private static Fixture Scene(int storedLevel, Action<LevelManager>? level = null, Action<VehicleManager>? vehicles = null)
    {
        // The level is stored before the fixture exists so that the managers find it when they
        // start.
        var store = new PreferenceStore();
        store.SetInt("level", storedLevel);
        return new Fixture(w =>
        {
            var cams = w.Create("Cams");
            var roots = new SceneObject[Levels];
            var spawns = new SceneObject[Levels];
            var cars = new SceneObject[Levels];
            for (int i = 0; i < Levels; i++)
            {
                // Roots, cameras and panels start inactive and vehicles start frozen, so whatever
                // is on or released afterwards was changed by the managers.
                roots[i] = w.Create("Level" + (i + 1), active: false);
                spawns[i] = w.Create("Spawn" + (i + 1));
                // Each spawn point gets its own position and heading, so a wrong index cannot
                // pass. Level 5 has index 4, which gives x = 50 and a heading of 120 degrees.
                spawns[i].Transform.Position = new Vector3(10 * (i + 1), 0, 0);
                spawns[i].Transform.EulerAngles = new Vector3(0, 30 * i, 0);
                cars[i] = w.Create("Car" + (i + 1));
                cars[i].Add<Rigidbody>(b => b.Constraints = RigidbodyConstraints.FreezeAll);
                cars[i].Add<VehicleController>();
                w.Create("Cam" + (i + 1), cams, active: false);
            }
            var player = w.Create("Player");
            player.Transform.Position = new Vector3(1, 2, 3);
            var setup = w.Create("Setup");
            setup.Add<LevelManager>(m =>
            {
                m.Levels = roots;
                m.playerSpawns = spawns;
                m.Player = player;
                // Runs after the defaults are assigned, so a test can override them.
                level?.Invoke(m);
            });
            setup.Add<VehicleManager>(m =>
            {
                m.Cars = cars;
                m.VehicleCams = cams;
                m.ExcavatorControls = w.Create("Excavator", active: false);
                m.PalletControlls = w.Create("Pallet", active: false);
                m.BuildozerControls = w.Create("Bulldozer", active: false);
                vehicles?.Invoke(m);
            });
        }, store: store);
    }

    /// <summary>
    /// Names come out in ascending level order, which the exact list comparisons rely on.
    /// </summary>
    private static string[] Active(Fixture f, string prefix) =>
        [.. Enumerable.Range(1, Levels).Select(i => prefix + i).Where(n => f[n].ActiveSelf)];

    private static string[] Panels(Fixture f) => [.. new[] { "Excavator", "Pallet", "Bulldozer" }.Where(n => f[n].ActiveSelf)];

    [Theory]
    [InlineData(1, "Excavator")]
    [InlineData(2, "Excavator")]
    [InlineData(3, "Excavator")]
    [InlineData(4, null)]
    [InlineData(5, null)]
    [InlineData(6, "Bulldozer")]
    [InlineData(7, "Pallet")]
    [InlineData(8, null)]
    public void The_stored_level_switches_on_its_root_camera_vehicle_and_tool_panel(int level, string? panel)
    {
        var f = Scene(level);

        Assert.Equal(["Level" + level], Active(f, "Level"));
        Assert.Equal(["Cam" + level], Active(f, "Cam"));
        Assert.Equal(panel == null ? [] : [panel], Panels(f));
        for (int i = 1; i <= Levels; i++)
        {
            bool chosen = i == level;
            Assert.Equal(chosen, f.Get<VehicleController>("Car" + i).ControlEnabled);
            // The chosen vehicle must be released completely, while the other seven keep the
            // freeze they were built with.
            Assert.Equal(chosen ? RigidbodyConstraints.None : RigidbodyConstraints.FreezeAll, f.Get<Rigidbody>("Car" + i).Constraints);
        }
        Assert.Equal(level, f.Get<VehicleManager>("Setup").CarId);
        Assert.Equal(1, f.World.Log.Count("level " + level));
        // The player stays where the scene put it unless respawning is asked for.
        Assert.Equal(new Vector3(1, 2, 3), f["Player"].Transform.Position);
    }

    [Fact]
    public void Test_level_mode_plays_and_stores_its_own_level_and_respawns_the_player()
    {
        var f = Scene(2, m =>
        {
            m.testLevel = true;
            m.testLevelNum = 5;
            m.respawnPlayer = true;
        });

        Assert.Equal(["Level5"], Active(f, "Level"));
        // The test level replaces the stored 2, so code that reads the preference later sees 5 as
        // well.
        Assert.Equal(5, f.World.Store.GetInt("level"));
        Assert.Equal(1, f.World.Log.Count("level 5"));
        var player = f["Player"].Transform;
        Assert.Equal(new Vector3(50, 0, 0), player.Position);
        Assert.Equal(120f, player.EulerAngles.Y, 0.01f);
    }

    [Fact]
    public void Vehicle_test_mode_uses_its_own_vehicle_whatever_the_level()
    {
        var f = Scene(2, vehicles: m =>
        {
            m.test = true;
            m.testID = 7;
        });

        // The two choices are independent: the root still follows stored level 2, while camera,
        // vehicle and tool panel follow the test vehicle 7.
        Assert.Equal(["Level2"], Active(f, "Level"));
        Assert.Equal(["Cam7"], Active(f, "Cam"));
        Assert.True(f.Get<VehicleController>("Car7").ControlEnabled);
        Assert.Equal(["Pallet"], Panels(f));
    }

    [Theory]
    [InlineData(false, "OnFoot")]
    [InlineData(true, "InCar")]
    public void The_player_generator_wires_camera_and_minimap_and_picks_the_canvas(bool car, string canvas)
    {
        var f = new Fixture(w =>
        {
            var player = w.Create("Player", active: false);
            var rig = w.Create("FollowCam", active: false);
            var map = w.Create("Map").Add<Minimap>();
            w.Create("Gen").Add<LevelPlayerGenrator>(g =>
            {
                g.Player = player;
                g.CameOti = rig;
                g.AncherPos = rig.Add<CameraRig>();
                g.map = map;
                g.humCanvas = w.Create("OnFoot", active: false);
                g.CArCAnvas = w.Create("InCar", active: false);
                g.InstButton = w.Create("Instructions", active: false);
                // Left active on purpose, unlike the other objects, so that the check below can
                // see it being switched off.
                g.Timer = w.Create("Timer");
                g.Car = car;
            });
        });

        Assert.Equal([canvas], new[] { "OnFoot", "InCar" }.Where(n => f[n].ActiveSelf));
        Assert.True(f["Player"].ActiveSelf && f["FollowCam"].ActiveSelf && f["Instructions"].ActiveSelf);
        Assert.False(f["Timer"].ActiveSelf);
        // The minimap follows the player object itself, while the camera rig is anchored to its
        // transform.
        Assert.Same(f["Player"], f.Get<Minimap>("Map").Target);
        Assert.Same(f["Player"].Transform, f.Get<CameraRig>("FollowCam").Anchor);
    }
}
