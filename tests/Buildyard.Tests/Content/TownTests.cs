using System.Numerics;
using Buildyard.Engine.Kit;
using Buildyard.Engine.Physics;
using Buildyard.Engine.Rendering;
using Buildyard.Game.Content;

namespace Buildyard.Tests.Content;

public sealed class TownTests
{
    private static (Fixture F, TownLayout Town) Make()
    {
        TownLayout town = null!;
        var f = new Fixture(w => town = Town.Build(w));
        return (f, town);
    }

    private static float GroundAt(Fixture f, float x, float z)
    {
        Assert.True(f.World.Physics.Raycast(new Vector3(x, 30f, z), -Vector3.UnitY, out var hit, 60f), $"nothing under ({x}, {z})");
        return hit.Point.Y;
    }

    [Fact]
    public void The_town_builds_cleanly_static_and_merged_by_few_materials()
    {
        var (f, town) = Make();
        f.Host.RunFrames(3);
        Assert.DoesNotContain(f.World.Log.Lines, l => l.IsError);
        var renderers = f.World.Render.Renderers;
        Assert.True(renderers.Count > 1000, renderers.Count.ToString());
        int moving = renderers.Count(r => !r.IsStatic && r.Object.Get<CameraFade>() == null);
        // Only the windmill's sails and the turning sign move; the tree crowns and the yard's gate, which fade for
        // the camera, are drawn as moving ones too.
        Assert.InRange(moving, 1, 12);
        Assert.All(renderers.Where(r => r.Object.Get<CameraFade>() != null),
            r => Assert.True(r.Object.Name == "Crown" || r.Object.Name.StartsWith("Gate ") || r.Object.Name.StartsWith("Sign stripe"), r.Object.Name));
        int materials = renderers.Where(r => r.IsStatic).Select(r => r.Material).Distinct().Count();
        Assert.InRange(materials, 10, 90);
        // The town's colliders are all static: nothing in it has a body.
        Assert.Empty(town.Root.GetInChildren<Rigidbody>(includeInactive: true) is { } b ? [b] : Array.Empty<Rigidbody>());
    }

    [Theory]
    [InlineData(-105f, 0f, 0f)]           // the middle street by the home
    [InlineData(0f, 30f, 0f)]             // a north-south street
    [InlineData(-35f, -7.5f, 0.12f)]      // pavement in front of the shops
    [InlineData(120f, 0f, 0.02f)]         // the bridge deck, flush with the street
    [InlineData(120f, 40f, -4f)]          // the river bed below the bridge
    [InlineData(160f, 0f, 0f)]            // the road to the plot
    [InlineData(200f, 10f, 0f)]           // the plot's dirt
    public void Streets_pavements_bridge_and_river_stand_at_their_heights(float x, float z, float height)
    {
        var (f, _) = Make();
        f.Host.Frame();
        Assert.Equal(height, GroundAt(f, x, z), 2);
    }

    [Fact]
    public void The_named_places_exist_and_the_house_stages_start_hidden()
    {
        var (f, town) = Make();
        foreach (var name in new[] { "Home driveway", "Yard bay 1", "Yard bay 6", "Lorry bay", "Bridge", "River hazard", "Plot parking", "House front" })
        {
            Assert.True(town.Spot(name).ActiveInHierarchy, name);
        }
        Assert.False(town.HouseFoundation.ActiveSelf);
        Assert.False(town.HouseRoof.ActiveSelf);
        Assert.Equal(4, town.HouseFoundationPlaces.Transform.ChildCount);
        Assert.All(town.HouseFoundationPlaces.Children, p => Assert.Equal("MudPlace", p.Tag));
        Assert.Throws<KeyNotFoundException>(() => town.Spot("Moon"));
    }
}
