using System.Numerics;
using Buildyard.Engine.Physics;
using Buildyard.Engine.Scenes;

namespace Buildyard.Game.Mechanisms;

/// <summary>Something the bulldozer's blade can push along in front of it: a heap of earth.</summary>
public sealed class BladeLoad : Behaviour
{
    /// <summary>Half the load's depth along the push, from its centre to the blade.</summary>
    public float HalfDepth = 0.9f;

    /// <summary>How far a settled load sinks into the ground, and in how long.</summary>
    public float SinkDepth = 0.8f;
    public float SinkTime = 0.8f;

    private float _sunk = -1f;

    /// <summary>Set when the load has arrived where it belongs: the blade lets go of it and never takes it up again.</summary>
    public bool Settled { get; private set; }

    /// <summary>Set while the blade holds it.</summary>
    public bool Carried { get; internal set; }

    /// <summary>
    /// It is where it belongs: it stops, sinks into the ground as a low mound and no longer stands in the way, so the
    /// bulldozer neither drags it back out nor runs into it on its way to the next.
    /// </summary>
    public void Settle()
    {
        if (!Settled)
        {
            Settled = true;
            _sunk = 0f;
        }
    }

    protected override void OnFrame()
    {
        if (_sunk < 0f || _sunk >= SinkDepth)
        {
            return;
        }
        // Out of the physics on the frame after it arrived, not while the step that found it is being told.
        if (_sunk == 0f)
        {
            if (Object.Get<Collider>() is { } collider)
            {
                collider.Enabled = false;
            }
            if (Object.Get<Rigidbody>() is { } body)
            {
                body.Enabled = false;
            }
        }
        float step = MathF.Min(SinkDepth - _sunk, SinkDepth * Clock.DeltaTime / SinkTime);
        _sunk += step;
        Transform.Position -= new Vector3(0f, step, 0f);
    }
}
