using System.Globalization;
using Buildyard.Engine.Input;
using Buildyard.Engine.Rendering;
using Buildyard.Engine.Scenes;
using Buildyard.Engine.UI;
using Buildyard.Game.Ads;

namespace Buildyard.Game.Shell;

/// <summary>
/// The settings screen, opened from the main menu and the pause panel: each row's buttons change one setting, which
/// takes effect and is saved at once. A key row waits for the next key pressed (Esc keeps the old key); a key that
/// two actions share is named as a clash. Reset progress and switching the grown-ups' check off ask a grown-up first.
/// </summary>
public sealed class SettingsPanel : Behaviour
{
    /// <summary>The screen itself, hidden until opened.</summary>
    [SceneRef] public SceneObject Root = null!;

    /// <summary>"Reset all progress?" with its yes and no.</summary>
    [SceneRef] public SceneObject ConfirmReset = null!;

    /// <summary>Names the clashing keys; empty when there are none.</summary>
    [SceneRef] public Text ClashText = null!;

    /// <summary>Hidden while the settings show (the pause panel), so its keys and buttons wait underneath.</summary>
    public SceneObject? Behind;

    /// <summary>The screen's own navigator: off while a key row waits for its key, so the arrows can be chosen.</summary>
    public MenuNavigator? Navigator;

    /// <summary>The value text of each setting row, by the row's id.</summary>
    public Dictionary<string, Text> Values = [];

    /// <summary>The key text of each key row, by the action's name.</summary>
    public Dictionary<string, Text> Keys = [];

    private string? _capturing;
    private bool _navigatorWaits;

    public const string Effects = "effects", Engine = "engine", Sound = "sound", FullScreen = "fullscreen", Interface = "interface",
        Steering = "steering", Camera = "camera", Messages = "messages", Gate = "gate",
        Detail = "detail";

    /// <summary>The action whose new key is awaited; null when none.</summary>
    public string? Capturing => _capturing;

    public bool IsOpen => Root.ActiveSelf;

    private PlayerSettings Settings => PlayerSettings.For(World);

    public void OpenSettings()
    {
        Behind?.SetActive(false);
        ConfirmReset.SetActive(false);
        Root.SetActive(true);
        Show();
    }

    public void CloseSettings()
    {
        StopCapture();
        Root.SetActive(false);
        Behind?.SetActive(true);
    }

    public void Less(string id) => Step(id, -1);

    public void More(string id) => Step(id, 1);

    public void Toggle(string id)
    {
        var s = Settings;
        switch (id)
        {
            case Sound:
                s.Muted = !s.Muted;
                break;
            case FullScreen:
                World.App.FullScreen = !World.App.FullScreen;
                break;
            case Detail:
                s.Detail = s.Detail switch
                {
                    DetailLevel.Auto => DetailLevel.High,
                    DetailLevel.High => DetailLevel.Low,
                    _ => DetailLevel.Auto,
                };
                break;
            case Gate:
                // Off or on, only a grown-up decides.
                GrownUpGate.AskAlways(World, s.GateOn ? "switch the grown-ups' check off" : "switch the grown-ups' check on", () =>
                {
                    s.GateOn = !s.GateOn;
                    Changed();
                });
                return;
            default:
                return;
        }
        Changed();
    }

    public void Rebind(string action)
    {
        if (!Input.Bindings.IsDeclared(action))
        {
            return;
        }
        _capturing = action;
        if (Navigator != null)
        {
            Navigator.Enabled = false;
        }
        Show();
    }

    public void DefaultKeys()
    {
        StopCapture();
        Input.Bindings.ResetToDefaults();
        Changed();
    }

    public void ResetProgress() => GrownUpGate.Ask(World, "reset the progress", () => ConfirmReset.SetActive(true));

    public void ConfirmResetProgress()
    {
        ConfirmReset.SetActive(false);
        // Progress only: the accepted privacy policy stays accepted.
        bool agreed = World.Store.GetInt(PrivacyPolicyController.PolicyAgreedKey, 0) == 1;
        Preferences.Instance.Reset();
        if (agreed)
        {
            World.Store.SetInt(PrivacyPolicyController.PolicyAgreedKey, 1);
            World.Store.Flush();
        }
        Log.Info("Progress reset");
    }

    public void CancelResetProgress() => ConfirmReset.SetActive(false);

    protected override void OnFrame()
    {
        // The key just chosen may be an arrow or a letter the navigator reads: it comes back once the keys rest.
        if (_navigatorWaits && Input.GetAxis("Horizontal") == 0f && Input.GetAxis("Vertical") == 0f && Input.FirstPressed() == Key.None)
        {
            _navigatorWaits = false;
            if (Navigator != null)
            {
                Navigator.Enabled = true;
            }
        }
        if (_capturing == null || !Root.ActiveInHierarchy)
        {
            return;
        }
        var key = Input.FirstPressed();
        if (key == Key.None)
        {
            return;
        }
        // F11 and Alt belong to the window's full screen.
        if (key is Key.F11 or Key.LeftAlt or Key.RightAlt)
        {
            return;
        }
        var action = _capturing;
        StopCapture();
        if (key != Key.Escape)
        {
            Input.Bindings.Set(action, key);
            Log.Info($"Key for {action}: {key}");
        }
        Changed();
    }

    private void StopCapture()
    {
        if (_capturing != null)
        {
            _navigatorWaits = true;
        }
        _capturing = null;
    }

    private void Step(string id, int sign)
    {
        var s = Settings;
        switch (id)
        {
            case Effects:
                s.EffectsVolume = Snap(s.EffectsVolume + 0.1f * sign, 0f, 1f, 0.1f);
                break;
            case Engine:
                s.EngineVolume = Snap(s.EngineVolume + 0.1f * sign, 0f, 1f, 0.1f);
                break;
            case Interface:
                s.InterfaceSize = Snap(s.InterfaceSize + 0.05f * sign, UiSystem.MinInterfaceSize, 1f, 0.05f);
                break;
            case Steering:
                s.Steering = Snap(s.Steering + 0.1f * sign, PlayerSettings.MinSteering, PlayerSettings.MaxSteering, 0.1f);
                break;
            case Camera:
                s.CameraDistance = Snap(s.CameraDistance + 0.05f * sign, PlayerSettings.MinCamera, PlayerSettings.MaxCamera, 0.05f);
                break;
            case Messages:
                s.MessageSpeed = Snap(s.MessageSpeed + 0.25f * sign, 1f, PlayerSettings.MaxMessageSpeed, 0.25f);
                break;
            default:
                return;
        }
        Changed();
    }

    private static float Snap(float v, float min, float max, float step) => Math.Clamp(MathF.Round(v / step) * step, min, max);

    private void Changed()
    {
        var s = Settings;
        // F11 changes the window too; the setting keeps whatever the window is now.
        s.FullScreen = World.App.FullScreen;
        s.Apply();
        s.Save();
        Show();
    }

    /// <summary>Writes every row's value, every key and the clashes.</summary>
    public void Show()
    {
        var s = Settings;
        Set(Effects, Percent(s.EffectsVolume));
        Set(Engine, Percent(s.EngineVolume));
        Set(Sound, s.Muted ? "Off" : "On");
        Set(FullScreen, World.App.FullScreen ? "On" : "Off");
        Set(Interface, Percent(s.InterfaceSize));
        Set(Steering, Percent(s.Steering));
        Set(Camera, Percent(s.CameraDistance));
        Set(Messages, s.MessageSpeed.ToString("0.##", CultureInfo.InvariantCulture) + "×");
        Set(Gate, s.GateOn ? "On" : "Off");
        Set(Detail, s.Detail.ToString());
        var bindings = Input.Bindings;
        var clashes = new List<string>();
        foreach (var (action, text) in Keys)
        {
            var key = bindings[action];
            text.Value = action == _capturing ? "Press a key..." : KeyName(key);
            foreach (var other in bindings.ClashesWith(action))
            {
                if (string.CompareOrdinal(action, other.Name) < 0 && Keys.ContainsKey(other.Name))
                {
                    var label = bindings.Actions.First(a => a.Name == action).Label;
                    clashes.Add($"{KeyName(key)} is both {label} and {other.Label}");
                }
            }
        }
        ClashText.Value = clashes.Count == 0 ? "" : "Clash: " + string.Join("; ", clashes);
    }

    private void Set(string id, string value)
    {
        if (Values.TryGetValue(id, out var t))
        {
            t.Value = value;
        }
    }

    private static string Percent(float v) => MathF.Round(v * 100f).ToString(CultureInfo.InvariantCulture) + "%";

    /// <summary>A key as the player reads it: "Space", "Backspace", "7", "W".</summary>
    public static string KeyName(Key key) => key switch
    {
        >= Key.Digit0 and <= Key.Digit9 => ((int)(key - Key.Digit0)).ToString(CultureInfo.InvariantCulture),
        Key.Escape => "Esc",
        Key.LeftShift => "Left Shift",
        Key.RightShift => "Right Shift",
        Key.LeftControl => "Left Ctrl",
        Key.RightControl => "Right Ctrl",
        Key.LeftAlt => "Left Alt",
        Key.RightAlt => "Right Alt",
        Key.Minus => "-",
        Key.Equal => "=",
        _ => key.ToString(),
    };
}
