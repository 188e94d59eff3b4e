using Buildyard.Engine.Kit;
using Buildyard.Engine.Scenes;

namespace Buildyard.Game.Missions;

/// <summary>
/// Leads through a task's places one at a time: the first place not yet done shows its highlighted map marker, so the
/// way arrow points there, and the marker that led to the task goes off.
/// </summary>
public sealed class LevelNextPlace : Behaviour
{
    /// <summary>The places in order, each with a map marker; one is done once its part (child 0) shows.</summary>
    [SceneRef] public SceneObject[] Places = [];

    /// <summary>The destination that brought the player here, no longer the way once the task is open.</summary>
    public MinimapMarker? Before;

    /// <summary>The place the way leads to now, -1 when all are done.</summary>
    public int Next { get; private set; } = -1;

    protected override void OnFrame()
    {
        if (Before is { Enabled: true })
        {
            Before.Enabled = false;
        }
        Next = Array.FindIndex(Places, p => !p.Transform.GetChild(0).Object.ActiveSelf);
        for (int i = 0; i < Places.Length; i++)
        {
            var mark = Places[i].Require<MinimapMarker>();
            if (mark.Enabled != (i == Next))
            {
                mark.Enabled = i == Next;
            }
        }
    }
}
