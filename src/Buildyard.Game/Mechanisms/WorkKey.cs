using Buildyard.Engine.Scenes;
using Buildyard.Engine.UI;

namespace Buildyard.Game.Mechanisms;

/// <summary>
/// The work key (and the pad's button beside it) on a vehicle's start and stop buttons: it presses whichever of the
/// two the tool's state asks for, so the key and the mouse never disagree. Only while the buttons are on screen.
/// </summary>
public sealed class WorkKey : Behaviour
{
    /// <summary>The key action: E unless the player picked another.</summary>
    public const string Action = "Work";

    [SceneRef] public Button StartButton = null!;
    [SceneRef] public Button StopButton = null!;

    /// <summary>The part that is shown only while the tool works (the turning brush, the pouring concrete, the turning rod).</summary>
    [SceneRef] public SceneObject Working = null!;

    protected override void OnFrame()
    {
        if (Clock.TimeScale <= 0f || !Input.WasActionPressed(Action))
        {
            return;
        }
        (Working.ActiveSelf ? StopButton : StartButton).Click();
    }
}
