using System.Numerics;

namespace Buildyard.Engine.Input;

/// <summary>
/// This frame's input. Keys, gamepad and on-screen controls all feed the same named axes, each in [-1, 1].
/// The host writes into it before the frame; behaviours only read (on-screen controls write axis sources).
/// </summary>
public sealed class InputState
{
    private readonly HashSet<Key> _held = [];
    private readonly HashSet<Key> _down = [];
    private readonly HashSet<Key> _up = [];
    private readonly Dictionary<string, AxisBinding> _axes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _sources = new(StringComparer.Ordinal);
    private readonly HashSet<string> _declared = new(StringComparer.Ordinal);

    public InputState()
    {
        Bindings.Declare(new KeyAction(Forward, "Drive forward", Key.W));
        Bindings.Declare(new KeyAction(Back, "Drive back", Key.S));
        Bindings.Declare(new KeyAction(SteerLeft, "Steer left", Key.A));
        Bindings.Declare(new KeyAction(SteerRight, "Steer right", Key.D));
        Bindings.Declare(new KeyAction(BrakeAction, "Brake", Key.Space));
        Bindings.Declare(new KeyAction(Rescue, "Back on the road", Key.Backspace));
        // The arrows always drive too (and move the menus' focus), whatever letters the player picks.
        DefineAxis("Horizontal", SteerRight, SteerLeft, [Key.Right], [Key.Left]);
        DefineAxis("Vertical", Forward, Back, [Key.Up], [Key.Down]);
        DefineAxis("Brake", BrakeAction, null, [], []);
    }

    /// <summary>The driving actions every world has; the content declares more (the tools, pause).</summary>
    public const string Forward = "Forward", Back = "Back", SteerLeft = "SteerLeft", SteerRight = "SteerRight", BrakeAction = "Brake",
        Rescue = "Rescue";

    /// <summary>The player's keys for the named actions.</summary>
    public KeyBindings Bindings { get; } = new();

    /// <summary>The key of an action went down this frame.</summary>
    public bool WasActionPressed(string action) => Bindings[action] is var k && k != Key.None && _down.Contains(k);

    public bool IsActionHeld(string action) => Bindings[action] is var k && k != Key.None && _held.Contains(k);

    /// <summary>A key that went down this frame (the first in the game's key order), or <see cref="Key.None"/>.</summary>
    public Key FirstPressed()
    {
        var first = Key.None;
        foreach (var k in _down)
        {
            if (first == Key.None || k < first)
            {
                first = k;
            }
        }
        return first;
    }

    /// <summary>An axis with keys bound, or one declared as read by the content: a script may drive only these.</summary>
    public bool IsKnownAxis(string name) => _axes.ContainsKey(name) || _declared.Contains(name);

    /// <summary>Names an axis the content reads before (or without) binding keys to it.</summary>
    public void DeclareAxis(string name) => _declared.Add(name);

    /// <summary>Pointer position in reference pixels, origin top left: the UI canvas, 1280×720 grown on the window's long side (see UiSystem.CanvasSize).</summary>
    public Vector2 PointerPosition { get; private set; }
    public Vector2 PointerDelta { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerPressed { get; private set; }
    public bool PointerReleased { get; private set; }

    /// <summary>Set while keys and pointer must be ignored (a full-screen ad, a lost focus).</summary>
    public bool Suspended { get; set; }

    public bool IsHeld(Key key) => _held.Contains(key);
    public bool WasPressed(Key key) => _down.Contains(key);
    public bool WasReleased(Key key) => _up.Contains(key);

    public void DefineAxis(string name, Key[] positive, Key[] negative) => _axes[name] = new AxisBinding(positive, negative, null, null);

    /// <summary>An axis driven by the keys of two actions (looked up at every read) and some fixed keys beside them.</summary>
    public void DefineAxis(string name, string? positiveAction, string? negativeAction, Key[] alsoPositive, Key[] alsoNegative) =>
        _axes[name] = new AxisBinding(alsoPositive, alsoNegative, positiveAction, negativeAction);

    /// <summary>Value of a named axis: its keys plus every source feeding it, clamped to [-1, 1].</summary>
    public float GetAxis(string name)
    {
        float v = 0f;
        if (_axes.TryGetValue(name, out var b))
        {
            if (AnyHeld(b.Positive, b.PositiveAction))
            {
                v += 1f;
            }
            if (AnyHeld(b.Negative, b.NegativeAction))
            {
                v -= 1f;
            }
        }
        if (_sources.TryGetValue(name, out var s))
        {
            v += s;
        }
        return Math.Clamp(v, -1f, 1f);
    }

    /// <summary>Sets the contribution of a non-key source (gamepad stick, on-screen pedal) to an axis.</summary>
    public void SetAxisSource(string name, float value) => _sources[name] = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;

    // ---- written by the host ------------------------------------------------------------------------

    /// <summary>Clears this frame's edges; call once before feeding the new frame's events.</summary>
    public void BeginFrame()
    {
        _down.Clear();
        _up.Clear();
        PointerPressed = false;
        PointerReleased = false;
        PointerDelta = Vector2.Zero;
    }

    public void SetKey(Key key, bool held)
    {
        if (held)
        {
            if (_held.Add(key))
            {
                _down.Add(key);
            }
        }
        else if (_held.Remove(key))
        {
            _up.Add(key);
        }
    }

    /// <summary>Releases every held key (focus lost).</summary>
    public void ReleaseAll()
    {
        foreach (var k in _held)
        {
            _up.Add(k);
        }
        _held.Clear();
        if (PointerHeld)
        {
            PointerHeld = false;
            PointerReleased = true;
        }
        foreach (var name in _sources.Keys)
        {
            _sources[name] = 0f;
        }
    }

    public void SetPointer(Vector2 position, bool held)
    {
        PointerDelta += position - PointerPosition;
        PointerPosition = position;
        if (held && !PointerHeld)
        {
            PointerPressed = true;
        }
        else if (!held && PointerHeld)
        {
            PointerReleased = true;
        }
        PointerHeld = held;
    }

    private bool AnyHeld(Key[] keys, string? action)
    {
        if (action != null && IsActionHeld(action))
        {
            return true;
        }
        foreach (var k in keys)
        {
            if (_held.Contains(k))
            {
                return true;
            }
        }
        return false;
    }

    private sealed record AxisBinding(Key[] Positive, Key[] Negative, string? PositiveAction, string? NegativeAction);
}
