using System.Numerics;
using Buildyard.Engine.Scenes;

namespace Buildyard.Game.Mechanisms;

/// <summary>Keeps its object facing <see cref="Target"/>, upright.</summary>
public sealed class LookAtTarget : Behaviour
{
    [SceneRef] public Transform Target = null!;

    protected override void OnFrame() => Transform.LookAt(Target.Position, Vector3.UnitY);
}
