/*
 * Loses a level of the full game in two ways, by letting the time run out and by placing the car
 * at the river, and checks the reason written on the game over panel.
 */
using System.Numerics;
using Buildyard.Game.Level;
using Buildyard.Tests.Content;

namespace Buildyard.Tests.Level;

public sealed class GameOverReasonTests
{
    [Theory]
    [InlineData(true, GameOverReason.TimeUp)]
    [InlineData(false, GameOverReason.River)]
    public void The_game_over_panel_says_why_the_level_was_lost(bool timeRunsOut, string said)
    {
        var g = new GamePlayRun(2);
        g.SkipStory();
        if (timeRunsOut)
        {
            // One second lets the time run out well inside the six-second wait below.
            g.World.FindOfType<CountDownTimer>()!.InitialTimeInSeconds = 1f;
        }
        else
        {
            var river = g.Root.FindChild("River")!.Transform.Position;
            g.Car.Transform.Position = river + new Vector3(0f, 1f, 0f);
        }
        Assert.True(g.Host.RunUntil(() => g.Manager.pnGameOver.ActiveInHierarchy, 6f));
        Assert.Equal(said, g.Manager.pnGameOver.Require<GameOverReason>().Hint.Value);
    }
}
