using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Buildyard.Desktop;

/// <summary>
/// Hears X errors instead of letting Xlib end the process. The window library does not notice when another program
/// destroys the game's window; the next buffer swap then fails on the missing window, and Xlib's own handler prints
/// the error and exits on the spot, with no final save. Here an error about the game's window only marks the window
/// as gone (the frame loop then ends the game as closing the window does, with the final save); other errors are
/// logged, once each, and the game carries on.
/// </summary>
internal static unsafe partial class X11WindowWatch
{
    private const byte BadWindow = 3;
    private const byte BadDrawable = 9;

    private static nuint _window;
    private static int _lost;
    private static Action<string>? _log;
    private static Action? _connectionLost;
    private static readonly HashSet<(byte, byte)> Reported = [];

    /// <summary>The game's window was destroyed from outside.</summary>
    public static bool WindowLost => Volatile.Read(ref _lost) != 0;

    /// <summary>
    /// Starts watching the window with that X11 id; nothing on systems without X11. When the connection to the X
    /// server itself breaks (the game's client killed, the server gone), Xlib ends the process whatever a handler
    /// does, so <paramref name="connectionLost"/> gets its one chance to save first.
    /// </summary>
    public static void Attach(nuint window, Action<string> log, Action connectionLost)
    {
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()) || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return;
        }
        _log = log;
        _window = window;
        _connectionLost = connectionLost;
        try
        {
            XSetErrorHandler(&OnError);
            XSetIOErrorHandler(&OnConnectionLost);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _log = null;
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnError(IntPtr display, XErrorEvent* e)
    {
        // Without the window's id, any missing window or drawable is taken to be it: running on blind would be worse.
        if ((e->ErrorCode is BadWindow or BadDrawable) && (_window == 0 || e->ResourceId == _window))
        {
            Volatile.Write(ref _lost, 1);
            return 0;
        }
        try
        {
            if (Reported.Add((e->ErrorCode, e->RequestCode)))
            {
                _log?.Invoke($"X error {e->ErrorCode} on request {e->RequestCode} (resource 0x{e->ResourceId:x}), carrying on");
            }
        }
        catch (Exception)
        {
            // Nothing may leave an X callback; the log is only a courtesy here.
        }
        return 0;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnConnectionLost(IntPtr display)
    {
        try
        {
            Interlocked.Exchange(ref _connectionLost, null)?.Invoke();
        }
        catch (Exception)
        {
            // Xlib exits when this returns; nothing more can be done.
        }
        return 0;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XErrorEvent
    {
        public int Type;
        public IntPtr Display;
        public nuint ResourceId;
        public nuint Serial;
        public byte ErrorCode;
        public byte RequestCode;
        public byte MinorCode;
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XSetIOErrorHandler(delegate* unmanaged[Cdecl]<IntPtr, int> handler);

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XSetErrorHandler(delegate* unmanaged[Cdecl]<IntPtr, XErrorEvent*, int> handler);
}
