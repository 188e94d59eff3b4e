using System.Numerics;
using Buildyard.Engine.Rendering;
using Buildyard.Engine.Scenes;
using Buildyard.Engine.UI;
using Buildyard.Game.Content.Levels;
using Buildyard.Game.Level;
using Buildyard.Game.Shell;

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
    ];

    public static GameManager Build(World w, LevelManager levelManager)
    {
        AdsContent.AddSdk(w);
        var canvas = UiKit.Canvas(w, "HudCanvas", 10);
        var gmObject = w.Create("GameManager");
        var gm = gmObject.Add<GameManager>(g => g.levelManager = levelManager);

        // ---- in-level HUD ----
        var hud = Layer(w, "pnGamePlay", canvas, true);
        // Where each piece sits: see HudLayout.
        var pause = UiKit.Button(w, "PauseButton", hud, "", Anchor.TopRight, HudLayout.PauseSize, HudLayout.PauseOffset, UiKit.Slate,
            Sprites.Pause);
        pause.OnClick.Bind(gm, nameof(GameManager.btn_pause));

        var timer = UiKit.Panel(w, "Timer", hud, Anchor.TopRight, HudLayout.TimerSize, UiKit.Ink, HudLayout.TimerOffset, active: false);
        UiKit.Label(w, "TimerText", timer, "0:00", Anchor.Center, HudLayout.TimerSize - new Vector2(12, 6), 42f, UiKit.Yellow, bold: true);

        var briefing = w.Create("Briefing", hud);
        var open = UiKit.Button(w, "OpenBriefing", hud, "", Anchor.TopLeft, HudLayout.OpenBriefingSize, HudLayout.OpenBriefingOffset, UiKit.Blue,
            Sprites.Info);
        var panel = UiKit.Panel(w, "panelMission", hud, Anchor.TopLeft, HudLayout.BriefingSize, UiKit.Paper, HudLayout.BriefingOffset);
        UiKit.Label(w, "Heading", panel, "Your job", new Vector2(0f, 0f), new Vector2(300, 40), 28f, UiKit.Orange, new Vector2(24, 14),
            bold: true, align: TextAlign.Left);
        var txt = UiKit.Label(w, "txtMission", panel, "", new Vector2(0f, 0f), HudLayout.BriefingSize - new Vector2(44, 66), 24f, UiKit.Ink, new Vector2(24, 56),
            align: TextAlign.Left);
        var close = UiKit.Button(w, "CloseBriefing", panel, "", new Vector2(1f, 0f), new Vector2(48, 48), new Vector2(-12, 12), UiKit.Red,
            Sprites.Close);
        var mission = briefing.Add<MissionUI>(m =>
        {
            m.txtMission = txt;
            m.panelMission = panel;
            m.missions = [.. LevelDefinitions.All.Select(l => l.Briefing)];
        });
        close.OnClick.Bind(mission, nameof(MissionUI.btnCloseBriefing));
        open.OnClick.Bind(mission, nameof(MissionUI.btnOpenBriefing));

        // Until a level has its own task, two buttons finish or fail it.
        var testPanel = UiKit.Panel(w, "TestTask", hud, Anchor.Bottom, HudLayout.TestTaskSize, new Color(1f, 1f, 1f, 0.85f),
            HudLayout.TestTaskOffset);
        UiKit.Label(w, "TestTaskText", testPanel, "Test level: this level's task is still being built", new Vector2(0.5f, 0f),
            new Vector2(HudLayout.TestTaskSize.X - 20, 30), 20f, UiKit.Ink, new Vector2(0, 8));
        var task = testPanel.Add<TestLevelTask>(t =>
        {
            t.levelManager = levelManager;
            t.panel = testPanel;
        });
        UiKit.Button(w, "FinishTask", testPanel, "Finish task", new Vector2(0.5f, 1f), new Vector2(214, 60), new Vector2(-115, -10), UiKit.Green,
            Sprites.Check, 24f).OnClick.Bind(task, nameof(TestLevelTask.btnFinishTask));
        UiKit.Button(w, "FailTask", testPanel, "Fail task", new Vector2(0.5f, 1f), new Vector2(214, 60), new Vector2(115, -10), UiKit.Red,
            Sprites.Close, 24f).OnClick.Bind(task, nameof(TestLevelTask.btnFailTask));

        // ---- pause ----
        var pnPause = Layer(w, "pnPause", canvas, false, shade: true);
        var pauseBox = UiKit.Panel(w, "Box", pnPause, new Vector2(0.5f, 0.5f), new Vector2(1060, 540), UiKit.Paper);
        UiKit.Label(w, "Title", pauseBox, "Paused", new Vector2(0.5f, 0f), new Vector2(600, 80), 60f, UiKit.Ink, new Vector2(0, 20), bold: true);
        var keys = UiKit.Element(w, "Keys", pauseBox, new Vector2(0.5f, 0f), new Vector2(860, KeyRows.Length * 31), new Vector2(0, 108));
        for (int i = 0; i < KeyRows.Length; i++)
        {
            var (what, which) = KeyRows[i];
            UiKit.Label(w, "What", keys, what, Vector2.Zero, new Vector2(200, 31), 22f, UiKit.Orange, new Vector2(0, i * 31), bold: true,
                align: TextAlign.Right);
            UiKit.Label(w, "Which", keys, which, Vector2.Zero, new Vector2(640, 31), 22f, UiKit.Slate, new Vector2(224, i * 31),
                align: TextAlign.Left);
        }
        UiKit.Button(w, "Resume", pauseBox, "Resume", new Vector2(0.5f, 1f), new Vector2(280, 84), new Vector2(-300, -40), UiKit.Green, Sprites.Play)
            .OnClick.Bind(gm, nameof(GameManager.btn_resume));
        UiKit.Button(w, "Replay", pauseBox, "Replay", new Vector2(0.5f, 1f), new Vector2(280, 84), new Vector2(0, -40), UiKit.Orange, Sprites.Replay)
            .OnClick.Bind(gm, nameof(GameManager.btn_Replay));
        UiKit.Button(w, "MainMenu", pauseBox, "Main menu", new Vector2(0.5f, 1f), new Vector2(280, 84), new Vector2(300, -40), UiKit.Blue, Sprites.Home)
            .OnClick.Bind(gm, nameof(GameManager.btn_MainMenu));

        // ---- level complete ----
        var pnComplete = Layer(w, "pnLevelComplete", canvas, false, shade: true);
        var winBox = UiKit.Panel(w, "Box", pnComplete, new Vector2(0.5f, 0.5f), new Vector2(980, 420), UiKit.Paper);
        UiKit.Label(w, "Title", winBox, "Level complete!", new Vector2(0.5f, 0f), new Vector2(800, 90), 66f, UiKit.Green, new Vector2(0, 24), bold: true);
        for (int i = 0; i < 3; i++)
        {
            UiKit.Icon(w, "Star", winBox, Sprites.Star, new Vector2(0.5f, 0f), new Vector2(90, 90), UiKit.Yellow, new Vector2((i - 1) * 110, 126));
        }
        var next = UiKit.Button(w, "Next", winBox, "Next", new Vector2(0.5f, 1f), new Vector2(280, 84), new Vector2(300, -40), UiKit.Green,
            Sprites.ArrowRight);
        next.OnClick.Bind(gm, nameof(GameManager.btn_Next));
        UiKit.Button(w, "Replay", winBox, "Replay", new Vector2(0.5f, 1f), new Vector2(280, 84), new Vector2(0, -40), UiKit.Orange, Sprites.Replay)
            .OnClick.Bind(gm, nameof(GameManager.btn_Replay));
        UiKit.Button(w, "MainMenu", winBox, "Main menu", new Vector2(0.5f, 1f), new Vector2(280, 84), new Vector2(-300, -40), UiKit.Blue, Sprites.Home)
            .OnClick.Bind(gm, nameof(GameManager.btn_MainMenu));

        // ---- game over ----
        var pnOver = Layer(w, "pnGameOver", canvas, false, shade: true);
        var loseBox = UiKit.Panel(w, "Box", pnOver, new Vector2(0.5f, 0.5f), new Vector2(760, 380), UiKit.Paper);
        UiKit.Label(w, "Title", loseBox, "Game over", new Vector2(0.5f, 0f), new Vector2(700, 90), 66f, UiKit.Red, new Vector2(0, 30), bold: true);
        UiKit.Label(w, "Hint", loseBox, "Never mind, try again!", new Vector2(0.5f, 0f), new Vector2(700, 50), 32f, UiKit.Slate, new Vector2(0, 130));
        UiKit.Button(w, "Replay", loseBox, "Replay", new Vector2(0.5f, 1f), new Vector2(280, 84), new Vector2(160, -40), UiKit.Orange, Sprites.Replay)
            .OnClick.Bind(gm, nameof(GameManager.btn_Replay));
        UiKit.Button(w, "MainMenu", loseBox, "Main menu", new Vector2(0.5f, 1f), new Vector2(280, 84), new Vector2(-160, -40), UiKit.Blue, Sprites.Home)
            .OnClick.Bind(gm, nameof(GameManager.btn_MainMenu));

        // ---- please wait (over everything) ----
        var waitCanvas = UiKit.Canvas(w, "PleaseWaitCanvas", 60);
        var pnWait = UiKit.Fill(w, "pnPleaseWait", waitCanvas, new Color(0.1f, 0.12f, 0.18f, 0.92f));
        UiKit.Icon(w, "Spinner", pnWait, Sprites.Spinner, new Vector2(0.5f, 0.5f), new Vector2(90, 90), UiKit.Yellow, new Vector2(0, -40))
            .Object.Add<LoadingSpinner>();
        UiKit.Label(w, "Text", pnWait, "Please wait...", new Vector2(0.5f, 0.5f), new Vector2(600, 70), 44f, UiKit.Paper, new Vector2(0, 50), bold: true);

        gm.pnGamePlay = hud;
        gm.pnPause = pnPause;
        gm.pnLevelComplete = pnComplete;
        gm.pnGameOver = pnOver;
        gm.nextButton = next.Object;
        gm.pnPleaseWait = pnWait;

        gmObject.Add<PauseKey>(p => p.gameManager = gm);
        var frame = UiKit.FocusFrame(w, 50);
        gmObject.Add<MenuNavigator>(n =>
        {
            n.Scopes = [pnPause, pnComplete, pnOver];
            n.Frame = frame;
        });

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

    private static SceneObject Layer(World w, string name, SceneObject canvas, bool active, bool shade = false)
    {
        var o = shade ? UiKit.Fill(w, name, canvas, UiKit.Shade, active) : w.Create(name, canvas, active);
        if (!shade)
        {
            o.Add<UiRect>(r => r.Stretch());
        }
        return o;
    }
}
