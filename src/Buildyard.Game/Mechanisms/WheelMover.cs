using System.Numerics;
using Buildyard.Engine.Scenes;

namespace Buildyard.Game.Mechanisms;

/// <summary>Spins its object a fixed angle per frame about the chosen own axes (X, then Y, then Z).</summary>
public sealed class WheelMover : Behaviour
{
    public float turnSpeed = 10f;
    public bool X;
    public bool Y;
    public bool Z;
    public float direction = 1f;

    protected override void OnFrame()
    {
        // Per frame on purpose: the spin follows the frame rate.
        float a = turnSpeed * direction;
        if (X)
        {
            Transform.Rotate(new Vector3(a, 0f, 0f));
        }
        if (Y)
        {
            Transform.Rotate(new Vector3(0f, a, 0f));
        }
        if (Z)
        {
            Transform.Rotate(new Vector3(0f, 0f, a));
        }
    }
}
