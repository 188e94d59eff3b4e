/*
 * Lays out the park as one "Park" group of primitives made through the kit, then registers a spot
 * for it on the layout. That group has no offset, so lawn, hedges and trees are placed in the
 * town's own coordinates, while windmill, sign and benches are groups whose parts use local
 * offsets. Whatever turns hangs on a child group carrying its mover, with its parts marked
 * non-static. Hedge and Bench are helpers that only Build calls.
 */
using System.Numerics;
using Buildyard.Engine.Scenes;
using Buildyard.Game.Mechanisms;
using static Buildyard.Game.Content.TownPlan;

namespace Buildyard.Game.Content;

/// <summary>The park south of the shops: lawns, paths, a pond, benches, a windmill and a turning sign.</summary>
public static class TownPark
{
    public static void Build(TownKit kit, SceneObject town, TownLayout layout)
    {
        var p = kit.Palette;
        var g = kit.Group(town, "Park", Vector3.Zero);
        // The block inside the surrounding pavements: a street's centre plus 6 m of road and 3 m
        // of pavement gives -70 + 9 = -61 and 0 - 9 = -9 in X, 9 and 51 in Z. These are literals,
        // so moving a street in TownPlan does not move the park.
        const float x0 = -61f, x1 = -9f, z0 = 9f, z1 = 51f;
        float cx = (x0 + x1) * 0.5f, cz = (z0 + z1) * 0.5f;
        TownGround.Rect(kit, g, "Lawn", x0, x1, z0, z1, SlabHeight, SlabHeight + 0.02f, p.Grass, false);
        // Path tops lie 0.01 above the lawn's, so the two surfaces do not flicker through each
        // other.
        TownGround.Rect(kit, g, "Path EW", x0, x1, cz - 1.5f, cz + 1.5f, SlabHeight, SlabHeight + 0.03f, p.Gravel, false);
        TownGround.Rect(kit, g, "Path NS", cx - 1.5f, cx + 1.5f, z0, z1, SlabHeight, SlabHeight + 0.03f, p.Gravel, false);

        // Hedges round the lawn with gaps where the paths meet the pavement.
        const float h = 1.4f;
        // Each gap is 4 m for a 3 m path, leaving half a metre either side.
        Hedge(kit, g, "Hedge N1", x0, cx - 2f, z0, z0 + 1f, h);
        Hedge(kit, g, "Hedge N2", cx + 2f, x1, z0, z0 + 1f, h);
        Hedge(kit, g, "Hedge S1", x0, cx - 2f, z1 - 1f, z1, h);
        Hedge(kit, g, "Hedge S2", cx + 2f, x1, z1 - 1f, z1, h);
        Hedge(kit, g, "Hedge W1", x0, x0 + 1f, z0, cz - 2f, h);
        Hedge(kit, g, "Hedge W2", x0, x0 + 1f, cz + 2f, z1, h);
        Hedge(kit, g, "Hedge E1", x1 - 1f, x1, z0, cz - 2f, h);
        Hedge(kit, g, "Hedge E2", x1 - 1f, x1, cz + 2f, z1, h);

        // The pond with a stone rim.
        kit.Cylinder(g, "Pond rim", new Vector3(-22f, SlabHeight + 0.2f, 40f), 11f, 0.4f, p.Stone, solid: true);
        // Centred 0.05 above the equally thick rim disc, so the water's top is not buried in it.
        kit.Cylinder(g, "Pond", new Vector3(-22f, SlabHeight + 0.25f, 40f), 10f, 0.4f, p.Water);

        // With cx = -35 the benches stand at X -44, -38, -32 and -26, which straddles the
        // north-south path.
        for (int i = 0; i < 4; i++)
        {
            Bench(kit, g, new Vector3(cx - 9f + i * 6f, SlabHeight, cz - 3f), 0f, i);
        }

        // The windmill's sails turn every frame; the welcome sign turns for the first half minute.
        var mill = kit.Group(g, "Windmill", new Vector3(-50f, SlabHeight, 40f), 30f);
        kit.Cylinder(mill, "Tower", new Vector3(0f, 4f, 0f), 3.2f, 8f, p.Walls[0], solid: true);
        kit.Cone(mill, "Cap", new Vector3(0f, 9f, 0f), 3.8f, 2.2f, p.Roofs[0]);
        var hub = kit.Group(mill, "Sails", new Vector3(0f, 7f, -1.9f));
        hub.Add<WheelMover>(w => { w.Z = true; w.turnSpeed = 1.5f; });
        kit.Cylinder(hub, "Hub", Vector3.Zero, 0.6f, 0.5f, p.LampPost, euler: new Vector3(90f, 0f, 0f), isStatic: false);
        // Two full-length boxes crossed at 0 and 90 degrees make four sails.
        for (int i = 0; i < 2; i++)
        {
            kit.Box(hub, "Sail " + i, Vector3.Zero, new Vector3(0.9f, 9f, 0.1f), p.Frame, euler: new Vector3(0f, 0f, i * 90f), isStatic: false);
        }
        var sign = kit.Group(g, "Park sign", new Vector3(cx + 4f, SlabHeight, z0 + 2.5f));
        kit.Cylinder(sign, "Pole", new Vector3(0f, 1.5f, 0f), 0.2f, 3f, p.LampPost, solid: true);
        var board = kit.Group(sign, "Board", new Vector3(0f, 3.3f, 0f));
        board.Add<Rotate>(r => r.speed = 45f);
        kit.Box(board, "Face", Vector3.Zero, new Vector3(2.4f, 1.2f, 0.15f), p.Awnings[2], isStatic: false);
        kit.Box(board, "Band", new Vector3(0f, 0f, -0.1f), new Vector3(1.8f, 0.25f, 0.05f), p.White, isStatic: false);
        // The board turns, so both faces carry the band.
        kit.Box(board, "Band back", new Vector3(0f, 0f, 0.1f), new Vector3(1.8f, 0.25f, 0.05f), p.White, isStatic: false);

        int t = 300;
        foreach (var (tx, tz) in new[] { (-56f, 14f), (-45f, 16f), (-14f, 14f), (-12f, 24f), (-56f, 26f), (-40f, 46f), (-30f, 22f), (-15f, 47f) })
        {
            TownStreetFurniture.Tree(kit, g, new Vector3(tx, SlabHeight, tz), t++);
        }
        // On the pavement at Z 7.5, in front of the north hedge's gap.
        layout.AddSpot("Park", new Vector3(cx, SlabHeight, z0 - 1.5f), 180f);
    }

    private static void Hedge(TownKit kit, SceneObject g, string name, float x0, float x1, float z0, float z1, float height) =>
        TownGround.Rect(kit, g, name, x0, x1, z0, z1, SlabHeight, SlabHeight + height, kit.Palette.Hedge, true);

    /// <summary>
    /// The origin is at ground level under the seat; only the seat is solid.
    /// </summary>
    private static void Bench(TownKit kit, SceneObject g, Vector3 at, float yaw, int n)
    {
        var p = kit.Palette;
        var b = kit.Group(g, "Bench " + n, at, yaw);
        kit.Box(b, "Seat", new Vector3(0f, 0.5f, 0f), new Vector3(2f, 0.1f, 0.6f), p.Bench, solid: true);
        kit.Box(b, "Back", new Vector3(0f, 0.85f, 0.28f), new Vector3(2f, 0.5f, 0.08f), p.Bench);
        kit.Box(b, "Leg L", new Vector3(-0.85f, 0.25f, 0f), new Vector3(0.1f, 0.5f, 0.5f), p.LampPost);
        kit.Box(b, "Leg R", new Vector3(0.85f, 0.25f, 0f), new Vector3(0.1f, 0.5f, 0.5f), p.LampPost);
    }
}
