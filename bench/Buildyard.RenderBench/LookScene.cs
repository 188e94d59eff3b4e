/*
 * Builds a small showcase world to be judged by eye, with no primitive count to keep. Create
 * registers Build and loads it; Build sets out a row of meshes on a ground plane, then two
 * particle systems, a camera facing them and a canvas of UI samples. Put makes the mesh objects,
 * while the rest are created in place. Nothing here moves an object after it is placed, so apart
 * from the particles the picture depends on the values below.
 */
using System.Numerics;
using Buildyard.Engine.Rendering;
using Buildyard.Engine.Scenes;
using Buildyard.Engine.UI;

namespace Buildyard.RenderBench;

/// <summary>
/// One of everything the host draws, for looking at: every primitive, a see-through material, an unlit marker,
/// billboard and cube particles, and UI with a half-faded group, a disabled button, a slider, a turned spinner.
/// </summary>
internal static class LookScene
{
    public static World Create()
    {
        var world = new World();
        world.Scenes.Register("Look", Build);
        world.Scenes.Load(0);
        return world;
    }

    private static void Build(World w)
    {
        var sun = w.Create("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(-55f, 35f, 0f);
        sun.Add<DirectionalLight>();
        var ground = new Material("ground", new Color(0.55f, 0.78f, 0.42f));
        var yellow = new Material("yellow", new Color(0.98f, 0.72f, 0.10f));
        var glass = new Material("glass", new Color(0.5f, 0.8f, 1f, 0.45f));
        // Unlit is set here alone, so the marker should show its plain colour whatever the sun's
        // direction.
        var marker = new Material("marker", new Color(0.2f, 0.9f, 0.4f)) { Unlit = true };

        // Static unless told otherwise. The sphere, capsule and glass pass false, so the scene
        // holds both kinds of renderer although none of them moves.
        void Put(string name, Mesh mesh, Material m, Vector3 at, bool isStatic = true)
        {
            var o = w.Create(name);
            o.Transform.LocalPosition = at;
            o.Add<MeshRenderer>(r => { r.Mesh = mesh; r.Material = m; r.IsStatic = isStatic; });
        }
        Put("Ground", Mesh.Plane(60, 60), ground, Vector3.Zero);
        // The row is spaced 3 apart, and each y is half the mesh's height, as in 1.25 for the 2.5
        // high cone, so that every shape rests on the ground.
        Put("Box", Mesh.Box(2, 2, 2), yellow, new Vector3(-6, 1, 0));
        Put("Cylinder", Mesh.Cylinder(2, 2), yellow, new Vector3(-3, 1, 0));
        Put("Sphere", Mesh.Sphere(2), yellow, new Vector3(0, 1, 0), isStatic: false);
        Put("Capsule", Mesh.Capsule(1.4f, 3), yellow, new Vector3(3, 1.5f, 0), isStatic: false);
        Put("Cone", Mesh.Cone(2, 2.5f), yellow, new Vector3(6, 1.25f, 0));
        // Stands at z = 3, between the camera and the row, so parts of the cylinder and sphere are
        // seen through it. Blending shows them only if they were drawn before the glass.
        Put("Glass", Mesh.Box(3, 2, 0.3f), glass, new Vector3(-1.5f, 1, 3), isStatic: false);
        // At 0.03 the underside of this 0.05 thick disc is 0.005 above the ground, which keeps the
        // two surfaces from fighting for the same depth.
        Put("Marker", Mesh.Cylinder(2.5f, 0.05f), marker, new Vector3(2, 0.03f, 3.5f));

        var dust = w.Create("Dust");
        dust.Transform.LocalPosition = new Vector3(-4, 0.2f, 4);
        // Start and end colours differ only in alpha, 0.8 to 0, so the dust fades without changing
        // hue, and the positive Y gravity pushes it upwards.
        dust.Add<ParticleSystem>(p => { p.Rate = 40; p.StartSize = 0.5f; p.EndSize = 1.2f; p.StartColor = new Color(0.6f, 0.5f, 0.4f, 0.8f); p.EndColor = new Color(0.6f, 0.5f, 0.4f, 0f); p.Gravity = new Vector3(0, 0.5f, 0); p.Speed = 1.5f; p.Spread = 40; });
        var chips = w.Create("Chips");
        chips.Transform.LocalPosition = new Vector3(5, 0.2f, 4);
        chips.Add<ParticleSystem>(p => { p.Rate = 30; p.Cubes = true; p.StartSize = 0.2f; p.EndSize = 0.1f; p.StartColor = new Color(0.5f, 0.5f, 0.55f); p.EndColor = new Color(0.5f, 0.5f, 0.55f, 0.5f); p.Speed = 5; p.Spread = 25; });

        var eye = w.Create("Camera");
        eye.Transform.LocalPosition = new Vector3(0, 6, 14);
        // Comes after the position is set, because the direction is worked out from where the eye
        // stands.
        eye.Transform.LookAt(new Vector3(0, 1, 1));
        eye.Add<Camera>();

        var canvas = w.Create("Canvas");
        canvas.Add<Canvas>();
        var faded = w.Create("Faded", canvas);
        faded.Add<UiRect>(r => r.At(Anchor.BottomLeft, new Vector2(380, 150), new Vector2(20, -20)));
        // Only the parent carries the alpha. The panel and the text have opaque colours of their
        // own, so any fading seen in them comes from the group.
        faded.Add<CanvasGroup>(g => g.Alpha = 0.5f);
        faded.Add<Image>(i => { i.Sprite = Sprites.Panel; i.Color = new Color(0.1f, 0.1f, 0.2f); });
        var fadedText = w.Create("FadedText", faded);
        // Insets of 16 leave 348 by 118 for the text, too narrow for the sentence on one line at
        // size 24.
        fadedText.Add<UiRect>(r => r.Stretch(16, 16, 16, 16));
        fadedText.Add<Text>(t => { t.Value = "A group at half alpha, with a long line that wraps inside its panel."; t.Color = Color.White; t.FontSize = 24; });

        var disabled = w.Create("Disabled", canvas);
        // Offsets count right and down, so negative values move a bottom-right element inwards.
        disabled.Add<UiRect>(r => r.At(Anchor.BottomRight, new Vector2(220, 64), new Vector2(-20, -20)));
        disabled.Add<Image>(i => { i.Sprite = Sprites.SmallPanel; i.Color = new Color(0.3f, 0.7f, 0.3f); });
        disabled.Add<Button>(b => b.Enabled = false);
        var label = w.Create("Label", disabled);
        label.Add<Text>(t => { t.Value = "Disabled"; t.Color = Color.White; t.Bold = true; });

        var slider = w.Create("Slider", canvas);
        slider.Add<UiRect>(r => r.At(Anchor.Bottom, new Vector2(360, 48), new Vector2(0, -40)));
        slider.Add<Slider>(s => s.Value = 0.35f);

        var spinner = w.Create("Spinner", canvas);
        // The angle is fixed at 45 degrees; nothing here keeps the spinner turning.
        spinner.Add<UiRect>(r => { r.At(Anchor.TopRight, new Vector2(80, 80), new Vector2(-30, 30)); r.Rotation = 45f; });
        spinner.Add<Image>(i => { i.Sprite = Sprites.Spinner; i.Color = new Color(0.98f, 0.72f, 0.10f); });

        float x = 20;
        foreach (var s in new[] { Sprites.Play, Sprites.Pause, Sprites.Replay, Sprites.Home, Sprites.Check, Sprites.Close, Sprites.Star, Sprites.Lock, Sprites.Sound, Sprites.Pin, Sprites.Wheel, Sprites.Info, Sprites.ArrowLeft, Sprites.ArrowUp })
        {
            var icon = w.Create("Icon " + s.Name, canvas);
            // A fresh copy for each pass, since x lives outside the loop and moves on below. The
            // lambda thus keeps its own position whenever it runs.
            float at = x;
            icon.Add<UiRect>(r => r.At(Anchor.TopLeft, new Vector2(56, 56), new Vector2(at, 20)));
            icon.Add<Image>(i => { i.Sprite = s; i.Color = new Color(0.15f, 0.2f, 0.35f); });
            // Icons 56 wide on a step of 66 leave gaps of 10; the fourteenth starts at 878 and
            // ends at 934.
            x += 66;
        }
    }
}
