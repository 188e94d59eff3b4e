namespace Buildyard.Game.Content.Levels;

/// <summary>
/// The levels in play order (entry L - 1 is level L): adding a level is one entry here and one level file. The
/// gameplay scene, the fleet, the HUD's briefing and the level selection all read this table.
/// </summary>
public static class LevelDefinitions
{
    public static readonly IReadOnlyList<LevelDefinition> All =
    [
        new()
        {
            Build = Level1.Build,
            Vehicle = s => VehiclesBackhoe.Build(s.World, s.Palette, s.Parent, "Backhoe loader", s.Spot, withRods: false),
            StartSpot = "Home driveway",
            Camera = FollowView.OverTheArm,
            Panel = ToolPanel.Excavator,
            Picture = VehiclePictures.Backhoe,
            Countdown = 180f,
            Briefing = "It's a birthday party! Then drive the backhoe to the builders' yard before the time runs out and park on the marked spot.",
        },
        new()
        {
            Build = Level2.Build,
            Vehicle = s => VehiclesBackhoe.Build(s.World, s.Palette, s.Parent, "Yard loader", s.Spot, withRods: false),
            StartSpot = "Yard bay 2",
            Camera = FollowView.OverTheArm,
            Panel = ToolPanel.Excavator,
            Picture = VehiclePictures.Backhoe,
            Countdown = 180f,
            Briefing = "Talk to the builder, then follow his loader to the building plot and choose how big the house will be.",
        },
        new()
        {
            Build = Level3.Build,
            Vehicle = s => VehiclesBackhoe.Build(s.World, s.Palette, s.Parent, "Rods loader", s.Spot, withRods: true),
            StartSpot = "Yard bay 3",
            Camera = FollowView.OverTheArm,
            Panel = ToolPanel.Excavator,
            Picture = VehiclePictures.RodCarrier,
            Briefing = "Carry the rods to the building site, then drag each rod from the load onto its glowing spot.",
        },
        new()
        {
            Build = Level4.Build,
            Vehicle = s => VehiclesWorkers.RoadCleaner(s.World, s.Palette, s.Parent, s.Spot),
            StartSpot = "Yard bay 4",
            WorkButtons = p => p.CleanerButtons,
            Picture = VehiclePictures.RoadCleaner,
            Briefing = "Sweep the road to the site: brush up the rubbish and the dust on the way. Mind the bridge!",
        },
        new()
        {
            Build = Level5.Build,
            Vehicle = s => VehiclesWorkers.Mixer(s.World, s.Palette, s.Parent, s.Spot),
            StartSpot = "Yard bay 5",
            Camera = FollowView.Long,
            Picture = VehiclePictures.Mixer,
            Briefing = "Drive the concrete mixer to the site, park it and pour concrete into every foundation.",
        },
        new()
        {
            Build = Level6.Build,
            Vehicle = s => VehiclesMovers.Bulldozer(s.World, s.Palette, s.Parent, s.Spot, s.Panels.BuildozerSlider),
            StartSpot = "Plot north",
            Panel = ToolPanel.Bulldozer,
            Picture = VehiclePictures.Bulldozer,
            Briefing = "Clear the plot with the bulldozer: push the dirt piles away. Set the blade height with the slider.",
        },
        new()
        {
            Build = Level7.Build,
            Vehicle = s => VehiclesMovers.PalletJack(s.World, s.Palette, s.Parent, s.Spot),
            StartSpot = "Pallet jack start",
            Camera = FollowView.Close,
            Panel = ToolPanel.PalletJack,
            Picture = VehiclePictures.PalletJack,
            Briefing = "Lift the pallets of bricks in the warehouse and bring them to the lorry bay.",
        },
        new()
        {
            Build = Level8.Build,
            Vehicle = s => VehiclesWorkers.DrillRig(s.World, s.Palette, s.Parent, s.Spot),
            StartSpot = "Plot south",
            Camera = FollowView.Long,
            WorkButtons = p => p.DrillButtons,
            Picture = VehiclePictures.DrillRig,
            Briefing = "Drill the holes for the pillars at the marked spots, then drag each pillar onto its glowing place.",
        },
        new()
        {
            Build = Level9.Build,
            Vehicle = s => VehiclesMovers.CraneTruck(s.World, s.Palette, s.Parent, s.Spot),
            StartSpot = "Plot corner",
            Camera = FollowView.Long,
            Picture = VehiclePictures.Crane,
            Briefing = "Park the crane by the house, then drag each wall and roof panel onto its glowing place. The view buttons turn the camera.",
        },
        new()
        {
            Build = Level10.Build,
            Vehicle = s => VehiclesMovers.Pickup(s.World, s.Palette, s.Parent, s.Spot),
            StartSpot = "Home kerb",
            Picture = VehiclePictures.Pickup,
            Briefing = "Drive to the finished house and paint it in your favourite colours!",
        },
    ];

    public static int Count => All.Count;

    /// <summary>Level <paramref name="level"/> (1-based).</summary>
    public static LevelDefinition Of(int level) => All[level - 1];
}
