namespace Buildyard.Game.Level;

/// <summary>A gamepad stick axis and the tool axis it works; <paramref name="Sign"/> flips the direction.</summary>
public sealed record ToolStickBinding(string Stick, string Axis, float Sign = 1f);
