using System.Numerics;
using Buildyard.Engine.Scenes;

namespace Buildyard.Game.Mechanisms;

/// <summary>Turns its object about its own vertical axis for the first 29 s, then stands still.</summary>
public sealed class Rotate : Behaviour
{
    public float speed;

    protected override void OnFirstFrame() => CallLater(nameof(Stop), 29f);

    protected override void OnFrame() => Transform.Rotate(new Vector3(0f, speed * Clock.DeltaTime, 0f));

    private void Stop() => speed = 0f;
}
