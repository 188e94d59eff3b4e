/*
 * Checks how loud the game's sounds are, both in the raw clips and as played in a running level.
 * The clip tests read SoundBank's samples directly, while the level test steps a GamePlayRun frame
 * by frame and scales each voice by its own and the master volume. That test depends on its order:
 * the vehicle must be heard standing before W is pressed, so that there are idle values to compare
 * the driving ones with.
 */
using Buildyard.Engine.Audio;
using Buildyard.Engine.Input;
using Buildyard.Engine.Scenes;

namespace Buildyard.Tests.Content;

/// <summary>What a player hears at full volume: every sound peaks between −12 and −6 dBFS, and the engine idles.</summary>
public sealed class SoundLevelTests
{
    public static TheoryData<string> Clips => ["button click", "typing tick", "engine hum", "celebration", "whoosh"];

    /// <summary>
    /// A name without its own arm falls through to the whoosh, so a clip added to the list but not
    /// here fails the test's name check.
    /// </summary>
    private static AudioClip Clip(string name) => name switch
    {
        "button click" => SoundBank.ButtonClick,
        "typing tick" => SoundBank.TypingTick,
        "engine hum" => SoundBank.EngineHum,
        "celebration" => SoundBank.Celebration,
        _ => SoundBank.Whoosh,
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void Every_clip_peaks_between_minus_12_and_minus_6_dBFS_and_none_clips(string name)
    {
        var clip = Clip(name);
        Assert.Equal(name, clip.Name);
        Assert.InRange(SoundBank.PeakDb(clip.Samples), -12.01f, -5.99f);
        Assert.All(clip.Samples, x => Assert.InRange(x, -1f, 1f));
    }

    [Fact]
    public void The_hum_loops_without_a_click_at_the_seam()
    {
        var s = SoundBank.EngineHum.Samples;
        float largestStep = 0f;
        for (int i = 1; i < s.Length; i++)
        {
            largestStep = MathF.Max(largestStep, MathF.Abs(s[i] - s[i - 1]));
        }
        // Looping plays the last sample straight into the first, so that jump may be no larger
        // than the steepest step inside the clip.
        Assert.True(MathF.Abs(s[0] - s[^1]) <= largestStep);
    }

    [Fact]
    public void In_level_one_the_engine_hums_standing_rises_with_speed_and_every_sound_is_heard_at_its_level()
    {
        var g = new GamePlayRun(1);
        var engine = g.Controller.EngineSound!;
        g.SkipStory();
        Assert.True(g.Host.RunUntil(() => g.Controller.ControlEnabled, 30f), "the player never gets the vehicle");
        float loudest = float.NegativeInfinity;
        float quietest = float.PositiveInfinity;
        // Both calls widen the same two extremes, so the final range checks cover standing and
        // driving together.
        void Listen(float seconds)
        {
            for (float t = 0f; t < seconds; t += g.Host.FrameLength)
            {
                g.Host.Frame();
                foreach (var v in g.World.Audio.Voices)
                {
                    // Takes the peak of the whole clip at the voice's current gain, not the
                    // momentary level at this frame.
                    float db = SoundBank.PeakDb(v.Clip.Samples, v.Volume * g.World.Audio.MasterVolume);
                    loudest = MathF.Max(loudest, db);
                    quietest = MathF.Min(quietest, db);
                }
            }
        }

        Listen(2f);
        Assert.True(engine.IsPlaying, "no hum while the vehicle stands");
        Assert.Equal(0f, g.Controller.Speed, 1);
        var idle = (engine.Volume, engine.Pitch);

        g.World.Input.SetKey(Key.W, true);
        Listen(4f);
        Assert.True(g.Controller.Speed > 0.5f * g.Controller.MaxSpeed);
        Assert.True(engine.Volume > idle.Volume + 0.2f, $"volume {idle.Volume} standing, {engine.Volume} driving");
        Assert.True(engine.Pitch > idle.Pitch + 0.5f, $"pitch {idle.Pitch} standing, {engine.Pitch} driving");

        // Had no voice played, the extremes would still be infinite and both checks would fail, so
        // silence cannot pass.
        Assert.InRange(loudest, -12f, -6f);
        Assert.InRange(quietest, -12f, -6f);
    }

    [Fact]
    public void A_button_click_is_heard_between_minus_12_and_minus_6_dBFS()
    {
        var world = new World();
        Assert.InRange(SoundBank.PeakDb(SoundBank.ButtonClick.Samples, world.UI.ClickVolume), -12f, -6f);
    }
}
