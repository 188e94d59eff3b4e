/*
 * Checks the typewriter scripts frame by frame: AutoType2, which types into a message panel and
 * hides it after a hold, and AutoType, which types into a text it is given. Panel builds a fixture
 * with one message panel, and FramesUntil steps the host while counting frames, so durations can
 * be compared with exact sums. The log entry "Disable" marks the panel hiding itself, which
 * separates a normal end from a hide done from outside.
 */
using Buildyard.Engine.Scenes;
using Buildyard.Engine.UI;
using Buildyard.Game.Content;
using Buildyard.Game.Missions;

namespace Buildyard.Tests.Missions;

public sealed class AutoTypeTests
{
    private sealed class Panel
    {
        public Panel(bool sound = false, float letterPause = 0.2f)
        {
            SceneObject obj = null!;
            // The builder callback assigns obj while the Fixture is being constructed, so obj is
            // set by the time the Require calls below use it.
            F = new Fixture(w => obj = MessagePanel.Build(Widgets.Canvas(w, "Hud"), letterSound: sound));
            Typer = obj.Require<AutoType2>();
            // The timelines below count in the component's own default; the game's panel types faster.
            Typer.letterPause = letterPause;
            Text = obj.Require<Text>();
            PanelObject = obj.Parent!;
        }

        public Fixture F { get; }
        public AutoType2 Typer { get; }
        public Text Text { get; }
        public SceneObject PanelObject { get; }
        public bool Shown => PanelObject.ActiveSelf;

        /// <summary>Frames run until the condition holds (fails after 20 s).</summary>
        public int FramesUntil(Func<bool> condition)
        {
            // The condition is tested before each frame, so one that already holds gives 0 frames.
            int frames = 0;
            while (!condition())
            {
                Assert.True(frames < 20 * 60, "condition never held");
                F.Host.Frame();
                frames++;
            }
            return frames;
        }
    }

    [Fact]
    public void The_panel_starts_hidden_and_an_empty_message_shows_it_empty_for_its_hold()
    {
        var p = new Panel();
        Assert.False(p.Shown);
        p.Typer.PrintMessage(null, 2f);
        Assert.True(p.Shown);
        Assert.Equal("", p.Text.Value);
        Assert.Equal("", p.Typer.message);
        int frames = p.FramesUntil(() => !p.Shown);
        // The 2 s hold is 120 frames at 60 per second; with no letters to type, no letter pause is
        // added to it.
        Assert.InRange(frames, 120, 121);
        Assert.Equal(1, p.F.World.Log.Count("Disable"));
    }

    [Fact]
    public void Seventeen_letters_take_16_frames_plus_3_2s_and_the_panel_hides_17_frames_plus_6_4s_after_the_call()
    {
        var p = new Panel();
        const string msg = "Follow the loader";
        Assert.Equal(17, msg.Length);
        p.Typer.PrintMessage(msg, 3f);
        Assert.Equal("F", p.Text.Value);
        // The first letter appears during the call itself, which leaves 16 gaps. Each gap is 0.2 s
        // (12 frames) plus one frame, so 16 × 13 = 208.
        int typed = p.FramesUntil(() => p.Text.Value.Length == 17);
        Assert.Equal(msg, p.Text.Value);
        // 16 frames + 3.2 s = 208 frames at 60 per second (a frame of slack for rounding).
        Assert.InRange(typed, 208, 209);
        int hidden = typed + p.FramesUntil(() => !p.Shown);
        // The last letter is followed by one more gap of 13 frames and then by the 3 s hold: 208 +
        // 13 + 180 = 401.
        Assert.InRange(hidden, 401, 402);
        Assert.True(p.F.World.Log.Contains("Disable"));
        Assert.Equal(msg, p.Text.Value);
    }

    [Fact]
    public void A_pause_freezes_the_typing_and_resuming_goes_on_with_the_next_letter()
    {
        var p = new Panel();
        const string msg = "Park the truck";
        p.Typer.PrintMessage(msg, 1f);
        p.F.Host.RunFor(1f);
        string partial = p.Text.Value;
        // After 60 frames at 13 per gap about five letters are up. The bounds keep the test
        // meaningful: typing has begun, and letters remain to be typed after the pause.
        Assert.InRange(partial.Length, 2, msg.Length - 2);
        p.F.World.Clock.TimeScale = 0f;
        p.F.Host.RunFor(5f);
        Assert.Equal(partial, p.Text.Value);
        Assert.True(p.Shown);
        p.F.World.Clock.TimeScale = 1f;
        p.FramesUntil(() => p.Text.Value.Length == partial.Length + 1);
        Assert.Equal(msg[..(partial.Length + 1)], p.Text.Value);
    }

    [Fact]
    public void Hiding_the_panel_from_outside_stops_the_typing_for_good_and_the_next_message_starts_afresh()
    {
        var p = new Panel();
        p.Typer.PrintMessage("Drag these rods to highlighted point", 2f);
        p.F.Host.RunFor(1f);
        string partial = p.Text.Value;
        p.PanelObject.SetActive(false);
        // Left alone, the 36 letters would take 35 × 13 frames, then 13 more and a 120-frame hold,
        // about 9.8 s in total. Running 12 s therefore shows that the typing does not survive the
        // hide.
        p.F.Host.RunFor(12f);
        Assert.Equal(partial, p.Text.Value);
        Assert.False(p.F.World.Log.Contains("Disable"));
        p.Typer.PrintMessage("Go", 1f);
        Assert.True(p.Shown);
        Assert.Equal("G", p.Text.Value);
        p.F.Host.RunFor(2f);
        Assert.Equal("Go", p.Text.Value);
        Assert.Equal(1, p.F.World.Log.Count("Disable"));
    }

    [Theory]
    [InlineData(0.6f)] // during the first message's hold
    [InlineData(0.3f)] // while the first is still being typed
    public void A_second_message_replaces_the_first_whole_and_stays_for_its_own_hold(float after)
    {
        var p = new Panel();
        // "Hi" is complete at frame 13, its trailing gap ends at frame 26 and its hold at frame
        // 86. The rows interrupt at frame 18, inside that gap, and at frame 36, inside the hold.
        p.Typer.PrintMessage("Hi", 1f);
        p.F.Host.RunFor(after);
        const string second = "We are going to city builders";
        p.Typer.PrintMessage(second, 3f);
        Assert.Equal("W", p.Text.Value);
        p.FramesUntil(() => p.Text.Value == second);
        // The first message's hold would have ended long ago: the panel stays up for the second's.
        Assert.True(p.Shown);
        Assert.Equal(0, p.F.World.Log.Count("Disable"));
        // The second message still has its trailing gap of about 0.2 s plus 3 s to go, so the
        // panel must outlast these 2.9 s.
        p.F.Host.RunFor(2.9f);
        Assert.True(p.Shown);
        Assert.Equal(second, p.Text.Value);
        p.FramesUntil(() => !p.Shown);
        Assert.Equal(1, p.F.World.Log.Count("Disable"));
    }

    [Fact]
    public void The_game_panel_types_a_forty_letter_hint_whole_within_two_and_a_half_seconds()
    {
        var p = new Panel(letterPause: MessagePanel.LetterPause);
        const string hint = "Careful over the bridge with the crane!";
        p.Typer.PrintMessage(hint, 2f);
        int frames = p.FramesUntil(() => p.Text.Value == hint);
        // The hint has 38 gaps, so each may average just under 4 frames. The lower bound also
        // fails a panel that shows the text almost at once.
        Assert.InRange(frames / 60f, 1f, 2.5f);
    }

    [Fact]
    public void The_letter_sound_plays_once_per_character_spaces_and_punctuation_included()
    {
        var p = new Panel(sound: true);
        var audio = p.F.World.Audio;
        int before = audio.PlayCount;
        p.Typer.PrintMessage("Oh!! I like it.", 1f);
        // Waiting for the hide lets every letter be typed before the plays are counted; the 15
        // characters include three spaces and three punctuation marks.
        p.FramesUntil(() => !p.Shown);
        Assert.Equal(15, audio.PlayCount - before);
    }

    [Fact]
    public void AutoType_types_into_any_text_and_leaves_it_shown()
    {
        Text txt = null!;
        AutoType typer = null!;
        var f = new Fixture(w =>
        {
            txt = w.Create("txt").Add<Text>(t => t.Value = "old");
            typer = w.Create("typer").Add<AutoType>(a => a.letterPause = 0.1f);
        });
        typer.typeText(txt, "Hello");
        // The old text is replaced during the call, before any frame has run.
        Assert.Equal("H", txt.Value);
        f.Host.RunFor(3f);
        Assert.Equal("Hello", txt.Value);
        Assert.True(txt.Object.ActiveInHierarchy);
        Assert.False(f.World.Log.Contains("Disable"));
    }
}
