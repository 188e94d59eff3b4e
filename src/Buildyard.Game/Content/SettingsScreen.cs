/*
 * Builds three overlays that start hidden: the settings with their reset question, the grown-ups'
 * check and the Remove ads panel. Each method makes the canvas and the component behind it, lays
 * out the controls, binds them to that component by method name and hands it the texts and objects
 * it works with. The component has to exist before a button is bound to it, and the button that
 * takes the first focus before AddNavigator is called. The settings and Remove ads components sit
 * on the canvas, outside the root that is hidden; the check is hidden canvas and all.
 */
using System.Numerics;
using Buildyard.Engine.Rendering;
using Buildyard.Engine.Scenes;
using Buildyard.Engine.UI;
using Buildyard.Game.Level;
using Buildyard.Game.Shell;
using Menu = Buildyard.Game.Content.Theme.Menu;

namespace Buildyard.Game.Content;

/// <summary>
/// The settings screen, the grown-ups' check and the Remove ads panel: panels over a screen, each on a canvas above
/// the screen's own and each taking the keys while it shows. The settings' box fits the 1280×720 layout, so it is
/// whole on every window shape and interface size.
/// </summary>
public static class SettingsScreen
{
    /// <summary>
    /// The check lies over the settings. The focus frames use 950 and 960, so they show above the
    /// panels at 900 and still stay under the check at 1000.
    /// </summary>
    public const int SettingsOrder = 900, GateOrder = 1000;

    /// <summary>
    /// Controls are 46 high in the settings rows and 40 in the key rows, which leaves gaps of 6 and
    /// 4.
    /// </summary>
    private const float RowHeight = 52f, KeyRowHeight = 44f;

    /// <summary>The settings screen; <paramref name="behind"/> hides while it shows.</summary>
    public static SettingsPanel Build(World w, SceneObject? behind = null)
    {
        var canvas = Widgets.Canvas(w, "SettingsCanvas", SettingsOrder);
        // Sits on the canvas and not on the root, so its own object stays active while the root is
        // hidden.
        var panel = canvas.Add<SettingsPanel>(p => p.Behind = behind);
        var root = Widgets.Backdrop(canvas, "Settings", Menu.Shade, active: false).Object;
        root.Add<ModalPanel>();
        panel.Root = root;
        // Below the banner strip the main menu shows at the top.
        var box = Widgets.Image(root, "Box", Anchor.Center, new Vector2(1240, 650), new Vector2(0, 30), Menu.Paper, Sprites.Panel).Object;
        // Positions in the box count down from its top edge: the title takes 10 to 60 and the
        // first row starts at 66. The box itself spans 65 to 715 of the layout's 720, so it has no
        // room to grow downwards.
        Widgets.Label(box, "Title", "Settings", Anchor.Top, new Vector2(600, 50), new Vector2(0, 10), 40f, Menu.Ink, bold: true);

        // Id does three jobs: it names the controls, is the argument the panel's methods receive,
        // and is the key of the value's text in panel.Values. Nine rows is the limit: the last
        // runs from 482 to 528, and a tenth, from 534 to 580, would run into the clash line at
        // 540.
        var rows = new (string Id, string Label, bool Toggle)[]
        {
            (SettingsPanel.Effects, "Effects volume", false),
            (SettingsPanel.Engine, "Engine volume", false),
            (SettingsPanel.Sound, "Sound", true),
            (SettingsPanel.FullScreen, "Full screen", true),
            (SettingsPanel.Interface, "Interface size", false),
            (SettingsPanel.Steering, "Steering", false),
            (SettingsPanel.Camera, "Camera distance", false),
            (SettingsPanel.Messages, "Message speed", false),
            (SettingsPanel.Gate, "Grown-ups' check", true),
        };
        for (int i = 0; i < rows.Length; i++)
        {
            var (id, label, toggle) = rows[i];
            float y = 66f + i * RowHeight;
            Widgets.Label(box, label, label, Anchor.TopLeft, new Vector2(250, 46), new Vector2(36, y), 26f, Menu.Ink, TextAlign.Left, bold: true);
            // A toggle is one button from 296 to 592, the same span that the minus button, the
            // value and the plus button fill together in the other rows.
            if (toggle)
            {
                var b = Widgets.Button(box, id, "On", Anchor.TopLeft, new Vector2(296, 46), new Vector2(296, y), Menu.Blue, Color.White, 26f);
                b.OnClick.Bind(panel, nameof(SettingsPanel.Toggle), id);
                // The button's own label shows the value. This relies on Widgets.Button naming its
                // label child "Text".
                panel.Values[id] = b.Object.FindChild("Text")!.Require<Text>();
                continue;
            }
            Widgets.Button(box, id + "Less", "-", Anchor.TopLeft, new Vector2(64, 46), new Vector2(296, y), Menu.Slate, Color.White, 30f)
                .OnClick.Bind(panel, nameof(SettingsPanel.Less), id);
            panel.Values[id] = Widgets.Label(box, id + "Value", "", Anchor.TopLeft, new Vector2(152, 46), new Vector2(368, y), 26f, Menu.Ink);
            Widgets.Button(box, id + "More", "+", Anchor.TopLeft, new Vector2(64, 46), new Vector2(528, y), Menu.Slate, Color.White, 30f)
                .OnClick.Bind(panel, nameof(SettingsPanel.More), id);
        }

        Widgets.Label(box, "KeysTitle", "Keys (click, then press the new key)", Anchor.TopLeft, new Vector2(580, 36), new Vector2(630, 64), 24f,
            Menu.Orange, TextAlign.Left, bold: true);
        var bindings = w.Input.Bindings;
        // An action named in ToolKeys goes to the right column, and one that isn't goes to the
        // left.
        var toolNames = VehiclePanels.ToolKeys.Select(t => t.Action.Name).ToHashSet();
        // Each column counts its own rows, so neither gets gaps however the actions are mixed.
        // Drive, tool, drive gives left rows 0 and 1 (y 104 and 148) and right row 0 (y 104).
        int drive = 0, tool = 0;
        foreach (var action in bindings.Actions)
        {
            bool isTool = toolNames.Contains(action.Name);
            int row = isTool ? tool++ : drive++;
            // A column is 280 wide, 160 for the label and 120 for the key. The left one ends at
            // 910 and the right one at 1210, inside the box's 1240.
            float x = isTool ? 930f : 630f, y = 104f + row * KeyRowHeight;
            Widgets.Label(box, action.Label, action.Label, Anchor.TopLeft, new Vector2(160, 40), new Vector2(x, y), 21f, Menu.Slate, TextAlign.Left);
            var b = Widgets.Button(box, "Key" + action.Name, "", Anchor.TopLeft, new Vector2(120, 40), new Vector2(x + 160, y), Menu.Ink,
                Menu.Yellow, 21f);
            b.OnClick.Bind(panel, nameof(SettingsPanel.Rebind), action.Name);
            // The button is made with an empty label; this text, stored under the action's name,
            // is the one that shows the key.
            panel.Keys[action.Name] = Widgets.FillLabel(b.Object, "Text", "", 21f, Menu.Yellow);
            panel.Keys[action.Name].Bold = true;
        }
        // Below the driving keys, where the column has room.
        float detailY = 104f + drive * KeyRowHeight + 8f;
        // After the loop drive holds the number of driving keys, so this row moves down as keys
        // are added. With 8 keys it starts at 104 + 8 × 44 + 8 = 464 and ends at 510; with 9 it
        // would reach 554 and overlap the clash line.
        Widgets.Label(box, "Detail", "Detail", Anchor.TopLeft, new Vector2(160, 46), new Vector2(630, detailY), 26f, Menu.Ink, TextAlign.Left, bold: true);
        var detail = Widgets.Button(box, SettingsPanel.Detail, "Auto", Anchor.TopLeft, new Vector2(120, 46), new Vector2(790, detailY), Menu.Blue, Color.White, 26f);
        detail.OnClick.Bind(panel, nameof(SettingsPanel.Toggle), SettingsPanel.Detail);
        panel.Values[SettingsPanel.Detail] = detail.Object.FindChild("Text")!.Require<Text>();

        // Spans 540 to 570, between the rows above and the bottom buttons, which start at 574.
        panel.ClashText = Widgets.Label(box, "Clash", "", Anchor.Bottom, new Vector2(1180, 30), new Vector2(0, -80), 22f, Menu.Red, bold: true);

        Widgets.Button(box, "DefaultKeys", "Default keys", Anchor.Bottom, new Vector2(300, 62), new Vector2(-330, -14), Menu.Orange, Color.White, 26f,
            icon: Sprites.Replay).OnClick.Bind(panel, nameof(SettingsPanel.DefaultKeys));
        Widgets.Button(box, "ResetProgress", "Reset progress", Anchor.Bottom, new Vector2(300, 62), new Vector2(0, -14), Menu.Red, Color.White, 26f,
            icon: Sprites.Close).OnClick.Bind(panel, nameof(SettingsPanel.ResetProgress));
        var close = Widgets.Button(box, "CloseSettings", "Close", Anchor.Bottom, new Vector2(300, 62), new Vector2(330, -14), Menu.Green, Color.White,
            26f, icon: Sprites.Check);
        close.OnClick.Bind(panel, nameof(SettingsPanel.CloseSettings));

        // Are you sure? Over the settings, with its own keys.
        var confirm = Widgets.Backdrop(root, "ConfirmReset", Menu.Shade, active: false).Object;
        // The question is a child of the settings' root, so it can't stay on screen once the root
        // is hidden.
        confirm.Add<ModalPanel>();
        var cbox = Widgets.Image(confirm, "Box", Anchor.Center, new Vector2(680, 300), default, Menu.Paper, Sprites.Panel).Object;
        Widgets.Label(cbox, "Title", "Reset all progress?", Anchor.Top, new Vector2(620, 60), new Vector2(0, 24), 40f, Menu.Red, bold: true);
        Widgets.Label(cbox, "Text", "Every level but the first locks again.", Anchor.Top, new Vector2(620, 40), new Vector2(0, 96), 26f, Menu.Slate);
        Widgets.Button(cbox, "ConfirmResetYes", "Reset", Anchor.Bottom, new Vector2(240, 70), new Vector2(-140, -30), Menu.Red, Color.White)
            .OnClick.Bind(panel, nameof(SettingsPanel.ConfirmResetProgress));
        var no = Widgets.Button(cbox, "ConfirmResetNo", "Keep", Anchor.Bottom, new Vector2(240, 70), new Vector2(140, -30), Menu.Green, Color.White);
        no.OnClick.Bind(panel, nameof(SettingsPanel.CancelResetProgress));
        // Focus starts on Keep, so confirming at once doesn't reset anything. The frame is 10
        // above the settings' own, as this panel covers theirs.
        AddNavigator(w, confirm, no, SettingsOrder + 60);
        panel.ConfirmReset = confirm;

        panel.Navigator = AddNavigator(w, root, close, SettingsOrder + 50);
        return panel;
    }

    /// <summary>The grown-ups' check of a scene: hidden until something asks for it.</summary>
    public static GrownUpGate BuildGate(World w)
    {
        // The canvas is the check itself: hidden, it takes no part when other canvases bring themselves to the front.
        var root = Widgets.Canvas(w, "GrownUpsCheck", GateOrder);
        root.SetActive(false);
        Widgets.Backdrop(root, "Shade", Menu.WaitShade);
        root.Add<ModalPanel>();
        var box = Widgets.Image(root, "Box", Anchor.Center, new Vector2(760, 400), default, Menu.Paper, Sprites.Panel).Object;
        Widgets.Label(box, "Title", "Ask a grown-up", Anchor.Top, new Vector2(700, 60), new Vector2(0, 22), 44f, Menu.Ink, bold: true);
        var prompt = Widgets.Label(box, "Prompt", "", Anchor.Top, new Vector2(680, 70), new Vector2(0, 86), 26f, Menu.Slate);
        var hold = Widgets.Button(box, "GateHold", "Hold me", Anchor.Top, new Vector2(420, 90), new Vector2(0, 170), Menu.Orange, Color.White, 34f);
        // Keeps the button at full size while it is held down.
        hold.PressedScale = 1f;
        Widgets.Image(box, "HoldTrack", Anchor.Top, new Vector2(420, 16), new Vector2(0, 272), Menu.LockedTile, Sprites.Pill);
        // Starts with no width at the track's left end: the track is 420 wide around the centre,
        // so that end is at -210.
        var fill = Widgets.Image(box, "HoldFill", Anchor.Top, new Vector2(0, 16), new Vector2(-210, 272), Menu.Green, Sprites.Pill).Object;
        var fillRect = fill.Require<UiRect>();
        // With the pivot on the left edge the bar grows only to the right as it widens; a centred
        // pivot would spread it both ways from that end.
        fillRect.Pivot = new Vector2(0f, 0f);
        var cancel = Widgets.Button(box, "GateCancel", "Cancel", Anchor.Bottom, new Vector2(220, 58), new Vector2(0, -24), Menu.Slate, Color.White, 26f);
        var gate = root.Add<GrownUpGate>(g =>
        {
            g.HoldButton = hold;
            g.HoldFill = fillRect;
            // Has to equal the width of HoldTrack, or a full bar would stop short of the track's
            // end or run past it.
            g.FillWidth = 420f;
            g.Prompt = prompt;
        });
        // Bound only now because the gate is added after the controls it refers to.
        cancel.OnClick.Bind(gate, nameof(GrownUpGate.Cancel));
        return gate;
    }

    /// <summary>The panel behind Remove ads.</summary>
    public static RemoveAdsPanel BuildRemoveAds(World w)
    {
        var canvas = Widgets.Canvas(w, "RemoveAdsCanvas", SettingsOrder);
        var panel = canvas.Add<RemoveAdsPanel>();
        var root = Widgets.Backdrop(canvas, "RemoveAdsPanel", Menu.Shade, active: false).Object;
        root.Add<ModalPanel>();
        var box = Widgets.Image(root, "Box", Anchor.Center, new Vector2(700, 330), default, Menu.Paper, Sprites.Panel).Object;
        Widgets.Label(box, "Title", "Remove ads", Anchor.Top, new Vector2(640, 60), new Vector2(0, 22), 44f, Menu.Ink, bold: true);
        var state = Widgets.Label(box, "AdsState", "", Anchor.Top, new Vector2(640, 60), new Vector2(0, 100), 28f, Menu.Slate);
        var sw = Widgets.Button(box, "SwitchAds", "Ads off", Anchor.Bottom, new Vector2(260, 70), new Vector2(-150, -30), Menu.Orange, Color.White);
        sw.OnClick.Bind(panel, nameof(RemoveAdsPanel.SwitchAds));
        Widgets.Button(box, "CloseAds", "Close", Anchor.Bottom, new Vector2(260, 70), new Vector2(150, -30), Menu.Green, Color.White)
            .OnClick.Bind(panel, nameof(RemoveAdsPanel.CloseAds));
        panel.Root = root;
        panel.StateText = state;
        // Found by the child name "Text", as with the toggles in the settings.
        panel.SwitchLabel = sw.Object.FindChild("Text")!.Require<Text>();
        // The switch takes the first focus here, not Close.
        AddNavigator(w, root, sw, SettingsOrder + 50);
        return panel;
    }

    /// <summary>
    /// The frame has a canvas order of its own, which must be above that of the panel's canvas or
    /// the panel would cover it. The root is the only scope, so the keys stay within this panel,
    /// and the navigator sits on the root so that it is hidden and shown with it.
    /// </summary>
    private static MenuNavigator AddNavigator(World w, SceneObject root, Button first, int frameOrder)
    {
        var frame = UiKit.FocusFrame(w, frameOrder);
        return root.Add<MenuNavigator>(n =>
        {
            n.Scopes = [root];
            n.Frame = frame;
            n.First = first;
        });
    }
}
