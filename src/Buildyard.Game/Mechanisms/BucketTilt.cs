using Buildyard.Engine.Scenes;

namespace Buildyard.Game.Mechanisms;

/// <summary>
/// Scene wiring for the backhoe's bucket, which the arm control samples but does not move: each physics step it
/// curls the bucket by the arm's increment while the bucket control is at full deflection, within the bucket limits.
/// </summary>
public sealed class BucketTilt : Behaviour
{
    [SceneRef] public ExcavatorControl Control = null!;

    protected override void OnPhysicsStep()
    {
        var c = Control;
        if (c.hand == null || (c.StateHand != 1 && c.StateHand != -1))
        {
            return;
        }
        float a = Euler.Signed(c.hand.LocalEulerAngles.X);
        if (c.StateHand == -1 && a > c.minHand)
        {
            c.hand.LocalEulerAngles -= c.value;
        }
        else if (c.StateHand == 1 && a < c.maxHand)
        {
            c.hand.LocalEulerAngles += c.value;
        }
    }
}
