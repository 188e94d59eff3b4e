using System.Numerics;
using Buildyard.Engine.Audio;
using Buildyard.Engine.Scenes;

namespace Buildyard.Game.Mechanisms;

/// <summary>
/// Turns the excavator's body, boom and stick by a fixed Euler increment per physics step while their control is
/// at full deflection; a joint refuses to go further once its angle has passed a limit (tested before the move).
/// </summary>
public sealed class ExcavatorControl : Behaviour
{
    [SceneRef] public Transform body = null!;
    [SceneRef] public Transform lBow = null!;
    [SceneRef] public Transform arm = null!;
    [SceneRef] public Transform hand = null!;
    public float minBody;
    public float maxBody;
    public float minLBow;
    public float maxLBow;
    public float minArm;
    public float maxArm;
    public float minHand;
    public float maxHand;
    public int StateBody;
    public int StateLBow;
    public int StateArm;
    public int StateHand;
    /// <summary>The body's turning sound; referenced by the scene, not played by the control law.</summary>
    public AudioClip? bodyClip;
    public AudioSource? audBody;
    private float angle;
    public Vector3 value;
    public Vector3 bodyvalue;

    protected override void OnPhysicsStep()
    {
        // Truncation: only a full deflection of an axis gives a non-zero state.
        StateBody = (int)Input.GetAxis("ExcvatorBody");
        StateLBow = (int)Input.GetAxis("ExcvatorArm");
        StateArm = (int)Input.GetAxis("ExcvatorForeArm");
        StateHand = (int)Input.GetAxis("ExcvatorHand");

        Turn(body, StateBody, static e => e.Y, minBody, maxBody, bodyvalue);
        Turn(lBow, StateLBow, static e => e.X, minLBow, maxLBow, value);
        Turn(arm, StateArm, static e => e.X, minArm, maxArm, value);
        // The bucket's state is sampled but it is not moved.
    }

    private void Turn(Transform joint, int state, Func<Vector3, float> component, float min, float max, Vector3 increment)
    {
        if (state != -1 && state != 1)
        {
            return;
        }
        angle = component(joint.LocalEulerAngles);
        // (180, 360) reads as (-180, 0); exactly 180 stays 180.
        if (angle > 180f)
        {
            angle -= 360f;
        }
        if (state == -1 && angle > min)
        {
            joint.LocalEulerAngles -= increment;
        }
        else if (state == 1 && angle < max)
        {
            joint.LocalEulerAngles += increment;
        }
    }
}
