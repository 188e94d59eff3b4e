using System.Numerics;
using Buildyard.Engine.Rendering;
using Buildyard.Engine.Scenes;
using static Buildyard.Game.Content.TownPlan;

namespace Buildyard.Game.Content;

/// <summary>Houses and shops. Each faces its street: a building's front is its local -Z.</summary>
public static class TownBuildings
{
    public static void Build(TownKit kit, SceneObject town, TownLayout layout)
    {
        var g = kit.Group(town, "Buildings", Vector3.Zero);
        var p = kit.Palette;
        float y = SlabHeight;
        int n = 0;

        // North row, facing south onto the northern street.
        float[] northX = [-160f, -118f, -92f, -42f, -12f, 30f, 88f];
        foreach (float x in northX)
        {
            House(kit, g, "House " + n, new Vector3(x, y, -80f), 180f, p.Walls[n % 6], p.Roofs[n % 4], new Vector3(11f, 6f, 9f));
            n++;
        }
        // South row, facing north onto the southern street.
        float[] southX = [-158f, -120f, -88f, -40f, 15f, 45f];
        foreach (float x in southX)
        {
            House(kit, g, "House " + n, new Vector3(x, y, 80f), 0f, p.Walls[(n + 2) % 6], p.Roofs[(n + 1) % 4], new Vector3(10f, 6.5f, 9f));
            n++;
        }
        // Block north-west of the middle street: three houses facing it.
        House(kit, g, "House " + n++, new Vector3(-122f, y, -20f), 180f, p.Walls[3], p.Roofs[2], new Vector3(11f, 6f, 9f));
        House(kit, g, "House " + n++, new Vector3(-105f, y, -20f), 180f, p.Walls[4], p.Roofs[0], new Vector3(10f, 7f, 9f));
        House(kit, g, "House " + n++, new Vector3(-88f, y, -20f), 180f, p.Walls[1], p.Roofs[3], new Vector3(11f, 6f, 9f));

        // Shops on the block north of the park, facing the middle street.
        Shop(kit, g, "Shop Bakery", new Vector3(-55f, y, -18f), 180f, p.Walls[0], p.Awnings[0]);
        Shop(kit, g, "Shop Grocer", new Vector3(-35f, y, -18f), 180f, p.Walls[2], p.Awnings[2]);
        Shop(kit, g, "Shop Toys", new Vector3(-15f, y, -18f), 180f, p.Walls[5], p.Awnings[1]);
        // Back to back with them, facing the northern street.
        Shop(kit, g, "Shop Hardware", new Vector3(-45f, y, -42f), 0f, p.Walls[3], p.Awnings[1]);
        Shop(kit, g, "Shop Cafe", new Vector3(-22f, y, -42f), 0f, p.Walls[4], p.Awnings[0]);

        layout.AddSpot("Shops", new Vector3(-35f, y, -7.5f), 0f);
    }

    /// <summary>A gabled house: walls, a roof laid as a box turned 45°, door, windows and chimney.</summary>
    public static SceneObject House(TownKit kit, SceneObject parent, string name, Vector3 at, float yaw, Material walls,
        Material roof, Vector3 size)
    {
        var p = kit.Palette;
        var h = kit.Group(parent, name, at, yaw);
        float w = size.X, ht = size.Y, d = size.Z;
        kit.Box(h, "Walls", new Vector3(0f, ht * 0.5f, 0f), size, walls, solid: true);
        // A square beam turned 45° about the ridge: the half above the walls reads as a gable roof. It ends just inside
        // the gable walls; longer, its lower half hung out over each end wall as a big dark diamond.
        float side = d / MathF.Sqrt(2f) + 0.35f;
        kit.Box(h, "Roof", new Vector3(0f, ht, 0f), new Vector3(w - 0.04f, side, side), roof, euler: new Vector3(45f, 0f, 0f));
        kit.Box(h, "Chimney", new Vector3(w * 0.3f, ht + d * 0.32f, d * 0.15f), new Vector3(0.9f, 2.2f, 0.9f), p.Brick);
        float front = -d * 0.5f - 0.05f;
        kit.Box(h, "Door", new Vector3(0f, 1.1f, front), new Vector3(1.3f, 2.2f, 0.12f), p.Door);
        kit.Box(h, "Step", new Vector3(0f, 0.1f, front - 0.5f), new Vector3(2f, 0.2f, 1f), p.Stone);
        Window(kit, h, "Window L", new Vector3(-w * 0.28f, ht * 0.42f, front));
        Window(kit, h, "Window R", new Vector3(w * 0.28f, ht * 0.42f, front));
        if (ht > 5.5f)
        {
            Window(kit, h, "Window Up", new Vector3(0f, ht * 0.8f, front));
        }
        // Side windows so a house seen from the street corner is not blank.
        kit.Box(h, "Side window L", new Vector3(-w * 0.5f - 0.04f, ht * 0.45f, 0f), new Vector3(0.1f, 1.2f, 1.5f), p.Glass);
        kit.Box(h, "Side window R", new Vector3(w * 0.5f + 0.04f, ht * 0.45f, 0f), new Vector3(0.1f, 1.2f, 1.5f), p.Glass);
        return h;
    }

    private static void Window(TownKit kit, SceneObject h, string name, Vector3 at)
    {
        var p = kit.Palette;
        kit.Box(h, name + " frame", at, new Vector3(1.7f, 1.5f, 0.1f), p.Frame);
        kit.Box(h, name, at + new Vector3(0f, 0f, -0.03f), new Vector3(1.4f, 1.2f, 0.1f), p.Glass);
    }

    /// <summary>A flat-roofed shop with a big window, an awning and a sign board.</summary>
    public static SceneObject Shop(TownKit kit, SceneObject parent, string name, Vector3 at, float yaw, Material walls, Material awning)
    {
        var p = kit.Palette;
        var s = kit.Group(parent, name, at, yaw);
        const float w = 15f, ht = 5.5f, d = 11f;
        kit.Box(s, "Walls", new Vector3(0f, ht * 0.5f, 0f), new Vector3(w, ht, d), walls, solid: true);
        kit.Box(s, "Parapet", new Vector3(0f, ht + 0.3f, 0f), new Vector3(w + 0.4f, 0.6f, d + 0.4f), p.Frame);
        float front = -d * 0.5f - 0.05f;
        kit.Box(s, "Shop window", new Vector3(-2.5f, 1.8f, front), new Vector3(7f, 2.4f, 0.12f), p.Glass);
        kit.Box(s, "Door", new Vector3(4f, 1.2f, front), new Vector3(1.8f, 2.4f, 0.12f), p.Door);
        kit.Box(s, "Awning", new Vector3(0f, 3.5f, front - 0.9f), new Vector3(w - 1f, 0.15f, 2f), awning, euler: new Vector3(-15f, 0f, 0f));
        kit.Box(s, "Sign", new Vector3(0f, 4.7f, front - 0.05f), new Vector3(8f, 1.1f, 0.15f), p.Sign);
        kit.Box(s, "Sign band", new Vector3(0f, 4.7f, front - 0.13f), new Vector3(6f, 0.25f, 0.05f), p.White);
        return s;
    }
}
