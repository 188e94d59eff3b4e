using System.Numerics;
using Buildyard.Engine.Scenes;
using static Buildyard.Game.Content.TownPlan;

namespace Buildyard.Game.Content;

/// <summary>The family's home with its garden, set for the birthday party, on the block south-west of the middle street.</summary>
public static class TownHome
{
    public static void Build(TownKit kit, SceneObject town, TownLayout layout)
    {
        var p = kit.Palette;
        float y = SlabHeight;
        var g = kit.Group(town, "Family home", Vector3.Zero);
        // Lawn over the whole block inside its pavement.
        TownGround.Rect(kit, g, "Lawn", -131f, -79f, 9f, 51f, y, y + 0.02f, p.GrassDark, false);
        var house = TownBuildings.House(kit, g, "Home", new Vector3(-112f, y, 24f), 0f, p.Walls[1], p.Roofs[0], new Vector3(13f, 7f, 10f));
        kit.Box(house, "Porch roof", new Vector3(0f, 2.8f, -6.2f), new Vector3(4f, 0.2f, 2.2f), p.Roofs[1]);
        // Driveway from the street to the side of the house, where the family's loader stands.
        TownGround.Rect(kit, g, "Driveway", -130f, -122f, 6f, 34f, y, y + 0.03f, p.Gravel, false);
        TownGround.Rect(kit, g, "Path", -113f, -111f, 6f, 18.5f, y, y + 0.03f, p.Stone, false);

        // Garden east of the house: a low picket fence with a gate to the pavement.
        var garden = kit.Group(g, "Garden", Vector3.Zero);
        const float gx0 = -102f, gx1 = -80f, gz0 = 12f, gz1 = 50f;
        Fence(kit, garden, "Fence W", new Vector3(gx0, y, (gz0 + gz1) * 0.5f), gz1 - gz0, 90f);
        Fence(kit, garden, "Fence E", new Vector3(gx1, y, (gz0 + gz1) * 0.5f), gz1 - gz0, 90f);
        Fence(kit, garden, "Fence S", new Vector3((gx0 + gx1) * 0.5f, y, gz1), gx1 - gx0, 0f);
        Fence(kit, garden, "Fence N1", new Vector3(gx0 + 5f, y, gz0), 10f, 0f);
        Fence(kit, garden, "Fence N2", new Vector3(gx1 - 5f, y, gz0), 10f, 0f);
        for (int i = 0; i < 5; i++)
        {
            kit.Box(garden, "Flower bed " + i, new Vector3(gx0 + 2.5f + i * 4.3f, y + 0.25f, gz1 - 2f), new Vector3(3f, 0.5f, 1.5f),
                i % 2 == 0 ? p.Flowers : p.FlowersYellow);
        }
        // The party: a table with a cake, balloons on strings and bunting posts.
        var party = kit.Group(garden, "Party", new Vector3(-91f, y, 30f));
        kit.Box(party, "Table", new Vector3(0f, 0.75f, 0f), new Vector3(4f, 0.1f, 2f), p.White);
        foreach (var (lx, lz) in new[] { (-1.8f, -0.8f), (1.8f, -0.8f), (-1.8f, 0.8f), (1.8f, 0.8f) })
        {
            kit.Box(party, "Table leg", new Vector3(lx, 0.37f, lz), new Vector3(0.12f, 0.75f, 0.12f), p.Bench);
        }
        kit.Cylinder(party, "Cake", new Vector3(0f, 1.0f, 0f), 0.8f, 0.4f, p.Flowers);
        kit.Cylinder(party, "Cake top", new Vector3(0f, 1.25f, 0f), 0.5f, 0.15f, p.White);
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.Tau / 6f;
            var at = new Vector3(MathF.Cos(a) * 3.5f, 0f, MathF.Sin(a) * 2.5f);
            kit.Cylinder(party, "String " + i, at + new Vector3(0f, 1.5f, 0f), 0.03f, 3f, p.White);
            kit.Sphere(party, "Balloon " + i, at + new Vector3(0f, 3.3f, 0f), new Vector3(0.8f, 1f, 0.8f), i % 2 == 0 ? p.Balloon : p.BalloonBlue);
        }
        TownStreetFurniture.Tree(kit, garden, new Vector3(-84f, y, 44f), 0);
        TownStreetFurniture.Tree(kit, garden, new Vector3(-98f, y, 42f), 1);

        layout.AddSpot("Home driveway", new Vector3(-126f, y + 0.03f, 24f), 0f);
        layout.AddSpot("Home front", new Vector3(-112f, y + 0.02f, 12f), 0f);
        layout.AddSpot("Garden party", new Vector3(-91f, y + 0.02f, 27f), 0f);
        layout.AddSpot("Home kerb", new Vector3(-98f, 0.02f, 3.2f), -90f);
    }

    /// <summary>A picket fence of the given length along its local X, with one collider for its whole length.</summary>
    public static SceneObject Fence(TownKit kit, SceneObject parent, string name, Vector3 center, float length, float yaw)
    {
        var p = kit.Palette;
        var f = kit.Group(parent, name, center, yaw);
        kit.Box(f, "Rail top", new Vector3(0f, 0.9f, 0f), new Vector3(length, 0.12f, 0.08f), p.Fence);
        kit.Box(f, "Rail low", new Vector3(0f, 0.4f, 0f), new Vector3(length, 0.12f, 0.08f), p.Fence);
        int posts = Math.Max(2, (int)(length / 2f) + 1);
        for (int i = 0; i < posts; i++)
        {
            float x = -length * 0.5f + i * length / (posts - 1);
            kit.Box(f, "Post " + i, new Vector3(x, 0.6f, 0f), new Vector3(0.15f, 1.2f, 0.15f), p.Fence);
        }
        kit.Wall(f, "Fence wall", new Vector3(0f, 0.75f, 0f), new Vector3(length, 1.5f, 0.4f));
        return f;
    }
}
