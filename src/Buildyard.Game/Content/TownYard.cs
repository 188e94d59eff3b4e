using System.Numerics;
using Buildyard.Engine.Kit;
using Buildyard.Engine.Scenes;
using static Buildyard.Game.Content.TownPlan;

namespace Buildyard.Game.Content;

/// <summary>The builders' yard: fenced gravel with a gate onto the northern street, an office, material piles and six bays.</summary>
public static class TownYard
{
    public const float X0 = 9f, X1 = 61f, Z0 = -51f, Z1 = -9f;
    public const float GateX0 = 28f, GateX1 = 44f;

    /// <summary>The first delivery's bay, west of the way in from the gate; a vehicle stands in it facing north.</summary>
    public const float BayX = 14f, BayZ = -25f;

    /// <summary>
    /// The other five bays, a row along the east fence (their middles' Z), where the fleet waits facing west, far
    /// enough from the fence that a backhoe's arm stays over the yard: clear of the way in from the gate, straight on
    /// or round to the first bay, so a wide turn through the gate hits nothing.
    /// </summary>
    public static readonly float[] RowZ = [-34f, -28.5f, -23f, -17.5f, -12f];

    public const float RowX = 51.5f;

    private const float BayLength = 8f;
    private const float RowWidth = 5.5f;

    public static void Build(TownKit kit, SceneObject town, TownLayout layout)
    {
        var p = kit.Palette;
        float y = SlabHeight;
        var g = kit.Group(town, "Builders yard", Vector3.Zero);
        TownGround.Rect(kit, g, "Gravel", X0, X1, Z0, Z1, y, y + 0.02f, p.Gravel, false);

        var fence = kit.Group(g, "Fence", Vector3.Zero);
        MetalFence(kit, fence, "South", X0, X1, Z1, Z1);
        MetalFence(kit, fence, "West", X0, X0, Z0, Z1);
        MetalFence(kit, fence, "East", X1, X1, Z0, Z1);
        MetalFence(kit, fence, "North W", X0, GateX0, Z0, Z0);
        MetalFence(kit, fence, "North E", GateX1, X1, Z0, Z0);
        // Gate posts with a sign over the entrance. The chase camera passes close by them driving through the gate:
        // they fade out of its way like a crown.
        kit.Box(g, "Gate post W", new Vector3(GateX0, y + 2.5f, Z0), new Vector3(0.5f, 5f, 0.5f), p.Yellow, solid: true, isStatic: false).Add<CameraFade>();
        kit.Box(g, "Gate post E", new Vector3(GateX1, y + 2.5f, Z0), new Vector3(0.5f, 5f, 0.5f), p.Yellow, solid: true, isStatic: false).Add<CameraFade>();
        kit.Box(g, "Gate sign", new Vector3((GateX0 + GateX1) * 0.5f, y + 5.2f, Z0), new Vector3(GateX1 - GateX0 + 1f, 1.2f, 0.3f), p.Yellow, isStatic: false)
            .Add<CameraFade>();
        for (int i = 0; i < 8; i++)
        {
            kit.Box(g, "Sign stripe " + i, new Vector3(GateX0 + 1f + i * 2f, y + 5.2f, Z0 - 0.18f), new Vector3(0.8f, 1.2f, 0.05f), p.Stripe, euler: new Vector3(0f, 0f, 35f),
                isStatic: false).Add<CameraFade>();
        }

        // The office cabin and the stores.
        var office = kit.Group(g, "Office", new Vector3(54f, y, -44f));
        kit.Box(office, "Cabin", new Vector3(0f, 1.6f, 0f), new Vector3(9f, 3.2f, 4f), p.Yellow, solid: true);
        kit.Box(office, "Roof", new Vector3(0f, 3.3f, 0f), new Vector3(9.4f, 0.2f, 4.4f), p.WarehouseRoof);
        kit.Box(office, "Door", new Vector3(-2.5f, 1.1f, 2.05f), new Vector3(1f, 2.1f, 0.1f), p.Door);
        kit.Box(office, "Window", new Vector3(1.5f, 1.8f, 2.05f), new Vector3(3f, 1f, 0.1f), p.Glass);
        kit.Box(office, "Steps", new Vector3(-2.5f, 0.15f, 2.6f), new Vector3(1.5f, 0.3f, 1f), p.Concrete);

        var stores = kit.Group(g, "Stores", new Vector3(16f, y, -43f));
        kit.Cone(stores, "Sand", new Vector3(-2f, 1.2f, -2f), 6f, 2.4f, p.FlowersYellow);
        kit.Wall(stores, "Sand wall", new Vector3(-2f, 1f, -2f), new Vector3(4f, 2f, 4f));
        for (int i = 0; i < 3; i++)
        {
            kit.Cylinder(stores, "Pipe " + i, new Vector3(4f, 0.45f + (i == 2 ? 0.75f : 0f), -3f + i * 0.9f - (i == 2 ? 1.35f : 0f)), 0.9f, 6f, p.Concrete,
                solid: true, euler: new Vector3(0f, 0f, 90f));
        }
        for (int i = 0; i < 3; i++)
        {
            PalletOfBricks(kit, stores, "Bricks " + i, new Vector3(-3f + i * 1.6f, 0f, 3f));
        }

        // Bay lines: the first delivery's bay, and the fleet's row.
        var bays = kit.Group(g, "Bays", Vector3.Zero);
        foreach (float side in new[] { -1f, 1f })
        {
            kit.Box(bays, "Line " + (side < 0f ? "W" : "E"), new Vector3(BayX + side * 4f, y + 0.03f, BayZ), new Vector3(0.2f, 0.01f, BayLength), p.RoadLine);
        }
        for (int i = 0; i <= RowZ.Length; i++)
        {
            float z = RowZ[0] - RowWidth * 0.5f + i * RowWidth;
            kit.Box(bays, "Row line " + i, new Vector3(RowX, y + 0.03f, z), new Vector3(BayLength, 0.01f, 0.2f), p.RoadLine);
        }
        layout.AddSpot("Yard bay 1", new Vector3(BayX, y + 0.02f, BayZ), 0f);
        for (int i = 0; i < RowZ.Length; i++)
        {
            layout.AddSpot("Yard bay " + (i + 2), new Vector3(RowX, y + 0.02f, RowZ[i]), 90f);
        }
        layout.AddSpot("Yard gate", new Vector3((GateX0 + GateX1) * 0.5f, 0f, Z0 - 4f), 180f);
        layout.AddSpot("Yard office", new Vector3(54f, y, -40f), 0f);
    }

    /// <summary>A wire fence from one corner to another, with posts, and one collider the fence's length.</summary>
    public static void MetalFence(TownKit kit, SceneObject parent, string name, float x0, float x1, float z0, float z1)
    {
        var p = kit.Palette;
        float y = SlabHeight;
        bool alongX = MathF.Abs(x1 - x0) > MathF.Abs(z1 - z0);
        float len = alongX ? x1 - x0 : z1 - z0;
        var c = new Vector3((x0 + x1) * 0.5f, y, (z0 + z1) * 0.5f);
        var f = kit.Group(parent, name, c, alongX ? 0f : 90f);
        kit.Box(f, "Mesh", new Vector3(0f, 1.1f, 0f), new Vector3(len, 1.8f, 0.05f), p.MetalFence);
        kit.Box(f, "Top rail", new Vector3(0f, 2.05f, 0f), new Vector3(len, 0.1f, 0.1f), p.LampPost);
        int posts = Math.Max(2, (int)(len / 4f) + 1);
        for (int i = 0; i < posts; i++)
        {
            kit.Box(f, "Post " + i, new Vector3(-len * 0.5f + i * len / (posts - 1), 1.05f, 0f), new Vector3(0.14f, 2.1f, 0.14f), p.LampPost);
        }
        kit.Wall(f, "Fence wall", new Vector3(0f, 1.1f, 0f), new Vector3(len, 2.2f, 0.4f));
    }

    /// <summary>A wooden pallet with a stack of bricks, standing at <paramref name="at"/> (its base).</summary>
    public static SceneObject PalletOfBricks(TownKit kit, SceneObject parent, string name, Vector3 at, bool solid = true)
    {
        var p = kit.Palette;
        var o = kit.Group(parent, name, at);
        kit.Box(o, "Pallet", new Vector3(0f, 0.08f, 0f), new Vector3(1.2f, 0.16f, 1.0f), p.Pallet, solid);
        kit.Box(o, "Bricks", new Vector3(0f, 0.56f, 0f), new Vector3(1.1f, 0.8f, 0.9f), p.Brick, solid);
        return o;
    }
}
