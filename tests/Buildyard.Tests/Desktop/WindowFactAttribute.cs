namespace Buildyard.Tests.Desktop;

/// <summary>A test that needs a virtual display; skipped, saying why, where xvfb-run is not installed.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!DesktopProcess.XvfbRunAvailable)
        {
            Skip = "xvfb-run is not installed, so no window can be opened here (.ci/run installs it: apt-get install xvfb xauth)";
        }
    }
}
