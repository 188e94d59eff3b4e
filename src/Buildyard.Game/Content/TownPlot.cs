using System.Numerics;
using Buildyard.Engine.Rendering;
using Buildyard.Engine.Scenes;
using static Buildyard.Game.Content.TownPlan;

namespace Buildyard.Game.Content;

/// <summary>
/// The construction plot at the edge of town and the house that rises on it: the foundation places, the slab,
/// the pillars, the walls and the roof, each a group the levels show or hide, and the finishing touches of the built
/// house. The eight paintable parts share one material each (<see cref="HousePaint"/>), all white until painted.
/// </summary>
public static class TownPlot
{
    /// <summary>
    /// The painted parts are drawn on their own rather than merged into the town: a new coat then shows at once, on
    /// the screen and on the minimap, without the town being merged again.
    /// </summary>
    private const bool Painted = false;

    /// <summary>Degrees the roof's halves rise from the eaves.</summary>
    private const float RoofPitch = 32f;

    /// <summary>The house's walls and gable ends, in metres.</summary>
    private const float WallThickness = 0.3f;

    public static void Build(TownKit kit, SceneObject town, TownLayout layout)
    {
        var p = kit.Palette;
        var g = kit.Group(town, "Plot", Vector3.Zero);
        var (x0, x1, z0, z1) = Plot;
        var fence = kit.Group(g, "Fence", Vector3.Zero);
        TownYard.MetalFence(kit, fence, "North", x0, x1, z0, z0);
        TownYard.MetalFence(kit, fence, "South", x0, x1, z1, z1);
        TownYard.MetalFence(kit, fence, "East", x1, x1, z0, z1);
        TownYard.MetalFence(kit, fence, "West N", x0, x0, z0, -9f);
        TownYard.MetalFence(kit, fence, "West S", x0, x0, 9f, z1);
        kit.Box(g, "Board", new Vector3(x0 - 0.5f, 3f, -12f), new Vector3(0.2f, 2f, 5f), p.Yellow);
        kit.Box(g, "Board post", new Vector3(x0 - 0.5f, 1f, -12f), new Vector3(0.2f, 2f, 0.2f), p.LampPost);

        var hut = kit.Group(g, "Site hut", new Vector3(228f, 0f, -28f), 90f);
        kit.Box(hut, "Cabin", new Vector3(0f, 1.5f, 0f), new Vector3(6f, 3f, 3f), p.Walls[3], solid: true);
        kit.Box(hut, "Roof", new Vector3(0f, 3.1f, 0f), new Vector3(6.4f, 0.2f, 3.4f), p.WarehouseRoof);
        kit.Box(hut, "Door", new Vector3(1.5f, 1.05f, -1.55f), new Vector3(0.9f, 2.1f, 0.1f), p.Door);
        kit.Box(hut, "Window", new Vector3(-1f, 1.8f, -1.55f), new Vector3(2f, 0.9f, 0.1f), p.Glass);
        kit.Box(g, "Toilet", new Vector3(231f, 1.2f, -18f), new Vector3(1.4f, 2.4f, 1.4f), p.Awnings[1], solid: true);
        kit.Cone(g, "Gravel heap", new Vector3(229f, 1f, 25f), 6f, 2f, p.Gravel);
        kit.Wall(g, "Gravel heap wall", new Vector3(229f, 0.8f, 25f), new Vector3(4f, 1.6f, 4f));

        BuildHouse(kit, g, layout);

        layout.AddSpot("Plot gate", new Vector3(x0 + 4f, 0.05f, 0f), -90f);
        layout.AddSpot("Plot parking", new Vector3(196f, 0.05f, 0f), -90f);
        layout.AddSpot("Plot north", new Vector3(200f, 0.05f, -24f), -90f);
        layout.AddSpot("Plot south", new Vector3(200f, 0.05f, 24f), -90f);
        layout.AddSpot("Plot corner", new Vector3(224f, 0.05f, 24f), 0f);
        layout.AddSpot("House", HouseOnPlot, 90f);
        layout.AddSpot("House front", HouseOnPlot + new Vector3(-14f, 0.05f, 0f), -90f);
    }

    private static void BuildHouse(TownKit kit, SceneObject plot, TownLayout layout)
    {
        var p = kit.Palette;
        // The house faces the gate (west): its front is its local -Z turned to -X.
        var house = kit.Group(plot, "House", HouseOnPlot, 90f);
        const float w = 12f, d = 9f, wallH = 4.2f, slab = 0.5f;
        var paint = HousePaint.NewMaterials();

        // Four places where the concrete is poured; each shows its laid concrete (child 0) once filled.
        var places = kit.Group(house, "Foundation places", Vector3.Zero, active: false);
        int n = 0;
        foreach (var (px, pz) in new[] { (-3f, -2.25f), (3f, -2.25f), (-3f, 2.25f), (3f, 2.25f) })
        {
            var place = kit.Box(places, "MudPlace " + ++n, new Vector3(px, 0.05f, pz), new Vector3(5.6f, 0.1f, 4.1f), p.DirtDark, isStatic: false);
            place.Tag = "MudPlace";
            place.Add<Engine.Physics.BoxCollider>(c => c.Size = new Vector3(5.6f, 0.1f, 4.1f));
            var laid = kit.Box(place, "Laid concrete", new Vector3(0f, 0.12f, 0f), new Vector3(5.4f, 0.14f, 3.9f), p.Concrete, isStatic: false);
            laid.SetActive(false);
        }

        var foundation = kit.Group(house, "Foundation", Vector3.Zero, active: false);
        kit.Box(foundation, "Slab", new Vector3(0f, slab * 0.5f, 0f), new Vector3(w + 1f, slab, d + 1f), p.Concrete, solid: true);

        var pillars = kit.Group(house, "Pillars", Vector3.Zero, active: false);
        n = 0;
        foreach (float px in new[] { -w * 0.5f, 0f, w * 0.5f })
        {
            foreach (float pz in new[] { -d * 0.5f, d * 0.5f })
            {
                kit.Box(pillars, "Pillar " + ++n, new Vector3(px, slab + wallH * 0.5f, pz), new Vector3(0.5f, wallH, 0.5f), paint[HousePaint.Pillars],
                    solid: true, isStatic: Painted);
            }
        }

        var walls = kit.Group(house, "Walls", Vector3.Zero, active: false);
        float wy = slab + wallH * 0.5f;
        Material Own(string name, string hex) => new(name, Color.FromHex(hex));
        var wallMat = paint[HousePaint.Walls];
        kit.Box(walls, "Wall_Front", new Vector3(0f, wy, -d * 0.5f), new Vector3(w, wallH, WallThickness), wallMat, solid: true, isStatic: Painted);
        kit.Box(walls, "Wall_Back", new Vector3(0f, wy, d * 0.5f), new Vector3(w, wallH, WallThickness), wallMat, solid: true, isStatic: Painted);
        kit.Box(walls, "Wall_Left", new Vector3(-w * 0.5f, wy, 0f), new Vector3(WallThickness, wallH, d), wallMat, solid: true, isStatic: Painted);
        kit.Box(walls, "Wall_Right", new Vector3(w * 0.5f, wy, 0f), new Vector3(WallThickness, wallH, d), wallMat, solid: true, isStatic: Painted);
        kit.Box(walls, "Door", new Vector3(0f, slab + 1.1f, -d * 0.5f - 0.18f), new Vector3(1.4f, 2.2f, 0.1f), Own("HouseDoor", "#8A5A3C"));
        var windowMat = paint[HousePaint.Windows];
        foreach (float wx in new[] { -3.5f, 3.5f })
        {
            kit.Box(walls, "Window", new Vector3(wx, slab + 2.4f, -d * 0.5f - 0.18f), new Vector3(1.8f, 1.4f, 0.1f), windowMat, isStatic: Painted);
            kit.Box(walls, "Back window", new Vector3(wx, slab + 2.4f, d * 0.5f + 0.18f), new Vector3(1.8f, 1.4f, 0.1f), windowMat, isStatic: Painted);
        }
        foreach (float wz in new[] { -1.8f, 1.8f })
        {
            kit.Box(walls, "Side window", new Vector3(-w * 0.5f - 0.18f, slab + 2.4f, wz), new Vector3(0.1f, 1.4f, 1.6f), windowMat, isStatic: Painted);
            kit.Box(walls, "Side window", new Vector3(w * 0.5f + 0.18f, slab + 2.4f, wz), new Vector3(0.1f, 1.4f, 1.6f), windowMat, isStatic: Painted);
        }

        var roof = kit.Group(house, "Roof", Vector3.Zero, active: false);
        float ry = slab + wallH;
        float half = d * 0.5f + 0.6f;
        float pitch = RoofPitch;
        float slope = half / MathF.Cos(pitch * MathF.PI / 180f);
        float rise = half * MathF.Tan(pitch * MathF.PI / 180f);
        // Each half rises from its eave to the ridge over the middle.
        kit.Box(roof, "Roof_Front", new Vector3(0f, ry + rise * 0.5f, -half * 0.5f), new Vector3(w + 1f, 0.25f, slope), paint[HousePaint.Roof],
            euler: new Vector3(-pitch, 0f, 0f), isStatic: Painted);
        kit.Box(roof, "Roof_Back", new Vector3(0f, ry + rise * 0.5f, half * 0.5f), new Vector3(w + 1f, 0.25f, slope), paint[HousePaint.Roof],
            euler: new Vector3(pitch, 0f, 0f), isStatic: Painted);
        kit.Box(roof, "Chimney", new Vector3(w * 0.3f, ry + rise * 0.7f, d * 0.15f), new Vector3(0.8f, 2f, 0.8f), Own("HouseChimney", "#B5523B"));

        var finish = BuildFinish(kit, house, paint, w, d, wallH, slab);

        layout.HouseFoundationPlaces = places;
        layout.HouseFoundation = foundation;
        layout.HousePillars = pillars;
        layout.HouseWalls = walls;
        layout.HouseRoof = roof;
        layout.HouseFinish = finish;
        layout.HouseMaterials = paint;
    }

    /// <summary>What makes the shell a home: a base round the slab, front stairs, air vents and a fenced garden.</summary>
    private static SceneObject BuildFinish(TownKit kit, SceneObject house, Material[] paint, float w, float d, float wallH, float slab)
    {
        var finish = kit.Group(house, "Finish", Vector3.Zero, active: false);
        var baseMat = paint[HousePaint.Base];
        const float band = 0.2f, baseH = 0.65f;
        float bx = w * 0.5f + 0.6f, bz = d * 0.5f + 0.6f;
        kit.Box(finish, "Base front", new Vector3(0f, baseH * 0.5f, -bz), new Vector3(bx * 2f + band, baseH, band), baseMat, isStatic: Painted);
        kit.Box(finish, "Base back", new Vector3(0f, baseH * 0.5f, bz), new Vector3(bx * 2f + band, baseH, band), baseMat, isStatic: Painted);
        kit.Box(finish, "Base left", new Vector3(-bx, baseH * 0.5f, 0f), new Vector3(band, baseH, bz * 2f), baseMat, isStatic: Painted);
        kit.Box(finish, "Base right", new Vector3(bx, baseH * 0.5f, 0f), new Vector3(band, baseH, bz * 2f), baseMat, isStatic: Painted);

        // Three steps up to the door, the top one level with the slab.
        var stairsMat = paint[HousePaint.Stairs];
        for (int i = 0; i < 3; i++)
        {
            float h = slab + 0.15f - i * 0.22f;
            kit.Box(finish, "Step " + (i + 1), new Vector3(0f, h * 0.5f, -bz - 0.45f - i * 0.6f), new Vector3(2.6f, h, 0.6f), stairsMat, isStatic: Painted);
        }
        foreach (float sx in new[] { -1.45f, 1.45f })
        {
            kit.Box(finish, "Stair rail", new Vector3(sx, 1.05f, -bz - 1.05f), new Vector3(0.12f, 0.12f, 1.9f), stairsMat,
                euler: new Vector3(-14f, 0f, 0f), isStatic: Painted);
            kit.Box(finish, "Stair post", new Vector3(sx, 0.55f, -bz - 1.95f), new Vector3(0.12f, 1.1f, 0.12f), stairsMat, isStatic: Painted);
        }

        // The gable ends under the roof: a square turned on its corner and squashed to the roof's pitch, its lower
        // half inside the wall below. As thick as the wall: any thinner leaves a sliver of the wall's top lit between
        // them, which sparkles along the joint from afar.
        float halfDepth = d * 0.5f;
        foreach (float gx in new[] { -w * 0.5f, w * 0.5f })
        {
            var gable = kit.Group(finish, "Gable", new Vector3(gx, slab + wallH, 0f));
            gable.Transform.LocalScale = new Vector3(1f, MathF.Tan(RoofPitch * MathF.PI / 180f), 1f);
            float side = halfDepth * MathF.Sqrt(2f);
            kit.Box(gable, "Gable wall", Vector3.Zero, new Vector3(WallThickness, side, side), paint[HousePaint.Walls], euler: new Vector3(45f, 0f, 0f),
                isStatic: Painted);
        }

        // Vents high on every wall, under the eaves.
        var airflow = paint[HousePaint.Airflow];
        float vy = slab + wallH - 0.55f;
        foreach (float vx in new[] { -4.6f, 4.6f })
        {
            kit.Box(finish, "Vent", new Vector3(vx, vy, -d * 0.5f - 0.2f), new Vector3(0.9f, 0.45f, 0.12f), airflow, isStatic: Painted);
            kit.Box(finish, "Vent", new Vector3(vx, vy, d * 0.5f + 0.2f), new Vector3(0.9f, 0.45f, 0.12f), airflow, isStatic: Painted);
        }
        foreach (float vz in new[] { -d * 0.5f + 1f, d * 0.5f - 1f })
        {
            kit.Box(finish, "Vent", new Vector3(-w * 0.5f - 0.2f, vy, vz), new Vector3(0.12f, 0.45f, 0.9f), airflow, isStatic: Painted);
            kit.Box(finish, "Vent", new Vector3(w * 0.5f + 0.2f, vy, vz), new Vector3(0.12f, 0.45f, 0.9f), airflow, isStatic: Painted);
        }

        // A garden fence, open at the front path; a vehicle is kept out by a wall along each side.
        var fences = paint[HousePaint.Fences];
        const float fx = 9.5f, front = -9f, back = 8f;
        void Run(string name, Vector3 from, Vector3 to)
        {
            var along = to - from;
            float length = along.Length();
            bool alongX = MathF.Abs(along.X) > MathF.Abs(along.Z);
            var mid = (from + to) * 0.5f;
            foreach (float ry in new[] { 0.45f, 0.95f })
            {
                kit.Box(finish, name + " rail", mid + new Vector3(0f, ry, 0f), alongX ? new Vector3(length, 0.1f, 0.06f) : new Vector3(0.06f, 0.1f, length),
                    fences, isStatic: Painted);
            }
            int posts = Math.Max(2, (int)MathF.Round(length / 1.2f) + 1);
            for (int i = 0; i < posts; i++)
            {
                var at = Vector3.Lerp(from, to, i / (posts - 1f));
                kit.Box(finish, name + " post", at + new Vector3(0f, 0.6f, 0f), new Vector3(0.14f, 1.2f, 0.14f), fences, isStatic: Painted);
            }
            kit.Wall(finish, name + " wall", mid + new Vector3(0f, 0.6f, 0f), alongX ? new Vector3(length, 1.2f, 0.3f) : new Vector3(0.3f, 1.2f, length));
        }
        Run("Fence front L", new Vector3(-fx, 0f, front), new Vector3(-1.8f, 0f, front));
        Run("Fence front R", new Vector3(1.8f, 0f, front), new Vector3(fx, 0f, front));
        Run("Fence back", new Vector3(-fx, 0f, back), new Vector3(fx, 0f, back));
        Run("Fence left", new Vector3(-fx, 0f, front), new Vector3(-fx, 0f, back));
        Run("Fence right", new Vector3(fx, 0f, front), new Vector3(fx, 0f, back));
        return finish;
    }
}
