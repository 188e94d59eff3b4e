using System.Numerics;
using Buildyard.Engine.Scenes;

namespace Buildyard.Engine.Rendering;

/// <summary>
/// Plays simple procedural motions on its object, switched by bool parameters, in game time (a pause freezes it).
/// Disabling the animator stops every motion where it stands. Bob and sway are offsets from the pose the object had
/// when the animator first ran; a spin turns the object on from wherever it is.
/// </summary>
public sealed class Animator : Behaviour
{
    private readonly Dictionary<string, bool> _bools = new(StringComparer.Ordinal);
    private readonly List<AnimatorMotion> _motions = [];
    private Vector3 _restPosition;
    private Quaternion _restRotation = Quaternion.Identity;
    private float _time;

    public IReadOnlyList<AnimatorMotion> Motions => _motions;

    /// <summary>How many times a second the object's bob and sway change; 1 is as given.</summary>
    public float SpeedFactor { get; set; } = 1f;

    public Animator AddMotion(AnimatorMotion motion)
    {
        _motions.Add(motion);
        return this;
    }

    public void SetBool(string name, bool value) => _bools[name] = value;

    /// <summary>A parameter never set reads false.</summary>
    public bool GetBool(string name) => _bools.TryGetValue(name, out var v) && v;

    public IReadOnlyDictionary<string, bool> Parameters => _bools;

    protected internal override void OnFirstFrame()
    {
        _restPosition = Transform.LocalPosition;
        _restRotation = Transform.LocalRotation;
    }

    protected internal override void OnFrame()
    {
        float dt = Clock.DeltaTime * SpeedFactor;
        if (dt <= 0f || _motions.Count == 0)
        {
            return;
        }
        _time += dt;
        var offset = Vector3.Zero;
        var swing = Quaternion.Identity;
        bool posed = false;
        foreach (var m in _motions)
        {
            if (m.Parameter != null && !GetBool(m.Parameter))
            {
                continue;
            }
            var axis = m.Axis.LengthSquared() > 1e-12f ? Vector3.Normalize(m.Axis) : Vector3.UnitY;
            switch (m.Kind)
            {
                case MotionKind.Spin:
                    Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(axis, m.Speed * dt * MathF.PI / 180f);
                    break;
                case MotionKind.Bob:
                    offset += axis * (m.Amount * MathF.Sin((_time * m.Speed + m.Phase) * MathF.Tau));
                    posed = true;
                    break;
                case MotionKind.Sway:
                    swing *= Quaternion.CreateFromAxisAngle(axis, m.Amount * MathF.Sin((_time * m.Speed + m.Phase) * MathF.Tau) * MathF.PI / 180f);
                    posed = true;
                    break;
            }
        }
        if (posed)
        {
            Transform.LocalPosition = _restPosition + Vector3.Transform(offset, _restRotation);
            Transform.LocalRotation = _restRotation * swing;
        }
    }
}
