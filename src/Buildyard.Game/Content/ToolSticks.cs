namespace Buildyard.Game.Content;

/// <summary>
/// The gamepad's right stick on the tool panels: sideways swings the excavator's body, up and down works its boom,
/// the pallet jack's forks or the bulldozer's blade (the left stick drives).
/// </summary>
public static class ToolSticks
{
    /// <summary>The right stick's axes as the desktop host feeds them.</summary>
    public const string Horizontal = "ToolHorizontal", Vertical = "ToolVertical";

    public static void Add(VehiclePanels panels)
    {
        panels.ExcavatorControls.Add<ToolStick>(s => s.bindings =
        [
            new ToolStickBinding(Horizontal, "ExcvatorBody"),
            new ToolStickBinding(Vertical, "ExcvatorArm"),
        ]);
        panels.PalletControlls.Add<ToolStick>(s => s.bindings = [new ToolStickBinding(Vertical, "PalletHand")]);
        panels.BuildozerControls.Add<ToolStick>(s => s.slider = panels.BuildozerSlider);
    }
}
