using System.Runtime.InteropServices;

namespace Buildyard.Desktop;

/// <summary>
/// Keeps a connection to the X server open while the window is closed and opened again: an X server with no
/// clients left resets itself (Xvfb does), and a window opened during the reset fails.
/// </summary>
internal sealed partial class DisplayHold : IDisposable
{
    private IntPtr _display;

    public DisplayHold()
    {
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()) || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return;
        }
        try
        {
            _display = XOpenDisplay(IntPtr.Zero);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _display = IntPtr.Zero;
        }
    }

    public void Dispose()
    {
        if (_display != IntPtr.Zero)
        {
            XCloseDisplay(_display);
            _display = IntPtr.Zero;
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
