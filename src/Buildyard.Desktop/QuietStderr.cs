using System.Runtime.InteropServices;

namespace Buildyard.Desktop;

/// <summary>
/// Silences the process's standard error while a native library probes for hardware: the sound library
/// prints dozens of lines when there is no sound card, and the game reports that in one line of its own.
/// </summary>
internal sealed partial class QuietStderr : IDisposable
{
    private readonly int _saved = -1;

    public QuietStderr()
    {
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()))
        {
            return;
        }
        try
        {
            Console.Error.Flush();
            int devNull = Open("/dev/null", 1);
            if (devNull < 0)
            {
                return;
            }
            _saved = Dup(2);
            if (_saved >= 0)
            {
                Dup2(devNull, 2);
            }
            Close(devNull);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _saved = -1;
        }
    }

    public void Dispose()
    {
        if (_saved >= 0)
        {
            Dup2(_saved, 2);
            Close(_saved);
        }
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int fd);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int from, int to);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
