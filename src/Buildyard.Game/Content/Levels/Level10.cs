using System.Numerics;
using Buildyard.Engine.Audio;
using Buildyard.Engine.Rendering;
using Buildyard.Engine.Scenes;
using Buildyard.Engine.UI;
using Buildyard.Game.Mechanisms;
using Buildyard.Game.Missions;
using Buildyard.Game.Shell;
using Menu = Buildyard.Game.Content.Theme.Menu;

namespace Buildyard.Game.Content.Levels;

/// <summary>
/// Level 10: the family drives the pickup from home to the finished house on the plot: along the middle street,
/// past the checkpoints and over the bridge, and parks at the house's front. There the scaffolding comes down, the
/// house is painted part by part, and a celebration round the house ends the game's last level.
/// </summary>
public static class Level10
{
    /// <summary>Where the cameras look: the middle of the house, a little above the ground.</summary>
    private static readonly Vector3 HouseMiddle = TownPlan.HouseOnPlot + new Vector3(0f, 3.2f, 0f);

    public static void Build(LevelKit k)
    {
        var town = k.Town;
        // At the kerb in front of the home, facing east.
        k.StartAt(new Vector3(-98f, 0.02f, 3f), -90f);
        k.Root.Add<LevelShowsOnStart>(s => s.Show = [town.HouseFoundation, town.HousePillars, town.HouseWalls, town.HouseRoof, town.HouseFinish]);

        var scaffolding = Scaffolding(k);
        var leftovers = Leftovers(k);
        var task = PaintTask(k, scaffolding, leftovers);

        // Parked at the house's front, the painting begins. Wide across the way in from the gate: a pickup driven
        // straight in a little off the middle still stops there, not past it against the garden fence.
        var park = k.Volume("ParkingPoint", town.Spot("House front").Transform.Position, -90f, new Vector3(10f, 3f, 6f));
        park.Add<HouseFrontParking>(p =>
        {
            p.Task = task;
            p.CarControls = k.Panels.CarControls;
        });
        var bridge = k.Checkpoint("Checkpoint bridge", town.Spot("Bridge approach").Transform.Position, 90f, 12f,
            "Look, the house is ready! Over the bridge.", park);
        var warehouse = k.Checkpoint("Checkpoint warehouse", new Vector3(40f, 0f, 0f), 90f, 12f,
            "Nearly there! Follow the arrow to the bridge.", bridge);
        k.Checkpoint("Checkpoint park", new Vector3(-40f, 0f, 0f), 90f, 12f,
            "Off we go to see our new house!", warehouse, active: true);
        k.RiverHazard();
    }

    /// <summary>The builders' scaffolding still standing round the house: it comes down when the house is revealed.</summary>
    private static SceneObject Scaffolding(LevelKit k)
    {
        var p = k.Town.Palette;
        var g = k.Group("Scaffolding");
        var c = TownPlan.HouseOnPlot;
        // The house runs 9 m along X (its front to the west) and 12 m along Z.
        float[] xs = [c.X - 5.8f, c.X + 5.8f];
        float[] zs = [c.Z - 7.4f, c.Z - 2.5f, c.Z + 2.5f, c.Z + 7.4f];
        foreach (float x in xs)
        {
            foreach (float z in zs)
            {
                k.Box(g, "Scaffold pole", new Vector3(x, 2.9f, z), new Vector3(0.12f, 5.8f, 0.12f), p.BridgeRail);
            }
            foreach (float y in new[] { 2.2f, 4.4f })
            {
                k.Box(g, "Scaffold board", new Vector3(x, y, c.Z), new Vector3(0.9f, 0.08f, 15f), p.Pallet);
                k.Box(g, "Scaffold rail", new Vector3(x, y + 0.9f, c.Z), new Vector3(0.08f, 0.08f, 15f), p.Yellow);
            }
        }
        foreach (float z in new[] { c.Z - 7.4f, c.Z + 7.4f })
        {
            foreach (float y in new[] { 2.2f, 4.4f })
            {
                k.Box(g, "Scaffold board", new Vector3(c.X, y, z), new Vector3(11.6f, 0.08f, 0.9f), p.Pallet);
            }
        }
        return g;
    }

    /// <summary>What the builders left by the garden: a pallet of bricks, a skip, cones. Cleared with the scaffolding.</summary>
    private static SceneObject Leftovers(LevelKit k)
    {
        var p = k.Town.Palette;
        var g = k.Group("Builders' leftovers");
        var at = TownPlan.HouseOnPlot + new Vector3(-7f, 0f, 11.5f);
        k.Box(g, "Pallet", at + new Vector3(0f, 0.1f, 0f), new Vector3(1.6f, 0.2f, 1.2f), p.Pallet);
        k.Box(g, "Bricks", at + new Vector3(0f, 0.6f, 0f), new Vector3(1.4f, 0.8f, 1f), p.Brick);
        k.Box(g, "Skip", at + new Vector3(4f, 0.6f, 0f), new Vector3(3f, 1.2f, 1.6f), p.Yellow);
        k.Box(g, "Skip rubble", at + new Vector3(4f, 1.25f, 0f), new Vector3(2.6f, 0.2f, 1.2f), p.Gravel);
        foreach (float dz in new[] { -2.5f, 2.5f })
        {
            g.AddMeshChild("Cone", at + new Vector3(-2f, 0.4f, dz), Mesh.Cone(0.5f, 0.8f), p.Stripe);
        }
        return g;
    }

    /// <summary>The painting task, its two cameras, its panels and the celebration; switched on by the parking.</summary>
    private static SceneObject PaintTask(LevelKit k, SceneObject scaffolding, SceneObject leftovers)
    {
        var w = k.World;
        var task = k.Group("Paint task", active: false);

        var taskCam = w.Create("TaskCam", task);
        // From the garden gate's side, a little north: the house in the middle, the parked pickup aside at the edge.
        taskCam.Transform.Position = HouseMiddle + new Vector3(-21f, 9f, -17f);
        taskCam.Transform.LookAt(HouseMiddle + new Vector3(0f, -0.8f, 3f));
        taskCam.Add<Camera>(c =>
        {
            c.Priority = 20;
            c.FieldOfView = 50f;
            c.FarClip = 500f;
        });

        // A pivot in the house turns, carrying the camera round it.
        var revolving = w.Create("RevolvingCam", task, active: false);
        revolving.Transform.Position = HouseMiddle;
        revolving.Add<MenuBackdropOrbit>(o => o.Speed = 22f);
        var orbitCam = w.Create("RevolvingCamera", revolving);
        orbitCam.Transform.LocalPosition = new Vector3(0f, 7f, -25f);
        orbitCam.Transform.LookAt(HouseMiddle);
        orbitCam.Add<Camera>(c =>
        {
            c.Priority = 30;
            c.FieldOfView = 52f;
            c.FarClip = 500f;
        });

        var poppers = Poppers(w, task);

        // The parts down the right, with Done under them; the paint pots along the bottom.
        var canvas = Widgets.Canvas(w, "PaintCanvas", 6, task);
        var objectPanel = Widgets.Element(canvas, "ObjectPanel", Anchor.TopRight, new Vector2(236f, 556f), new Vector2(-HudLayout.Edge, 124f));
        objectPanel.Add<Image>(i =>
        {
            i.Sprite = Sprites.Panel;
            i.Color = Theme.Overlay;
        });
        Widgets.Label(objectPanel, "PartsTitle", "Part", Anchor.Top, new Vector2(220f, 36f), new Vector2(0f, 8f), 26f, Menu.Yellow, bold: true);
        var colorPanel = Widgets.Element(canvas, "ColorPanel", Anchor.BottomLeft, new Vector2(720f, 96f), new Vector2(HudLayout.Edge, -HudLayout.Edge));
        colorPanel.Add<Image>(i =>
        {
            i.Sprite = Sprites.Panel;
            i.Color = Theme.Overlay;
        });
        Widgets.Label(colorPanel, "PaintTitle", "Paint", Anchor.Left, new Vector2(100f, 36f), new Vector2(12f, 0f), 26f, Menu.Yellow, bold: true);
        var colorDisable = Widgets.Backdrop(colorPanel, "ColorDisableImg", Theme.Navy.WithAlpha(0.5f), active: false).Object;
        var objectDisable = Widgets.Backdrop(objectPanel, "ObjectDisableImg", Theme.Navy.WithAlpha(0.5f), active: false).Object;

        var t = task.Add<Level10LastTask>(l =>
        {
            var m = k.Town.HouseMaterials;
            l.prebuilt = scaffolding;
            l.Tobuilt = leftovers;
            l.RuntimeInst = k.RuntimeInst;
            l.ColorPanel = colorPanel;
            l.ObjectPanel = objectPanel;
            l.map = k.Panels.MapPanel;
            (l.Airflow, l.Base, l.Fences, l.Pillars) = (m[HousePaint.Airflow], m[HousePaint.Base], m[HousePaint.Fences], m[HousePaint.Pillars]);
            (l.Roof, l.Stairs, l.Walls, l.Windows) = (m[HousePaint.Roof], m[HousePaint.Stairs], m[HousePaint.Walls], m[HousePaint.Windows]);
            l.ObjectName = [.. HousePaint.Names];
            l.Colors = [.. HousePaint.Palette];
            l.ColorDisableImg = colorDisable;
            l.ObjectDisableImg = objectDisable;
            l.TaskCam = taskCam;
            l.RevolvingCam = revolving;
            l.Poppers = poppers;
        });

        var partButtons = new Image[HousePaint.Count];
        var swatches = new Image[HousePaint.Count];
        for (int i = 0; i < HousePaint.Count; i++)
        {
            var b = Widgets.Button(objectPanel, "Part " + HousePaint.Parts[i], HousePaint.Names[i], Anchor.Top, new Vector2(200f, 44f),
                new Vector2(0f, 48f + i * 50f), Menu.Blue, Color.White, 26f);
            b.OnClick.Bind(t, nameof(Level10LastTask.SelectObject), i);
            partButtons[i] = b.Object.Require<Image>();
            // The part's coat so far: a part still white is easy to find when Done asks for it.
            swatches[i] = Widgets.Icon(b.Object, "Coat", Sprites.Circle, new Vector2(26f, 26f), Color.White, new Vector2(10f, 0f), Anchor.Left);
        }
        objectPanel.Add<PaintPartButtons>(p =>
        {
            p.Task = t;
            p.Buttons = partButtons;
            p.Coats = swatches;
            p.Normal = Menu.Blue;
            p.Chosen = Menu.Orange;
        });
        var palette = HousePaint.Palette;
        for (int i = 0; i < palette.Length; i++)
        {
            var b = Widgets.Button(colorPanel, "Paint " + i, "", Anchor.Left, new Vector2(56f, 56f), new Vector2(110f + i * 60f, 0f), palette[i],
                Color.White, sprite: Sprites.Circle);
            b.OnClick.Bind(t, nameof(Level10LastTask.SelectPaint), i);
        }
        var done = Widgets.Button(objectPanel, "DoneBtn", "Done", Anchor.Bottom, new Vector2(200f, 80f), new Vector2(0f, -14f),
            Menu.Green, Color.White, 36f, icon: Sprites.Check);
        done.OnClick.Bind(t, nameof(Level10LastTask.Done));
        t.DoneBtn = done.Object;
        KeyboardAndBriefing(w, task, canvas);
        return task;
    }

    /// <summary>
    /// The parts, the pots and Done answer the arrows and Enter (the stick and A) as the menus do, after the pause
    /// panel's buttons; the briefing, read long ago, makes room for the task when it opens.
    /// </summary>
    private static void KeyboardAndBriefing(World w, SceneObject task, SceneObject canvas)
    {
        GamePlayHud.NavigateToo(w, canvas);
        if (w.FindOfType<Level.MissionUI>(includeInactive: true) is { } briefing)
        {
            task.Add<LevelHidesOnShow>(h => h.Hide = [briefing.panelMission]);
        }
    }

    /// <summary>Confetti shooting up round the house in four colours, and the celebration tune; shown for the finish.</summary>
    private static SceneObject Poppers(World w, SceneObject task)
    {
        var poppers = w.Create("Poppers", task, active: false);
        poppers.Transform.Position = TownPlan.HouseOnPlot;
        poppers.Add<AudioSource>(a =>
        {
            a.Clip = SoundBank.Celebration;
            a.PlayOnEnable = true;
        });
        Color[] colors = [Color.FromHex("#E5484D"), Color.FromHex("#FFC21A"), Color.FromHex("#3F8EF0"), Color.FromHex("#3DBE5A")];
        Vector3[] corners = [new(-8f, 0.5f, -9f), new(8f, 0.5f, -9f), new(-8f, 0.5f, 9f), new(8f, 0.5f, 9f)];
        for (int i = 0; i < corners.Length; i++)
        {
            var c = colors[i];
            var popper = w.Create("Popper " + (i + 1), poppers);
            popper.Transform.LocalPosition = corners[i];
            popper.Add<ParticleSystem>(s =>
            {
                s.Rate = 70f;
                s.Lifetime = 3.2f;
                s.Speed = 13f;
                s.SpeedVariation = 0.35f;
                s.Spread = 28f;
                s.Gravity = new Vector3(0f, -5f, 0f);
                s.Damping = 0.985f;
                s.StartSize = 0.28f;
                s.EndSize = 0.2f;
                s.StartColor = c;
                s.EndColor = c.WithAlpha(0.6f);
                s.Cubes = true;
                s.MaxParticles = 260;
                s.Seed((uint)(i + 7));
            });
        }
        return poppers;
    }
}
