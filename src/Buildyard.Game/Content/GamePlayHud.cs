/*
 * Builds the whole gameplay interface in one pass and returns the level controller that runs it.
 * The controller is made first, because the buttons bind to its methods, and it receives the
 * finished panels only at the end. Layering rests on sorting orders: HUD 10, reward badge 11,
 * fader 50, panels 55, focus frame 56, arriving badge 58, please-wait 60. The stars, pause key and
 * menu navigator share the controller's object, which is how a level's own panel can later find
 * the navigator and join it. Briefings and pars are both read from the level definitions, in the
 * same order.
 */
using System.Numerics;
using Buildyard.Engine.Input;
using Buildyard.Engine.Rendering;
using Buildyard.Engine.Scenes;
using Buildyard.Engine.UI;
using Buildyard.Game.Content.Levels;
using Buildyard.Game.Level;
using Buildyard.Game.Mechanisms;
using Buildyard.Game.Shell;
using Menu = Buildyard.Game.Content.Theme.Menu;

namespace Buildyard.Game.Content;

/// <summary>
/// The gameplay scene's HUD and panels: pause button, briefing, timer display, the pause, level-complete and
/// game-over panels, the please-wait overlay, and the level controller that drives them.
/// </summary>
public static class GamePlayHud
{
    /// <summary>The keys as the pause panel lists them: what, then which keys.</summary>
    public static readonly (string What, string Keys)[] KeyRows =
    [
        ("Drive", "W / S or Up / Down"),
        ("Steer", "A / D or Left / Right"),
        ("Brake", "Space"),
        ("Excavator", "J / L body,  I / K boom,  U / O stick,  N / M bucket"),
        ("Pallet jack", "R / F"),
        ("Stuck?", "Backspace puts you back on the road"),
        ("Pause", "Esc"),
        ("Full screen", "F11 or Alt+Enter"),
        ("Gamepad", "sticks drive and work the tool,  A confirms,  Start pauses"),
        ("View", "C: behind, by the tool, from high up (gamepad Back)"),
        ("Tool", "E: brush, unloading or drill on and off, the blade down and level (pad X)"),
    ];

    /// <summary>
    /// Eleven rows take 297, so from 102 they end at 399. In the 540 high box the buttons start at
    /// 416 (540 - 40 - 84). A twelfth row would end at 426 and run into them, so adding one means a
    /// smaller height or a taller box.
    /// </summary>
    private const float KeyRowHeight = 27f;

    /// <summary>Sorting order of the pause and result panels: above the fader, below the please-wait overlay.</summary>
    public const int PanelOrder = FaderScreen.SortingOrder + 5;

    /// <summary>The rows of <see cref="KeyRows"/> that name the player's keys: the row, its text with {0}, {1}, ... and their actions.</summary>
    private static readonly (int Row, string Format, string[] Actions)[] PlayerKeyRows =
    [
        (0, "{0} / {1} or Up / Down", [InputState.Forward, InputState.Back]),
        (1, "{0} / {1} or Left / Right", [InputState.SteerLeft, InputState.SteerRight]),
        (2, "{0}", [InputState.BrakeAction]),
        (3, "{0} / {1} body,  {2} / {3} boom,  {4} / {5} stick,  {6} / {7} bucket",
            ["BodyLeft", "BodyRight", "BoomUp", "BoomDown", "StickUp", "StickDown", "BucketUp", "BucketDown"]),
        (4, "{0} / {1}", ["ForksUp", "ForksDown"]),
        (5, "{0} puts you back on the road", [InputState.Rescue]),
        (6, "{0}", [PauseKey.Action.Name]),
        (9, "{0}: behind, by the tool, from high up (gamepad Back)", [Engine.Kit.CameraRig.ViewAction.Name]),
        (10, "{0}: brush, unloading or drill on and off, the blade down and level (pad X)", [WorkKey.Action]),
    ];

    /// <summary>
    /// Expects the level manager to exist already, since it is handed to the controller as that is
    /// created. Call it before NavigateToo, which needs the navigator made near the end.
    /// </summary>
    public static GameManager Build(World w, LevelManager levelManager)
    {
        // Brings the reward badge along on a canvas of its own, one order above the HUD canvas
        // made next.
        AdsContent.AddSdk(w);
        var canvas = Widgets.Canvas(w, "HudCanvas", 10);
        // The pause and result panels stand above the fader: a pause during a fade must show a usable panel.
        var panels = Widgets.Canvas(w, "PanelCanvas", PanelOrder);
        UiKit.LinkNotice(w);
        // This object also carries the stars, the pause key and the navigator. NavigateToo reaches
        // the navigator through the controller, so the two must stay on the same object.
        var gmObject = w.Create("GameManager");
        var gm = gmObject.Add<GameManager>(g => g.levelManager = levelManager);

        // ---- in-level HUD ----
        var hud = Layer(w, "pnGamePlay", canvas, true);
        // Where each piece sits: see HudLayout.
        var pause = Widgets.Button(hud, "PauseButton", "", Anchor.TopRight, HudLayout.PauseSize, HudLayout.PauseOffset, Menu.Slate, Color.White,
            icon: Sprites.Pause);
        pause.OnClick.Bind(gm, nameof(GameManager.btn_pause));

        var timer = Widgets.Image(hud, "Timer", Anchor.TopRight, HudLayout.TimerSize, HudLayout.TimerOffset, Menu.Ink, Sprites.Panel,
            active: false).Object;
        // The text area is 12 narrower and 6 lower than the plate and centred, which leaves a
        // margin of 6 at the sides and 3 above and below.
        Widgets.Label(timer, "TimerText", "0:00", Anchor.Center, HudLayout.TimerSize - new Vector2(12, 6), default, 42f, Menu.Yellow, bold: true);

        // The briefing script gets an object of its own beside the panel and its open button, so
        // switching either of them off does not switch the script off.
        var briefing = w.Create("Briefing", hud);
        var open = Widgets.Button(hud, "OpenBriefing", "", Anchor.TopLeft, HudLayout.OpenBriefingSize, HudLayout.OpenBriefingOffset, Menu.Blue,
            Color.White, icon: Sprites.Info);
        var panel = Widgets.Image(hud, "panelMission", Anchor.TopLeft, HudLayout.BriefingSize, HudLayout.BriefingOffset, Menu.Paper,
            Sprites.Panel).Object;
        Widgets.Label(panel, "Heading", "Your job", Anchor.TopLeft, new Vector2(300, 40), new Vector2(24, 14), 28f, Menu.Orange, TextAlign.Left,
            bold: true);
        // Starts at 24, 56 inside the panel; taking 44 and 66 off the size leaves 20 free on the
        // right and 10 at the bottom. The text is empty until the mission script fills it.
        var txt = Widgets.Label(panel, "txtMission", "", Anchor.TopLeft, HudLayout.BriefingSize - new Vector2(44, 66), new Vector2(24, 56), 24f,
            Menu.Ink, TextAlign.Left);
        var close = Widgets.Button(panel, "CloseBriefing", "", Anchor.TopRight, new Vector2(48, 48), new Vector2(-12, 12), Menu.Red, Color.White,
            icon: Sprites.Close);
        var mission = briefing.Add<MissionUI>(m =>
        {
            m.txtMission = txt;
            m.panelMission = panel;
            // One text per level in definition order, so a level's position there picks its
            // briefing. The pars for the stars follow the same order.
            m.missions = [.. LevelDefinitions.All.Select(l => l.Briefing)];
        });
        close.OnClick.Bind(mission, nameof(MissionUI.btnCloseBriefing));
        open.OnClick.Bind(mission, nameof(MissionUI.btnOpenBriefing));

        HudCounterPanel.Build(hud);

        WayArrowHud.Build(hud, TownRoads.NewGraph());

        // ---- pause ----
        var pnPause = Layer(w, "pnPause", panels, false, shade: true);
        var pauseBox = Box(pnPause, new Vector2(1060, 540));
        Widgets.Label(pauseBox, "Title", "Paused", Anchor.Top, new Vector2(600, 80), new Vector2(0, 20), 60f, Menu.Ink, bold: true);
        // Rows of 27 from under the title: eleven rows end clear of the buttons.
        var keys = Widgets.Element(pauseBox, "Keys", Anchor.Top, new Vector2(860, KeyRows.Length * KeyRowHeight), new Vector2(0, 102));
        // Each row is placed by its index, so row 3 starts 81 down. The first column is
        // right-aligned and 200 wide and the second starts at 224, which leaves a gutter of 24.
        for (int i = 0; i < KeyRows.Length; i++)
        {
            var (what, which) = KeyRows[i];
            Widgets.Label(keys, "What", what, Anchor.TopLeft, new Vector2(200, KeyRowHeight), new Vector2(0, i * KeyRowHeight), 22f, Menu.Orange,
                TextAlign.Right, bold: true);
            // The fixed text stays for rows without player keys, such as Full screen and Gamepad.
            var label = Widgets.Label(keys, "Which", which, Anchor.TopLeft, new Vector2(640, KeyRowHeight), new Vector2(224, i * KeyRowHeight), 22f,
                Menu.Slate, TextAlign.Left);
            // The keys the player chose in the settings.
            foreach (var (row, format, actions) in PlayerKeyRows)
            {
                // The match is by position in KeyRows. Inserting or moving a row there means
                // renumbering PlayerKeyRows, or the chosen keys appear beside the wrong action.
                if (row == i)
                {
                    // Placeholders follow the order of the actions: in the excavator row {0} is
                    // BodyLeft and {7} is BucketDown, so the text and the list must change
                    // together.
                    label.Object.Add<KeyLabel>(k =>
                    {
                        k.Format = format;
                        k.Actions = actions;
                    });
                }
            }
        }
        // Centres 300 apart with buttons 280 wide leave gaps of 20.
        PanelButton(pauseBox, "Resume", "Resume", -300, Menu.Green, Sprites.Play).OnClick.Bind(gm, nameof(GameManager.btn_resume));
        PanelButton(pauseBox, "Replay", "Replay", 0, Menu.Orange, Sprites.Replay).OnClick.Bind(gm, nameof(GameManager.btn_Replay));
        PanelButton(pauseBox, "MainMenu", "Main menu", 300, Menu.Blue, Sprites.Home).OnClick.Bind(gm, nameof(GameManager.btn_MainMenu));
        // Made after the row, so the keys' first press still lands on Resume.
        var settings = SettingsScreen.Build(w, behind: pnPause);
        // Binds to the settings panel rather than the level controller, so that panel has to be
        // built first.
        Widgets.Button(pauseBox, "Settings", "Settings", Anchor.TopRight, new Vector2(210, 60), new Vector2(-24, 24), Menu.Slate, Color.White, 26f,
            icon: Sprites.Wheel).OnClick.Bind(settings, nameof(SettingsPanel.OpenSettings));

        // ---- level complete ----
        var pnComplete = Layer(w, "pnLevelComplete", panels, false, shade: true);
        var winBox = Box(pnComplete, new Vector2(980, 420));
        Widgets.Label(winBox, "Title", "Level complete!", Anchor.Top, new Vector2(800, 90), new Vector2(0, 24), 66f, Menu.Green, bold: true);
        LevelCompleteStars(gmObject, gm, winBox);
        // Made before the two buttons to its left so that it comes first for the keys, as Resume
        // does on the pause panel. It is also kept in a variable because the controller needs its
        // object below.
        var next = PanelButton(winBox, "Next", "Next", 300, Menu.Green, Sprites.ArrowRight);
        next.OnClick.Bind(gm, nameof(GameManager.btn_Next));
        PanelButton(winBox, "Replay", "Replay", 0, Menu.Orange, Sprites.Replay).OnClick.Bind(gm, nameof(GameManager.btn_Replay));
        PanelButton(winBox, "MainMenu", "Main menu", -300, Menu.Blue, Sprites.Home).OnClick.Bind(gm, nameof(GameManager.btn_MainMenu));

        // ---- game over ----
        var pnOver = Layer(w, "pnGameOver", panels, false, shade: true);
        var loseBox = Box(pnOver, new Vector2(760, 380));
        Widgets.Label(loseBox, "Title", "Game over", Anchor.Top, new Vector2(700, 90), new Vector2(0, 30), 66f, Menu.Red, bold: true);
        var why = Widgets.Label(loseBox, "Hint", "Never mind, try again!", Anchor.Top, new Vector2(700, 50), new Vector2(0, 130), 32f, Menu.Slate);
        // Sits on the panel itself and holds the hint label, so the default line can be replaced
        // by the reason for losing.
        pnOver.Add<GameOverReason>(r => r.Hint = why);
        // With only two buttons, 160 to either side of the middle leaves a gap of 40.
        PanelButton(loseBox, "Replay", "Replay", 160, Menu.Orange, Sprites.Replay).OnClick.Bind(gm, nameof(GameManager.btn_Replay));
        PanelButton(loseBox, "MainMenu", "Main menu", -160, Menu.Blue, Sprites.Home).OnClick.Bind(gm, nameof(GameManager.btn_MainMenu));

        // ---- please wait (over everything) ----
        var waitCanvas = Widgets.Canvas(w, "PleaseWaitCanvas", 60);
        // Order 60 covers even a reward badge that is just arriving at 58.
        var pnWait = Widgets.Backdrop(waitCanvas, "pnPleaseWait", Menu.WaitShade).Object;
        // The spinner is centred 40 above the middle and the text 50 below it, so their boxes stay
        // 10 apart.
        Widgets.Icon(pnWait, "Spinner", Sprites.Spinner, new Vector2(90, 90), Menu.Yellow, new Vector2(0, -40)).Object.Add<LoadingSpinner>();
        Widgets.Label(pnWait, "Text", "Please wait...", Anchor.Center, new Vector2(600, 70), new Vector2(0, 50), 44f, Menu.Paper, bold: true);

        // The controller can switch only the panels it is given here; a new one needs a field
        // there and a line here.
        gm.pnGamePlay = hud;
        gm.pnPause = pnPause;
        gm.pnLevelComplete = pnComplete;
        gm.pnGameOver = pnOver;
        gm.nextButton = next.Object;
        gm.pnPleaseWait = pnWait;

        gmObject.Add<PauseKey>(p => p.GameManager = gm);
        // One above the panels, so the frame is drawn over their buttons yet stays under the
        // please-wait overlay.
        var frame = UiKit.FocusFrame(w, PanelOrder + 1);
        gmObject.Add<MenuNavigator>(n =>
        {
            // The HUD is left out, since the arrow keys drive during play. Panels added through
            // NavigateToo come after these three.
            n.Scopes = [pnPause, pnComplete, pnOver];
            n.Frame = frame;
        });

        // The test helpers and their cube exist only in debug builds, so nothing else may depend
        // on them.
        if (w.App.IsDebugBuild)
        {
            gmObject.Add<KeyPressPaused>();
            var cube = w.Create("LastCube", active: false);
            cube.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
            cube.Add<MeshRenderer>(r => r.Mesh = Mesh.Cube(1f));
            gmObject.Add<TESTfORleVEL>(t => t.LastCube = cube);
        }
        return gm;
    }

    /// <summary>
    /// Lets a level's own panel take the keyboard frame of the pause and result panels (after them: while one of them
    /// is up, it keeps the frame). The navigator is the one beside the level controller, not the settings panel's.
    /// </summary>
    public static void NavigateToo(World w, SceneObject scope)
    {
        // Inactive objects are searched too, so a switched-off controller is still found. Without
        // a controller or navigator the call does nothing, and the panel stays out of keyboard
        // reach.
        if (w.FindOfType<GameManager>(includeInactive: true)?.Object.Get<MenuNavigator>() is { } navigator)
        {
            // Replaces the list with a longer copy and does not check for repeats, so call it once
            // for each panel.
            navigator.Scopes = [.. navigator.Scopes, scope];
        }
    }

    /// <summary>The level-complete panel's three stars, lit by the time against the level's par, and the time beside them.</summary>
    private static void LevelCompleteStars(SceneObject gmObject, GameManager gm, SceneObject winBox)
    {
        var stars = new Image[BestStars.Most];
        for (int i = 0; i < stars.Length; i++)
        {
            // Three stars land at -110, 0 and 110, with 20 between them. The i - 1 centres the row
            // only for three, so another count needs another shift.
            stars[i] = Widgets.Icon(winBox, "Star", Sprites.Star, new Vector2(90, 90), Menu.Yellow, new Vector2((i - 1) * 110, 126), Anchor.Top);
        }
        var time = Widgets.Label(winBox, "StarsTime", "", Anchor.Top, new Vector2(220, 80), new Vector2(300, 132), 28f, Menu.Slate, TextAlign.Left,
            bold: true);
        // Placed on the controller's object, not on the panel, which starts inactive.
        gmObject.Add<LevelStars>(s =>
        {
            s.Manager = gm;
            s.Stars = stars;
            s.TimeText = time;
            // In level order like the briefings, so the time is compared with the par at the
            // level's own position.
            s.Pars = [.. LevelDefinitions.All.Select(l => l.Par)];
            s.Lit = Menu.Yellow;
            s.Unlit = Menu.LockedWash;
        });
    }

    /// <summary>
    /// Makes a full-size parent for one group of widgets. With shade it is a tinted backdrop over
    /// everything beneath, as the pause and result panels want; without, it is a bare stretched
    /// rectangle that draws nothing, so the town stays visible behind the HUD.
    /// </summary>
    private static SceneObject Layer(World w, string name, SceneObject canvas, bool active, bool shade = false)
    {
        if (shade)
        {
            return Widgets.Backdrop(canvas, name, Menu.Shade, active: active).Object;
        }
        var o = w.Create(name, canvas, active);
        // Stretched to the whole canvas, so that children anchored to a corner sit in the corner
        // of the screen.
        o.Add<UiRect>(r => r.Stretch());
        return o;
    }

    /// <summary>The paper box of the pause, level-complete and game-over panels.</summary>
    private static SceneObject Box(SceneObject layer, Vector2 size) =>
        Widgets.Image(layer, "Box", Anchor.Center, size, default, Menu.Paper, Sprites.Panel).Object;

    /// <summary>One of the row of buttons along a box's bottom, <paramref name="x"/> from its middle.</summary>
    private static Button PanelButton(SceneObject box, string name, string label, float x, Color color, Sprite icon) =>
        Widgets.Button(box, name, label, Anchor.Bottom, new Vector2(280, 84), new Vector2(x, -40), color, Color.White, icon: icon);
}
