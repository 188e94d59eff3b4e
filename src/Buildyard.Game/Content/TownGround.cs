/*
 * Lays the town's floor in thin layers: earth at road level, asphalt just above it, paint on the
 * asphalt, and raised slabs topped with lawns between the streets. Build makes the Ground group
 * and runs the streets, slabs and boundary passes under it, and most pieces go through Rect, which
 * turns edges into a centre and a size. The streets and slabs passes each work out the outer
 * street edges for themselves, and the two must agree or gaps open at the kerbs. Only the earth,
 * the slabs, the hedges and the edge walls collide.
 */
using System.Numerics;
using Buildyard.Engine.Scenes;
using static Buildyard.Game.Content.TownPlan;

namespace Buildyard.Game.Content;

/// <summary>The ground, the streets with their markings, the raised pavement slabs (their edges are the kerbs) and the town's boundary.</summary>
public static class TownGround
{
    public static void Build(TownKit kit, SceneObject town)
    {
        var p = kit.Palette;
        var g = kit.Group(town, "Ground", Vector3.Zero);

        // Earth under everything, 6 m deep so the river channel has banks; its top is the road level.
        Rect(kit, g, "Earth West", TownWest, RiverWest, TownNorth, TownSouth, -6f, 0f, p.Dirt, solid: true);
        // The strip between RiverWest and RiverEast gets no earth; that gap is the river channel.
        Rect(kit, g, "Earth East", RiverEast, TownEast, TownNorth, TownSouth, -6f, 0f, p.Dirt, solid: true);

        BuildStreets(kit, g);
        BuildSlabs(kit, g);
        BuildBoundary(kit, g);
    }

    /// <summary>A box between two corners and two heights.</summary>
    public static SceneObject Rect(TownKit kit, SceneObject parent, string name, float x0, float x1, float z0, float z1,
        float y0, float y1, Engine.Rendering.Material m, bool solid)
    {
        // Pass the lower bound first on each axis, because the size is a plain difference and
        // would otherwise turn negative. The earth, from -6 to 0, gets centre -3 and height 6.
        var c = new Vector3((x0 + x1) * 0.5f, (y0 + y1) * 0.5f, (z0 + z1) * 0.5f);
        var s = new Vector3(x1 - x0, y1 - y0, z1 - z0);
        return kit.Box(parent, name, c, s, m, solid);
    }

    private static void BuildStreets(TownKit kit, SceneObject g)
    {
        var p = kit.Palette;
        var streets = kit.Group(g, "Streets", Vector3.Zero);
        const float top = 0.02f;
        // Taking the first and last entries as the outermost streets relies on the plan listing
        // them in ascending order.
        float west = StreetsX[0] - RoadHalfWidth, east = StreetsX[^1] + RoadHalfWidth;
        float north = StreetsZ[0] - RoadHalfWidth, south = StreetsZ[^1] + RoadHalfWidth;
        foreach (float z in StreetsZ)
        {
            // The street at exactly z = 0 runs on to the bridge; the others stop at the far edge
            // of the last north-south street.
            float x1 = z == 0f ? BridgeWest : east;
            Rect(kit, streets, $"Street EW {z}", west, x1, z - RoadHalfWidth, z + RoadHalfWidth, 0f, top, p.Asphalt, false);
            Dashes(kit, streets, new Vector3(west, 0f, z), new Vector3(x1, 0f, z), along: true);
        }
        foreach (float x in StreetsX)
        {
            // These strips overlap the east-west ones at each junction; height and material are
            // the same, so the overlap does not show.
            Rect(kit, streets, $"Street NS {x}", x - RoadHalfWidth, x + RoadHalfWidth, north, south, 0f, top, p.Asphalt, false);
            Dashes(kit, streets, new Vector3(x, 0f, north), new Vector3(x, 0f, south), along: false);
        }
        // Across the river: from the bridge to the plot's gate.
        Rect(kit, streets, "Street to plot", BridgeEast, Plot.MinX + 1f, -RoadHalfWidth, RoadHalfWidth, 0f, top, p.Asphalt, false);
        Dashes(kit, streets, new Vector3(BridgeEast, 0f, 0f), new Vector3(Plot.MinX, 0f, 0f), along: true);

        // Zebra crossings where people cross: by the home, the park, the shops and the yard.
        Zebra(kit, streets, new Vector3(-105f, 0f, 0f), alongX: true);
        Zebra(kit, streets, new Vector3(-35f, 0f, 0f), alongX: true);
        Zebra(kit, streets, new Vector3(-35f, 0f, -60f), alongX: true);
        Zebra(kit, streets, new Vector3(0f, 0f, 30f), alongX: false);
        Zebra(kit, streets, new Vector3(70f, 0f, -30f), alongX: false);
    }

    /// <summary>White centre dashes along a street, leaving the crossings clear.</summary>
    private static void Dashes(TownKit kit, SceneObject parent, Vector3 from, Vector3 to, bool along)
    {
        var p = kit.Palette;
        float a0 = along ? from.X : from.Z, a1 = along ? to.X : to.Z;
        float fixedCoord = along ? from.Z : from.X;
        var cross = along ? StreetsX : StreetsZ;
        int n = 0;
        // Steps over dash centres: 3 m dashes every 7 m leave 4 m gaps. A street from 0 to 30 gets
        // centres 4, 11, 18 and 25, so the last dash ends at 26.5, short of the street's end.
        for (float a = a0 + 4f; a < a1 - 3f; a += 7f)
        {
            bool nearCross = false;
            foreach (float c in cross)
            {
                // A dash reaches 1.5 m either side of its centre, so this margin keeps at least
                // 1.5 m of bare asphalt before the edge of a crossing street.
                if (MathF.Abs(a - c) < RoadHalfWidth + 3f)
                {
                    nearCross = true;
                }
            }
            if (nearCross)
            {
                continue;
            }
            var pos = along ? new Vector3(a, 0.025f, fixedCoord) : new Vector3(fixedCoord, 0.025f, a);
            var size = along ? new Vector3(3f, 0.01f, 0.25f) : new Vector3(0.25f, 0.01f, 3f);
            // The number rises only for dashes really placed, so names stay consecutive across
            // junctions.
            kit.Box(parent, "Dash " + n++, pos, size, p.RoadLine);
        }
    }

    private static void Zebra(TownKit kit, SceneObject parent, Vector3 at, bool alongX)
    {
        var p = kit.Palette;
        var z = kit.Group(parent, $"Zebra {at.X} {at.Z}", at);
        for (int i = 0; i < 6; i++)
        {
            // Six 1 m stripes with 1 m gaps, the first starting 0.5 m in from the road's edge. The
            // count is fixed: they sit centred when RoadHalfWidth is 6, with centres from -5 to 5.
            float o = -RoadHalfWidth + 1f + i * 2f;
            // Here alongX means the road runs along X, so the stripes are spread over Z. Their
            // centres lie 1 mm above those of the dashes, which puts a stripe on top wherever the
            // two meet.
            var pos = alongX ? new Vector3(0f, 0.026f, o) : new Vector3(o, 0.026f, 0f);
            var size = alongX ? new Vector3(3f, 0.01f, 1f) : new Vector3(1f, 0.01f, 3f);
            kit.Box(z, "Stripe " + i, pos, size, p.RoadLine);
        }
    }

    /// <summary>Every area between streets is a raised slab: its edge is the kerb.</summary>
    private static void BuildSlabs(TownKit kit, SceneObject g)
    {
        var p = kit.Palette;
        var slabs = kit.Group(g, "Pavements", Vector3.Zero);
        float r = RoadHalfWidth;
        // Takes exactly four and three streets, giving 3 x 2 inner blocks. BuildStreets loops over
        // the whole plan, so a street added there must be added here too.
        float[] xs = [StreetsX[0], StreetsX[1], StreetsX[2], StreetsX[3]];
        float[] zs = [StreetsZ[0], StreetsZ[1], StreetsZ[2]];
        int n = 0;
        // The six inner blocks.
        for (int i = 0; i < xs.Length - 1; i++)
        {
            for (int j = 0; j < zs.Length - 1; j++)
            {
                // Street coordinates are centre lines, so each side gives up half a road: lines at
                // 0 and 60 with a half width of 6 would leave a slab from 6 to 54.
                Rect(kit, slabs, "Block " + n++, xs[i] + r, xs[i + 1] - r, zs[j] + r, zs[j + 1] - r, 0f, SlabHeight, p.Pavement, true);
            }
        }
        float west = xs[0] - r, east = xs[^1] + r, north = zs[0] - r, south = zs[^1] + r;
        Rect(kit, slabs, "North row", TownWest, RiverWest, TownNorth, north, 0f, SlabHeight, p.Pavement, true);
        Rect(kit, slabs, "South row", TownWest, RiverWest, south, TownSouth, 0f, SlabHeight, p.Pavement, true);
        Rect(kit, slabs, "West edge", TownWest, west, north, south, 0f, SlabHeight, p.Pavement, true);
        // The riverside is split at -r and r to let the z = 0 street through to the bridge at road
        // level.
        Rect(kit, slabs, "Riverside north", east, RiverWest, north, -r, 0f, SlabHeight, p.Pavement, true);
        Rect(kit, slabs, "Riverside south", east, RiverWest, r, south, 0f, SlabHeight, p.Pavement, true);

        // Across the river: grass all round the plot, the road to its gate at ground level.
        Rect(kit, slabs, "East bank north", RiverEast, Plot.MinX, TownNorth, -r, 0f, SlabHeight, p.Grass, true);
        Rect(kit, slabs, "East bank south", RiverEast, Plot.MinX, r, TownSouth, 0f, SlabHeight, p.Grass, true);
        // The north and south strips run the full width to TownEast, so the east one only fills
        // between them. The plot's west side is left to the east bank slabs and the road gap.
        Rect(kit, slabs, "Beyond plot north", Plot.MinX, TownEast, TownNorth, Plot.MinZ, 0f, SlabHeight, p.Grass, true);
        Rect(kit, slabs, "Beyond plot south", Plot.MinX, TownEast, Plot.MaxZ, TownSouth, 0f, SlabHeight, p.Grass, true);
        Rect(kit, slabs, "Beyond plot east", Plot.MaxX, TownEast, Plot.MinZ, Plot.MaxZ, 0f, SlabHeight, p.Grass, true);
        // Has no collider, so the earth beneath carries whatever drives here. Its top is 1 cm
        // above the asphalt and hides the metre of street that runs in past the gate.
        Rect(kit, slabs, "Plot ground", Plot.MinX, Plot.MaxX, Plot.MinZ, Plot.MaxZ, 0f, 0.03f, p.Dirt, false);

        // Lawns on top of the outer rows, inset from the kerb by the pavement's width.
        float w = PavementWidth, top = SlabHeight + 0.02f;
        // Lawns are 2 cm skins without colliders; the slab below stays the driving surface.
        Rect(kit, slabs, "Lawn north", TownWest, RiverWest - 2f, TownNorth, north - w, SlabHeight, top, p.Grass, false);
        Rect(kit, slabs, "Lawn south", TownWest, RiverWest - 2f, south + w, TownSouth, SlabHeight, top, p.Grass, false);
        Rect(kit, slabs, "Lawn west", TownWest, west - w, north - w, south + w, SlabHeight, top, p.Grass, false);
        // Reaches past the riverside slab onto the north row by the pavement's width, so it meets
        // the edge of the north lawn without a bare strip.
        Rect(kit, slabs, "Lawn riverside north", east + w, RiverWest - 1f, north - w, -r - w, SlabHeight, top, p.Grass, false);
        Rect(kit, slabs, "Lawn riverside south", east + w, RiverWest - 1f, r + w, south + w, SlabHeight, top, p.Grass, false);
    }

    /// <summary>Hedges all round the town, with invisible walls a little higher so nothing leaves the world.</summary>
    private static void BuildBoundary(TownKit kit, SceneObject g)
    {
        var p = kit.Palette;
        var b = kit.Group(g, "Boundary", Vector3.Zero);
        // Centre lines lie 1 m inside the town's edge, so the 1.5 m thick hedges stay 0.25 m clear
        // of it.
        float x0 = TownWest + 1f, x1 = TownEast - 1f, z0 = TownNorth + 1f, z1 = TownSouth - 1f;
        float w = x1 - x0, d = z1 - z0, cx = (x0 + x1) * 0.5f, cz = (z0 + z1) * 0.5f;
        // North and south hedges stop at the river's banks; the invisible walls run across it.
        foreach (var (name, z) in new[] { ("north", z0), ("south", z1) })
        {
            TownGround.Rect(kit, b, $"Hedge {name} west", x0, RiverWest, z - 0.75f, z + 0.75f, 0f, 2f, p.Hedge, true);
            TownGround.Rect(kit, b, $"Hedge {name} east", RiverEast, x1, z - 0.75f, z + 0.75f, 0f, 2f, p.Hedge, true);
        }
        kit.Box(b, "Hedge west", new Vector3(x0, 1f, cz), new Vector3(1.5f, 2f, d), p.Hedge, solid: true);
        kit.Box(b, "Hedge east", new Vector3(x1, 1f, cz), new Vector3(1.5f, 2f, d), p.Hedge, solid: true);
        // Shares the hedge's centre line and thickness but rises to 6 m, against the hedge's 2 m.
        kit.Wall(b, "Edge wall north", new Vector3(cx, 3f, z0), new Vector3(w, 6f, 1.5f));
        kit.Wall(b, "Edge wall south", new Vector3(cx, 3f, z1), new Vector3(w, 6f, 1.5f));
        kit.Wall(b, "Edge wall west", new Vector3(x0, 3f, cz), new Vector3(1.5f, 6f, d));
        kit.Wall(b, "Edge wall east", new Vector3(x1, 3f, cz), new Vector3(1.5f, 6f, d));
    }
}
