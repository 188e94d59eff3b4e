/*
 * Builds the touch and mouse controls for driving and for each machine's tool, and later wires
 * them to the machines. Build comes first: it declares the tool keys, creates the panels on their
 * canvas and returns the filled instance. Bind then needs the fleet, because the work buttons, the
 * fork buttons and the blade's Level button call methods on the machines themselves. The driving
 * and excavator buttons need no machine: each holds a value on a named input axis while pressed.
 * Bind finds buttons by their child names, so the names used while building and while binding must
 * stay the same.
 */
using System.Numerics;
using Buildyard.Engine.Input;
using Buildyard.Engine.Kit;
using Buildyard.Engine.Rendering;
using Buildyard.Engine.Scenes;
using Buildyard.Engine.UI;
using Buildyard.Game.Content.Levels;
using Buildyard.Game.Mechanisms;
using Buildyard.Game.Shell;

namespace Buildyard.Game.Content;

/// <summary>
/// The vehicles' on-screen controls, on a canvas under the HUD's: the driving controls (pedals and steering), the
/// minimap panel, the three tool panels the level set-up shows (excavator, pallet jack, bulldozer), the work
/// buttons of the road cleaner, the mixer and the drilling rig, and the message panel the mission scripts type on.
/// The tools' keys are defined here too.
/// </summary>
public sealed class VehiclePanels
{
    private static readonly Color Ink = Theme.Navy;
    /// <summary>
    /// Inside this class the simple name Key means this colour, which is why the key codes below
    /// are written out as Engine.Input.Key.
    /// </summary>
    private static readonly Color Key = Theme.Yellow;
    private static readonly Color Soft = Theme.ControlPlate;

    /// <summary>
    /// Only the canvas is set here. The other properties are null until Build has run its steps, so
    /// instances come from Build alone.
    /// </summary>
    private VehiclePanels(SceneObject canvas) => Canvas = canvas;

    public SceneObject Canvas { get; }
    public SceneObject CarControls { get; private set; } = null!;
    public SceneObject MapPanel { get; private set; } = null!;
    public SceneObject Map { get; private set; } = null!;
    public SceneObject ExcavatorControls { get; private set; } = null!;
    public SceneObject PalletControlls { get; private set; } = null!;
    public SceneObject BuildozerControls { get; private set; } = null!;
    public Slider BuildozerSlider { get; private set; } = null!;
    public SceneObject CleanerButtons { get; private set; } = null!;
    /// <summary>The mixer's Unload and Stop buttons; shown by the concrete delivery once the truck is parked.</summary>
    public SceneObject UnloadBtn { get; private set; } = null!;
    public SceneObject DrillButtons { get; private set; } = null!;

    /// <summary>The message panel's text widget (with its typewriter), which the mission scripts hold as RuntimeInst.</summary>
    public Text RuntimeInst { get; private set; } = null!;

    /// <param name="town">The town's palette: the minimap clears to its grass.</param>
    public static VehiclePanels Build(World w, TownPalette town)
    {
        // Declares the actions before the panels are built, whose key labels refer to them by
        // name.
        DefineToolKeys(w.Input);
        var canvas = Widgets.Canvas(w, "VehicleCanvas", 5);
        var p = new VehiclePanels(canvas);
        p.BuildDriving(canvas);
        p.BuildMap(canvas, town.Grass.MainColor);
        p.BuildExcavator(canvas);
        p.BuildPallet(canvas);
        p.BuildBulldozer(canvas);
        // The last two strings become both the captions and the child names of the buttons, and
        // Bind looks them up by the same text. Changing a caption here means changing it in Bind
        // too.
        p.CleanerButtons = WorkButtons(canvas, "CleanerButtons", "Brush on", "Brush off");
        p.UnloadBtn = WorkButtons(canvas, "UnloadBtn", "Unload", "Stop");
        p.DrillButtons = WorkButtons(canvas, "DrillButtons", "Drill", "Stop");
        p.RuntimeInst = MessagePanel.Build(Widgets.Canvas(w, "MessageCanvas", 12), letterSound: true).Require<Text>();
        // Comes after every panel has been built, so the object passed on has all its properties
        // set.
        ToolSticks.Add(p);
        return p;
    }

    /// <summary>The tools' key actions, each with its axis and direction: the player may give each another key.</summary>
    public static readonly (string Axis, float Sign, KeyAction Action)[] ToolKeys =
    [
        ("ExcvatorBody", -1f, new KeyAction("BodyLeft", "Body left", Engine.Input.Key.J)),
        ("ExcvatorBody", 1f, new KeyAction("BodyRight", "Body right", Engine.Input.Key.L)),
        ("ExcvatorArm", 1f, new KeyAction("BoomUp", "Boom up", Engine.Input.Key.I)),
        ("ExcvatorArm", -1f, new KeyAction("BoomDown", "Boom down", Engine.Input.Key.K)),
        ("ExcvatorForeArm", 1f, new KeyAction("StickUp", "Stick up", Engine.Input.Key.U)),
        ("ExcvatorForeArm", -1f, new KeyAction("StickDown", "Stick down", Engine.Input.Key.O)),
        ("ExcvatorHand", 1f, new KeyAction("BucketUp", "Bucket up", Engine.Input.Key.N)),
        ("ExcvatorHand", -1f, new KeyAction("BucketDown", "Bucket down", Engine.Input.Key.M)),
        ("PalletHand", 1f, new KeyAction("ForksUp", "Forks up", Engine.Input.Key.R)),
        ("PalletHand", -1f, new KeyAction("ForksDown", "Forks down", Engine.Input.Key.F)),
    ];

    /// <summary>The one key that switches the brush, the unloading or the drill on and off (after the tools' keys in the list).</summary>
    public static readonly KeyAction WorkAction = new(WorkKey.Action, "Tool on / off", Engine.Input.Key.E);

    /// <summary>Keys of the tools: full deflection while held, as the arm and forks expect.</summary>
    public static void DefineToolKeys(InputState input)
    {
        // The arm at the back swings to the right as the body's angle grows: L (and the right arrow) is plus.
        foreach (var (_, _, action) in ToolKeys)
        {
            // Each action is declared under its own name, which the axes below and the key labels
            // then use.
            input.Bindings.Declare(action);
        }
        input.Bindings.Declare(WorkAction);
        // Walks the table two entries at a time, so both directions of an axis must stand next to
        // each other and the table must have an even length. The axis name and sign are read from
        // the first of the pair only; the second is taken to be its opposite.
        for (int i = 0; i < ToolKeys.Length; i += 2)
        {
            var (axis, sign, first) = ToolKeys[i];
            var second = ToolKeys[i + 1].Action;
            // The plus action is passed first and the minus action second, whichever way round the
            // pair is listed. ExcvatorBody starts with BodyLeft at -1, so the call gets
            // "BodyRight", "BodyLeft"; ExcvatorArm starts with BoomUp at 1 and gets "BoomUp",
            // "BoomDown".
            input.DefineAxis(axis, sign > 0 ? first.Name : second.Name, sign > 0 ? second.Name : first.Name, [], []);
        }
    }

    /// <summary>Binds the work buttons and the tool panels to the machines they work.</summary>
    /// <summary>The panel a level's vehicle brings; null for one that is only driven.</summary>
    public SceneObject? Of(ToolPanel panel) => panel switch
    {
        ToolPanel.Excavator => ExcavatorControls,
        ToolPanel.Bulldozer => BuildozerControls,
        ToolPanel.PalletJack => PalletControlls,
        _ => null,
    };

    /// <summary>
    /// Runs after Build, since it searches the finished panels for their buttons. Handlers are
    /// bound by method name, and nameof keeps those names in step with the machine classes when a
    /// method is renamed.
    /// </summary>
    public void Bind(VehiclesFleet fleet)
    {
        var cleaner = fleet.WithTool<Cleaning>().Tool;
        Click(CleanerButtons, "Brush on", cleaner, nameof(Cleaning.StartCleaning));
        Click(CleanerButtons, "Brush off", cleaner, nameof(Cleaning.stopCleaning));
        // The on-screen buttons must exist already, because the work key is given the same two
        // buttons, together with the object that belongs to the running tool.
        BindWorkKey(CleanerButtons, "Brush on", "Brush off", cleaner.RotRod);
        var mixer = fleet.WithTool<MixtureUnloadingController>().Tool;
        Click(UnloadBtn, "Unload", mixer, nameof(MixtureUnloadingController.startUnload));
        Click(UnloadBtn, "Stop", mixer, nameof(MixtureUnloadingController.StopUnload));
        BindWorkKey(UnloadBtn, "Unload", "Stop", mixer.mud);
        var drill = fleet.WithTool<Drilling>().Tool;
        Click(DrillButtons, "Drill", drill, nameof(Drilling.Startdrilling));
        Click(DrillButtons, "Stop", drill, nameof(Drilling.stopDrilling));
        BindWorkKey(DrillButtons, "Drill", "Stop", drill.DrilRod);

        var jack = fleet.WithTool<Mechanisms.PalletJack>().Tool;
        // The forks are worked by separate press and release methods on the jack, unlike the
        // excavator's buttons, which hold an input axis.
        Hold(PalletControlls.FindChild("Up")!, jack, nameof(Mechanisms.PalletJack.UpPointerDown), nameof(Mechanisms.PalletJack.UpPointerUp));
        Hold(PalletControlls.FindChild("Down")!, jack, nameof(Mechanisms.PalletJack.DownPointerDown), nameof(Mechanisms.PalletJack.DownPointerUp));
        // Added here and not in BuildPallet because it needs the jack's ForkCarry, which is only
        // reachable through the fleet. Until then the label shows the EmptyText it was built with.
        PalletControlls.FindChild("Fork state")!.Add<ForkStatusLabel>(l => l.Carry = jack.Object.Require<ForkCarry>());
        var dozer = fleet.WithTool<BuildozerControl>().Tool;
        // Level calls the machine's ResetSlider and does not set the slider from here.
        BuildozerControls.FindChild("Level")!.Require<Button>().OnClick.Bind(dozer, nameof(BuildozerControl.ResetSlider));
    }

    // ---- driving ---------------------------------------------------------------------------------------

    private void BuildDriving(SceneObject canvas)
    {
        // Steering bottom left, pedals bottom right: thumbs on a tablet, the mouse here.
        CarControls = Widgets.Element(canvas, "CarControls", Anchor.Center, new Vector2(1280f, 720f));
        // The buttons below are anchored to this element's corners, so it is stretched and not
        // left as a fixed 1280 by 720 box.
        CarControls.Get<UiRect>()!.Stretch();
        // Offsets grow to the right and downwards, so a bottom-anchored button is raised by a
        // negative y. SteerLeft covers 30 to 150 across, and SteerRight starts at 170, which
        // leaves a gap of 20.
        AxisButton(CarControls, "SteerLeft", Anchor.BottomLeft, new Vector2(30f, -30f), new Vector2(120f, 120f), Sprites.ArrowLeft, "Horizontal", -1f, Soft);
        AxisButton(CarControls, "SteerRight", Anchor.BottomLeft, new Vector2(170f, -30f), new Vector2(120f, 120f), Sprites.ArrowRight, "Horizontal", 1f, Soft);
        // Accelerate takes 30 to 150 from the right edge, so an offset of 170 again leaves 20
        // between the pedals.
        AxisButton(CarControls, "Reverse", Anchor.BottomRight, new Vector2(-170f, -30f), new Vector2(120f, 120f), Sprites.ArrowDown, "Vertical", -1f,
            Theme.Red.WithAlpha(0.85f));
        AxisButton(CarControls, "Accelerate", Anchor.BottomRight, new Vector2(-30f, -30f), new Vector2(120f, 150f), Sprites.ArrowUp, "Vertical", 1f,
            Theme.Green.WithAlpha(0.85f));
        // Accelerate reaches 30 + 150 = 180 above the bottom edge, so 196 leaves a gap of 16. The
        // width of 260 spans both pedals and their gap: 120 + 20 + 120. With no icon, the button
        // carries a caption instead.
        AxisButton(CarControls, "Brake", Anchor.BottomRight, new Vector2(-30f, -196f), new Vector2(260f, 70f), null, "Brake", 1f, Soft, "Brake");
        // Sits just right of SteerRight, which ends at 290. Its middle is 62 + 28 = 90 above the
        // bottom, level with the middle of the steering buttons at 30 + 60.
        var rescue = Widgets.Button(CarControls, "Rescue", "", Anchor.BottomLeft, new Vector2(56f, 56f), new Vector2(300f, -62f), Soft, Color.White,
            sprite: Sprites.Circle);
        Widgets.Icon(rescue.Object, "Icon", Sprites.Replay, new Vector2(34f, 34f), Color.White);
        rescue.Object.Add<RescueButton>();
        // The handler lives on the button's own object, so the RescueButton component has to be
        // added before it can be required here.
        rescue.OnClick.Bind(rescue.Object.Require<RescueButton>(), nameof(RescueButton.RescueDrivenVehicle));
    }

    /// <summary>
    /// The map is a second camera's picture: MapCamera renders into a texture, MapImage shows that
    /// texture inside the panel, and the Minimap component is handed the camera to work with.
    /// </summary>
    private void BuildMap(SceneObject canvas, Color ground)
    {
        var w = canvas.World;
        // Under the pause button, below the message panel's band.
        MapPanel = Widgets.Element(canvas, "MapPanel", Anchor.TopRight, HudLayout.MapSize, HudLayout.MapOffset);
        MapPanel.Add<Image>(i =>
        {
            i.Color = Color.White;
            i.Sprite = Sprites.Panel;
            i.HitTarget = false;
        });
        var texture = new RenderTexture(256, 256);
        // The inset of 8 on each side leaves the panel's sprite visible as a frame around the
        // picture.
        Widgets.Stretched(MapPanel, "MapImage", 8f, 8f, 8f, 8f).Add<RawImage>(r =>
        {
            r.Texture = texture;
            r.HitTarget = false;
        });
        // Created straight in the world and not under the panel, as it looks at the scene and is
        // no part of the interface.
        var camObject = w.Create("MapCamera");
        var camera = camObject.Add<Camera>(c =>
        {
            c.Target = texture;
            c.Orthographic = true;
            c.Clear = CameraClear.SolidColor;
            // Wherever the camera sees no geometry the map shows this colour, so open ground
            // blends with the town's grass.
            c.BackgroundColor = ground;
        });
        Map = w.Create("Map", MapPanel);
        Map.Add<Minimap>(m =>
        {
            m.MapCamera = camera;
            m.ViewRadius = 45f;
        });
    }

    // ---- tools -----------------------------------------------------------------------------------------

    private void BuildExcavator(SceneObject canvas)
    {
        // The width fits the four columns exactly: 16 + 4 * 84 + 3 * 8 + 16 = 392.
        ExcavatorControls = Tool(canvas, "ExcavatorControls", new Vector2(392f, 300f), "Arm");
        // These arrays run in parallel, and their order must also follow ToolKeys, where column i
        // owns entries 2 * i and 2 * i + 1.
        string[] names = ["Body", "Boom", "Stick", "Bucket"];
        string[] axes = ["ExcvatorBody", "ExcvatorArm", "ExcvatorForeArm", "ExcvatorHand"];
        string[] topKeys = ["J", "I", "U", "N"];
        string[] bottomKeys = ["L", "K", "O", "M"];
        for (int i = 0; i < 4; i++)
        {
            // Columns are 84 wide and 92 apart, so they start at 16, 108, 200 and 292.
            float x = 16f + i * 92f;
            Widgets.Label(ExcavatorControls, names[i] + " label", names[i], Anchor.TopLeft, new Vector2(84f, 30f), new Vector2(x, 50f), 22f,
                Color.White);
            // Up on top and down below; for the body, left (the "-" turn, J) on top and right below.
            bool sideways = i == 0;
            // The value held by the top button; the bottom one gets its negative. For the body the
            // top is -1 and the bottom 1, and for the other joints the reverse, which matches the
            // signs in ToolKeys, so buttons and keys move a joint the same way.
            float top = sideways ? -1f : 1f;
            AxisButton(ExcavatorControls, names[i] + " top", Anchor.TopLeft, new Vector2(x, 84f), new Vector2(84f, 84f),
                sideways ? Sprites.ArrowLeft : Sprites.ArrowUp, axes[i], top, Theme.NavyLight);
            AxisButton(ExcavatorControls, names[i] + " bottom", Anchor.TopLeft, new Vector2(x, 176f), new Vector2(84f, 84f),
                sideways ? Sprites.ArrowRight : Sprites.ArrowDown, axes[i], -top, Theme.NavyLight);
            // The letters are the initial text. The KeyLabel gets the action names instead, since
            // the player may change the keys: column 2 takes entries 4 and 5, StickUp and
            // StickDown.
            Widgets.Label(ExcavatorControls, names[i] + " keys", topKeys[i] + " / " + bottomKeys[i], Anchor.TopLeft, new Vector2(84f, 26f),
                new Vector2(x, 266f), 20f, Key).Object.Add<KeyLabel>(k =>
                {
                    k.Format = "{0} / {1}";
                    k.Actions = [ToolKeys[2 * i].Action.Name, ToolKeys[2 * i + 1].Action.Name];
                });
        }
    }

    /// <summary>
    /// Builds the fork buttons without any action. Bind later finds "Up", "Down" and "Fork state"
    /// by name and connects them to the jack.
    /// </summary>
    private void BuildPallet(SceneObject canvas)
    {
        PalletControlls = Tool(canvas, "PalletControlls", new Vector2(200f, 340f), "Forks");
        // Up covers 52 to 148 and Down 156 to 252. The status line then starts at 340 - 44 - 30 =
        // 266 and the keys' line at 302, so nothing overlaps in the 340 high panel.
        foreach (var (name, y, sprite) in new[] { ("Up", 52f, Sprites.ArrowUp), ("Down", 156f, Sprites.ArrowDown) })
        {
            // Two tall buttons with a clear gap above the keys' line.
            var b = Widgets.Button(PalletControlls, name, "", Anchor.Top, new Vector2(150f, 96f), new Vector2(0f, y), Theme.NavyLight, Color.White);
            Widgets.Icon(b.Object, "Icon", sprite, new Vector2(60f, 60f), Color.White);
        }
        Widgets.Label(PalletControlls, "Fork state", ForkStatusLabel.EmptyText, Anchor.Bottom, new Vector2(190f, 30f), new Vector2(0f, -44f), 24f,
            Color.White).Bold = true;
        Widgets.Label(PalletControlls, "Keys", "R / F", Anchor.Bottom, new Vector2(180f, 26f), new Vector2(0f, -12f), 20f, Key).Object.Add<KeyLabel>(k =>
        {
            k.Format = "{0} / {1}";
            // These must be the action names declared in ToolKeys for the PalletHand axis.
            k.Actions = ["ForksUp", "ForksDown"];
        });
    }

    private void BuildBulldozer(SceneObject canvas)
    {
        BuildozerControls = Tool(canvas, "BuildozerControls", new Vector2(170f, 340f), "Blade");
        // Title, "Up", the slider, "Down", then the Level button, each clear of the next.
        Widgets.Label(BuildozerControls, "Up", "Up", Anchor.Top, new Vector2(150f, 26f), new Vector2(0f, 44f), 20f, Key);
        var track = Widgets.Element(BuildozerControls, "Slider", Anchor.Top, new Vector2(56f, 120f), new Vector2(0f, 72f));
        // The value runs from 0 to 1 along a vertical track.
        BuildozerSlider = track.Add<Slider>(s =>
        {
            s.Vertical = true;
            s.MinValue = 0f;
            s.MaxValue = 1f;
            s.HandleSize = 56f;
        });
        // Starts in the middle of the range, and without notifying, so that building the panel
        // does not count as the player moving the blade.
        BuildozerSlider.SetValueWithoutNotify(0.5f);
        // Below the handle at the slider's foot, where the work key puts it.
        Widgets.Label(BuildozerControls, "Down", "Down", Anchor.Top, new Vector2(150f, 26f), new Vector2(0f, 218f), 20f, Key);
        Widgets.Button(BuildozerControls, "Level", "Level", Anchor.Bottom, new Vector2(140f, 56f), new Vector2(0f, -40f), Key, Ink, 24f);
        Widgets.Label(BuildozerControls, "Work key", "E: down / level", Anchor.Bottom, new Vector2(160f, 24f), new Vector2(0f, -10f), 18f, Key)
            .Object.Add<KeyLabel>(k =>
            {
                k.Format = "{0}: down / level";
                k.Actions = [WorkKey.Action];
            });
        // Given the very slider shown in the panel, so the key and the handle work on one value.
        BuildozerControls.Add<BladeKey>(k => k.Slider = BuildozerSlider);
    }

    /// <summary>A tool panel on the left, between the briefing and the steering buttons.</summary>
    private static SceneObject Tool(SceneObject canvas, string name, Vector2 size, string title)
    {
        // Starts inactive. The tool panels and the work button groups share this anchor and
        // offset, so two shown at once would lie on top of each other.
        var panel = Widgets.Element(canvas, name, Anchor.Left, size, HudLayout.ToolOffset, active: false);
        Backing(panel, title);
        return panel;
    }

    private static void Backing(SceneObject panel, string title)
    {
        panel.Add<Image>(i =>
        {
            i.Color = Soft;
            i.Sprite = Sprites.Panel;
            // The backing is only decoration and must not take the pointer.
            i.HitTarget = false;
        });
        Widgets.Label(panel, "Title", title, Anchor.Top, new Vector2(300f, 36f), new Vector2(0f, 12f), 28f, Key).Bold = true;
    }

    /// <summary>
    /// Each button's text is also its child name, by which Click and BindWorkKey find it. The
    /// height of 190 is filled exactly: 84 for each button and 22 for the key's line between them.
    /// </summary>
    private static SceneObject WorkButtons(SceneObject canvas, string name, string start, string stop)
    {
        var group = Widgets.Element(canvas, name, Anchor.Left, new Vector2(220f, 190f), HudLayout.ToolOffset, active: false);
        Widgets.Button(group, start, start, Anchor.Top, new Vector2(210f, 84f), Vector2.Zero, Theme.Green, Color.White, 28f);
        Widgets.Button(group, stop, stop, Anchor.Bottom, new Vector2(210f, 84f), Vector2.Zero, Theme.Red, Color.White, 28f);
        // Between the two buttons: the key that does the same.
        Widgets.Label(group, "Work key", "E", Anchor.Center, new Vector2(210f, 22f), Vector2.Zero, 20f, Key).Object.Add<KeyLabel>(k =>
        {
            k.Format = "{0} or pad X";
            k.Actions = [WorkKey.Action];
        });
        return group;
    }

    /// <summary>
    /// Makes a button that acts like a held key: pressing calls Press on its AxisHoldButton and
    /// letting go calls Release, with the axis and value stored on that component. The icon may be
    /// null, as for the brake, and then only the label shows.
    /// </summary>
    private static void AxisButton(SceneObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, Sprite? icon, string axis,
        float value, Color color, string label = "")
    {
        var b = Widgets.Button(parent, name, label, anchor, size, offset, color, Color.White, 24f, sprite: Sprites.Panel);
        if (icon != null)
        {
            // Scaled from the button's own size, so a 120 by 150 button gets an icon area of 66 by
            // 82.5.
            Widgets.Icon(b.Object, "Icon", icon, size * 0.55f, Color.White);
        }
        var hold = b.Object.Add<AxisHoldButton>(h =>
        {
            h.Axis = axis;
            h.Value = value;
        });
        Hold(b.Object, hold, nameof(AxisHoldButton.Press), nameof(AxisHoldButton.Release));
    }

    private static void Hold(SceneObject button, Behaviour target, string down, string up)
    {
        // Reuses a trigger that is already on the button, so a button never gets a second one from
        // here.
        var trigger = button.Get<PointerTrigger>() ?? button.Add<PointerTrigger>();
        trigger.Down.Bind(target, down);
        trigger.Up.Bind(target, up);
    }

    /// <summary>
    /// Puts a WorkKey on the group itself, pointing at its start and stop buttons. Both names must
    /// be those given to WorkButtons.
    /// </summary>
    private static void BindWorkKey(SceneObject group, string start, string stop, SceneObject working) =>
        group.Add<WorkKey>(k =>
        {
            k.StartButton = group.FindChild(start)!.Require<Button>();
            k.StopButton = group.FindChild(stop)!.Require<Button>();
            k.Working = working;
        });

    /// <summary>
    /// Both the button and the handler are found by name, so the button text must match the one
    /// used when the group was built.
    /// </summary>
    private static void Click(SceneObject group, string button, Behaviour target, string method) =>
        group.FindChild(button)!.Require<Button>().OnClick.Bind(target, method);
}
