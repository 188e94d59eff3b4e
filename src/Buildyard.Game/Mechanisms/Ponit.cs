using Buildyard.Engine.Scenes;

namespace Buildyard.Game.Mechanisms;

/// <summary>A marker with one flag, cleared on its first frame.</summary>
public sealed class Ponit : Behaviour
{
    public bool Assigned;

    protected override void OnFirstFrame() => Assigned = false;
}
