/*
 * Builds a fixed town whose make-up is checked, so that measurements taken on it stay comparable.
 * Create registers Build as the only scene and loads it by index; Build then adds the static town,
 * the moving carts, two cameras and the UI. Each primitive adds to one counter, which must equal
 * Primitives before the cameras are made. The minimap camera and the UI image share one render
 * texture. BareLoop draws the panels and labels by hand from the same measurements, so a change of
 * layout or label text belongs in both.
 */
using System.Numerics;
using Buildyard.Engine.Rendering;
using Buildyard.Engine.Scenes;
using Buildyard.Engine.UI;

namespace Buildyard.RenderBench;

/// <summary>
/// The measured scene: a small town of 300 lit primitives (270 static: ground, roads, houses, trees, lamps;
/// 30 moving: ten carts with two wheels each), 20 text labels, and a minimap camera drawing into a render texture.
/// </summary>
internal static class BenchScene
{
    /// <summary>
    /// One ground, 9 roads, 40 houses of 4 parts, 40 trees of 2 and 20 lamps make 270; 10 carts of
    /// 3 parts add 30. Build throws on any other total.
    /// </summary>
    public const int Primitives = 300;
    public const int Labels = 20;

    public static World Create()
    {
        var world = new World();
        world.Scenes.Register("Bench", Build);
        world.Scenes.Load(0);
        return world;
    }

    private static void Build(World w)
    {
        var grass = new Material("grass", new Color(0.45f, 0.72f, 0.35f));
        var road = new Material("road", new Color(0.33f, 0.34f, 0.37f));
        var walls = new[]
        {
            new Material("wall cream", new Color(0.96f, 0.88f, 0.70f)),
            new Material("wall blue", new Color(0.55f, 0.72f, 0.90f)),
            new Material("wall pink", new Color(0.95f, 0.66f, 0.62f)),
        };
        var roof = new Material("roof", new Color(0.78f, 0.30f, 0.22f));
        var door = new Material("door", new Color(0.45f, 0.28f, 0.18f));
        var trunk = new Material("trunk", new Color(0.50f, 0.34f, 0.20f));
        var leaves = new Material("leaves", new Color(0.25f, 0.60f, 0.28f));
        var lamp = new Material("lamp", new Color(0.25f, 0.26f, 0.30f));
        var cart = new Material("cart", new Color(0.98f, 0.72f, 0.10f));
        var tyre = new Material("tyre", new Color(0.12f, 0.12f, 0.13f));

        var sun = w.Create("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(-50f, 30f, 0f);
        sun.Add<DirectionalLight>();

        var town = w.Create("Town");
        int made = 0;
        // Adds one unmoving primitive under the town and counts it. The town object keeps its
        // initial transform, so positions here read as world positions.
        void Static(string name, Mesh mesh, Material m, Vector3 at, float yaw = 0f)
        {
            var o = w.Create(name, town);
            o.Transform.LocalPosition = at;
            o.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
            o.Add<MeshRenderer>(r => { r.Mesh = mesh; r.Material = m; r.IsStatic = true; });
            made++;
        }

        Static("Ground", Mesh.Plane(240f, 240f), grass, Vector3.Zero);
        for (int i = 0; i < 9; i++)
        {
            float c = -80f + i * 20f;
            // Even roads run along X at z = -80, -40, 0, 40 and 80; odd ones run along Z at x =
            // -60, -20, 20 and 60. The height of 0.03 puts the underside of a 0.05 thick box at
            // 0.005, just clear of the ground plane.
            Static("Road " + i, Mesh.Box(i % 2 == 0 ? 180f : 6f, 0.05f, i % 2 == 0 ? 6f : 180f), road, new Vector3(i % 2 == 0 ? 0f : c, 0.03f, i % 2 == 0 ? c : 0f));
        }
        for (int i = 0; i < 40; i++)
        {
            // Eight columns and five rows, using integer division for the row: house 39 is column
            // 7, row 4, so x = 70 and z = 42.
            float x = -70f + (i % 8) * 20f, z = -70f + (i / 8) * 28f;
            var wall = walls[i % walls.Length];
            Static("House " + i, Mesh.Box(8f, 6f, 7f), wall, new Vector3(x, 3f, z));
            Static("Roof " + i, Mesh.Cone(10f, 4f), roof, new Vector3(x, 8f, z), 45f);
            // The wall face is 3.5 from the house's centre, so a door 0.2 deep at 3.55 stands out
            // by 0.15 instead of sharing the wall's plane.
            Static("Door " + i, Mesh.Box(1.6f, 3f, 0.2f), door, new Vector3(x, 1.5f, z + 3.55f));
            Static("Chimney " + i, Mesh.Box(1f, 3f, 1f), roof, new Vector3(x + 2f, 8.5f, z - 1f));
        }
        for (int i = 0; i < 40; i++)
        {
            float x = -75f + (i % 10) * 16f + 5f, z = -60f + (i / 10) * 36f + 9f;
            Static("Trunk " + i, Mesh.Cylinder(0.6f, 3f), trunk, new Vector3(x, 1.5f, z));
            Static("Crown " + i, Mesh.Sphere(3.4f), leaves, new Vector3(x, 4.2f, z));
        }
        for (int i = 0; i < 20; i++)
        {
            // The lamps line the middle road, whose edge is at z = -3, at x from -76 to 76.
            Static("Lamp " + i, Mesh.Capsule(0.4f, 5f), lamp, new Vector3(-76f + i * 8f, 2.5f, -4f));
        }

        for (int i = 0; i < 10; i++)
        {
            var body = w.Create("Cart " + i);
            body.Add<MeshRenderer>(r => { r.Mesh = Mesh.Box(2.4f, 1.4f, 4f); r.Material = cart; });
            // The lambda reads the loop variable, which all passes share, so it must run before
            // Add returns; run later, every cart would get the values for i = 10.
            body.Add<Orbit>(o => { o.Radius = 22f + i * 5f; o.Speed = 0.25f + 0.03f * i; o.Height = 1.2f; o.Phase = i * 0.7f; o.FaceAlong = true; });
            made++;
            // Runs for s = -1 and 1 only, giving one wheel on each side. The 90 degree turn about
            // Z lays the cylinder's axis across the cart.
            for (int s = -1; s <= 1; s += 2)
            {
                var wheel = w.Create("Wheel", body);
                wheel.Transform.LocalPosition = new Vector3(1.3f * s, -0.5f, 0f);
                wheel.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
                wheel.Add<MeshRenderer>(r => { r.Mesh = Mesh.Cylinder(1.2f, 0.4f); r.Material = tyre; });
                made++;
            }
        }
        if (made != Primitives)
        {
            throw new InvalidOperationException($"the bench scene has {made} primitives, not {Primitives}");
        }

        var eye = w.Create("Camera");
        eye.Add<Camera>(c => { c.FieldOfView = 55f; c.FarClip = 500f; });
        eye.Add<Orbit>(o => { o.Radius = 95f; o.Speed = 0.08f; o.Height = 45f; o.LookAtCentre = true; });

        // Written by the minimap camera and read by the RawImage below; both must hold this same
        // instance.
        var mapTexture = new RenderTexture(256, 256);
        var map = w.Create("MinimapCamera");
        map.Transform.LocalPosition = new Vector3(0f, 150f, 0f);
        // A turn of 270 degrees about X points a camera that faces -Z straight down. From 150 up,
        // the ground is well within the far clip of 400.
        map.Transform.LocalEulerAngles = new Vector3(270f, 0f, 0f);
        map.Add<Camera>(c => { c.Orthographic = true; c.OrthographicSize = 95f; c.Target = mapTexture; c.FarClip = 400f; });

        var canvas = w.Create("Canvas");
        canvas.Add<Canvas>();
        var frame = w.Create("MinimapFrame", canvas);
        frame.Add<UiRect>(r => r.At(Anchor.TopRight, new Vector2(236, 236), new Vector2(-20, 20)));
        frame.Add<Image>(i => { i.Sprite = Sprites.Panel; i.Color = new Color(1f, 1f, 1f, 0.9f); });
        var mapImage = w.Create("Minimap", frame);
        // Ten pixels off each side of the 236 frame leave a 216 square for the map.
        mapImage.Add<UiRect>(r => r.Stretch(10, 10, 10, 10));
        mapImage.Add<RawImage>(i => i.Texture = mapTexture);

        var list = w.Create("Streets", canvas);
        // With 20 labels the panel is 640 high; the last label starts at 590 and ends at 618,
        // inside it.
        list.Add<UiRect>(r => r.At(Anchor.TopLeft, new Vector2(300, 40 + Labels * 30), new Vector2(20, 20)));
        list.Add<Image>(i => { i.Sprite = Sprites.Panel; i.Color = new Color(0.97f, 0.96f, 0.93f, 0.92f); });
        for (int i = 0; i < Labels; i++)
        {
            var label = w.Create("Label " + i, list);
            label.Add<UiRect>(r => r.At(Anchor.TopLeft, new Vector2(260, 28), new Vector2(20, 20 + i * 30)));
            label.Add<Text>(t => { t.Value = "Number " + (i + 1) + ", Oak Street"; t.FontSize = 22f; t.Alignment = TextAlign.Left; });
        }
    }
}
