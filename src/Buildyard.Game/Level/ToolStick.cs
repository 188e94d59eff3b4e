using Buildyard.Engine.Scenes;
using Buildyard.Engine.UI;

namespace Buildyard.Game.Level;

/// <summary>
/// Works a tool panel's controls with the gamepad's right stick while the panel shows: a stick leaning past half way
/// holds its tool axis at full deflection (the tools answer to nothing less), or moves the panel's slider. It writes an
/// axis only when the stick's lean changes, so it never lets go of an on-screen button held at the same time.
/// </summary>
public sealed class ToolStick : Behaviour
{
    /// <summary>The right stick's axes as the desktop host feeds them.</summary>
    public const string Horizontal = "ToolHorizontal", Vertical = "ToolVertical";

    public const float Lean = 0.5f;

    public ToolStickBinding[] Bindings = [];

    /// <summary>A slider the vertical stick moves (the bulldozer's blade); none when null.</summary>
    public Slider? Slider;

    /// <summary>Share of the slider's range per second with the stick leaning all the way.</summary>
    public float SliderRate = 0.8f;

    private int[] _state = [];

    protected override void OnFrame()
    {
        if (_state.Length != Bindings.Length)
        {
            _state = new int[Bindings.Length];
        }
        for (int i = 0; i < Bindings.Length; i++)
        {
            var b = Bindings[i];
            float v = Input.GetAxis(b.Stick) * b.Sign;
            int s = v >= Lean ? 1 : v <= -Lean ? -1 : 0;
            if (s != _state[i])
            {
                _state[i] = s;
                Input.SetAxisSource(b.Axis, s);
            }
        }
        if (Slider != null)
        {
            float v = Input.GetAxis(Vertical);
            if (MathF.Abs(v) > 0.2f)
            {
                Slider.NormalizedValue += v * SliderRate * Clock.DeltaTime;
            }
        }
    }

    // The panel hid with the stick leaning: let go of what it held.
    protected override void OnDisabled()
    {
        for (int i = 0; i < _state.Length; i++)
        {
            if (_state[i] != 0)
            {
                _state[i] = 0;
                Input.SetAxisSource(Bindings[i].Axis, 0f);
            }
        }
    }
}
