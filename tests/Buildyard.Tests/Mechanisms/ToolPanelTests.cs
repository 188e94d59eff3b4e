/*
 * Covers three mechanisms that share no state: the slider that tilts a dozer blade, the unloading
 * of a mixer, and dragging an object with the pointer. The slider works through its change event,
 * so the blade follows as soon as Value is set and no frame has to run. Unloading is started and
 * stopped by direct calls, with frames run just to see the drum turn. Dragging does need frames,
 * because the pointer is fed in by the BeforeFrame hook.
 */
using System.Numerics;
using Buildyard.Engine.Physics;
using Buildyard.Engine.Rendering;
using Buildyard.Engine.Scenes;
using Buildyard.Engine.UI;
using Buildyard.Game.Mechanisms;

namespace Buildyard.Tests.Mechanisms;

public sealed class ToolPanelTests
{
    [Fact]
    public void ResetSlider_recentres_and_the_blade_follows_the_slider_through_its_binding()
    {
        var f = new Fixture(w =>
        {
            var dozer = w.Create("dozer");
            var arms = w.Create("arms", dozer);
            var lift = dozer.Add<BladeLift>(b => { b.Blade = arms.Transform; b.LowAngle = 10f; b.HighAngle = -20f; });
            var panel = w.Create("panel");
            panel.Add<Canvas>();
            var slider = w.Create("slider", panel).Add<Slider>();
            // The handler is bound by method name, so SetLift has to keep taking the slider's
            // single float value.
            slider.OnValueChanged.BindValue(lift, nameof(BladeLift.SetLift));
            dozer.Add<BuildozerControl>(c => c.controlSlider = slider);
        });
        var slider = f.Get<Slider>("slider");
        var arms = f["arms"].Transform;
        // Signed turns an angle such as 340 into -20, so the upper stop can be compared directly.
        float Tilt() => Euler.Signed(arms.LocalEulerAngles.X);

        slider.Value = 1f;
        Assert.Equal(-20f, Tilt(), 3);
        slider.Value = 0f;
        Assert.Equal(10f, Tilt(), 3);
        f.Get<BuildozerControl>("dozer").ResetSlider();
        Assert.Equal(0.5f, slider.Value);
        // Halfway between the stops: 10 + 0.5 * (-20 - 10) = -5.
        Assert.Equal(-5f, Tilt(), 3);
    }

    [Fact]
    public void Unloading_turns_the_drum_pours_and_drags_and_a_stop_alone_still_sets_the_resting_drag()
    {
        var f = new Fixture(w =>
        {
            var truck = w.Create("truck");
            // 0.7 is neither the resting nor the unloading drag, so both values checked below must
            // come from the controller.
            truck.Add<Rigidbody>(b => b.Drag = 0.7f);
            var drum = w.Create("drum", truck);
            drum.Add<Animator>(a => { a.Enabled = false; a.AddMotion(new AnimatorMotion(MotionKind.Spin, Vector3.UnitZ, 0f, 90f)); });
            var mud = w.Create("mud", truck, active: false);
            truck.Add<MixtureUnloadingController>(m => { m.cylinder = drum; m.mud = mud; });
        });
        var m = f.Get<MixtureUnloadingController>("truck");
        var body = f.Get<Rigidbody>("truck");
        var drum = f.Get<Animator>("drum");
        // Stopping before any start must already replace the 0.7 with 0.05.
        m.StopUnload();
        Assert.Equal(0.05f, body.Drag);
        m.startUnload();
        Assert.True(drum.Enabled);
        Assert.True(f["mud"].ActiveSelf);
        Assert.Equal(5f, body.Drag);
        var before = f["drum"].Transform.LocalRotation;
        f.Host.RunFor(0.5f);
        Assert.NotEqual(before, f["drum"].Transform.LocalRotation);
        m.StopUnload();
        Assert.False(drum.Enabled);
        Assert.False(f["mud"].ActiveSelf);
        Assert.Equal(0.05f, body.Drag);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Dragging_holds_the_object_under_the_pointer_at_its_distance_in_front_of_the_camera(bool dragable)
    {
        SceneObject rod = null!;
        var f = new Fixture(w =>
        {
            var cam = w.Create("camera");
            cam.Transform.Position = new Vector3(0f, 10f, 0f);
            cam.Transform.LookAt(new Vector3(5f, 0f, -10f));
            cam.Add<Camera>();
            rod = w.Create("rod");
            rod.Transform.Position = new Vector3(3f, 0f, -8f);
            rod.Add<drag>(d => { d.distance = 10f; d.Dragable = dragable; });
        });
        // The rod is reported under the pointer at any position, which is why it needs no collider
        // here.
        f.World.UI.WorldPointerTarget = _ => rod;
        var pointer = new Vector2(200f, 500f);
        bool held = true;
        // The lambda captures the variables, not their values, so assigning pointer or held later
        // changes the input of the next frame.
        f.Host.BeforeFrame = w => w.Input.SetPointer(pointer, held);
        // This frame presses on the rod at the first position; the frames after it drag.
        f.Host.Frame();
        pointer = new Vector2(900f, 300f);
        f.Host.RunFrames(3);
        var camera = f.Get<Camera>("camera");
        if (!dragable)
        {
            Assert.Equal(new Vector3(3f, 0f, -8f), rod.Transform.Position);
            return;
        }
        var expected = camera.ScreenToWorldPoint(new Vector3(900f, 300f, 10f));
        Assert.True(Vector3.Distance(expected, rod.Transform.Position) < 1e-3f);
        // In the camera's own space the view runs along -Z, so distance is a depth along the view
        // and not the straight line to the rod.
        var local = Vector3.Transform(rod.Transform.Position - camera.Transform.Position, Quaternion.Inverse(camera.Transform.Rotation));
        Assert.Equal(-10f, local.Z, 3);
        // Released: it stays where it was let go.
        held = false;
        // The release gets a frame of its own before the pointer moves, so the jump to (100, 100)
        // can't count as a last bit of dragging.
        f.Host.Frame();
        pointer = new Vector2(100f, 100f);
        f.Host.RunFrames(2);
        Assert.True(Vector3.Distance(expected, rod.Transform.Position) < 1e-3f);
    }
}
