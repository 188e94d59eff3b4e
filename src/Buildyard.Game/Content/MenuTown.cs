using System.Numerics;
using Buildyard.Engine.Rendering;
using Buildyard.Engine.Scenes;
using Buildyard.Game.Shell;

namespace Buildyard.Game.Content;

/// <summary>
/// The town behind the main menu: the game's own town, with the camera circling it slowly. Once the house is
/// finished, the camera circles the house, painted as the player painted it.
/// </summary>
public static class MenuTown
{
    /// <summary>What the camera circles: a point at the west end of the builders' yard, near the middle of the town.</summary>
    private static readonly Vector3 Centre = new(10f, 0f, -20f);

    public static void Build(World w)
    {
        if (HouseColors.Load(w) is { } painted)
        {
            // Far, and high enough that no tree, roof or yard wall on the circle comes between: the whole house fits
            // under Play, above the row of buttons.
            BuildAroundHouse(w, painted, distance: 58f, height: 17.5f, lookHeight: 15f, speed: 4f);
            return;
        }
        Town.Build(w);
        Circle(w, Centre, new Vector3(0, 34, -78), Centre + new Vector3(0, 2, 0), 4f);
    }

    /// <summary>The town with the finished house in <paramref name="colors"/> (part order), the camera circling the house.</summary>
    /// <param name="lookHeight">How high over the house's ground the camera looks: the higher, the lower the house sits on the screen.</param>
    public static TownLayout BuildAroundHouse(World w, IReadOnlyList<Color> colors, float distance, float height, float lookHeight, float speed)
    {
        var town = Town.Build(w);
        foreach (var stage in new[] { town.HouseFoundation, town.HousePillars, town.HouseWalls, town.HouseRoof, town.HouseFinish })
        {
            stage.SetActive(true);
        }
        HousePaint.Apply(town.HouseMaterials, colors);
        var house = TownPlan.HouseOnPlot;
        Circle(w, house, new Vector3(0f, height, -distance), house + new Vector3(0f, lookHeight, 0f), speed);
        return town;
    }

    private static void Circle(World w, Vector3 centre, Vector3 offset, Vector3 lookAt, float speed)
    {
        var pivot = w.Create("MenuCameraPivot");
        pivot.Transform.LocalPosition = centre;
        pivot.Add<MenuBackdropOrbit>(o => o.Speed = speed);
        var cam = w.Create("MenuCamera", pivot);
        cam.Transform.LocalPosition = offset;
        cam.Transform.LookAt(lookAt);
        cam.Add<Camera>(c => c.FieldOfView = 50f);
    }
}
