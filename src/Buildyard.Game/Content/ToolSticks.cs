using Buildyard.Game.Level;

namespace Buildyard.Game.Content;

/// <summary>
/// The gamepad's right stick on the tool panels: sideways swings the excavator's body, up and down works its boom,
/// the pallet jack's forks or the bulldozer's blade (the left stick drives).
/// </summary>
public static class ToolSticks
{
    public static void Add(VehiclePanels panels)
    {
        panels.ExcavatorControls.Add<ToolStick>(s => s.Bindings =
        [
            new ToolStickBinding(ToolStick.Horizontal, "ExcvatorBody"),
            new ToolStickBinding(ToolStick.Vertical, "ExcvatorArm"),
        ]);
        panels.PalletControlls.Add<ToolStick>(s => s.Bindings = [new ToolStickBinding(ToolStick.Vertical, "PalletHand")]);
        panels.BuildozerControls.Add<ToolStick>(s => s.Slider = panels.BuildozerSlider);
    }
}
