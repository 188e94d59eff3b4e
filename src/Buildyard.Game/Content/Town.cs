/*
 * Assembles one complete town in a world and returns the layout through which later code finds its
 * places. A fresh palette feeds the kit, the kit makes the groups, and the layout has to exist
 * before the builders run because they register spots in it. Spot names must differ across the
 * builders, since adding the same one twice throws.
 */
using System.Numerics;
using Buildyard.Engine.Rendering;
using Buildyard.Engine.Scenes;

namespace Buildyard.Game.Content;

/// <summary>Builds the town every level plays in: one sun, ambient light, and everything of the town plan.</summary>
public static class Town
{
    public static TownLayout Build(World w, SceneObject? parent = null)
    {
        var kit = new TownKit(w, new TownPalette());
        var root = kit.Group(parent, "Town", Vector3.Zero);
        var layout = new TownLayout(root, kit, kit.Group(root, "Spots", Vector3.Zero));

        w.Render.AmbientLight = new Color(0.62f, 0.64f, 0.7f);
        w.Render.SkyColor = Color.FromHex("#9ED3F5");
        w.Render.FogColor = Color.FromHex("#CDE7F7");
        w.Render.FogStart = 140f;
        w.Render.FogEnd = 420f;
        var sun = kit.Group(root, "Sun", Vector3.Zero);
        // With the sun at the origin, this vector is also its light's direction: mostly down,
        // leaning towards -X and -Z.
        sun.Transform.LookAt(new Vector3(-0.45f, -1f, -0.35f));
        sun.Add<DirectionalLight>(l => l.Intensity = 0.95f);

        TownGround.Build(kit, root);
        TownBuildings.Build(kit, root, layout);
        TownHome.Build(kit, root, layout);
        TownPark.Build(kit, root, layout);
        TownYard.Build(kit, root, layout);
        TownWarehouse.Build(kit, root, layout);
        TownRiver.Build(kit, root, layout);
        TownPlot.Build(kit, root, layout);
        TownStreetFurniture.Build(kit, root);
        return layout;
    }
}
