using System.Globalization;
using System.Numerics;
using Buildyard.Engine.Physics;
using Buildyard.Engine.Rendering;
using Buildyard.Engine.Scenes;

namespace Buildyard.Game.Mechanisms;

/// <summary>
/// A walking character that follows its target: it walks while the target is farther than 3 and within
/// <see cref="followRange"/>, and stops for good once it has come close.
/// </summary>
public sealed class PlayerFollower : Behaviour
{
    private CharacterController controller = null!;
    private ClipPlayer animation = null!;
    private Vector3 moveDirection;
    public float maxForwardSpeed = 6f;
    public float gravity = 20f;
    [SceneRef] public MotionClip Idle = null!;
    [SceneRef] public MotionClip Walk = null!;
    [SceneRef] public Transform targetPlayer = null!;
    public int followRange = 20;
    private bool isNear;

    /// <summary>Arrived: set once the follower came close; never cleared.</summary>
    public bool IsNear => isNear;

    protected override void OnFirstFrame()
    {
        controller = Object.Require<CharacterController>();
        animation = Object.Require<ClipPlayer>();
        animation.Clip = Idle;
        animation.Looping = true;
        animation.Play();
    }

    protected override void OnPhysicsStep()
    {
        float dt = Clock.StepLength;
        var own = Transform.Position;
        var target = targetPlayer.Position;
        float d = Vector3.Distance(target, own);
        Log.Info("Distance: " + d.ToString(CultureInfo.InvariantCulture));
        if (d <= followRange && d > 3f && !isNear)
        {
            var flat = target - own;
            flat.Y = 0f;
            if (flat.LengthSquared() > 1e-12f)
            {
                var goal = Transform.LookRotation(flat, Vector3.UnitY);
                Transform.Rotation = Quaternion.Slerp(Transform.Rotation, goal, 10f * dt);
            }
            Log.Info("InSide Outer IF");
            if (controller.IsGrounded)
            {
                Log.Info("Inside Inner IF");
                // Ten units along its own forward, turned into the world by its rotation.
                moveDirection = Vector3.Transform(new Vector3(0f, 0f, -10f), Transform.Rotation) * maxForwardSpeed;
            }
            moveDirection.Y -= gravity * dt;
            controller.Move(moveDirection * dt);
            animation.Clip = Walk;
            animation.Looping = false;
            animation.Play();
        }
        else if (d <= 5f)
        {
            isNear = true;
            animation.Clip = Idle;
            animation.Looping = false;
            animation.Play();
        }
    }
}
