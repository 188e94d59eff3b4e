using Buildyard.Engine.Scenes;

namespace Buildyard.Game.Mechanisms;

/// <summary>Something the bulldozer's blade can push along in front of it: a heap of earth.</summary>
public sealed class BladeLoad : Behaviour
{
    /// <summary>Half the load's depth along the push, from its centre to the blade.</summary>
    public float HalfDepth = 0.9f;

    /// <summary>Set when the load has arrived where it belongs: the blade lets go of it and never takes it up again.</summary>
    public bool Settled { get; set; }

    /// <summary>Set while the blade holds it.</summary>
    public bool Carried { get; internal set; }
}
