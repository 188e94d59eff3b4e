using Buildyard.Engine.Scenes;
using Buildyard.Game.Shell;

namespace Buildyard.Game.Content;

/// <summary>Stands in for the main menu until it is built: the entry effects that matter to the flow, and Play.</summary>
public sealed class MainMenuPlaceholder : Behaviour
{
    protected override void OnFirstFrame()
    {
        World.Audio.Paused = false;
        Clock.TimeScale = 1f;
        Preferences.Instance.RateUs = Preferences.Instance.RateUs + 1;
    }

    public void btn_Play() => World.Scenes.Load(BuildyardGame.LevelSelection);
}
