/*
 * Holds a fixed table that pairs a level's content builder with its vehicle builder, start spot,
 * camera, scoring time and texts, and looks entries up by a level number that starts at 1. The
 * entries store delegates, so setting up the table builds no scene objects; that happens when a
 * caller invokes Build with a LevelKit or Vehicle with a VehicleSite. LevelKit comes back here
 * through Of with its own Number, and uses the same number for its vehicle and its follow camera,
 * so the position of an entry ties all of these together.
 */
namespace Buildyard.Game.Content.Levels;

/// <summary>
/// The levels in play order (entry L - 1 is level L): adding a level is one entry here and one level file. The
/// gameplay scene, the fleet, the HUD's briefing and the level selection all read this table.
/// </summary>
public static class LevelDefinitions
{
    /// <summary>
    /// Order is the only link between an entry and its level number, as no entry stores one:
    /// inserting or swapping entries renumbers the levels after that point, and the fleet's
    /// vehicles and cameras must keep the same order. The compiler rejects an entry without Build,
    /// Vehicle, StartSpot, Briefing, Picture or Par. What is left out falls back to the
    /// definition's defaults: the standard camera, no tool panel, no work buttons, no countdown. A
    /// level whose builder calls LevelKit.Countdown needs Countdown set here, or that call throws.
    /// </summary>
    public static readonly IReadOnlyList<LevelDefinition> All =
    [
        new()
        {
            // A method reference, not a call: the level is built when the delegate is invoked. The
            // Vehicle lambda likewise waits for its site, which supplies the world, palette,
            // parent and spot. Par and Countdown are separate limits: with a Par of 90, finishing
            // within 90 s earns three stars and within 135 s two, while the countdown starts from
            // 240 s.
            Build = Level1.Build,
            Vehicle = s => VehiclesBackhoe.Build(s.World, s.Palette, s.Parent, "Backhoe loader", s.Spot, withRods: false),
            StartSpot = "Home driveway",
            Camera = FollowView.OverTheArm,
            Panel = ToolPanel.Excavator,
            Picture = VehiclePictures.Backhoe,
            Par = 90f,
            Countdown = 240f,
            Briefing = "It's Nessa's birthday, and she wants a house built for her doll. Drive the backhoe to the builders' yard before the time runs out: follow the arrow through the green arches, then park on the marked spot.",
        },
        new()
        {
            Build = Level2.Build,
            Vehicle = s => VehiclesBackhoe.Build(s.World, s.Palette, s.Parent, "Yard loader", s.Spot, withRods: false),
            StartSpot = "Yard bay 2",
            Camera = FollowView.OverTheArm,
            Panel = ToolPanel.Excavator,
            Picture = VehiclePictures.Backhoe,
            Par = 150f,
            Countdown = 180f,
            Briefing = "Papa asks the builder for a house. Then follow the builder's loader over the bridge to the plot, pick the plot's size and buy it.",
        },
        new()
        {
            Build = Level3.Build,
            Vehicle = s => VehiclesBackhoe.Build(s.World, s.Palette, s.Parent, "Rods loader", s.Spot, withRods: true),
            StartSpot = "Yard bay 3",
            Camera = FollowView.OverTheArm,
            Panel = ToolPanel.Excavator,
            Picture = VehiclePictures.RodCarrier,
            Par = 150f,
            Briefing = "Carry the rods to the building site, then drag each rod from the load onto its glowing spot.",
        },
        new()
        {
            Build = Level4.Build,
            Vehicle = s => VehiclesWorkers.RoadCleaner(s.World, s.Palette, s.Parent, s.Spot),
            StartSpot = "Yard bay 4",
            Camera = FollowView.Sweeper,
            WorkButtons = p => p.CleanerButtons,
            Picture = VehiclePictures.RoadCleaner,
            Par = 90f,
            Briefing = "Press Brush on and sweep the rubbish off the road to the site: the finish there opens once most of it is swept. Mind the bridge!",
        },
        new()
        {
            Build = Level5.Build,
            Vehicle = s => VehiclesWorkers.Mixer(s.World, s.Palette, s.Parent, s.Spot),
            StartSpot = "Yard bay 5",
            Camera = FollowView.Mixer,
            Picture = VehiclePictures.Mixer,
            Par = 150f,
            Briefing = "Drive the mixer over the bridge to the site and park on the marked spot. Press Unload, then reverse slowly over all four grey places.",
        },
        new()
        {
            Build = Level6.Build,
            Vehicle = s => VehiclesMovers.Bulldozer(s.World, s.Palette, s.Parent, s.Spot, s.Panels.BuildozerSlider),
            StartSpot = "Plot north",
            Camera = FollowView.Dozer,
            Panel = ToolPanel.Bulldozer,
            Picture = VehiclePictures.Bulldozer,
            Par = 150f,
            Briefing = "Push each dirt pile into the green gate its arrows point at: drive into a pile and it rides on the blade. A pile counts only in a gate. With all three in, drive out through the finish.",
        },
        new()
        {
            Build = Level7.Build,
            Vehicle = s => VehiclesMovers.PalletJack(s.World, s.Palette, s.Parent, s.Spot),
            StartSpot = "Pallet jack start",
            Camera = FollowView.PalletJack,
            Panel = ToolPanel.PalletJack,
            Picture = VehiclePictures.PalletJack,
            Par = 180f,
            Briefing = "Drive the forks under a pallet till the panel says In, lift it, and set both pallets down on the green area by the lorry. Then park at its bay.",
        },
        new()
        {
            Build = Level8.Build,
            Vehicle = s => VehiclesWorkers.DrillRig(s.World, s.Palette, s.Parent, s.Spot),
            StartSpot = "Plot south",
            Camera = FollowView.DrillRig,
            WorkButtons = p => p.DrillButtons,
            Picture = VehiclePictures.DrillRig,
            Par = 150f,
            Briefing = "Drill the holes for the pillars at the marked spots, then drag each pillar onto its glowing place.",
        },
        new()
        {
            Build = Level9.Build,
            Vehicle = s => VehiclesMovers.CraneTruck(s.World, s.Palette, s.Parent, s.Spot),
            StartSpot = "Plot corner",
            Camera = FollowView.Crane,
            Picture = VehiclePictures.Crane,
            Par = 180f,
            Briefing = "Park the crane by the house, then drag each wall and roof panel onto its glowing place. The view buttons turn the camera.",
        },
        new()
        {
            Build = Level10.Build,
            Vehicle = s => VehiclesMovers.Pickup(s.World, s.Palette, s.Parent, s.Spot),
            StartSpot = "Home kerb",
            Camera = FollowView.Pickup,
            Picture = VehiclePictures.Pickup,
            Par = 180f,
            Briefing = "Drive to the finished house and paint it in your favourite colours!",
        },
    ];

    /// <summary>
    /// Taken from the table, so it follows when an entry is added. It is also the highest number Of
    /// accepts: Of(1) reads index 0 and Of(Count) the last entry, while 0 or Count + 1 falls
    /// outside the list and throws.
    /// </summary>
    public static int Count => All.Count;

    /// <summary>Level <paramref name="level"/> (1-based).</summary>
    public static LevelDefinition Of(int level) => All[level - 1];
}
