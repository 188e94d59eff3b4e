using Buildyard.Engine.Hosting;
using Buildyard.Engine.Scenes;
using Buildyard.Engine.UI;
using Buildyard.Game.Shell;

namespace Buildyard.Tests.Settings;

/// <summary>Works the grown-ups' check as a grown-up does: the pointer held down on its button.</summary>
internal static class GrownUps
{
    public static GrownUpGate Gate(World world) => world.FindOfType<GrownUpGate>(includeInactive: true)!;

    /// <summary>Holds the check's button with the pointer for <paramref name="seconds"/>, then lets go.</summary>
    public static void Hold(World world, HeadlessHost host, float seconds = GrownUpGate.HoldSeconds + 0.1f)
    {
        var gate = Gate(world);
        Assert.True(gate.IsOpen, "the grown-ups' check is not asking");
        var at = gate.HoldButton.Object.Require<UiRect>().ScreenRect.Center;
        // Input goes in before a frame, as the host hands it over.
        host.BeforeFrame = w => w.Input.SetPointer(at, true);
        host.Frame();
        host.BeforeFrame = null;
        host.RunFor(seconds);
        host.BeforeFrame = w => w.Input.SetPointer(at, false);
        host.Frame();
        host.BeforeFrame = null;
    }
}
