using System.Numerics;
using Buildyard.Engine.Kit;
using Buildyard.Engine.Physics;
using Buildyard.Engine.Rendering;
using Buildyard.Engine.Scenes;
using Buildyard.Engine.UI;
using Buildyard.Game.Mechanisms;
using Buildyard.Game.Missions;

namespace Buildyard.Game.Content.Levels;

/// <summary>
/// Level 2: Papa asks the builder at the yard's gate to build the house; then the player follows the builder's loader
/// from the yard to the building plot (east along the northern street, south by the river, over the bridge), against the
/// countdown, and there picks the size of the plot.
/// </summary>
public static class Level2
{
    /// <summary>Where the loader ends up: beside the plot's parking, out of the player's way.</summary>
    public static readonly Vector3[] LoaderRoute =
    [
        new(62f, 0.02f, -57f), new(69f, 0.02f, -52f), new(72f, 0.02f, -44f), new(72f, 0.02f, -10f), new(78f, 0.02f, -3f),
        new(90f, 0.02f, -1.5f), new(140f, 0.02f, -1.5f), new(180f, 0.02f, -1.5f), new(190f, 0.02f, -8f), new(200f, 0.02f, -12f),
    ];

    /// <summary>The three plot sizes in square feet, for <c>SelectSize</c> 0, 1 and 2.</summary>
    public static readonly int[] PlotSizes = [100, 125, 150];

    public static void Build(LevelKit k)
    {
        var w = k.World;
        var p = k.Town.Palette;
        // On the northern street outside the yard's gate, facing east.
        var carAt = new Vector3(29f, 0.02f, -57f);
        k.StartAt(carAt, -90f);
        var story = k.Group("Story");
        var carPlace = k.Group("CarPlace");
        carPlace.Transform.Position = carAt;
        carPlace.Transform.Rotation = LevelKit.Yaw(-90f);

        var plotAt = k.Town.Spot("Plot parking").Transform.Position;
        var plot = k.Volume("Plot arrival", plotAt, -90f, new Vector3(7f, 3f, 6f));
        // Once the loader has stopped, the way is the plot, whichever checkpoints were passed.
        plot.Require<MinimapMarker>().Rank = 1;
        var bridge = k.Checkpoint("Checkpoint bridge", k.Town.Spot("Bridge approach").Transform.Position, 90f, 12f,
            "Over the bridge, slowly! The plot is on the other side.", plot);
        var river = k.Checkpoint("Checkpoint riverside", new Vector3(70f, 0f, -28f), 0f, 12f,
            "Nearly there! The bridge is ahead, where the loader turns.", bridge);
        k.Checkpoint("Checkpoint corner", new Vector3(62f, 0f, -60f), 90f, 12f,
            "Keep the loader in sight: it knows the way to the plot.", river, active: true);
        k.RiverHazard();
        k.Countdown(story).Enabled = false;

        // The conversation in the yard's gateway, the builder's loader ahead of the player's on the street.
        var scene = k.Group("Scene");
        var gate = new Vector3(36f, 0.12f, -50.5f);
        TownPeople.Figure(w, scene, "Papa", gate + new Vector3(-1.6f, 0f, 0f), -115f, StoryStage.Papa, p, 0.1f);
        var builder = TownPeople.Figure(w, scene, "Dag", gate + new Vector3(1.6f, 0f, 0f), 115f, StoryStage.Builder, p, 0.6f);
        builder.AddMeshChild("Hard hat", new Vector3(0f, 1.98f, 0f), Mesh.Sphere(0.46f), p.Yellow).Transform.LocalScale = new Vector3(1f, 0.55f, 1f);
        // From inside the yard: the two in the gateway, the player's backhoe and the builder's loader on the street behind.
        StoryStage.Camera(w, scene, "Conversation camera", new Vector3(36f, 2.9f, -42.5f), gate + new Vector3(0f, 0.1f, -3f), 52f);
        var loaderAt = new Vector3(43f, 0.02f, -57f);
        var origLoader = Loader(k, k.Root, "OrigLoader", loaderAt, moving: false);
        var followLoader = Loader(k, k.Root, "FollowLoader", loaderAt, moving: true);

        // On the plot: its camera, the three markings round the house's place and the size panel.
        var house = TownPlan.HouseOnPlot + new Vector3(-2f, 0.04f, 0f);
        var locationCam = StoryStage.Camera(w, k.Root, "LocationCam", house + new Vector3(-30f, 16f, -14f), house, 50f, active: false);
        var marks = new[] { p.Marker, p.MarkerGreen, p.Balloon };
        var squares = new SceneObject[3];
        for (int i = 0; i < 3; i++)
        {
            // Sides in proportion to the root of the area: 1.5 m for each foot of a square's side.
            float side = MathF.Sqrt(PlotSizes[i]) * 1.5f;
            squares[i] = StoryStage.Outline(k, k.Root, "sq" + PlotSizes[i], house, side, marks[i]);
        }

        var panels = k.Panels;
        // The speech panels belong to the conversation: their canvas goes with its set.
        var talk = Widgets.Canvas(w, "ConversationCanvas", 12, scene);
        var fatherText = MessagePanel.Build(talk, "FatherPanel", "FatherText", speaker: "Papa");
        OverSpeaker(fatherText, Anchor.TopLeft, new Vector2(40f, 250f));
        var workerText = MessagePanel.Build(talk, "WorkerPanel", "WorkerText", speaker: "Dag the builder");
        OverSpeaker(workerText, Anchor.TopRight, new Vector2(-40f, 250f));
        var select = SizePanel(k);
        // Keyboard and pad players pick the size as they press any panel's buttons: arrows (stick) and Enter (A).
        if (w.FindOfType<Shell.MenuNavigator>(includeInactive: true) is { } navigator)
        {
            navigator.Scopes = [.. navigator.Scopes, select.Panel];
        }
        var human = Widgets.Element(panels.Canvas, "CanvasHuman", Anchor.Center, new Vector2(1280f, 720f), active: false);
        var skip = StoryStage.SkipButton(k, "SkipStory2");

        var car = k.Vehicle.Root;
        story.Add<StoryHold>(h =>
        {
            h.Car = car;
            h.Hide = [k.Cam, panels.CarControls, panels.MapPanel];
            h.BackWithControl = [panels.Of(k.Definition.Panel)!];
            h.Briefing = StoryStage.Briefing(k);
        });
        var cutscene = story.Add<Level2Cutscene>(c =>
        {
            c.FatherText = fatherText.Require<Text>();
            c.WorkerText = workerText.Require<Text>();
            c.RuntimeInst = k.RuntimeInst;
            c.Car = car;
            c.canvasCar = panels.Canvas;
            c.CanvasHuman = human;
            c.CarPlace = carPlace.Transform;
            c.CarCam = k.Cam;
            c.CarControls = panels.CarControls;
            c.Scene = scene;
            c.OrigLoader = origLoader;
            c.FollowLoader = followLoader;
            c.LocationSizeSelect = select.Panel;
            c.sq100 = squares[0];
            c.sq125 = squares[1];
            c.sq150 = squares[2];
            c.LocationCam = locationCam;
            c.Map = panels.Map;
            c.AncherPos = k.Cam.Require<CameraRig>();
            c.SkipButton = skip.Object;
        });
        skip.OnClick.Bind(cutscene, nameof(Level2Cutscene.Skip));
        for (int i = 0; i < 3; i++)
        {
            select.Sizes[i].OnClick.Bind(cutscene, nameof(Level2Cutscene.SelectSize), (float)i);
        }
        select.Confirm.OnClick.Bind(cutscene, nameof(Level2Cutscene.Done));
        // The vehicle stands frozen on the plot: its pedals and tool panel would only sit under the size buttons.
        select.Panel.Add<LevelHidesOnShow>(h => h.Hide = [panels.CarControls, panels.Of(k.Definition.Panel)!]);
        plot.Add<LocationParking>(l =>
        {
            l.Level = story;
            l.Map = panels.Map;
            l.Car = car;
        });
        followLoader.Require<RouteDriver>().Follower = car.Transform;
    }

    /// <summary>A speech panel at its speaker's head height in the conversation camera's view, on the speaker's outer side.</summary>
    private static void OverSpeaker(SceneObject text, Vector2 anchor, Vector2 offset)
    {
        var panel = text.Parent!;
        panel.Require<UiRect>().At(anchor, new Vector2(420f, MessagePanel.Height + 16f), offset);
        text.Require<Missions.AutoType2>().letterPause = StoryStage.LetterPause;
    }

    /// <summary>The plot-size panel: three size buttons and the confirm button, at the bottom of the screen.</summary>
    private static (SceneObject Panel, Button[] Sizes, Button Confirm) SizePanel(LevelKit k)
    {
        var size = new Vector2(860f, 120f);
        var panel = Widgets.Element(k.Panels.Canvas, "LocationSizeSelect", Anchor.Bottom, size, new Vector2(0f, -36f), active: false);
        Widgets.Stretched(panel, "Background").Add<Image>(i =>
        {
            i.Color = Theme.Overlay;
            i.Sprite = Sprites.Panel;
        });
        var sizes = new Button[3];
        for (int i = 0; i < 3; i++)
        {
            sizes[i] = Widgets.Button(panel, "Size " + PlotSizes[i], PlotSizes[i] + " sq ft", Anchor.Left, new Vector2(190f, 76f),
                new Vector2(22f + i * 206f, 0f), Theme.Yellow, Theme.Ink, 28f);
        }
        var confirm = Widgets.Button(panel, "ConfirmPlot", "Buy this plot", Anchor.Right, new Vector2(200f, 76f), new Vector2(-22f, 0f),
            Theme.Green, Theme.OnDark, 28f);
        return (panel, sizes, confirm);
    }

    /// <summary>
    /// The builder's loader: yellow, its bucket in front. The one that leads the way is a kinematic body (the player
    /// bumps into it, it does not yield), drives its route with turning wheels and carries a map marker, off until the drive.
    /// </summary>
    private static SceneObject Loader(LevelKit k, SceneObject parent, string name, Vector3 at, bool moving)
    {
        var v = new VehiclePalette();
        var o = k.World.Create(name, parent, active: !moving);
        o.Transform.Position = at;
        o.Transform.Rotation = LevelKit.Yaw(-90f);
        k.Box(o, "Chassis", new Vector3(0f, 1.05f, 0f), new Vector3(2.2f, 0.8f, 4.6f), v.Yellow);
        k.Box(o, "Hood", new Vector3(0f, 1.75f, -1.2f), new Vector3(1.6f, 0.7f, 1.8f), v.Yellow);
        k.Box(o, "Cab", new Vector3(0f, 2.3f, 0.6f), new Vector3(1.8f, 1.6f, 1.9f), v.Yellow);
        k.Box(o, "Windscreen", new Vector3(0f, 2.5f, -0.37f), new Vector3(1.6f, 0.9f, 0.05f), v.Glass);
        k.Box(o, "Bucket", new Vector3(0f, 0.8f, -3.0f), new Vector3(2.6f, 0.8f, 0.8f), v.Dark);
        foreach (float x in new[] { -1.05f, 1.05f })
        {
            k.Box(o, "Arm", new Vector3(x, 1.4f, -1.9f), new Vector3(0.2f, 0.3f, 2.4f), v.Yellow);
        }
        k.Box(o, "Beacon", new Vector3(0.6f, 3.2f, 0.9f), new Vector3(0.22f, 0.22f, 0.22f), v.Beacon);
        var wheels = new List<WheelMover>();
        foreach (float z in new[] { -1.4f, 1.5f })
        {
            foreach (float x in new[] { -1.25f, 1.25f })
            {
                var wheel = o.AddMeshChild("Wheel", new Vector3(x, 0.6f, z), Mesh.Cylinder(1.2f, 0.5f), v.Tyre, new Vector3(0f, 0f, 90f));
                // The cylinder lies along X: its own Y axis is the axle.
                wheels.Add(wheel.Add<WheelMover>(m =>
                {
                    m.Y = true;
                    m.turnSpeed = 6f;
                    m.direction = x < 0f ? -1f : 1f;
                    m.Enabled = false;
                }));
            }
        }
        if (moving)
        {
            o.Tag = "Loader";
            o.Add<Rigidbody>(b => b.IsKinematic = true);
            o.Add<BoxCollider>(c =>
            {
                c.Size = new Vector3(2.6f, 2.6f, 6.2f);
                c.Center = new Vector3(0f, 1.5f, -0.4f);
            });
            o.Add<MinimapMarker>(m =>
            {
                m.Enabled = false;
                m.Highlight = true;
                // The way arrow points at the loader, not at the checkpoints it passes on its way nor the plot.
                m.Rank = 2;
            });
            o.Add<RouteDriver>(r =>
            {
                r.Route = LoaderRoute;
                r.Speed = 5f;
                r.Wheels = [.. wheels];
            });
        }
        return o;
    }
}
