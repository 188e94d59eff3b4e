using System.Numerics;
using Buildyard.Engine.Scenes;

namespace Buildyard.Game.Mechanisms;

/// <summary>A load the pallet jack's forks can carry: a deck with room under it, its size in its own axes.</summary>
public sealed class ForkLoad : Behaviour
{
    /// <summary>Height of the deck's underside above the load's origin.</summary>
    public float DeckUnderside = 0.37f;

    /// <summary>Half the deck's width (X) and depth (Z) round the origin.</summary>
    public Vector2 HalfSize = new(0.6f, 0.6f);

    /// <summary>Set while the forks hold it.</summary>
    public bool Carried { get; internal set; }
}
