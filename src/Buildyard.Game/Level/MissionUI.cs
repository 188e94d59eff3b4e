using Buildyard.Engine.Scenes;
using Buildyard.Engine.UI;
using Buildyard.Game.Shell;

namespace Buildyard.Game.Level;

/// <summary>The current level's briefing, in a panel the player can close and open again.</summary>
public sealed class MissionUI : Behaviour
{
    [SceneRef] public Text txtMission = null!;
    [SceneRef] public SceneObject panelMission = null!;
    public string[] missions = [];

    protected override void OnFirstFrame()
    {
        panelMission.SetActive(true);
        txtMission.Value = missions[Preferences.Instance.Level - 1];
    }

    public void btnCloseBriefing() => panelMission.SetActive(false);

    public void btnOpenBriefing() => panelMission.SetActive(true);
}
