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
        DefineAxis("Horizontal", [Key.D, Key.Right], [Key.A, Key.Left]);
        DefineAxis("Vertical", [Key.W, Key.Up], [Key.S, Key.Down]);
        // The driving controller binds Space to it when a vehicle starts.
        DeclareAxis("Brake");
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

    public void DefineAxis(string name, Key[] positive, Key[] negative) => _axes[name] = new AxisBinding(positive, negative);

    /// <summary>Value of a named axis: its keys plus every source feeding it, clamped to [-1, 1].</summary>
    public float GetAxis(string name)
    {
        float v = 0f;
        if (_axes.TryGetValue(name, out var b))
        {
            foreach (var k in b.Positive)
            {
                if (_held.Contains(k))
                {
                    v += 1f;
                    break;
                }
            }
            foreach (var k in b.Negative)
            {
                if (_held.Contains(k))
                {
                    v -= 1f;
                    break;
                }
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

    private sealed record AxisBinding(Key[] Positive, Key[] Negative);
}
