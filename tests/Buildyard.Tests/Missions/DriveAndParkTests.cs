/*
 * Checks the mission scripts that react when a vehicle drives into a volume: parking, checkpoints,
 * the finish, the hazard and the hand-over of a vehicle at level start. Each test builds a
 * MissionScene, adds the script under test in the callback, and calls Enter to deliver the contact
 * directly, so no driving is simulated. Immediate effects are asserted straight after Enter.
 * Delayed ones are bracketed by two RunFor calls, one ending just before the expected moment and
 * one just after it.
 */
using System.Numerics;
using Buildyard.Engine.Kit;
using Buildyard.Engine.Physics;
using Buildyard.Engine.Rendering;
using Buildyard.Engine.Scenes;
using Buildyard.Game.Missions;
using Buildyard.Game.Shell;

namespace Buildyard.Tests.Missions;

public sealed class DriveAndParkTests
{
    /// <summary>
    /// Far from where MissionScene places both vehicles, so a snap to the volume is a real move and
    /// cannot pass by coincidence.
    /// </summary>
    private static readonly Vector3 Spot = new(30f, 1.2f, -40f);

    private static void AssertSnapped(SceneObject car, SceneObject volume)
    {
        Assert.True(Vector3.Distance(volume.Transform.Position, car.Transform.Position) < 1e-4f);
        // A quaternion and its negative describe the same rotation, so the sign of the dot product
        // is dropped. The limit 0.99999 allows about half a degree of difference.
        Assert.True(MathF.Abs(Quaternion.Dot(volume.Transform.Rotation, car.Transform.Rotation)) > 0.99999f);
    }

    [Fact]
    public void L1Parking_snaps_and_stops_the_vehicle_without_freezing_it_and_completes_3s_later_wherever_it_rolled()
    {
        SceneObject volume = null!;
        var s = new MissionScene((w, m) => volume = MissionScene.Volume(w, "Park", Spot, 90f).Add<L1Parking>().Object);
        // MissionScene builds vehicles with a fully frozen body. Control is switched on and the
        // constraints cleared so that the checks after Enter can tell what the script itself
        // changed.
        s.Loader.Require<VehicleController>().ControlEnabled = true;
        s.Loader.Require<Rigidbody>().Constraints = RigidbodyConstraints.None;
        s.Enter(volume, s.Loader);
        Assert.False(volume.Transform.GetChild(0).Object.ActiveSelf);
        Assert.Same(s.Loader, volume.Require<L1Parking>().Car);
        Assert.False(s.Loader.Require<VehicleController>().ControlEnabled);
        Assert.Equal(RigidbodyConstraints.None, s.Loader.Require<Rigidbody>().Constraints);
        AssertSnapped(s.Loader, volume);
        // Moving 15 units takes the vehicle out of the volume, which is at most 6 long, so the
        // completion cannot depend on it staying parked.
        s.Loader.Transform.Position += new Vector3(0f, 0f, 15f);
        // 2.9 s and then 0.2 s more bracket the 3 s delay.
        s.F.Host.RunFor(2.9f);
        Assert.False(s.Manager.isCompleted);
        s.F.Host.RunFor(0.2f);
        Assert.True(s.Manager.isCompleted);
        Assert.True(s.World.Log.Contains("Level Complete Fun"));
    }

    /// <summary>
    /// Pairs each script with a vehicle it must ignore. The loader's collider is tagged "Player"
    /// and the mixer's "Mixture"; WaterFallGO reacts to both, so its row needs the untagged stray.
    /// </summary>
    public static TheoryData<string, string> WrongTags => new()
    {
        { nameof(L1Parking), "Mixer" },
        { nameof(ConstrSitePlace), "Mixer" },
        { nameof(TextGenrator), "Mixer" },
        { nameof(LevlCompleteTriger), "Mixer" },
        { nameof(UnloadParking), "Loader" },
        { nameof(WaterFallGO), "Stray" },
    };

    [Theory]
    [MemberData(nameof(WrongTags))]
    public void A_collider_with_another_tag_changes_nothing(string script, string who)
    {
        SceneObject volume = null!;
        var s = new MissionScene((w, m) =>
        {
            volume = MissionScene.Volume(w, script, Spot, 0f);
            // Scripts that use other objects get them assigned here, so a reaction to the wrong
            // tag would have something to act on and would show in the checks below.
            switch (script)
            {
                case nameof(L1Parking): volume.Add<L1Parking>(); break;
                case nameof(ConstrSitePlace):
                    volume.Add<ConstrSitePlace>(c => { c.CarCam = m.CarCam; c.Task2 = w.Create("Task2", active: false); c.CarControls = m.CarControls; c.Map = m.Map; c.RuntimeInst = m.RuntimeInst; });
                    break;
                case nameof(TextGenrator):
                    // With boo set, a reaction to the wrong tag would also complete the level 5 s
                    // later, which the 9 s run below would catch.
                    volume.Add<TextGenrator>(t => { t.RuntimeInst = m.RuntimeInst; t.RUnTImeOBJ = w.Create("Shown", active: false); t.nextTarget = w.Create("Next", active: false); t.boo = true; t.String = "Well done"; });
                    break;
                case nameof(LevlCompleteTriger): volume.Add<LevlCompleteTriger>(); break;
                case nameof(UnloadParking):
                    volume.Add<MeshRenderer>();
                    volume.Add<UnloadParking>(u => { u.CarCam = m.CarCam; u.Task2 = w.Create("Task2", active: false); u.Mixture = m.Mixer; u.BaseHighlighter = w.Create("Highlight"); u.UnloadBtn = w.Create("Unload", active: false); u.CarControls = m.CarControls; u.Map = m.Map; u.RuntimeInst = m.RuntimeInst; });
                    break;
                case nameof(WaterFallGO): volume.Add<WaterFallGO>(); break;
            }
        });
        // Enter looks for the collider at "Body/Hull", so the stray needs the same nesting as the
        // real vehicles. It gets no tag.
        var stray = s.World.Create("Stray");
        var strayBody = s.World.Create("Body", stray);
        s.World.Create("Hull", strayBody).Add<BoxCollider>();
        var car = who == "Stray" ? stray : who == "Mixer" ? s.Mixer : s.Loader;
        var pose = car.Transform.Position;
        // UnloadParking types a message at the start and adds its map marker about a second later.
        // Letting that finish first means the text read next is a stable baseline.
        s.F.Host.RunFor(1.5f);
        string typed = s.Typed;
        s.Enter(volume, car);
        // Longer than the slowest delayed reaction tested here, the 5 s completion of
        // TextGenrator, so a late effect would be seen too.
        s.F.Host.RunFor(9f);
        Assert.True(volume.Transform.GetChild(0).Object.ActiveSelf);
        Assert.Equal(pose, car.Transform.Position);
        Assert.False(s.Manager.isCompleted);
        Assert.False(s.Manager.isOver);
        Assert.Equal(typed, s.Typed);
        Assert.Equal(0f, Fader.Instance!.FadeDelay);
    }

    [Theory]
    [InlineData("Loader")]
    [InlineData("Mixer")]
    public void The_hazard_fails_the_level_with_either_vehicle_but_not_after_it_was_won(string who)
    {
        SceneObject volume = null!;
        var s = new MissionScene((w, m) => volume = MissionScene.Volume(w, "River", Spot, 0f).Add<WaterFallGO>().Object);
        var car = who == "Mixer" ? s.Mixer : s.Loader;
        s.Enter(volume, car);
        Assert.True(s.Manager.isOver);
        // The flag is set during the contact, but the panel is checked after one more frame has
        // run.
        s.F.Host.Frame();
        Assert.True(s.World.FindAny("pnGameOver")!.ActiveSelf);

        // Manager reads the static GameManager.Instance, so the checks on the first scene have to
        // be finished before this second one is built. The callback also points volume at the new
        // scene's river.
        var won = new MissionScene((w, m) => volume = MissionScene.Volume(w, "River", Spot, 0f).Add<WaterFallGO>().Object);
        won.Manager.LevelComplete();
        won.Enter(volume, who == "Mixer" ? won.Mixer : won.Loader);
        // Two seconds let the win panel appear and would also reveal a game-over panel that came
        // up late.
        won.F.Host.RunFor(2f);
        Assert.True(won.Manager.isCompleted);
        Assert.False(won.World.FindAny("pnGameOver")!.ActiveSelf);
        Assert.True(won.World.FindAny("pnLevelComplete")!.ActiveSelf);
    }

    [Fact]
    public void LevlCompleteTriger_completes_the_level_on_the_players_vehicle()
    {
        SceneObject volume = null!;
        var s = new MissionScene((w, m) => volume = MissionScene.Volume(w, "Finish", Spot, 0f).Add<LevlCompleteTriger>().Object);
        s.Enter(volume, s.Loader);
        // No frame runs after Enter, so the level has to be completed within the contact itself.
        Assert.True(s.Manager.isCompleted);
    }

    [Fact]
    public void Level3Mechanism_hands_over_the_loader_and_shows_the_parking_point_after_one_second()
    {
        SceneObject point = null!, rods = null!;
        var s = new MissionScene((w, m) =>
        {
            point = w.Create("ParkingPoint", active: false);
            rods = w.Create("Rods", active: false);
            // This script needs no contact: the checks right after construction expect the camera,
            // controls, map and rods to be handed over already.
            w.Create("Level 3").Add<Level3Mechanism>(l =>
            {
                l.Loader = m.Loader;
                l.Rods = rods;
                l.Cam = m.CarCam;
                l.CarControlls = m.CarControls;
                l.Map = m.Map;
                l.ParkingPoint = point;
            });
        });
        Assert.True(s.CarCam.ActiveSelf);
        Assert.Same(s.Loader.Transform, s.CarCam.Require<CameraRig>().Anchor);
        Assert.True(s.Loader.Require<VehicleController>().ControlEnabled);
        Assert.True(rods.ActiveSelf && s.CarControls.ActiveSelf && s.MapPanel.ActiveSelf);
        Assert.Same(s.Loader, s.Map.Require<Minimap>().Target);
        // 0.95 s and then 0.1 s bracket the one-second delay of the parking point.
        s.F.Host.RunFor(0.95f);
        Assert.False(point.ActiveSelf);
        s.F.Host.RunFor(0.1f);
        Assert.True(point.ActiveSelf);
    }

    [Fact]
    public void ConstrSitePlace_parks_in_its_order_and_opens_the_rod_task_in_the_dark_each_time_the_loader_drives_in()
    {
        SceneObject volume = null!, task = null!;
        var s = new MissionScene((w, m) =>
        {
            task = w.Create("Task2", active: false);
            volume = MissionScene.Volume(w, "Site", Spot, -90f);
            volume.Add<ConstrSitePlace>(c =>
            {
                c.CarCam = m.CarCam;
                c.Task2 = task;
                c.CarControls = m.CarControls;
                c.Map = m.Map;
                c.RuntimeInst = m.RuntimeInst;
            });
        });
        Assert.Equal("Take the rods to the construction site", s.Typed);
        // MissionScene creates these three inactive. They are switched on by hand, or the later
        // checks that the script hides them would pass without it doing anything.
        s.CarCam.SetActive(true);
        s.CarControls.SetActive(true);
        s.MapPanel.SetActive(true);
        var loader = s.Loader;
        // The body is released and control given first, so that the freeze and the loss of control
        // below must come from the script.
        loader.Require<Rigidbody>().Constraints = RigidbodyConstraints.None;
        loader.Require<VehicleController>().ControlEnabled = true;

        s.Enter(volume, loader);
        AssertSnapped(loader, volume);
        Assert.Equal(RigidbodyConstraints.FreezeAll, loader.Require<Rigidbody>().Constraints);
        Assert.False(loader.Require<VehicleController>().ControlEnabled);
        Assert.Same(loader, volume.Require<ConstrSitePlace>().Car);
        Assert.Equal(2f, Fader.Instance!.FadeDelay);
        // The task opens 4 s after the contact: nothing has changed at 3.9 s, and by 4.1 s the
        // camera, controls and map are off and the rod task is on.
        s.F.Host.RunFor(3.9f);
        Assert.True(s.CarCam.ActiveSelf);
        Assert.False(task.ActiveSelf);
        s.F.Host.RunFor(0.2f);
        Assert.False(s.CarCam.ActiveSelf);
        Assert.True(task.ActiveSelf);
        Assert.False(s.CarControls.ActiveSelf);
        Assert.False(s.MapPanel.ActiveSelf);
        Assert.Equal("Drag these rods to highlighted point", s.Typed);

        // A second contact runs the whole reaction again.
        loader.Transform.Position = Vector3.Zero;
        // The first run left the camera off and the task on. Both are put back, otherwise the
        // final checks would hold even if the second contact did nothing.
        s.CarCam.SetActive(true);
        task.SetActive(false);
        s.Enter(volume, loader);
        AssertSnapped(loader, volume);
        s.F.Host.RunFor(4.1f);
        Assert.True(task.ActiveSelf);
        Assert.False(s.CarCam.ActiveSelf);
    }

    [Fact]
    public void UnloadParking_hands_over_the_mixer_marks_the_destination_then_parks_it_and_opens_unloading()
    {
        SceneObject volume = null!, task = null!, highlight = null!, unload = null!;
        var s = new MissionScene((w, m) =>
        {
            task = w.Create("Task2", active: false);
            highlight = w.Create("BaseHighlighter");
            unload = w.Create("UnloadBtn", active: false);
            volume = MissionScene.Volume(w, "Site", Spot, 180f);
            volume.Add<MeshRenderer>();
            volume.Add<UnloadParking>(u =>
            {
                u.CarCam = m.CarCam;
                u.Task2 = task;
                u.Mixture = m.Mixer;
                u.BaseHighlighter = highlight;
                u.UnloadBtn = unload;
                u.CarControls = m.CarControls;
                u.Map = m.Map;
                u.RuntimeInst = m.RuntimeInst;
            });
        });
        var mixer = s.Mixer;
        // These checks come before any contact: the hand-over of camera, control, controls panel
        // and map happens at the start.
        Assert.True(s.CarCam.ActiveSelf);
        Assert.Same(mixer.Transform, s.CarCam.Require<CameraRig>().Anchor);
        Assert.True(mixer.Require<VehicleController>().ControlEnabled);
        Assert.Equal("Drive the mixture to the construction site", s.Typed);
        Assert.True(s.CarControls.ActiveSelf && s.MapPanel.ActiveSelf);
        Assert.Same(mixer, s.Map.Require<Minimap>().Target);
        // The pattern is false both for a missing marker and for a disabled one, so either state
        // passes until the delay is over.
        Assert.False(volume.Get<MinimapMarker>() is { Enabled: true });
        s.F.Host.RunFor(1.05f);
        Assert.True(volume.Require<MinimapMarker>().Enabled);

        // The mixer is built frozen; releasing it makes the FreezeAll check after the contact
        // meaningful.
        mixer.Require<Rigidbody>().Constraints = RigidbodyConstraints.None;
        s.Enter(volume, mixer);
        Assert.Equal(2f, Fader.Instance!.FadeDelay);
        Assert.False(volume.Transform.GetChild(0).Object.ActiveSelf);
        Assert.False(volume.Require<MeshRenderer>().Enabled);
        AssertSnapped(mixer, volume);
        Assert.Equal(RigidbodyConstraints.FreezeAll, mixer.Require<Rigidbody>().Constraints);
        Assert.False(mixer.Require<VehicleController>().ControlEnabled);
        // As with the rod task, 3.9 s and then 0.2 s bracket a delay of 4 s.
        s.F.Host.RunFor(3.9f);
        Assert.False(task.ActiveSelf);
        s.F.Host.RunFor(0.2f);
        Assert.False(s.MapPanel.ActiveSelf);
        Assert.False(s.CarCam.ActiveSelf);
        Assert.True(task.ActiveSelf);
        Assert.Equal("Press the unload btn", s.Typed);
        Assert.False(highlight.ActiveSelf);
        Assert.True(unload.ActiveSelf);
        // Unlike ConstrSitePlace, which hides the driving controls when its task opens, this
        // script leaves them on beside the unload button.
        Assert.True(s.CarControls.ActiveSelf);
    }

    /// <summary>
    /// Both flags change together: the first row expects the particle kept and no completion, the
    /// second the particle hidden and the level completed.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void TextGenrator_types_its_message_shows_the_next_target_and_completes_only_when_asked(bool boo, bool particalboo)
    {
        SceneObject volume = null!, shown = null!, next = null!, particle = null!;
        var s = new MissionScene((w, m) =>
        {
            shown = w.Create("RUnTImeOBJ", active: false);
            next = w.Create("nextTarget", active: false);
            particle = w.Create("Paricle");
            volume = MissionScene.Volume(w, "Checkpoint", Spot, 0f);
            // The marker is added up front so that its removal can be observed: disabled at the
            // contact, gone from the object one frame later.
            volume.Add<MinimapMarker>();
            volume.Add<TextGenrator>(t =>
            {
                t.RuntimeInst = m.RuntimeInst;
                t.RUnTImeOBJ = shown;
                t.Paricle = particle;
                t.nextTarget = next;
                t.String = "Turn left at the park";
                t.boo = boo;
                t.particalboo = particalboo;
            });
        });
        s.Enter(volume, s.Loader);
        Assert.True(shown.ActiveSelf);
        Assert.Equal("Turn left at the park", s.Typed);
        Assert.False(volume.Require<MinimapMarker>().Enabled);
        Assert.Equal(!particalboo, particle.ActiveSelf);
        Assert.True(next.ActiveSelf);
        s.F.Host.Frame();
        Assert.Null(volume.Get<MinimapMarker>());
        // The vehicle drives on; the completion still comes 5 s after the contact.
        s.Loader.Transform.Position = new Vector3(-50f, 1f, 0f);
        // The frame already run plus 4.9 s is just short of 5 s; the next 0.2 s crosses it.
        s.F.Host.RunFor(4.9f);
        Assert.False(s.Manager.isCompleted);
        s.F.Host.RunFor(0.2f);
        Assert.Equal(boo, s.Manager.isCompleted);
        // For the row without boo, this long run shows that the completion is really absent and
        // not merely later.
        s.F.Host.RunFor(20f);
        Assert.Equal(boo, s.Manager.isCompleted);
    }
}
