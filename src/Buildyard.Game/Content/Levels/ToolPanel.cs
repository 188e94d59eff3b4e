namespace Buildyard.Game.Content.Levels;

/// <summary>The tool panel a vehicle brings; the others are only driven.</summary>
public enum ToolPanel
{
    None,
    Excavator,
    Bulldozer,
    PalletJack,
}
