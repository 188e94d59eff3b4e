/*
 * Exercises the settings through the objects that act on them: key bindings read through an
 * InputState, group volumes on a world's audio, the interface scale, the settings file in a
 * temporary folder, and the message panel's typing speed. Each test builds its own objects and
 * changes a setting before the step that should feel it. The file tests open the same folder
 * again, or write the file by hand before opening it, so their answers come from disk.
 */
using System.Numerics;
using Buildyard.Engine.Audio;
using Buildyard.Engine.Input;
using Buildyard.Engine.Scenes;
using Buildyard.Engine.Storage;
using Buildyard.Engine.UI;
using Buildyard.Game.Content;
using Buildyard.Game.Missions;
using Buildyard.Game.Shell;

namespace Buildyard.Tests.Settings;

/// <summary>The engine's side of the settings: keys, volumes, interface size and the settings file.</summary>
public sealed class SettingsModelTests
{
    [Fact]
    public void A_new_key_drives_the_axis_at_once_the_old_one_no_longer_and_the_arrows_still_do()
    {
        // Forward loses W but keeps Up, so the arrow works beside the binding and is not replaced
        // by it.
        var input = new InputState();
        Assert.True(input.Bindings.Set(InputState.Forward, Key.I));
        Assert.True(input.Bindings.Set(InputState.BrakeAction, Key.B));

        input.SetKey(Key.W, true);
        Assert.Equal(0f, input.GetAxis("Vertical"));
        input.SetKey(Key.I, true);
        Assert.Equal(1f, input.GetAxis("Vertical"));
        input.SetKey(Key.I, false);
        input.SetKey(Key.Up, true);
        Assert.Equal(1f, input.GetAxis("Vertical"));

        // BeginFrame separates new presses from old ones: Up is still held from before it, yet
        // FirstPressed answers B.
        input.BeginFrame();
        input.SetKey(Key.B, true);
        Assert.Equal(1f, input.GetAxis("Brake"));
        Assert.True(input.WasActionPressed(InputState.BrakeAction));
        Assert.Equal(Key.B, input.FirstPressed());
    }

    [Fact]
    public void A_shared_key_is_a_clash_of_both_actions_and_defaults_mend_it()
    {
        var input = new InputState();
        // W is Forward's default key, so this creates the clash. Each action then reports the
        // other and leaves itself out.
        input.Bindings.Set(InputState.Rescue, Key.W);
        Assert.Equal([InputState.Forward], input.Bindings.ClashesWith(InputState.Rescue).Select(a => a.Name));
        Assert.Equal([InputState.Rescue], input.Bindings.ClashesWith(InputState.Forward).Select(a => a.Name));
        // Set refuses an unknown action and Key.None by returning false.
        Assert.False(input.Bindings.Set("NoSuchAction", Key.Q));
        Assert.False(input.Bindings.Set(InputState.Rescue, Key.None));

        input.Bindings.ResetToDefaults();
        Assert.Equal(Key.Backspace, input.Bindings[InputState.Rescue]);
        Assert.Empty(input.Bindings.ClashesWith(InputState.Rescue));
    }

    /// <summary>
    /// In the third row the two groups differ, so a mix-up shows: Engine gives 0.5 * 0.8 = 0.4,
    /// while the Effects volume would give 0.2.
    /// </summary>
    public static TheoryData<float, float, bool, SoundGroup, float> Volumes => new()
    {
        // effects, engine, muted, the voice's group: what the host plays (the voice's own volume is 0.5)
        { 1f, 1f, false, SoundGroup.Effects, 0.5f },
        { 0.4f, 1f, false, SoundGroup.Effects, 0.2f },
        { 0.4f, 0.8f, false, SoundGroup.Engine, 0.4f },
        { 1f, 0f, false, SoundGroup.Engine, 0f },
        { 1f, 1f, true, SoundGroup.Effects, 0f },
    };

    [Theory]
    [MemberData(nameof(Volumes))]
    public void A_voice_is_heard_at_its_volume_times_its_group_s_unless_muted(float effects, float engine, bool muted, SoundGroup group, float heard)
    {
        var f = new Fixture(w => w.Create("Speaker").Add<AudioSource>(s =>
        {
            s.Clip = SoundBank.ButtonClick;
            s.Volume = 0.5f;
            s.Group = group;
        }));
        var audio = f.World.Audio;
        audio.SetGroupVolume(SoundGroup.Effects, effects);
        audio.SetGroupVolume(SoundGroup.Engine, engine);
        audio.MutedByPlayer = muted;
        f.Get<AudioSource>("Speaker").Play();
        var voice = Assert.Single(audio.Voices);
        Assert.Equal(group, voice.Group);
        Assert.Equal(heard, audio.HeardVolume(voice), 4);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(1920, 1080)]
    public void Every_interface_size_keeps_the_whole_1280x720_layout_on_screen(int width, int height)
    {
        var world = new World();
        world.UI.SetScreenSize(width, height);
        // Read before any size is set, this is the scale at size 1, which the factors below
        // multiply.
        float fit = world.UI.Scale;
        foreach (var size in new[] { 0.5f, UiSystem.MinInterfaceSize, 0.85f, 1f, 1.4f })
        {
            world.UI.InterfaceSize = size;
            // Sizes outside the range are clamped: 1.4 counts as 1, because enlarging past the fit
            // would push the layout off the screen.
            float expected = Math.Clamp(size, UiSystem.MinInterfaceSize, 1f);
            Assert.Equal(fit * expected, world.UI.Scale, 4);
            // The canvas is the screen divided by the scale. On 800 by 600 the width is the tight
            // side: 800 / 1280 allows at most 0.625, which leaves 600 / 0.625 = 960 units of
            // height. The 0.1 of slack absorbs rounding.
            Assert.True(world.UI.CanvasSize.X >= 1279.9f && world.UI.CanvasSize.Y >= 719.9f, $"{size}: canvas {world.UI.CanvasSize}");
            Assert.Equal(new Vector2(width, height) / world.UI.Scale, world.UI.CanvasSize);
        }
    }

    [Fact]
    public void The_settings_file_keeps_what_was_saved_and_reads_bad_values_as_defaults()
    {
        using var dir = new TempFolder();
        var file = SettingsFile.Open(dir.Path);
        file.SetNumber("volume", 0.3);
        file.SetBool("muted", true);
        file.SetText("key.Brake", "B");
        file.Save(null);

        var again = SettingsFile.Open(dir.Path);
        Assert.Null(again.LoadProblem);
        // The arguments after the key are the default, the lowest and the highest value. A value
        // outside the limits is not clamped: with a top of 0.2, the saved 0.3 gives the default 1,
        // although 1 is itself above that top.
        Assert.Equal(0.3, again.GetNumber("volume", 1, 0, 1));
        Assert.True(again.GetBool("muted", false));
        Assert.Equal("B", again.GetText("key.Brake"));
        // Out of range, of the wrong kind or missing: the default.
        Assert.Equal(1, again.GetNumber("volume", 1, 0, 0.2));
        Assert.Equal(1, again.GetNumber("muted", 1, 0, 1));
        Assert.False(again.GetBool("volume", false));
        Assert.Null(again.GetText("nothing"));
        Assert.False(File.Exists(dir.File(SettingsFile.FileName + ".tmp")));
    }

    /// <summary>
    /// Broken syntax, a list at the top, a nested value, control characters and an empty file all
    /// count as damage, even where the JSON itself is valid.
    /// </summary>
    [Theory]
    [InlineData("{\"volume\": 0.5")]
    [InlineData("[1, 2]")]
    [InlineData("{\"volume\": {\"deep\": 1}}")]
    [InlineData("\u0000\u0001garbage")]
    [InlineData("")]
    public void A_damaged_settings_file_is_kept_aside_and_the_defaults_are_used(string content)
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File(SettingsFile.FileName), content);
        var file = SettingsFile.Open(dir.Path);
        Assert.NotNull(file.LoadProblem);
        Assert.Contains("damaged", file.LoadProblem);
        Assert.Equal(1, file.GetNumber("volume", 1, 0, 1));
        // The damaged text moves unchanged to the ".bad" name, and nothing is left under the usual
        // name.
        Assert.Equal(content, File.ReadAllText(dir.File(SettingsFile.FileName + ".bad")));
        Assert.False(File.Exists(dir.File(SettingsFile.FileName)));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    [InlineData(3f)]
    public void Message_speed_shortens_the_typing_and_leaves_the_hold(float speed)
    {
        // Assigned inside the fixture's callback, because the panel needs the world that the
        // fixture supplies.
        SceneObject obj = null!;
        var f = new Fixture(w => obj = MessagePanel.Build(Widgets.Canvas(w, "Hud")));
        PlayerSettings.For(f.World).MessageSpeed = speed;
        var typer = obj.Require<AutoType2>();
        // A slow pace keeps the speeds' frame counts far apart.
        typer.letterPause = 0.2f;
        var text = obj.Require<Text>();
        const string msg = "Follow the loader";
        typer.PrintMessage(msg, 3f);
        int typing = 0;
        // Counts frames until the whole text is out; the 17-letter message has its first letter
        // accounted for by PrintMessage itself.
        while (text.Value.Length < msg.Length)
        {
            f.Host.Frame();
            typing++;
        }
        int hold = 0;
        while (obj.Parent!.ActiveSelf)
        {
            f.Host.Frame();
            hold++;
        }
        // 16 letters after the first, each a frame plus the panel's own pause over the speed.
        float pause = typer.letterPause / speed * 60f;
        // At speed 1 the pause is 0.2 * 60 = 12 frames, so 16 * 13 = 208; speed 2 gives 16 * 7 =
        // 112 and speed 3 gives 16 * 5 = 80. The upper slack of 18 allows about one more frame per
        // letter.
        float expected = 16 * (1 + pause);
        Assert.InRange(typing, expected - 2, expected + 18);
        // One last pause follows the final letter, then the 3 seconds asked for, 180 frames that
        // speed does not divide: about 192 frames at speed 1 and 184 at speed 3.
        Assert.InRange(hold, pause + 180 - 2, pause + 180 + 3);
    }
}
