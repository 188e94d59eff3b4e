using Buildyard.Engine.Scenes;
using Buildyard.Game.Level;

namespace Buildyard.Game.Missions;

/// <summary>
/// Scene wiring: a hands-on task closes the briefing when it opens, so the panel covers neither a part, a spot nor the
/// task's count; the info button brings it back.
/// </summary>
public sealed class LevelClosesBriefing : Behaviour
{
    protected override void OnFirstFrame()
    {
        foreach (var briefing in World.FindAllOfType<MissionUI>())
        {
            briefing.btnCloseBriefing();
        }
    }
}
