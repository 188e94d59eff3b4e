using System.Numerics;
using Buildyard.Engine.Scenes;

namespace Buildyard.Game.Shell;

/// <summary>Turns the menu's camera pivot slowly round the town behind the menu.</summary>
public sealed class MenuBackdropOrbit : Behaviour
{
    /// <summary>Degrees per second.</summary>
    public float Speed = 6f;

    protected override void OnFrame() => Transform.Rotate(new Vector3(0f, Speed * Clock.DeltaTime, 0f));
}
