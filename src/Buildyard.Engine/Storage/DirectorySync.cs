using System.Runtime.InteropServices;

namespace Buildyard.Engine.Storage;

/// <summary>
/// Syncs a folder's entry list to the disk. On Linux and macOS a rename only becomes durable once the folder
/// holding it is synced; without that, a power cut right after a flush can bring back the old file. The runtime
/// will not open a folder as a file, so this goes to the C library directly.
/// </summary>
internal static partial class DirectorySync
{
    // O_RDONLY is 0 on every Unix we run on; the other flags differ between systems, so none are passed.
    private const int ReadOnly = 0;

    /// <summary>True when the folder was synced; false where that is not possible or not needed (never throws).</summary>
    public static bool TrySync(string folder)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())
        {
            // Elsewhere there is no folder to open and sync; the rename is as durable as the system makes it.
            return false;
        }
        try
        {
            int fd = Open(folder, ReadOnly);
            if (fd < 0)
            {
                return false;
            }
            try
            {
                return Fsync(fd) == 0;
            }
            finally
            {
                _ = Close(fd);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int Fsync(int fd);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
