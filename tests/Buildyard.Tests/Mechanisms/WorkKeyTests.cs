/*
 * Runs whole game levels through GamePlayRun and presses the work key, checking that it has the
 * same effect as the on-screen controls. WorkKey flips its Working object between active and
 * inactive, while BladeKey switches a slider between two values that BladeLift then follows over
 * time. A WorkKey group has to be shown before its key counts, so the tests either activate the
 * group first or check that a press does nothing.
 */
using Buildyard.Engine.Input;
using Buildyard.Game.Mechanisms;
using Buildyard.Tests.Content;

namespace Buildyard.Tests.Mechanisms;

/// <summary>One key switches each vehicle's work on and off, as its two on-screen buttons do.</summary>
public sealed class WorkKeyTests
{
    [Theory]
    [InlineData(4, "CleanerButtons", Key.E)]
    [InlineData(5, "UnloadBtn", Key.E)]
    [InlineData(8, "DrillButtons", Key.G)]
    public void The_work_key_turns_the_tool_on_and_off_while_its_buttons_are_shown(int level, string buttons, Key key)
    {
        var g = new GamePlayRun(level);
        // The action is bound to the row's own key, so the presses below work whichever key the
        // row names.
        g.World.Input.Bindings.Set(WorkKey.Action, key);
        var group = g.World.FindAny(buttons)!;
        var work = group.Require<WorkKey>();
        Assert.False(work.Working.ActiveSelf);
        group.SetActive(true);
        g.Press(key);
        Assert.True(work.Working.ActiveSelf);
        g.Press(key);
        Assert.False(work.Working.ActiveSelf);
        // The mouse and the key agree: switched on by the button, the key switches it off.
        Assert.True(work.StartButton.Click());
        g.Press(key);
        Assert.False(work.Working.ActiveSelf);
    }

    [Fact]
    public void On_the_bulldozer_the_work_key_drops_the_blade_and_brings_it_back_to_level()
    {
        var g = new GamePlayRun(6);
        var slider = g.World.FindAny("BuildozerControls")!.Require<BladeKey>().Slider;
        var blade = g.Car.Require<BladeLift>();
        Assert.Equal(BladeKey.Level, slider.Value);
        g.Press(Key.E);
        Assert.Equal(BladeKey.Down, slider.Value);
        g.Host.RunFor(1f);
        // The lift one second into the drop is the baseline; the last check compares against it,
        // so it proves the direction of travel and not a fixed height.
        float down = blade.Lift;
        g.Press(Key.E);
        Assert.Equal(BladeKey.Level, slider.Value);
        g.Host.RunFor(1f);
        Assert.True(blade.Lift > down, $"lift {blade.Lift} after {down}");
    }

    [Fact]
    public void The_mixer_does_not_pour_on_the_key_before_its_buttons_show_at_the_footing()
    {
        var g = new GamePlayRun(5);
        var work = g.World.FindAny("UnloadBtn")!.Require<WorkKey>();
        g.Press(Key.E);
        Assert.False(work.Working.ActiveSelf);
    }
}
