namespace Buildyard.Desktop.Drawing;

/// <summary>When a merged batch is drawn.</summary>
internal enum Detail
{
    /// <summary>Whatever the distance (see-through and unlit pieces).</summary>
    Always,

    /// <summary>Whatever the distance, after everything standing on it: ground, roads, lawns.</summary>
    Ground,

    /// <summary>Only when its square of town is near the camera: every piece, round ones with many sides.</summary>
    Near,

    /// <summary>Only when its square is far: few-sided shapes, thin pieces left out.</summary>
    Far,

    /// <summary>Only when its square is very far, deep in the haze: few-sided, and only the big pieces.</summary>
    Distant,
}
