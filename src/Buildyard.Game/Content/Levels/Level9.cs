using System.Numerics;
using Buildyard.Engine.Rendering;
using Buildyard.Engine.Scenes;
using Buildyard.Engine.UI;
using Buildyard.Game.Mechanisms;
using Buildyard.Game.Missions;

namespace Buildyard.Game.Content.Levels;

/// <summary>
/// Level 9: the crane truck comes from the warehouse street over the bridge to the site and parks beside the house;
/// then the player drags the wall and roof panels onto their glowing places, one after the other, turning the view
/// with the view buttons.
/// </summary>
public static class Level9
{
    public static void Build(LevelKit k)
    {
        var w = k.World;
        var town = k.Town;
        // On the middle street outside the warehouse, facing east.
        k.StartAt(new Vector3(20f, 0.02f, 3f), -90f);
        k.Root.Add<LevelShowsOnStart>(s => s.Show = [town.HouseFoundation, town.HousePillars]);

        var place = new PlacementKit(k, "House task");
        var park = k.Volume("ParkingPoint", town.Spot("House front").Transform.Position + new Vector3(-2f, 0f, -9f), -90f,
            new Vector3(9f, 3f, 5f));
        park.Add<LevelOpensTask>(o =>
        {
            o.Car = k.Vehicle.Root;
            o.Task = place.Group;
            o.CarControls = k.Panels.CarControls;
            o.Map = k.Panels.Map;
            o.OnArrival = true;
        });
        k.Checkpoint("Checkpoint bridge", town.Spot("Bridge approach").Transform.Position, 90f, 12f,
            "Careful over the bridge with the crane!", park, active: true);
        k.RiverHazard();
        HouseTask(k, place);
    }

    private static void HouseTask(LevelKit k, PlacementKit place)
    {
        var w = k.World;
        var town = k.Town;
        var task = place.Group;
        var house = town.Spot("House").Transform.Position;
        // Walls first, then the roof; door, windows and chimney come with the last panel.
        string[] order = ["Wall_Front", "Wall_Left", "Wall_Back", "Wall_Right", "Roof_Front", "Roof_Back"];
        string[] messages =
        [
            "Drag a wall panel onto the front wall!", "Now the left wall!", "Now the back wall!", "And the right wall!",
            "Walls up! Now the front of the roof!", "Last one: the back of the roof!",
        ];
        var targets = order.Select(n => (town.HouseWalls.Transform.FindChild(n) ?? town.HouseRoof.Transform.FindChild(n))!).ToArray();
        var spots = new SceneObject[targets.Length];
        var placed = new SceneObject[targets.Length];
        var pile = town.Spot("House front").Transform.Position + new Vector3(2f, 0f, 6f);
        for (int i = 0; i < targets.Length; i++)
        {
            var t = targets[i];
            bool roof = i >= 4;
            var size = t.Object.Require<MeshRenderer>().Mesh.Size;
            // Only one place is open at a time, so a wall's place is generous: six metres either side of its line. From
            // the views a far wall shows the top of its ghost, not its foot, and a child aims there, beyond the wall.
            // The roof's place is anywhere over the house, its panels carried high.
            // A side wall's panel is thin along x, a front or back wall's along z: the wide margin goes across the line.
            var across = size.X < size.Z ? new Vector3(12f, 0f, 1f) : new Vector3(1f, 0f, 12f);
            var trigger = roof ? new Vector3(14f, 5f, 11f) : new Vector3(size.X, 1.2f, size.Z) + across;
            // The roof's place is a glowing lid over the house at the walls' top, not tilted with its panel.
            var at = roof ? house with { Y = 4.8f } : t.Position;
            spots[i] = place.Spot("House place " + (i + 1), at, roof ? town.HouseRoof.Transform.Rotation : t.Rotation,
                roof ? Mesh.Box(12.4f, 0.15f, 9.4f) : t.Object.Require<MeshRenderer>().Mesh, trigger, at.Y - 0.4f, active: false);
            placed[i] = t.Object;
            spots[i].Add<GeneralDetector>(g =>
            {
                g.RealtiveObj = t.Object;
                g.Message = messages[i];
                g.RuntimeInst = k.RuntimeInst;
            });
            var look = roof ? town.HouseRoof.Transform.FindChild("Roof_Front")!.Object.Require<MeshRenderer>().Material
                : t.Object.Require<MeshRenderer>().Material;
            var panel = place.Part("Panel " + (i + 1), "object", pile + new Vector3(0f, 0.15f + (roof ? 0.1f : 0f), -6f + i * 2.6f), Vector3.Zero,
                new Vector3(4f, 0.3f, 2.2f), roof ? 6f : 2.2f, 80f, o => o.AddMesh(Mesh.Box(4f, 0.3f, 2.2f), look));
            // A panel let go beside its place falls behind the house, out of every view: it goes back to the pile.
            panel.Require<PartCarry>().ReturnIfNotTaken = 2f;
        }
        var extras = new List<SceneObject>();
        foreach (var group in new[] { town.HouseWalls, town.HouseRoof })
        {
            foreach (var c in group.Transform.Children)
            {
                if (!order.Contains(c.Object.Name))
                {
                    extras.Add(c.Object);
                }
            }
        }
        task.Add<LevelShowsOnStart>(s =>
        {
            s.Show = [town.HouseWalls, town.HouseRoof];
            s.Hide = [.. placed, .. extras];
        });
        task.Add<LevelSpotsInTurn>(s =>
        {
            s.Spots = spots;
            s.Finally = [.. extras];
        });
        place.Counter("Walls and roof", placed);
        task.Add<LevelPartsWatcher>(p => p.Parts = placed);

        // Three views of the house, and the buttons that swing the camera between them.
        // The first view stands back far enough to keep the whole pile of panels in the picture.
        Vector3[] eyes = [new(-14f, 16f, 19f), new(14f, 13f, 17f), new(-16f, 15f, -14f)];
        var views = new Transform[eyes.Length];
        for (int i = 0; i < eyes.Length; i++)
        {
            var v = w.Create("View " + (i + 1), task);
            var look = Vector3.Lerp(pile, house, 0.55f);
            v.Transform.Position = look + eyes[i];
            v.Transform.LookAt(look);
            views[i] = v.Transform;
        }
        var cam = place.Camera("House camera", views[0].Position, Vector3.Lerp(pile, house, 0.55f));
        var move = cam.Add<GeneralCameraMove>(m => m.Place = views);
        for (int i = 0; i < views.Length; i++)
        {
            Widgets.Button(place.Canvas, "View button " + (i + 1), "View " + (i + 1), Anchor.Right, new Vector2(150f, 64f),
                new Vector2(-24f, -90f + i * 80f), Theme.Navy, Theme.OnDark, 26f).OnClick.Bind(move, nameof(GeneralCameraMove.Move), i);
        }
    }
}
