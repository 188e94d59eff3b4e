/*
 * Pins down the order in which the engine calls a Behaviour: creation, first frame, frame, late
 * frame, destruction. Recorder instances write into one shared journal, so the order across
 * objects shows as well as the order within one. Building a Fixture already runs the first frame,
 * so a journal may be filled before the test steps the host itself. Thrower and Counter then check
 * that a failing callback is logged and does not stop other objects.
 */
using Buildyard.Engine.Scenes;
using Buildyard.Engine.Timing;

namespace Buildyard.Tests.Engine;

public sealed class FrameTests
{
    /// <summary>Writes every callback it gets into a shared journal as "name:callback".</summary>
    private sealed class Recorder : Behaviour
    {
        /// <summary>
        /// Starts as a private list; the test swaps in the shared one through the Add callback,
        /// which runs before OnCreate, so the creation note is not lost.
        /// </summary>
        public List<string> Journal = [];
        public Action<Recorder>? OnFrameDo;
        public string Setting = "";

        private void Note(string what) => Journal.Add(Name + ":" + what);

        protected internal override void OnCreate() => Note("create " + Setting);
        protected internal override void OnFirstFrame() => Note("first");
        protected internal override void OnFrame()
        {
            Note("frame");
            // Runs after the note, so whatever the action causes appears behind "frame" in the
            // journal.
            OnFrameDo?.Invoke(this);
        }
        protected internal override void OnLateFrame() => Note("late");
        protected internal override void OnDestroyed() => Note("destroyed");
    }

    [Fact]
    public void Creation_then_first_frame_then_per_frame_and_a_spawned_object_starts_on_the_next_frame()
    {
        var journal = new List<string>();
        SceneObject? spawned = null;
        var f = new Fixture(w => w.Create("a").Add<Recorder>(r =>
        {
            r.Journal = journal;
            r.OnFrameDo = self =>
            {
                if (spawned == null)
                {
                    spawned = self.World.Create("b");
                    spawned.Add<Recorder>(s => s.Journal = journal);
                }
            };
        }));
        // The object spawned during a's frame is created at once but gets no first, frame or late
        // callback until the next frame. The blank after "create" comes from the empty Setting.
        Assert.Equal(["a:create ", "a:first", "a:frame", "b:create ", "a:late"], journal);

        journal.Clear();
        f.Host.Frame();
        // The phases run across objects: b's first-frame callback comes before a's frame, and both
        // frame callbacks come before either late one.
        Assert.Equal(["b:first", "a:frame", "b:frame", "a:late", "b:late"], journal);
    }

    [Fact]
    public void An_object_made_inactive_is_created_when_first_shown_and_a_build_holds_creation_until_it_ends()
    {
        var journal = new List<string>();
        var f = new Fixture(w => w.Create("hidden", active: false).Add<Recorder>(r => r.Journal = journal));
        f.Host.RunFrames(3);
        Assert.Empty(journal);

        // Creation happens inside SetActive itself, as the journal shows before another frame has
        // run; the first-frame callback still waits for the host.
        f["hidden"].SetActive(true);
        Assert.Equal(["hidden:create "], journal);
        f.Host.Frame();
        Assert.Equal(["hidden:create ", "hidden:first", "hidden:frame", "hidden:late"], journal);

        // Added during a build to an object that existed before it: created once the build is done,
        // with what the builder set after adding it.
        journal.Clear();
        f.World.Build(w =>
        {
            var r = f["hidden"].Add<Recorder>();
            r.Journal = journal;
            r.Setting = "set after add";
            Assert.Empty(journal);
        });
        Assert.Equal(["hidden:create set after add"], journal);
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame()
    {
        var journal = new List<string>();
        var f = new Fixture(w =>
        {
            var doomed = w.Create("doomed");
            doomed.Add<Recorder>(r => r.Journal = journal);
            w.Create("child", doomed).Add<Recorder>(r => r.Journal = journal);
            w.Create("killer").Add<Recorder>(r => r.OnFrameDo = self =>
            {
                // The object is only marked here, so it can still be found in the same frame. The
                // killer is made last, so the other two have had their frame callback by then.
                self.World.Destroy(doomed);
                Assert.NotNull(self.World.Find("doomed"));
            });
        });

        // Destroyed in frame 1 by "killer": its late callback of that frame still runs, then it goes.
        Assert.Equal(["doomed:late", "child:late", "child:destroyed", "doomed:destroyed"], journal.SkipWhile(j => j != "doomed:late"));
        // Only the parent was destroyed by name; the child goes with it, and its destroyed
        // callback comes before the parent's.
        Assert.Null(f.World.FindAny("doomed"));
        Assert.Null(f.World.FindAny("child"));
        journal.Clear();
        f.Host.Frame();
        Assert.Empty(journal);
    }

    /// <summary>
    /// Throws at the one place named by Where, covering direct callbacks, a delayed call and a
    /// sequence.
    /// </summary>
    private sealed class Thrower : Behaviour
    {
        public string Where = "";
        private bool _thrown;

        // Once only, so a callback that runs every frame shows the frame going on after it.
        private void MaybeThrow(string where)
        {
            if (Where == where && !_thrown)
            {
                _thrown = true;
                throw new InvalidOperationException("boom in " + where);
            }
        }

        protected internal override void OnCreate()
        {
            // A throw here leaves before the delayed call and the sequence are set up, which is
            // harmless as Where then names neither of them.
            MaybeThrow("create");
            CallLater(nameof(Later), 0.1f);
            StartSequence(Run());
        }

        protected internal override void OnFirstFrame() => MaybeThrow("first");
        protected internal override void OnFrame() => MaybeThrow("frame");
        protected internal override void OnPhysicsStep() => MaybeThrow("step");
        protected internal override void OnLateFrame() => MaybeThrow("late");
        public void Later() => MaybeThrow("call");

        private IEnumerator<Wait> Run()
        {
            yield return Wait.Seconds(0.1f);
            MaybeThrow("sequence");
        }
    }

    private sealed class Counter : Behaviour
    {
        public int Frames;
        protected internal override void OnFrame() => Frames++;
    }

    [Theory]
    [InlineData("create")]
    [InlineData("first")]
    [InlineData("frame")]
    [InlineData("step")]
    [InlineData("late")]
    [InlineData("call")]
    [InlineData("sequence")]
    public void An_exception_in_one_callback_is_logged_with_the_object_name_and_the_frame_goes_on(string where)
    {
        var f = new Fixture(w =>
        {
            // Where is set before OnCreate runs, or the "create" case would not throw. Faulty is
            // made before Bystander, so its failure comes ahead of the callbacks that must still
            // run.
            w.Create("Faulty").Add<Thrower>(t => t.Where = where);
            w.Create("Bystander").Add<Counter>();
        });
        // Long enough for the delayed call and the sequence, both due after 0.1 s.
        f.Host.RunFor(0.5f);

        var error = Assert.Single(f.World.Log.Lines, l => l.IsError);
        Assert.Contains("'Faulty'", error.Text);
        Assert.Contains("boom in " + where, error.Text);
        // A frame cut short by the exception would leave the counter behind the clock's frame
        // count.
        Assert.Equal((int)f.World.Clock.FrameCount, f.Get<Counter>("Bystander").Frames);
    }
}
