namespace Buildyard.Desktop;

/// <summary>
/// Opening a window without a display kills the process inside the window library, so look first.
/// Only Linux and the BSDs need a display server named in the environment.
/// </summary>
public static class DisplayCheck
{
    /// <summary>Null when a window can be tried, else the reason there is no display.</summary>
    public static string? Problem()
    {
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()))
        {
            return null;
        }
        bool x11 = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        bool wayland = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        return x11 || wayland
            ? null
            : "neither DISPLAY nor WAYLAND_DISPLAY is set (run under a desktop session or xvfb-run, or use --headless)";
    }
}
