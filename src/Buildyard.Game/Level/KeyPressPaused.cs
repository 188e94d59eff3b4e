/*
 * Sets the shared Clock.TimeScale from four polled keys; the value stays until another key or
 * GameManager's pause, resume or menu code overwrites it.
 */
using Buildyard.Engine.Input;
using Buildyard.Engine.Scenes;

namespace Buildyard.Game.Level;

/// <summary>Developer keys that freeze or slow the game (debug builds only).</summary>
public sealed class KeyPressPaused : Behaviour
{
    public Key motionSlow0 = Key.Digit7;
    public Key motionSlow1 = Key.Digit8;
    public Key motionMedium = Key.Digit9;
    public Key motionFast = Key.Digit0;

    protected override void OnFrame()
    {
        // Only the first match counts, so keys pressed in the same frame resolve to the slowest
        // speed.
        if (Input.WasPressed(motionSlow0))
        {
            Clock.TimeScale = 0f;
        }
        else if (Input.WasPressed(motionSlow1))
        {
            Clock.TimeScale = 0.05f;
        }
        else if (Input.WasPressed(motionMedium))
        {
            Clock.TimeScale = 0.3f;
        }
        else if (Input.WasPressed(motionFast))
        {
            Clock.TimeScale = 1f;
        }
    }
}
