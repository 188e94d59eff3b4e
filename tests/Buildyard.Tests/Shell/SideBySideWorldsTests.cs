using Buildyard.Engine.Ads;
using Buildyard.Engine.Hosting;
using Buildyard.Engine.Scenes;
using Buildyard.Game.Ads;
using Buildyard.Game.Content;
using Buildyard.Game.Level;
using Buildyard.Game.Shell;

namespace Buildyard.Tests.Shell;

public sealed class SideBySideWorldsTests
{
    [Fact]
    public void Two_games_run_frame_by_frame_on_two_threads_never_see_each_others_instances_or_progress()
    {
        const int frames = 30;
        using var lockstep = new Barrier(2);
        var failures = new string?[2];
        var threads = new Thread[2];
        for (int t = 0; t < 2; t++)
        {
            int index = t;
            threads[t] = new Thread(() => failures[index] = Record.Exception(() => Play(level: 2 + 5 * index, lockstep, frames))?.ToString());
            threads[t].Start();
        }
        foreach (var thread in threads)
        {
            thread.Join();
        }
        Assert.All(failures, Assert.Null);
    }

    // Builds a game started at the level and runs it in step with the other thread, checking after every frame
    // that what the class-wide accessors answer belongs to this thread's world.
    private static void Play(int level, Barrier lockstep, int frames)
    {
        try
        {
            var world = BuildyardGame.Create();
            world.Ads.Settings = AdSettings.Instant(AdFillPolicy.Never);
            Preferences.Instance.Level = level;
            world.Scenes.Load(SceneNames.GamePlay);
            var host = new HeadlessHost(world);
            // Both worlds exist before either runs a frame.
            lockstep.SignalAndWait();
            for (int i = 0; i < frames; i++)
            {
                host.Frame();
                Assert.Same(world, GameManager.Instance!.World);
                Assert.Same(world, Fader.Instance!.World);
                Assert.Same(world, KeltraSdk.Instance!.World);
                Assert.Equal(level, Preferences.Instance.Level);
                lockstep.SignalAndWait();
            }
        }
        finally
        {
            // A thread that failed no longer holds the other one up.
            lockstep.RemoveParticipant();
        }
    }
}
