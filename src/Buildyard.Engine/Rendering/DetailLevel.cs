namespace Buildyard.Engine.Rendering;

/// <summary>How finely the 3D view is drawn: the player's choice in the settings.</summary>
public enum DetailLevel
{
    /// <summary>Full size, stepping down to <see cref="Low"/> by itself while frames run long.</summary>
    Auto,

    /// <summary>The 3D view at the window's full size.</summary>
    High,

    /// <summary>The 3D view drawn at half the size and scaled up; the interface stays sharp at full size.</summary>
    Low,
}
