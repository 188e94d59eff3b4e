using System.Numerics;
using Buildyard.Engine.Scenes;
using Buildyard.Engine.UI;

namespace Buildyard.Engine.Timing;

/// <summary>
/// Makes and advances tweens in scaled game time, once a frame after the delayed calls. A tween made during a frame
/// starts at that frame's game time and moves from the next frame on. Completion callbacks run in the order the
/// tweens end, then of creation. A steady frame allocates nothing.
/// </summary>
public sealed class TweenRunner
{
    private const double Epsilon = 1e-6;
    private readonly World _world;
    private readonly List<Tween> _running = [];

    /// <summary>Easing of tweens made without one.</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    internal TweenRunner(World world) => _world = world;

    public int Count => _running.Count;

    /// <summary>Moves the world position to <paramref name="to"/>.</summary>
    public Tween Move(Transform target, Vector3 to, float duration, Ease? ease = null) =>
        Start(new Tween { Kind = TweenKind.Move, Transform = target, FromVector = target.Position, ToVector = to }, duration, ease);

    /// <summary>Moves the local position (relative to the parent) to <paramref name="to"/>.</summary>
    public Tween LocalMove(Transform target, Vector3 to, float duration, Ease? ease = null) =>
        Start(new Tween { Kind = TweenKind.LocalMove, Transform = target, FromVector = target.LocalPosition, ToVector = to }, duration, ease);

    /// <summary>Turns the world rotation to Euler angles <paramref name="toEuler"/> (degrees).</summary>
    public Tween Rotate(Transform target, Vector3 toEuler, float duration, RotateMode mode = RotateMode.Shortest, Ease? ease = null) =>
        Start(new Tween
        {
            Kind = TweenKind.Rotate, Transform = target, Mode = mode,
            FromRotation = target.Rotation, ToRotation = Euler.ToQuaternion(toEuler),
            FromVector = target.EulerAngles, ToVector = toEuler,
        }, duration, ease);

    /// <summary>Turns the local rotation to Euler angles <paramref name="toEuler"/> (degrees).</summary>
    public Tween LocalRotate(Transform target, Vector3 toEuler, float duration, RotateMode mode = RotateMode.Shortest, Ease? ease = null) =>
        Start(new Tween
        {
            Kind = TweenKind.LocalRotate, Transform = target, Mode = mode,
            FromRotation = target.LocalRotation, ToRotation = Euler.ToQuaternion(toEuler),
            FromVector = target.LocalEulerAngles, ToVector = toEuler,
        }, duration, ease);

    /// <summary>Fades a graphic's alpha (an image's) from its current value to <paramref name="to"/>.</summary>
    public Tween Fade(Graphic target, float to, float duration, Ease? ease = null) =>
        Start(new Tween { Kind = TweenKind.Alpha, Graphic = target, FromValue = target.Alpha, ToValue = to }, duration, ease);

    /// <summary>Runs a number from one value to another through a setter (UI effects).</summary>
    public Tween Value(float from, float to, float duration, Action<float> setter, Ease? ease = null) =>
        Start(new Tween { Kind = TweenKind.Value, FromValue = from, ToValue = to, Setter = setter }, duration, ease);

    /// <summary>Stops every tween on that target (a transform or a graphic), without completion callbacks.</summary>
    public void StopAll(object target)
    {
        foreach (var t in _running)
        {
            if (ReferenceEquals(t.Target, target))
            {
                t.IsRunning = false;
            }
        }
    }

    private Tween Start(Tween t, float duration, Ease? ease)
    {
        t.StartTime = _world.Clock.Time;
        t.Duration = float.IsFinite(duration) ? Math.Max(0f, duration) : 0f;
        t.Ease = ease ?? DefaultEase;
        t.IsRunning = true;
        _running.Add(t);
        return t;
    }

    internal void Update()
    {
        double now = _world.Clock.Time;
        // Tweens made by completion callbacks of this pass are looked at from the next frame on.
        int n = _running.Count;
        for (int i = 0; i < n; i++)
        {
            var t = _running[i];
            if (!t.IsRunning)
            {
                continue;
            }
            if (t.TargetGone)
            {
                t.IsRunning = false;
                continue;
            }
            bool done = now + Epsilon >= t.EndTime;
            float progress = done ? 1f : (float)((now - t.StartTime) / t.Duration);
            try
            {
                t.Apply(progress);
            }
            catch (Exception e)
            {
                _world.Log.Error($"{e.GetType().Name} in a tween: {e.Message}");
                t.IsRunning = false;
                continue;
            }
            if (done)
            {
                t.IsRunning = false;
                t.IsComplete = true;
                if (t.Completed != null)
                {
                    try
                    {
                        t.Completed();
                    }
                    catch (Exception e)
                    {
                        _world.Log.Error($"{e.GetType().Name} in a tween's completion: {e.Message}");
                    }
                }
            }
        }
        Compact();
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < _running.Count; r++)
        {
            var t = _running[r];
            if (t.IsRunning)
            {
                _running[w++] = t;
            }
        }
        if (w < _running.Count)
        {
            _running.RemoveRange(w, _running.Count - w);
        }
    }
}
