using System.Numerics;
using Buildyard.Engine.Scenes;
using static Buildyard.Game.Content.TownPlan;

namespace Buildyard.Game.Content;

/// <summary>The warehouse: an open-fronted shed with stacked pallets of bricks, a concrete yard and a lorry at its bay.</summary>
public static class TownWarehouse
{
    public const float X0 = 9f, X1 = 61f, Z0 = 9f, Z1 = 51f;
    public const float GateX0 = 18f, GateX1 = 38f;

    public static void Build(TownKit kit, SceneObject town, TownLayout layout)
    {
        var p = kit.Palette;
        float y = SlabHeight;
        var g = kit.Group(town, "Warehouse", Vector3.Zero);
        TownGround.Rect(kit, g, "Yard", X0, X1, Z0, Z1, y, y + 0.02f, p.Concrete, false);
        var fence = kit.Group(g, "Fence", Vector3.Zero);
        TownYard.MetalFence(kit, fence, "North W", X0, GateX0, Z0, Z0);
        TownYard.MetalFence(kit, fence, "North E", GateX1, X1, Z0, Z0);
        TownYard.MetalFence(kit, fence, "West", X0, X0, Z0, Z1);
        TownYard.MetalFence(kit, fence, "East", X1, X1, Z0, Z1);
        TownYard.MetalFence(kit, fence, "South", X0, X1, Z1, Z1);

        // The shed: walls on three sides, open to the north, a roof on the walls and two front pillars.
        var shed = kit.Group(g, "Shed", Vector3.Zero);
        const float sx0 = 12f, sx1 = 46f, sz0 = 27f, sz1 = 49f, h = 7.5f;
        TownGround.Rect(kit, shed, "Back wall", sx0, sx1, sz1 - 0.4f, sz1, y, y + h, p.WarehouseWall, true);
        TownGround.Rect(kit, shed, "West wall", sx0, sx0 + 0.4f, sz0, sz1, y, y + h, p.WarehouseWall, true);
        TownGround.Rect(kit, shed, "East wall", sx1 - 0.4f, sx1, sz0, sz1, y, y + h, p.WarehouseWall, true);
        // Solid, so that a follow camera in the shed stays under it.
        TownGround.Rect(kit, shed, "Roof", sx0 - 0.6f, sx1 + 0.6f, sz0 - 1f, sz1 + 0.6f, y + h, y + h + 0.4f, p.WarehouseRoof, true);
        TownGround.Rect(kit, shed, "Fascia", sx0 - 0.6f, sx1 + 0.6f, sz0 - 1.1f, sz0 - 0.9f, y + h - 1f, y + h + 0.4f, p.Sign, false);
        kit.Box(shed, "Pillar W", new Vector3(sx0 + 0.3f, y + h * 0.5f, sz0 + 0.3f), new Vector3(0.6f, h, 0.6f), p.WarehouseWall, solid: true);
        kit.Box(shed, "Pillar E", new Vector3(sx1 - 0.3f, y + h * 0.5f, sz0 + 0.3f), new Vector3(0.6f, h, 0.6f), p.WarehouseWall, solid: true);
        // Racks of pallets along the back wall, to be looked at.
        for (int i = 0; i < 8; i++)
        {
            var at = new Vector3(sx0 + 2.5f + i * 4f, y, sz1 - 1.5f);
            TownYard.PalletOfBricks(kit, shed, "Stock " + i, at);
            if (i % 2 == 0)
            {
                // Solid too, so that the follow camera stops in front of the whole stack, not inside its top.
                TownYard.PalletOfBricks(kit, shed, "Stock top " + i, at + new Vector3(0f, 0.96f, 0f));
            }
        }
        // Floor arrows from the door to the bay.
        for (int i = 0; i < 4; i++)
        {
            kit.Box(shed, "Lane " + i, new Vector3(24f + i * 6f, y + 0.03f, 24f), new Vector3(3f, 0.01f, 0.3f), p.Yellow);
        }

        // The lorry at the bay, its flatbed along Z at the yard's east side, cab to the south.
        var lorry = kit.Group(g, "Lorry", new Vector3(56f, y, 30f));
        kit.Box(lorry, "Flatbed", new Vector3(0f, 1.25f, -2f), new Vector3(3f, 0.3f, 12f), p.Pallet, solid: true);
        kit.Box(lorry, "Chassis", new Vector3(0f, 0.8f, 0f), new Vector3(2.4f, 0.6f, 16f), p.LampPost, solid: true);
        kit.Box(lorry, "Cab", new Vector3(0f, 2.1f, 6.5f), new Vector3(2.8f, 2.6f, 2.6f), p.Lorry, solid: true);
        kit.Box(lorry, "Windscreen", new Vector3(0f, 2.6f, 7.85f), new Vector3(2.4f, 1f, 0.1f), p.Glass);
        foreach (float wz in new[] { -6f, -4f, 2f, 6.5f })
        {
            foreach (float wx in new[] { -1.25f, 1.25f })
            {
                kit.Cylinder(lorry, "Wheel", new Vector3(wx, 0.55f, wz), 1.1f, 0.5f, p.Tyre, euler: new Vector3(0f, 0f, 90f));
            }
        }
        TownGround.Rect(kit, g, "Bay marking", 50f, 53.6f, 22f, 36f, y + 0.02f, y + 0.03f, p.Yellow, false);
        layout.AddSpot("Lorry bay", new Vector3(51.5f, y + 0.02f, 29f), -90f);
        layout.AddSpot("Lorry flatbed", new Vector3(56f, y + 1.4f, 29f), 0f);
        layout.AddSpot("Warehouse door", new Vector3(29f, y + 0.02f, 32f), 0f);
        layout.AddSpot("Pallet jack start", new Vector3(29f, y + 0.02f, 33f), 180f);
        layout.AddSpot("Warehouse gate", new Vector3((GateX0 + GateX1) * 0.5f, 0f, 3f), 180f);
        for (int i = 0; i < 4; i++)
        {
            layout.AddSpot("Pallet " + (i + 1), new Vector3(18f + i * 5f, y + 0.02f, 42f), 0f);
        }
    }
}
