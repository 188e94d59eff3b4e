using System.Numerics;
using Buildyard.Engine.Rendering;
using Buildyard.Engine.Scenes;
using static Buildyard.Game.Content.TownPlan;

namespace Buildyard.Game.Content;

/// <summary>
/// The construction plot at the edge of town and the house that rises on it: the foundation places, the slab,
/// the pillars, the walls and the roof, each a group the levels show or hide. Every part the painting task colours
/// has a material of its own.
/// </summary>
public static class TownPlot
{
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
                kit.Box(pillars, "Pillar " + ++n, new Vector3(px, slab + wallH * 0.5f, pz), new Vector3(0.5f, wallH, 0.5f), p.Concrete, solid: true);
            }
        }

        var walls = kit.Group(house, "Walls", Vector3.Zero, active: false);
        float wy = slab + wallH * 0.5f;
        Material Own(string name, string hex) => new(name, Color.FromHex(hex));
        kit.Box(walls, "Wall_Front", new Vector3(0f, wy, -d * 0.5f), new Vector3(w, wallH, 0.3f), Own("HouseFront", "#E9E4D8"), solid: true);
        kit.Box(walls, "Wall_Back", new Vector3(0f, wy, d * 0.5f), new Vector3(w, wallH, 0.3f), Own("HouseBack", "#E9E4D8"), solid: true);
        kit.Box(walls, "Wall_Left", new Vector3(-w * 0.5f, wy, 0f), new Vector3(0.3f, wallH, d), Own("HouseLeft", "#E9E4D8"), solid: true);
        kit.Box(walls, "Wall_Right", new Vector3(w * 0.5f, wy, 0f), new Vector3(0.3f, wallH, d), Own("HouseRight", "#E9E4D8"), solid: true);
        kit.Box(walls, "Door", new Vector3(0f, slab + 1.1f, -d * 0.5f - 0.18f), new Vector3(1.4f, 2.2f, 0.1f), Own("HouseDoor", "#CFC8BA"));
        var windowMat = Own("HouseWindows", "#F2F2F2");
        foreach (float wx in new[] { -3.5f, 3.5f })
        {
            kit.Box(walls, "Window", new Vector3(wx, slab + 2.4f, -d * 0.5f - 0.18f), new Vector3(1.8f, 1.4f, 0.1f), windowMat);
        }

        var roof = kit.Group(house, "Roof", Vector3.Zero, active: false);
        float ry = slab + wallH;
        float half = d * 0.5f + 0.6f;
        float pitch = 32f;
        float slope = half / MathF.Cos(pitch * MathF.PI / 180f);
        float rise = half * MathF.Tan(pitch * MathF.PI / 180f);
        kit.Box(roof, "Roof_Front", new Vector3(0f, ry + rise * 0.5f, -half * 0.5f), new Vector3(w + 1f, 0.25f, slope), Own("HouseRoofFront", "#B9B3A8"),
            euler: new Vector3(pitch, 0f, 0f));
        kit.Box(roof, "Roof_Back", new Vector3(0f, ry + rise * 0.5f, half * 0.5f), new Vector3(w + 1f, 0.25f, slope), Own("HouseRoofBack", "#B9B3A8"),
            euler: new Vector3(-pitch, 0f, 0f));
        kit.Box(roof, "Chimney", new Vector3(w * 0.3f, ry + rise * 0.7f, d * 0.15f), new Vector3(0.8f, 2f, 0.8f), Own("HouseChimney", "#B5523B"));

        layout.HouseFoundationPlaces = places;
        layout.HouseFoundation = foundation;
        layout.HousePillars = pillars;
        layout.HouseWalls = walls;
        layout.HouseRoof = roof;
    }
}
