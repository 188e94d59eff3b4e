/*
 * Checks that a world-local value is kept per world and read through the current one, and that the
 * current world belongs to a thread. Creating a world makes it current, so the order in which the
 * worlds are made matters here.
 */
using Buildyard.Engine.Scenes;

namespace Buildyard.Tests.Engine;

public sealed class WorldLocalTests
{
    [Fact]
    public void A_world_local_answers_for_the_current_world_and_starts_at_its_default_in_a_new_one()
    {
        var local = new WorldLocal<string>();
        var first = new World();
        local.Value = "first";
        var second = new World();
        Assert.Null(local.Value);
        local.Value = "second";

        first.MakeCurrent();
        Assert.Equal("first", local.Value);
        Assert.Equal("second", local.Get(second));
    }

    [Fact]
    public void A_thread_that_made_no_world_has_none_and_cannot_keep_a_value()
    {
        _ = new World();
        World? seen = null;
        Exception? thrown = null;
        var thread = new Thread(() =>
        {
            seen = World.Current;
            // Caught inside the thread, because an exception that leaves a thread ends the whole
            // process.
            thrown = Record.Exception(() => new WorldLocal<int>().Value = 1);
        });
        thread.Start();
        thread.Join();

        Assert.Null(seen);
        Assert.IsType<InvalidOperationException>(thrown);
    }
}
