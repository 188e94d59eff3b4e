using Buildyard.Engine.Scenes;
using Buildyard.Game.Content.Levels;
using Buildyard.Game.Mechanisms;

namespace Buildyard.Game.Content;

/// <summary>
/// The vehicles, one per level (entry L - 1, as <see cref="LevelDefinitions"/> lists them), each parked at its level's
/// start spot, and their follow cameras as children of "VehicleCams" in the same order (all inactive until the level
/// set-up switches one on).
/// </summary>
public sealed class VehiclesFleet
{
    private readonly VehicleBuilder[] _vehicles;

    private VehiclesFleet(VehicleBuilder[] vehicles, SceneObject cams)
    {
        _vehicles = vehicles;
        VehicleCams = cams;
        Cars = [.. vehicles.Select(v => v.Root)];
    }

    public SceneObject[] Cars { get; }
    public SceneObject VehicleCams { get; }

    /// <summary>The vehicle of level <paramref name="level"/> (1-based).</summary>
    public VehicleBuilder Vehicle(int level) => _vehicles[level - 1];

    /// <summary>The vehicle called <paramref name="name"/>, whichever level hands it over.</summary>
    public SceneObject Named(string name) =>
        Cars.FirstOrDefault(c => c.Name == name) ?? throw new KeyNotFoundException($"The fleet has no vehicle '{name}'.");

    /// <summary>The first vehicle that carries tool <typeparamref name="T"/>, its index among <see cref="Cars"/> with it.</summary>
    public (T Tool, int Index) WithTool<T>() where T : Behaviour
    {
        for (int i = 0; i < Cars.Length; i++)
        {
            if (Cars[i].Get<T>() is { } tool)
            {
                return (tool, i);
            }
        }
        throw new KeyNotFoundException($"No vehicle of the fleet carries a {typeof(T).Name}.");
    }

    public static VehiclesFleet Build(World w, TownLayout town, VehiclePanels panels)
    {
        var p = new VehiclePalette();
        var root = w.Create("Vehicles");
        var levels = LevelDefinitions.All;
        var v = new VehicleBuilder[levels.Count];
        for (int i = 0; i < v.Length; i++)
        {
            v[i] = levels[i].Vehicle(new VehicleSite(w, p, root, town.Spot(levels[i].StartSpot), panels));
        }
        var cams = w.Create("VehicleCams");
        for (int i = 0; i < v.Length; i++)
        {
            v[i].FollowCamera(cams, "VehicleCam " + (i + 1), levels[i].Camera);
        }
        // The work buttons show while their machine is driven.
        for (int i = 0; i < v.Length; i++)
        {
            if (levels[i].WorkButtons is { } buttons)
            {
                var driven = v[i];
                driven.Root.Add<ToolWhileDriving>(t => { t.Vehicle = driven.Controller; t.Buttons = buttons(panels); });
            }
        }
        var fleet = new VehiclesFleet(v, cams);
        panels.Bind(fleet);
        return fleet;
    }
}
