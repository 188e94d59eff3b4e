using Buildyard.Engine.Input;
using Buildyard.Engine.Scenes;
using Buildyard.Engine.UI;

namespace Buildyard.Game.Shell;

/// <summary>
/// The grown-ups' check before anything leaves the game or changes what a grown-up decides: the button (or Enter,
/// the pad's A) must be held down for <see cref="HoldSeconds"/> without letting go; tapping never gets through. Then
/// the waiting action runs (a link opens as it always did). Counts real time, so it works while a level is paused.
/// </summary>
public sealed class GrownUpGate : Behaviour
{
    public const float HoldSeconds = 3f;

    /// <summary>The button to hold.</summary>
    [SceneRef] public Button HoldButton = null!;

    /// <summary>Fills as the button is held (its rect's width grows from 0 to <see cref="FillWidth"/>).</summary>
    [SceneRef] public UiRect HoldFill = null!;

    public float FillWidth = 400f;

    /// <summary>Says what waits behind the check.</summary>
    [SceneRef] public Text Prompt = null!;

    private Action? _passed;
    private float _held;

    /// <summary>How long the button has been held this time.</summary>
    public float Held => _held;

    /// <summary>
    /// Runs <paramref name="passed"/> once a grown-up has passed the check, or at once when the player switched the
    /// check off. Without a check in the scene nothing runs (and the log says so).
    /// </summary>
    public static void Ask(World world, string what, Action passed)
    {
        if (!PlayerSettings.For(world).GateOn)
        {
            passed();
            return;
        }
        var gate = world.FindOfType<GrownUpGate>(includeInactive: true);
        if (gate == null)
        {
            world.Log.Info("No grown-ups' check on this screen: " + what + " not done");
            return;
        }
        gate.Open(what, passed);
    }

    /// <summary>Runs <paramref name="passed"/> only after the check, even while it is switched off (to switch it off or on).</summary>
    public static void AskAlways(World world, string what, Action passed)
    {
        var gate = world.FindOfType<GrownUpGate>(includeInactive: true);
        if (gate == null)
        {
            world.Log.Info("No grown-ups' check on this screen: " + what + " not done");
            return;
        }
        gate.Open(what, passed);
    }

    public bool IsOpen => Object.ActiveInHierarchy;

    public void Open(string what, Action passed)
    {
        _passed = passed;
        _held = 0f;
        Prompt.Value = "For grown-ups: hold the button for three seconds to " + what + ".";
        ShowFill();
        BringToFront();
        Object.SetActive(true);
        Log.Info("Grown-ups' check asked: " + what);
    }

    public void Cancel()
    {
        _passed = null;
        Object.SetActive(false);
        Log.Info("Grown-ups' check cancelled");
    }

    protected override void OnFrame()
    {
        if (Input.WasPressed(Key.Escape))
        {
            Cancel();
            return;
        }
        bool holding = HoldButton.State == ButtonState.Pressed || Input.IsHeld(Key.Enter);
        _held = holding ? _held + Clock.UnscaledDeltaTime : 0f;
        ShowFill();
        if (_held < HoldSeconds)
        {
            return;
        }
        var passed = _passed;
        _passed = null;
        _held = 0f;
        Object.SetActive(false);
        Log.Info("Grown-ups' check passed");
        passed?.Invoke();
    }

    // Over everything, the more-games picture and the ads' own canvases included.
    private void BringToFront()
    {
        if (Object.Get<Canvas>() is not { } mine)
        {
            return;
        }
        foreach (var c in World.UI.Canvases)
        {
            if (c != mine && c.Object.ActiveInHierarchy && c.SortingOrder >= mine.SortingOrder)
            {
                mine.SortingOrder = c.SortingOrder + 1;
            }
        }
    }

    private void ShowFill() => HoldFill.Size = new System.Numerics.Vector2(FillWidth * Math.Clamp(_held / HoldSeconds, 0f, 1f), HoldFill.Size.Y);
}
