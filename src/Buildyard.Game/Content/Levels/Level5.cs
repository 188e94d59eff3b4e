using System.Numerics;
using Buildyard.Engine.Kit;
using Buildyard.Engine.Physics;
using Buildyard.Engine.Rendering;
using Buildyard.Engine.Scenes;
using Buildyard.Game.Missions;

namespace Buildyard.Game.Content.Levels;

/// <summary>
/// Level 5: the concrete mixer drives down the river street and over the bridge to the site and parks north of the
/// house's footing; there it pours and backs slowly over the four foundation places; filled, the level completes.
/// </summary>
public static class Level5
{
    /// <summary>Where the parked truck stands: its pour lands on the first place, and backing up covers the rest.</summary>
    public static readonly Vector3 UnloadAt = TownPlan.HouseOnPlot + new Vector3(0f, 0.05f, -10.4f);

    public static void Build(LevelKit k)
    {
        var w = k.World;
        var palette = k.Town.Palette;
        var mixer = k.Vehicle;
        // On the street by the river, facing south.
        k.StartAt(new Vector3(73f, 0.02f, -40f), 180f);

        var highlight = k.Group("Base highlighter");
        highlight.Transform.Position = TownPlan.HouseOnPlot + new Vector3(0f, 0.06f, 0f);
        highlight.AddMesh(Mesh.Box(3.6f, 0.03f, 12.4f), palette.MarkerGreen);

        // The footing: four places in a row along the house's middle, each showing its laid concrete (child 0).
        var task = k.Group("Foundation places", active: false);
        var laid = new SceneObject[4];
        for (int i = 0; i < laid.Length; i++)
        {
            var place = w.Create("MudPlace " + (i + 1), task);
            place.Tag = "MudPlace";
            place.Transform.Position = TownPlan.HouseOnPlot + new Vector3(0f, 0.04f, -4.5f + i * 3f);
            place.AddMesh(Mesh.Box(2.6f, 0.08f, 2.4f), palette.DirtDark);
            place.Add<BoxCollider>(c => c.Size = new Vector3(2.6f, 0.08f, 2.4f));
            place.Add<MinimapMarker>(m =>
            {
                m.Highlight = true;
                m.Enabled = false;
            });
            laid[i] = w.Create("Laid concrete", place, active: false);
            k.Box(laid[i], "Concrete", new Vector3(0f, 0.06f, 0f), new Vector3(2.5f, 0.06f, 2.3f), palette.Concrete);
        }
        task.Add<LevelHandBack>(h =>
        {
            h.Car = mixer.Root;
            h.CarCam = k.Cam;
            h.RuntimeInst = k.RuntimeInst;
            h.Message = "Press Unload, then reverse slowly over the grey places.";
            h.Map = k.Panels.Map;
        });
        task.Add<LevelPartsWatcher>(p => p.Parts = laid);
        task.Add<PartsCounter>(c =>
        {
            c.Parts = laid;
            c.What = "Foundations filled";
        });

        var park = k.Volume("Unloading parking", UnloadAt, 0f, new Vector3(5f, 3f, 9f), onMap: false, tag: "Mixture");
        park.AddMesh(Mesh.Box(5f, 0.04f, 9f), palette.Marker);
        var parkMark = park.Add<MinimapMarker>(m =>
        {
            m.Highlight = true;
            m.Enabled = false;
        });
        // While pouring, the way leads back over the next empty place.
        task.Add<LevelNextPlace>(n =>
        {
            n.Places = [.. laid.Select(l => l.Parent!)];
            n.Before = parkMark;
        });
        park.Add<UnloadParking>(u =>
        {
            u.CarCam = k.Cam;
            u.Task2 = task;
            u.Mixture = mixer.Root;
            u.BaseHighlighter = highlight;
            u.UnloadBtn = k.Panels.UnloadBtn;
            u.CarControls = k.Panels.CarControls;
            u.Map = k.Panels.Map;
            u.RuntimeInst = k.RuntimeInst;
        });
        k.BridgeWarning();
        k.RiverHazard();
    }
}
