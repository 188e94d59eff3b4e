using Buildyard.Engine.Scenes;
using Buildyard.Engine.Timing;
using Buildyard.Game.Shell;

namespace Buildyard.Game.Content;

/// <summary>Stands in for the level selection until it is built: choose a level, or go back.</summary>
public sealed class LevelSelectionPlaceholder : Behaviour
{
    protected override void OnFirstFrame() => Clock.TimeScale = 1f;

    public void btnSelectLevel(int levelNum)
    {
        Preferences.Instance.Level = levelNum;
        StartSequence(LoadLoading());
    }

    public void btn_back() => World.Scenes.Load(BuildyardGame.MainMenu);

    private IEnumerator<Wait> LoadLoading()
    {
        yield return Wait.Seconds(0f);
        World.Scenes.Load(BuildyardGame.LoadingScene);
    }
}
