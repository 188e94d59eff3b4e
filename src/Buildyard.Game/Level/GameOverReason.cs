using Buildyard.Engine.Scenes;
using Buildyard.Engine.UI;

namespace Buildyard.Game.Level;

/// <summary>
/// Says on the game-over panel why the level was lost, as it opens: the countdown ran out, or else the vehicle went
/// into the river (the only other way to lose). A player who just saw "Game over" while still driving did not know.
/// </summary>
public sealed class GameOverReason : Behaviour
{
    public const string TimeUp = "Time's up! Never mind, try again!";
    public const string River = "Into the river! Keep to the road and try again.";

    [SceneRef] public Text Hint = null!;

    protected override void OnEnabled()
    {
        bool timeUp = false;
        foreach (var timer in World.FindAllOfType<CountDownTimer>())
        {
            timeUp |= timer.Object.ActiveInHierarchy && timer.InitialTimeInSeconds <= 0f;
        }
        Hint.Value = timeUp ? TimeUp : River;
    }
}
