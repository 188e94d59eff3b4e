using Buildyard.Engine.Input;
using Buildyard.Engine.Scenes;
using Buildyard.Game.Level;

namespace Buildyard.Game.Missions;

/// <summary>The key that skips a story: Enter (the pad's A) while its Skip button shows.</summary>
public static class StorySkip
{
    /// <summary>
    /// Enter was pressed this frame to skip <paramref name="story"/>: not once handed over, not while a panel over the
    /// game takes the key (pause, level complete, game over) or the game stands, and not as Alt+Enter.
    /// </summary>
    public static bool Pressed(Behaviour story, SceneObject? skipButton, bool handedOver)
    {
        var input = story.Input;
        if (handedOver || skipButton is not { ActiveInHierarchy: true } || story.Clock.TimeScale <= 0f || !input.WasPressed(Key.Enter)
            || input.IsHeld(Key.LeftAlt) || input.IsHeld(Key.RightAlt))
        {
            return false;
        }
        return GameManager.Instance is not { } gm || !(gm.pnPause.ActiveSelf || gm.isCompleted || gm.isOver);
    }
}
