namespace Buildyard.Desktop;

/// <summary>The window size asked for, limited to the screen it opens on.</summary>
public static class ScreenFit
{
    /// <summary>Each side at most the screen's; unchanged where the screen's size is unknown (0).</summary>
    public static (int Width, int Height) Fit(int width, int height, int screenWidth, int screenHeight) =>
        (screenWidth > 0 ? Math.Min(width, screenWidth) : width, screenHeight > 0 ? Math.Min(height, screenHeight) : height);
}
