using Buildyard.Engine.Scenes;
using Buildyard.Game.Mechanisms;

namespace Buildyard.Game.Content;

/// <summary>
/// The ten vehicles, one per level (entry L - 1), each parked where its level starts, and their follow cameras as
/// children of "VehicleCams" in the same order (all inactive until the level set-up switches one on).
/// </summary>
public sealed class VehiclesFleet
{
    /// <summary>Where each level's vehicle waits.</summary>
    public static readonly string[] StartSpots =
    [
        "Home driveway", "Yard bay 2", "Yard bay 3", "Yard bay 4", "Yard bay 5",
        "Plot north", "Pallet jack start", "Plot south", "Plot corner", "Home kerb",
    ];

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

    public static VehiclesFleet Build(World w, TownLayout town, VehiclePanels panels)
    {
        var p = new VehiclePalette();
        var root = w.Create("Vehicles");
        SceneObject At(int level) => town.Spot(StartSpots[level - 1]);
        VehicleBuilder[] v =
        [
            VehiclesBackhoe.Build(w, p, root, "Backhoe loader", At(1), withRods: false),
            VehiclesBackhoe.Build(w, p, root, "Yard loader", At(2), withRods: false),
            VehiclesBackhoe.Build(w, p, root, "Rods loader", At(3), withRods: true),
            VehiclesWorkers.RoadCleaner(w, p, root, At(4)),
            VehiclesWorkers.Mixer(w, p, root, At(5)),
            VehiclesMovers.Bulldozer(w, p, root, At(6), panels.BuildozerSlider),
            VehiclesMovers.PalletJack(w, p, root, At(7)),
            VehiclesWorkers.DrillRig(w, p, root, At(8)),
            VehiclesMovers.CraneTruck(w, p, root, At(9)),
            VehiclesMovers.Pickup(w, p, root, At(10)),
        ];
        var cams = w.Create("VehicleCams");
        for (int i = 0; i < v.Length; i++)
        {
            // Higher behind the backhoes, to see over the digging arm; close behind the little pallet jack.
            var (distance, height) = i switch
            {
                0 or 1 or 2 => (10f, 5.6f),
                4 or 7 or 8 => (10.5f, 4.8f),
                6 => (5.5f, 2.8f),
                _ => (9f, 4f),
            };
            v[i].FollowCamera(cams, "VehicleCam " + (i + 1), distance, height);
        }
        // The work buttons show while their machine is driven.
        v[3].Root.Add<ToolWhileDriving>(t => { t.vehicle = v[3].Controller; t.buttons = panels.CleanerButtons; });
        v[7].Root.Add<ToolWhileDriving>(t => { t.vehicle = v[7].Controller; t.buttons = panels.DrillButtons; });
        var fleet = new VehiclesFleet(v, cams);
        panels.Bind(fleet);
        return fleet;
    }
}
