using System.Numerics;
using Buildyard.Engine.Scenes;

namespace Buildyard.Engine.Rendering;

/// <summary>
/// Plays one <see cref="MotionClip"/> at a time on its object and its parts, in game time. A looping clip repeats;
/// one that plays once stops at its end and the parts go back to their rest pose. Playing the clip that is already
/// playing goes on where it is rather than starting again.
/// </summary>
public sealed class ClipPlayer : Behaviour
{
    private readonly Dictionary<Transform, (Vector3 Position, Quaternion Rotation)> _rest = [];
    private float _time;

    /// <summary>The clip that <see cref="Play"/> plays.</summary>
    public MotionClip? Clip { get; set; }

    public bool Looping { get; set; }

    /// <summary>The clip playing now; null when stopped.</summary>
    public MotionClip? Playing { get; private set; }

    public bool IsPlaying => Playing != null;

    public void Play()
    {
        if (Clip == null)
        {
            return;
        }
        if (Playing == Clip)
        {
            return;
        }
        RestoreParts();
        Playing = Clip;
        _time = 0f;
    }

    public void Stop()
    {
        RestoreParts();
        Playing = null;
    }

    protected internal override void OnFrame()
    {
        var clip = Playing;
        float dt = Clock.DeltaTime;
        if (clip == null || dt <= 0f)
        {
            return;
        }
        _time += dt;
        if (_time >= clip.Length)
        {
            if (!Looping)
            {
                Stop();
                return;
            }
            _time %= clip.Length;
        }
        foreach (var (path, m) in clip.Tracks)
        {
            var part = path.Length == 0 ? Object : Object.FindChild(path);
            if (part == null)
            {
                continue;
            }
            var t = part.Transform;
            if (!_rest.TryGetValue(t, out var rest))
            {
                rest = (t.LocalPosition, t.LocalRotation);
                _rest[t] = rest;
            }
            var axis = m.Axis.LengthSquared() > 1e-12f ? Vector3.Normalize(m.Axis) : Vector3.UnitY;
            float wave = MathF.Sin((_time * m.Speed + m.Phase) * MathF.Tau);
            switch (m.Kind)
            {
                case MotionKind.Bob:
                    t.LocalPosition = rest.Position + Vector3.Transform(axis * (m.Amount * wave), rest.Rotation);
                    break;
                case MotionKind.Sway:
                    t.LocalRotation = rest.Rotation * Quaternion.CreateFromAxisAngle(axis, m.Amount * wave * MathF.PI / 180f);
                    break;
                case MotionKind.Spin:
                    t.LocalRotation = rest.Rotation * Quaternion.CreateFromAxisAngle(axis, m.Speed * _time * MathF.PI / 180f);
                    break;
            }
        }
    }

    private void RestoreParts()
    {
        foreach (var (t, rest) in _rest)
        {
            t.LocalPosition = rest.Position;
            t.LocalRotation = rest.Rotation;
        }
        _rest.Clear();
    }
}
