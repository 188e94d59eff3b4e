using Buildyard.Engine.Scenes;

namespace Buildyard.Game.Mechanisms;

/// <summary>
/// Scene wiring for an on-screen control held down: while pressed it feeds full deflection into a named axis, the
/// same axis the keys and the gamepad feed.
/// </summary>
public sealed class AxisHoldButton : Behaviour
{
    public string Axis = "";
    public float Value = 1f;
    private bool _held;

    public void Press()
    {
        _held = true;
        Input.SetAxisSource(Axis, Value);
    }

    public void Release()
    {
        if (_held)
        {
            _held = false;
            Input.SetAxisSource(Axis, 0f);
        }
    }

    // Hidden while held (the panel closed under the finger): let go of the axis.
    protected override void OnDisabled() => Release();
}
