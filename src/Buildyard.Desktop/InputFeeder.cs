using Buildyard.Engine.Input;
using Buildyard.Engine.Scenes;
using Raylib_cs;

namespace Buildyard.Desktop;

/// <summary>
/// Hands this frame's keyboard, mouse and gamepad to the world. Keys are keys; the pointer is the mouse in
/// reference pixels; gamepad sticks feed the named axes, A stands for Enter and Start for Esc (pause).
/// </summary>
internal sealed class InputFeeder(World world)
{
    private const float DeadZone = 0.18f;
    private bool _padEnter;
    private bool _padEscape;
    private bool _triggersRest;

    /// <summary>Gamepad sticks to named axes: left stick drives, right stick works the tool.</summary>
    private static readonly (GamepadAxis Axis, string Name, float Sign)[] Sticks =
    [
        (GamepadAxis.LeftX, "Horizontal", 1f),
        (GamepadAxis.LeftY, "Vertical", -1f),
        (GamepadAxis.RightX, "ToolHorizontal", 1f),
        (GamepadAxis.RightY, "ToolVertical", -1f),
    ];

    public void Feed()
    {
        var input = world.Input;
        foreach (var (key, code) in KeyMap.All)
        {
            bool down = Raylib.IsKeyDown(code);
            if (key == Key.Enter)
            {
                down |= _padEnter;
            }
            else if (key == Key.Escape)
            {
                down |= _padEscape;
            }
            input.SetKey(key, down);
        }

        var mouse = Raylib.GetMousePosition();
        bool held = Raylib.IsMouseButtonDown(MouseButton.Left);
        input.SetPointer(mouse / world.UI.Scale, held);

        if (Raylib.IsGamepadAvailable(0))
        {
            foreach (var (axis, name, sign) in Sticks)
            {
                float v = Raylib.GetGamepadAxisMovement(0, axis);
                input.SetAxisSource(name, MathF.Abs(v) < DeadZone ? 0f : v * sign);
            }
            // Triggers: right accelerates, left brakes/reverses, added to the stick.
            float rawRt = Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightTrigger);
            float rawLt = Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftTrigger);
            // Pads without analogue triggers read 0 there; trust the triggers once one has been seen resting at -1.
            _triggersRest |= rawRt < -0.5f || rawLt < -0.5f;
            float rt = _triggersRest ? Trigger(rawRt) : 0f;
            float lt = _triggersRest ? Trigger(rawLt) : 0f;
            if (rt > 0f || lt > 0f)
            {
                input.SetAxisSource("Vertical", Math.Clamp(rt - lt + StickVertical(), -1f, 1f));
            }
            _padEnter = Raylib.IsGamepadButtonDown(0, GamepadButton.RightFaceDown);
            _padEscape = Raylib.IsGamepadButtonDown(0, GamepadButton.MiddleRight);
            input.SetKey(Key.Space, input.IsHeld(Key.Space) || Raylib.IsGamepadButtonDown(0, GamepadButton.RightFaceRight));
        }
    }

    private static float StickVertical()
    {
        float v = -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY);
        return MathF.Abs(v) < DeadZone ? 0f : v;
    }

    // Triggers rest at -1 and go to +1 on most pads.
    private static float Trigger(float raw)
    {
        float v = (raw + 1f) * 0.5f;
        return v < 0.05f ? 0f : v;
    }
}
