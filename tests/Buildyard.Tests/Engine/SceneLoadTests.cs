/*
 * Checks what a scene load does to the world: it takes effect at the next frame, destroys the old
 * scene's objects and spares those marked to be kept alive. Ticker shows whether an object still
 * lives, through a sequence that counts frames and a repeating call that counts tenths of a
 * second. The second test asks for scenes that do not exist, which must leave the current one in
 * place.
 */
using Buildyard.Engine.Hosting;
using Buildyard.Engine.Scenes;
using Buildyard.Engine.Timing;

namespace Buildyard.Tests.Engine;

public sealed class SceneLoadTests
{
    private sealed class Ticker : Behaviour
    {
        public int Ticks;
        public int Calls;
        public bool Destroyed;

        protected internal override void OnFirstFrame()
        {
            StartSequence(Tick());
            CallRepeating(nameof(Call), 0.1f, 0.1f);
        }

        protected internal override void OnDestroyed() => Destroyed = true;

        public void Call() => Calls++;

        private IEnumerator<Wait> Tick()
        {
            while (true)
            {
                Ticks++;
                yield return Wait.NextFrame;
            }
        }
    }

    [Fact]
    public void A_load_replaces_the_scene_next_frame_and_keep_alive_objects_go_on_with_their_sequences_and_calls()
    {
        var world = new World();
        Ticker local = null!, kept = null!;
        world.Scenes.Register("One", w =>
        {
            local = w.Create("local").Add<Ticker>();
            var root = w.Create("kept");
            // A child of the kept root, not marked itself, to show that keeping a root keeps what
            // hangs under it.
            w.Create("kept child", root);
            kept = root.Add<Ticker>();
            w.KeepAlive(root);
        });
        world.Scenes.Register("Two", w => w.Create("two"));
        var host = new HeadlessHost(world);
        world.Scenes.Load("One");
        host.RunFor(0.5f);
        Assert.Equal(("One", 0), (world.Scenes.CurrentName, world.Scenes.CurrentIndex));

        world.Scenes.Load(1);
        // The load is only asked for so far; the old scene stands until the frame below.
        Assert.NotNull(world.Find("local"));
        host.Frame();

        Assert.Equal(("Two", 1), (world.Scenes.CurrentName, world.Scenes.CurrentIndex));
        Assert.True(local.Destroyed);
        Assert.Null(world.FindAny("local"));
        Assert.NotNull(world.Find("two"));
        Assert.NotNull(world.Find("kept child"));
        Assert.False(kept.Destroyed);
        int ticks = kept.Ticks, calls = kept.Calls, deadCalls = local.Calls;
        host.RunFor(0.5f);
        // Half a second is 30 frames at 60 a second, with one step of the sequence in each.
        Assert.Equal(ticks + 30, kept.Ticks);
        // About five calls fall into half a second; four are enough, so rounding at either end
        // cannot fail the test.
        Assert.True(kept.Calls >= calls + 4);
        Assert.Equal(deadCalls, local.Calls);
        // The one left is the kept object's; the other ended with its object.
        Assert.Equal(1, world.Sequences.Count);
    }

    [Fact]
    public void Loading_a_scene_that_is_not_in_the_build_logs_an_error_and_changes_nothing()
    {
        var f = new Fixture(w => w.Create("a"));
        f.World.Scenes.Load("Nowhere");
        // The only scene has index 0, so this fails by index as the line above fails by name, with
        // one error each.
        f.World.Scenes.Load(7);
        f.Host.Frame();
        Assert.Equal("Test", f.World.Scenes.CurrentName);
        Assert.Equal(2, f.World.Log.Lines.Count(l => l.IsError));
        Assert.NotNull(f.World.Find("a"));
    }
}
