using System.Numerics;
using Buildyard.Engine.Kit;
using Buildyard.Engine.Scenes;
using static Buildyard.Game.Content.TownPlan;

namespace Buildyard.Game.Content;

/// <summary>Trees and street lamps, along the streets and in the green places.</summary>
public static class TownStreetFurniture
{
    public static void Build(TownKit kit, SceneObject town)
    {
        var lamps = kit.Group(town, "Lamps", Vector3.Zero);
        var trees = kit.Group(town, "Trees", Vector3.Zero);
        // At the back of the pavement, and well clear of the crossings: a vehicle that takes a corner wide runs onto
        // the pavement there, and a lamp at the kerb caught it again and again.
        float kerb = RoadHalfWidth + PavementWidth - 0.6f;
        int n = 0;
        // Lamps on alternate sides every 36 m, kept clear of the crossings.
        foreach (float z in StreetsZ)
        {
            int side = 0;
            for (float x = -150f; x <= 70f; x += 18f)
            {
                var at = new Vector3(x, SlabHeight, z + (side % 2 == 0 ? -kerb : kerb));
                if (NearStreet(x, StreetsX) || TownPlan.InGateway(at))
                {
                    continue;
                }
                Lamp(kit, lamps, "Lamp " + n++, at, side++ % 2 == 0 ? 0f : 180f);
            }
        }
        foreach (float x in StreetsX)
        {
            int side = 0;
            for (float z = -48f; z <= 48f; z += 32f)
            {
                var at = new Vector3(x + (side % 2 == 0 ? -kerb : kerb), SlabHeight, z);
                if (NearStreet(z, StreetsZ) || TownPlan.InGateway(at))
                {
                    continue;
                }
                Lamp(kit, lamps, "Lamp " + n++, at, side++ % 2 == 0 ? 90f : -90f);
            }
        }
        for (float x = 145f; x < Plot.MinX - 5f; x += 15f)
        {
            Lamp(kit, lamps, "Lamp " + n++, new Vector3(x, SlabHeight, -kerb), 0f);
        }

        int t = 0;
        // Rows of trees behind the houses of the outer rows, along the west edge and the riverside.
        for (float x = -172f; x < 100f; x += 13f)
        {
            Tree(kit, trees, new Vector3(x + (t % 3), SlabHeight, -100f + (t % 2) * 3f), t++);
            Tree(kit, trees, new Vector3(x + 5f, SlabHeight, 100f - (t % 2) * 3f), t++);
        }
        for (float z = -58f; z <= 58f; z += 12f)
        {
            Tree(kit, trees, new Vector3(-165f + (t % 2) * 6f, SlabHeight, z), t++);
        }
        for (float z = -60f; z <= 60f; z += 14f)
        {
            if (MathF.Abs(z) < 12f)
            {
                continue;
            }
            Tree(kit, trees, new Vector3(96f + (t % 2) * 6f, SlabHeight, z), t++);
        }
        // Across the river, around the plot.
        for (float z = -100f; z <= 100f; z += 16f)
        {
            if (MathF.Abs(z) < 15f)
            {
                continue;
            }
            Tree(kit, trees, new Vector3(150f + (t % 3) * 5f, SlabHeight, z), t++);
            Tree(kit, trees, new Vector3(242f, SlabHeight, z + 4f), t++);
        }
        for (float x = 180f; x < 235f; x += 14f)
        {
            Tree(kit, trees, new Vector3(x, SlabHeight, -45f - (t % 2) * 4f), t++);
            Tree(kit, trees, new Vector3(x + 4f, SlabHeight, 45f + (t % 2) * 4f), t++);
        }
    }

    private static bool NearStreet(float a, float[] streets)
    {
        foreach (float s in streets)
        {
            if (MathF.Abs(a - s) < RoadHalfWidth + 10f)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>A street lamp whose arm reaches over the road along its local +Z.</summary>
    public static void Lamp(TownKit kit, SceneObject parent, string name, Vector3 at, float yaw)
    {
        var p = kit.Palette;
        var l = kit.Group(parent, name, at, yaw);
        kit.Cylinder(l, "Post", new Vector3(0f, 2.75f, 0f), 0.22f, 5.5f, p.LampPost, solid: true);
        kit.Box(l, "Arm", new Vector3(0f, 5.4f, 0.6f), new Vector3(0.12f, 0.12f, 1.4f), p.LampPost);
        kit.Box(l, "Head", new Vector3(0f, 5.3f, 1.2f), new Vector3(0.5f, 0.2f, 0.8f), p.LampPost);
        kit.Box(l, "Light", new Vector3(0f, 5.18f, 1.2f), new Vector3(0.4f, 0.06f, 0.6f), p.LampLight);
    }

    /// <summary>A tree; the kind (round, light round, conifer) follows from the number.</summary>
    public static void Tree(TownKit kit, SceneObject parent, Vector3 at, int number)
    {
        var p = kit.Palette;
        var t = kit.Group(parent, "Tree " + number, at);
        int kind = number % 3;
        float s = 0.85f + (number * 37 % 10) / 25f;
        kit.Cylinder(t, "Trunk", new Vector3(0f, 1.5f * s, 0f), 0.5f * s, 3f * s, p.Trunk, solid: true);
        // The crown has no collider, so the chase camera passes through it: it fades out of the way instead.
        var crown = kind == 2
            ? kit.Cone(t, "Crown", new Vector3(0f, 4.8f * s, 0f), 3.6f * s, 5.5f * s, p.Leaves[2], isStatic: false)
            : kit.Sphere(t, "Crown", new Vector3(0f, 4.3f * s, 0f), new Vector3(4.2f * s, 3.8f * s, 4.2f * s), p.Leaves[kind], isStatic: false);
        crown.Add<CameraFade>();
    }
}
