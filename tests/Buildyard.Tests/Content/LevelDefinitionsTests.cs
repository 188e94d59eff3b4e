/*
 * Checks the level table two ways: the panel VehicleManager.Controls shows for a level number must
 * be the one the table names, and no two levels may share a start spot. The panel check runs on
 * bare objects in a fixture world, without loading a game scene.
 */
using Buildyard.Engine.Scenes;
using Buildyard.Game.Content.Levels;
using Buildyard.Game.Level;

namespace Buildyard.Tests.Content;

/// <summary>The table of levels against the game's other fixed facts about them.</summary>
public sealed class LevelDefinitionsTests
{
    [Fact]
    public void The_vehicle_managers_panel_table_shows_the_panel_each_levels_definition_names()
    {
        var f = new Fixture(w => { });
        for (int level = 1; level <= LevelDefinitions.Count; level++)
        {
            // Made anew for each level and inactive, so a panel shown for an earlier level cannot
            // count for this one.
            var panels = new Dictionary<ToolPanel, SceneObject>
            {
                [ToolPanel.Excavator] = f.World.Create("Excavator", active: false),
                [ToolPanel.Bulldozer] = f.World.Create("Bulldozer", active: false),
                [ToolPanel.PalletJack] = f.World.Create("Pallet jack", active: false),
            };
            var manager = f.World.Create("Manager").Add<VehicleManager>(m =>
            {
                m.ExcavatorControls = panels[ToolPanel.Excavator];
                m.BuildozerControls = panels[ToolPanel.Bulldozer];
                m.PalletControlls = panels[ToolPanel.PalletJack];
            });
            manager.CarId = level;
            manager.Controls();
            var shown = panels.Where(p => p.Value.ActiveSelf).Select(p => p.Key).ToArray();
            // None expects an empty array; otherwise exactly one panel, so an extra one fails as
            // well.
            Assert.Equal(LevelDefinitions.Of(level).Panel is ToolPanel.None ? [] : [LevelDefinitions.Of(level).Panel], shown);
        }
    }

    [Fact]
    public void Every_levels_vehicle_waits_at_a_spot_of_its_own()
    {
        var spots = LevelDefinitions.All.Select(l => l.StartSpot).ToArray();
        Assert.Equal(spots.Length, spots.Distinct().Count());
    }
}
