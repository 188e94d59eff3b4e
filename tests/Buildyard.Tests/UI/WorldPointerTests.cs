/*
 * Covers the link between the screen and the 3D world: pointer events reaching objects behind the
 * UI, conversion between screen and world points, and the choice of the camera that is shown.
 * Scenes are built in the Fixture callback, and pointer states are fed in one frame at a time
 * through Host.BeforeFrame. Grab records the events it hears, so order and count can both be
 * checked.
 */
using System.Numerics;
using Buildyard.Engine.Physics;
using Buildyard.Engine.Rendering;
using Buildyard.Engine.Scenes;
using Buildyard.Engine.UI;

namespace Buildyard.Tests.UI;

public sealed class WorldPointerTests
{
    private sealed class Grab : Behaviour, IPointerHandler
    {
        public readonly List<string> Heard = [];

        public void OnPointerDown(PointerEvent e) => Heard.Add("down");

        public void OnPointerDrag(PointerEvent e) => Heard.Add("drag");

        public void OnPointerUp(PointerEvent e) => Heard.Add("up");
    }

    [Fact]
    public void A_press_over_no_UI_reaches_the_3D_object_under_the_pointer_and_only_it_hears_drags_and_release()
    {
        Grab rod = null!;
        var f = new Fixture(w =>
        {
            var cam = w.Create("cam");
            cam.Add<Camera>();
            // The camera sits on the z axis in line with the rod at the origin, so the middle of
            // the screen, (640, 360), points at it.
            cam.Transform.Position = new Vector3(0, 0, 10);
            var root = w.Create("rod");
            rod = root.Add<Grab>();
            // The collider sits below the object that listens, as on a vehicle or a part.
            w.Create("shape", root).Add<BoxCollider>(b => b.Size = new Vector3(2, 2, 2));
            // A trigger volume in front of it (a placement spot) does not catch the pointer.
            w.Create("spot").Add<BoxCollider>(b => { b.Size = new Vector3(4, 4, 1); b.IsTrigger = true; }).Transform.Position = new Vector3(0, 0, 3);
        });
        void Pointer(float x, float y, bool held)
        {
            f.Host.BeforeFrame = w => w.Input.SetPointer(new Vector2(x, y), held);
            f.Host.Frame();
        }
        Pointer(640, 360, false);
        Pointer(640, 360, true);
        // The pointer has moved away with the button held; the object that took the press goes on
        // hearing it, through to the release.
        Pointer(900, 100, true);
        Pointer(900, 100, false);
        // The first frame, with nothing held, adds no entry, and the release gives "up" without
        // another "drag".
        Assert.Equal(["down", "drag", "up"], rod.Heard);
        // Pressed beside it: nothing.
        Pointer(50, 50, true);
        Pointer(50, 50, false);
        Assert.Equal(3, rod.Heard.Count);
    }

    /// <summary>
    /// The third component is the depth from the camera, which must survive the round trip along
    /// with x and y, in both perspective and orthographic views.
    /// </summary>
    [Theory]
    [InlineData(false, 640f, 360f, 10f)]
    [InlineData(false, 100f, 650f, 25f)]
    [InlineData(true, 1200f, 30f, 5f)]
    public void Screen_to_world_and_back_meet(bool orthographic, float x, float y, float depth)
    {
        var f = new Fixture(w =>
        {
            var cam = w.Create("cam");
            cam.Add<Camera>(c => c.Orthographic = orthographic);
            cam.Transform.Position = new Vector3(3, 8, 12);
            cam.Transform.LookAt(new Vector3(0, 0, 0));
        });
        var camera = f.World.Render.ActiveCamera!;
        var world = camera.ScreenToWorldPoint(new Vector3(x, y, depth));
        var back = camera.WorldToScreen(world);
        Assert.Equal(x, back.X, 0.01f);
        Assert.Equal(y, back.Y, 0.01f);
        Assert.Equal(depth, back.Z, 0.01f);
        // The ray through the same point passes through that world point.
        var ray = camera.ScreenToWorldRay(new Vector2(x, y));
        // Projects the world point onto the ray to find how far along it lies; GetPoint at that
        // distance must then land on the point itself.
        var along = Vector3.Dot(world - ray.Origin, ray.Direction);
        Assert.True(Vector3.Distance(ray.GetPoint(along), world) < 0.01f);
    }

    [Fact]
    public void The_screen_shows_the_highest_priority_enabled_camera_on_an_active_object_and_the_last_enabled_on_a_tie()
    {
        var f = new Fixture(w =>
        {
            w.Create("low").Add<Camera>(c => c.Priority = 0);
            w.Create("high").Add<Camera>(c => c.Priority = 5);
            // It has the highest priority but draws into a texture, so it does not compete for the
            // screen.
            w.Create("map").Add<Camera>(c => { c.Priority = 99; c.Target = new RenderTexture(256, 256); });
            w.Create("other").Add<Camera>(c => c.Priority = 0);
        });
        var render = f.World.Render;
        Assert.Equal("high", render.ActiveCamera!.Name);
        f["high"].SetActive(false);
        // With "high" inactive, "low" and "other" tie at 0, and "other" was enabled last.
        Assert.Equal("other", render.ActiveCamera!.Name);
        f["low"].Get<Camera>()!.Enabled = false;
        // Switching it off and on makes "low" the last enabled, which turns the tie in its favour.
        f["low"].Get<Camera>()!.Enabled = true;
        Assert.Equal("low", render.ActiveCamera!.Name);
    }
}
