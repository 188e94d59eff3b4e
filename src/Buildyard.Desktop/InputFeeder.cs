using Buildyard.Engine.Input;
using Buildyard.Engine.Scenes;
using Raylib_cs;

namespace Buildyard.Desktop;

/// <summary>
/// Hands this frame's keyboard, mouse and gamepad to the world. Keys are keys; the pointer is the mouse in
/// reference pixels. The gamepad: the left stick (and the triggers) drive through "Horizontal"/"Vertical", the right
/// stick feeds "ToolHorizontal"/"ToolVertical" (the tool panels turn those into their tools' axes), the d-pad works
/// the excavator's stick and bucket; A is Enter, B brakes (the brake key), Start pauses (Esc and the pause key), Back
/// changes the camera's view (the view key).
/// An axis is written only when the pad's value changes, so an on-screen pedal held at the same time keeps its hold.
/// </summary>
internal sealed class InputFeeder(World world)
{
    private const float DeadZone = 0.18f;

    private readonly float[] _written = new float[Axes.Length];
    private readonly HashSet<KeyboardKey> _tapped = [];
    private readonly ButtonEvents _left = new();
    private bool _padEnter;
    private bool _padEscape;
    private bool _padBrake;
    private bool _padView;
    private bool _padWork;
    private bool _triggersRest;

    private static readonly string[] Axes = ["Horizontal", "Vertical", "ToolHorizontal", "ToolVertical", "ExcvatorForeArm", "ExcvatorHand"];

    /// <summary>The left mouse button's events, as the window hears them between frames.</summary>
    public ButtonEvents LeftButton => _left;

    /// <summary>The world's axis sources were cleared (focus lost): write every pad value afresh.</summary>
    public void Forget()
    {
        Array.Clear(_written);
        _left.Forget();
    }

    public void Feed()
    {
        var input = world.Input;
        // Alt+Enter belongs to the window (full screen), not to the game.
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        // A tap pressed and let go between two frames never shows as held; raylib still queues its press, so it
        // counts as held for this one frame.
        _tapped.Clear();
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
        {
            _tapped.Add((KeyboardKey)k);
        }
        // The pad's B and Start press whatever keys brake and pause now have.
        var brakeKey = input.Bindings[InputState.BrakeAction];
        var pauseKey = input.Bindings[Game.Level.PauseKey.Action.Name];
        var viewKey = input.Bindings[Engine.Kit.CameraRig.ViewAction.Name];
        // The pad's X presses the tool's work key.
        var workKey = input.Bindings[Game.Mechanisms.WorkKey.Action];
        foreach (var (key, code) in KeyMap.All)
        {
            bool down = (Raylib.IsKeyDown(code) || _tapped.Contains(code)) && !(alt && key == Key.Enter);
            down |= (key == Key.Enter && _padEnter) || ((key == Key.Escape || key == pauseKey) && _padEscape) || (key == brakeKey && _padBrake)
                || (key == viewKey && _padView);
            down |= key == workKey && _padWork;
            input.SetKey(key, down);
        }

        var mouse = Raylib.GetMousePosition();
        input.SetPointer(mouse / world.UI.Scale, _left.Next(Raylib.IsMouseButtonDown(MouseButton.Left)));

        if (!Raylib.IsGamepadAvailable(0))
        {
            return;
        }
        float rawRt = Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightTrigger);
        float rawLt = Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftTrigger);
        // Pads without analogue triggers read 0 there; trust the triggers once one has been seen resting at -1.
        _triggersRest |= rawRt < -0.5f || rawLt < -0.5f;
        float triggers = _triggersRest ? Trigger(rawRt) - Trigger(rawLt) : 0f;

        Write(0, Stick(GamepadAxis.LeftX));
        Write(1, Math.Clamp(-Stick(GamepadAxis.LeftY) + triggers, -1f, 1f));
        Write(2, Stick(GamepadAxis.RightX));
        Write(3, -Stick(GamepadAxis.RightY));
        // The excavator's tools answer only to full deflection, as with their keys.
        Write(4, Pad(GamepadButton.LeftFaceUp) - Pad(GamepadButton.LeftFaceDown));
        Write(5, Pad(GamepadButton.LeftFaceRight) - Pad(GamepadButton.LeftFaceLeft));

        _padEnter = Raylib.IsGamepadButtonDown(0, GamepadButton.RightFaceDown);
        _padBrake = Raylib.IsGamepadButtonDown(0, GamepadButton.RightFaceRight);
        _padEscape = Raylib.IsGamepadButtonDown(0, GamepadButton.MiddleRight);
        _padView = Raylib.IsGamepadButtonDown(0, GamepadButton.MiddleLeft);
        _padWork = Raylib.IsGamepadButtonDown(0, GamepadButton.RightFaceLeft);
    }

    private void Write(int i, float value)
    {
        if (MathF.Abs(value - _written[i]) > 0.01f || (value == 0f && _written[i] != 0f))
        {
            _written[i] = value;
            world.Input.SetAxisSource(Axes[i], value);
        }
    }

    private static float Stick(GamepadAxis axis)
    {
        float v = Raylib.GetGamepadAxisMovement(0, axis);
        return MathF.Abs(v) < DeadZone ? 0f : v;
    }

    private static float Pad(GamepadButton b) => Raylib.IsGamepadButtonDown(0, b) ? 1f : 0f;

    // Triggers rest at -1 and go to +1 on most pads.
    private static float Trigger(float raw)
    {
        float v = (raw + 1f) * 0.5f;
        return v < 0.05f ? 0f : v;
    }
}
