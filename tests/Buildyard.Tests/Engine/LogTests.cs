/*
 * Floods a log with 30,000 lines and checks that it keeps a bounded tail, while listeners still
 * see each line and a waiting script still finds the newest.
 */
using Buildyard.Engine.Hosting;
using Buildyard.Engine.Scenes;

namespace Buildyard.Tests.Engine;

public sealed class LogTests
{
    /// <summary>
    /// Each length hits a different limit: 1,000 lines of 20 characters are only 20,000 characters,
    /// while 20 lines of 5,000 already reach 100,000.
    /// </summary>
    [Theory]
    [InlineData(20)]
    [InlineData(5_000)]
    public void Only_a_bounded_tail_stays_in_memory_by_lines_and_by_characters(int lineLength)
    {
        var world = new World();
        var log = world.Log;
        log.KeepLines = 1_000;
        log.KeepChars = 100_000;
        var runner = new ScriptRunner(GameScript.Parse("until \"line 29999\" 1\n"), world);
        int seen = 0;
        log.Written += _ => seen++;

        for (int i = 0; i < 30_000; i++)
        {
            log.Info($"line {i} ".PadRight(lineLength, '.'));
        }
        runner.BeforeFrame();

        Assert.Equal(30_000, seen);
        Assert.InRange(log.Lines.Count, 1, 1_000);
        Assert.InRange(log.Lines.Sum(l => l.Text.Length), 1, 100_000);
        Assert.StartsWith("line 29999 ", log.Lines[^1].Text);
        // The script keeps its own copy trimmed the same way, and still finds the newest line.
        Assert.True(runner.IsFinished && runner.Succeeded, runner.Failure);
    }
}
