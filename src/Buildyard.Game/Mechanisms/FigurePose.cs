using System.Numerics;
using Buildyard.Engine.Rendering;
using Buildyard.Engine.Scenes;

namespace Buildyard.Game.Mechanisms;

/// <summary>
/// Poses a figure made of primitives from its animator's parameters: "Idle" sways the body and waves the right arm,
/// "hold" raises both arms in front to hold a doll; a figure that moves swings its legs and arms as it walks.
/// The animator on the figure's root only carries the parameters, so the root stays free to walk.
/// </summary>
public sealed class FigurePose : Behaviour
{
    [SceneRef] public Transform Body = null!;
    [SceneRef] public Transform ArmL = null!;
    [SceneRef] public Transform ArmR = null!;
    [SceneRef] public Transform LegL = null!;
    [SceneRef] public Transform LegR = null!;

    /// <summary>Where in the cycle this figure starts, so a family does not move in step.</summary>
    public float Phase;

    private Animator _animator = null!;
    private Vector3 _last;
    private float _time;
    private float _walk;

    protected override void OnFirstFrame()
    {
        _animator = Object.Require<Animator>();
        _last = Transform.Position;
    }

    protected override void OnFrame()
    {
        float dt = Clock.DeltaTime;
        if (dt <= 0f)
        {
            return;
        }
        _time += dt;
        var moved = Transform.Position - _last;
        moved.Y = 0f;
        _last = Transform.Position;
        // Eased, so one still frame between strides does not snap the legs together.
        float walking = moved.Length() / dt > 0.3f ? 1f : 0f;
        _walk += (walking - _walk) * MathF.Min(1f, dt * 8f);
        float t = (_time + Phase) * MathF.Tau;
        bool idle = _animator.GetBool("Idle");
        bool hold = _animator.GetBool("hold");

        float stride = 30f * _walk * MathF.Sin(t * 1.6f);
        LegL.LocalRotation = Euler(stride, 0f);
        LegR.LocalRotation = Euler(-stride, 0f);
        float sway = idle ? 6f * MathF.Sin(t * 0.9f) : 1.5f * MathF.Sin(t * 0.4f);
        Body.LocalRotation = Euler(0f, sway);
        if (hold)
        {
            // Both arms forward and a little apart, the doll between the hands; a gentle rock.
            float rock = 5f * MathF.Sin(t * 0.7f);
            ArmL.LocalRotation = Euler(75f + rock, 8f);
            ArmR.LocalRotation = Euler(75f + rock, -8f);
        }
        else if (idle)
        {
            ArmL.LocalRotation = Euler(-stride, -6f);
            ArmR.LocalRotation = Euler(0f, 150f + 25f * MathF.Sin(t * 2.2f));
        }
        else
        {
            ArmL.LocalRotation = Euler(-stride, -4f);
            ArmR.LocalRotation = Euler(stride, 4f);
        }
    }

    /// <summary>A turn about X (forward swing, degrees) then about Z (sideways, degrees).</summary>
    private static Quaternion Euler(float x, float z) =>
        Quaternion.CreateFromAxisAngle(Vector3.UnitZ, z * MathF.PI / 180f) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, x * MathF.PI / 180f);
}
