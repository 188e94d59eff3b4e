using System.Numerics;
using Buildyard.Engine.Scenes;
using Buildyard.Engine.UI;

namespace Buildyard.Engine.Timing;

/// <summary>
/// One running tween: a function of game time from its start to its end, applied once a frame. Its start value is
/// the target's value when it was made. Tweens on one target run side by side (each applies its own value; the one
/// made later applies last). Standing still at time scale 0 follows from game time standing still.
/// Completing applies the end value exactly, then calls the completion callback once.
/// </summary>
public sealed class Tween
{
    internal Tween() { }

    internal TweenKind Kind;
    internal Transform? Transform;
    internal Graphic? Graphic;
    internal Vector3 FromVector;
    internal Vector3 ToVector;
    internal Quaternion FromRotation;
    internal Quaternion ToRotation;
    internal float FromValue;
    internal float ToValue;
    internal Action<float>? Setter;
    internal RotateMode Mode;

    public double StartTime { get; internal set; }
    public float Duration { get; internal set; }
    public Ease Ease { get; internal set; }

    public double EndTime => StartTime + Duration;

    public bool IsRunning { get; internal set; }

    /// <summary>Ended by reaching its end (not by being stopped).</summary>
    public bool IsComplete { get; internal set; }

    internal Action? Completed;

    /// <summary>Called once when the tween reaches its end.</summary>
    public Tween OnComplete(Action callback)
    {
        Completed += callback;
        return this;
    }

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    /// <summary>Stops where it stands, without the completion callback; or, with <paramref name="complete"/>, jumps to the end and completes.</summary>
    public void Stop(bool complete = false)
    {
        if (!IsRunning)
        {
            return;
        }
        if (complete)
        {
            Apply(1f);
            IsComplete = true;
        }
        IsRunning = false;
        if (complete)
        {
            Completed?.Invoke();
        }
    }

    /// <summary>The target this tween drives: the transform or the graphic, or null for a plain value.</summary>
    public object? Target => (object?)Transform ?? Graphic;

    /// <summary>Sets the target to where the tween stands at progress <paramref name="t"/> (0–1, before easing).</summary>
    internal void Apply(float t)
    {
        bool end = t >= 1f;
        float e = end ? 1f : Easing.Apply(Ease, t);
        switch (Kind)
        {
            case TweenKind.Move:
                Transform!.Position = Vector3.Lerp(FromVector, ToVector, e);
                break;
            case TweenKind.LocalMove:
                Transform!.LocalPosition = Vector3.Lerp(FromVector, ToVector, e);
                break;
            case TweenKind.Rotate:
                Transform!.Rotation = Rotation(e, end);
                break;
            case TweenKind.LocalRotate:
                Transform!.LocalRotation = Rotation(e, end);
                break;
            case TweenKind.Alpha:
                Graphic!.Alpha = FromValue + (ToValue - FromValue) * e;
                break;
            case TweenKind.Value:
                Setter!(FromValue + (ToValue - FromValue) * e);
                break;
        }
    }

    private Quaternion Rotation(float e, bool end)
    {
        if (Mode == RotateMode.Shortest)
        {
            // Slerp takes the short way round (it flips the sign of the target when needed).
            return end ? ToRotation : Quaternion.Slerp(FromRotation, ToRotation, e);
        }
        return Euler.ToQuaternion(Vector3.Lerp(FromVector, ToVector, e));
    }

    /// <summary>True when the target is gone and the tween has nothing left to drive.</summary>
    internal bool TargetGone => (Transform != null && Transform.Object.IsDestroyed) || (Graphic != null && Graphic.IsDestroyed);
}
