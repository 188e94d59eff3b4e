using Buildyard.Engine.Kit;
using Buildyard.Engine.Scenes;
using Buildyard.Game.Mechanisms;

namespace Buildyard.Game.Content;

/// <summary>What the gameplay scene plays on: the town, the ten vehicles with their cameras, and their controls.</summary>
public sealed class GamePlayWorld
{
    private GamePlayWorld(TownLayout town, VehiclePanels panels, VehiclesFleet fleet)
    {
        Town = town;
        Panels = panels;
        Fleet = fleet;
    }

    public TownLayout Town { get; }
    public VehiclePanels Panels { get; }
    public VehiclesFleet Fleet { get; }
    public Shell.Fader Fader { get; private init; } = null!;

    public static GamePlayWorld Build(World w)
    {
        var town = Content.Town.Build(w);
        // The fade the parking scripts darken the screen with.
        var fader = FaderScreen.Build(w);
        var panels = VehiclePanels.Build(w, town.Palette);
        var fleet = VehiclesFleet.Build(w, town, panels);
        TownPeople.Build(w, town, fleet);
        return new GamePlayWorld(town, panels, fleet) { Fader = fader };
    }
}
