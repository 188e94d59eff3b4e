using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Buildyard.Engine.Storage;

/// <summary>What stands at a path, looked at without following a symbolic link.</summary>
public enum EntryKind
{
    Missing,
    RegularFile,
    SymbolicLink,
    Folder,
    /// <summary>A FIFO, socket or device: nothing the game ever writes.</summary>
    Special,
}

/// <summary>
/// Opens the game's own files in its data folder. Whatever a user or another program leaves under one of our names,
/// the game only ever reads or writes a regular file there: a symbolic link is never followed (so nothing outside the
/// folder is touched), a FIFO never blocks, a device is never read. On Linux files are opened through the C library
/// with <c>O_NOFOLLOW | O_NONBLOCK</c> and their type checked on the open handle, so a link or FIFO slipped in between
/// the look and the open is refused too; elsewhere the runtime's own checks before opening stand in.
/// </summary>
public static partial class DataFile
{
    /// <summary>What a read found.</summary>
    public enum ReadOutcome
    {
        Read,
        Missing,
        /// <summary>Not a regular file: a link, folder, FIFO or device.</summary>
        NotRegular,
        /// <summary>Larger than the cap: counted by the bytes read, not by what the file claims.</summary>
        TooLarge,
        /// <summary>There, but the game may not read it (permissions) or the disk failed.</summary>
        Unreadable,
    }

    /// <summary>The result of <see cref="Read"/>: the bytes when <see cref="Outcome"/> is Read, else why not.</summary>
    public readonly record struct ReadResult(ReadOutcome Outcome, byte[]? Bytes, EntryKind Kind, string? Problem);

    /// <summary>The kind of entry at <paramref name="path"/>; a link is reported as a link, never as what it points at.</summary>
    public static EntryKind KindOf(string path)
    {
        FileSystemInfo info = new FileInfo(path);
        if (info.LinkTarget != null || (info.Exists && info.Attributes.HasFlag(FileAttributes.ReparsePoint)))
        {
            return EntryKind.SymbolicLink;
        }
        if (Directory.Exists(path))
        {
            return EntryKind.Folder;
        }
        if (!info.Exists)
        {
            return EntryKind.Missing;
        }
        return Native.TryKindOf(path) ?? EntryKind.RegularFile;
    }

    /// <summary>Words for a log line: "a symbolic link", "a folder", ...</summary>
    public static string Describe(EntryKind kind) => kind switch
    {
        EntryKind.SymbolicLink => "a symbolic link",
        EntryKind.Folder => "a folder",
        EntryKind.Special => "a special file (FIFO or device)",
        EntryKind.Missing => "missing",
        _ => "a file",
    };

    /// <summary>
    /// Reads a whole regular file of at most <paramref name="maxBytes"/>. Never follows a link, never blocks, never
    /// reads more than one byte past the cap, never throws for anything found on the disk.
    /// </summary>
    public static ReadResult Read(string path, int maxBytes)
    {
        var kind = KindOf(path);
        if (kind == EntryKind.Missing)
        {
            return new ReadResult(ReadOutcome.Missing, null, kind, null);
        }
        if (kind != EntryKind.RegularFile)
        {
            return new ReadResult(ReadOutcome.NotRegular, null, kind, null);
        }
        try
        {
            using var stream = Open(path, write: false);
            var buffer = new byte[Math.Min(maxBytes + 1, 64 * 1024)];
            using var into = new MemoryStream();
            int n;
            while ((n = stream.Read(buffer, 0, (int)Math.Min(buffer.Length, maxBytes + 1L - into.Length))) > 0)
            {
                into.Write(buffer, 0, n);
                if (into.Length > maxBytes)
                {
                    return new ReadResult(ReadOutcome.TooLarge, null, kind, null);
                }
            }
            return new ReadResult(ReadOutcome.Read, into.ToArray(), kind, null);
        }
        catch (NotRegularFileException e)
        {
            return new ReadResult(ReadOutcome.NotRegular, null, e.Kind, null);
        }
        catch (FileNotFoundException)
        {
            return new ReadResult(ReadOutcome.Missing, null, EntryKind.Missing, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new ReadResult(ReadOutcome.Unreadable, null, kind, e.Message);
        }
    }

    /// <summary>
    /// Opens a regular file for writing, created if missing: emptied first, or positioned at its end when
    /// <paramref name="append"/>. A link, folder, FIFO or device under that name is renamed aside first and
    /// <paramref name="report"/> gets one line about it; when that fails too the open throws <see cref="IOException"/>.
    /// </summary>
    public static FileStream OpenWrite(string path, bool append, Action<string>? report)
    {
        var kind = KindOf(path);
        if (kind is not (EntryKind.Missing or EntryKind.RegularFile))
        {
            SetAsideOrThrow(path, kind, report);
        }
        FileStream stream;
        try
        {
            stream = Open(path, write: true);
        }
        catch (NotRegularFileException e)
        {
            // Something appeared between the look and the open: one more try, then give up.
            SetAsideOrThrow(path, e.Kind, report);
            stream = Open(path, write: true);
        }
        if (append)
        {
            stream.Seek(0, SeekOrigin.End);
        }
        else
        {
            stream.SetLength(0);
        }
        return stream;
    }

    /// <summary>Writes all of <paramref name="bytes"/> to a regular file (see <see cref="OpenWrite"/>).</summary>
    public static void Append(string path, ReadOnlySpan<byte> bytes, Action<string>? report)
    {
        using var stream = OpenWrite(path, append: true, report);
        stream.Write(bytes);
    }

    /// <summary>
    /// Replaces a whole file so that a crash or power cut at any point leaves either the old or the new file whole:
    /// a temp file beside it, synced, renamed over the old one, the folder synced. Nothing under either name is ever
    /// followed as a link. Throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when it cannot.
    /// </summary>
    public static void ReplaceWhole(string path, ReadOnlySpan<byte> bytes, Action<string>? report, Action<string>? beforeRename = null)
    {
        var temp = path + ".tmp";
        using (var stream = OpenWrite(temp, append: false, report))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        beforeRename?.Invoke(temp);
        // A rename replaces a link or FIFO under the target name itself, never what it points at; only a folder
        // stands in its way.
        if (KindOf(path) == EntryKind.Folder)
        {
            var aside = SetAside(path);
            report?.Invoke(aside != null
                ? $"{Path.GetFileName(path)} was a folder; set it aside as {aside}"
                : $"{Path.GetFileName(path)} is a folder and could not be moved aside");
        }
        File.Move(temp, path, overwrite: true);
        // The rename is only durable once the folder is synced too; where that fails the file is still whole.
        DirectorySync.TrySync(Path.GetDirectoryName(path)!);
    }

    /// <summary>
    /// Moves a damaged file to <c>NAME.bad</c>, replacing an older one there, so the next start does not trip on it
    /// and it stays for a look. Returns the new file name, or null when it could not be moved.
    /// </summary>
    public static string? KeepDamaged(string path)
    {
        var target = path + ".bad";
        try
        {
            if (KindOf(target) is EntryKind.RegularFile or EntryKind.SymbolicLink)
            {
                File.Delete(target);
            }
            File.Move(path, target, overwrite: false);
            return Path.GetFileName(target);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>
    /// Renames whatever is at <paramref name="path"/> to a free name beside it (<c>NAME.aside</c>, <c>NAME.aside.2</c>,
    /// ...). A link is renamed itself, never what it points at. Returns the new file name, or null when it could not.
    /// </summary>
    public static string? SetAside(string path)
    {
        for (int i = 1; i <= 20; i++)
        {
            var target = path + (i == 1 ? ".aside" : ".aside." + i);
            if (KindOf(target) != EntryKind.Missing)
            {
                continue;
            }
            try
            {
                if (KindOf(path) == EntryKind.Folder)
                {
                    Directory.Move(path, target);
                }
                else
                {
                    File.Move(path, target, overwrite: false);
                }
                return Path.GetFileName(target);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return null;
            }
        }
        return null;
    }

    private static void SetAsideOrThrow(string path, EntryKind kind, Action<string>? report)
    {
        var name = Path.GetFileName(path);
        var aside = SetAside(path);
        if (aside == null)
        {
            report?.Invoke($"{name} is {Describe(kind)}, not a file, and could not be moved aside; not writing it");
            throw new IOException($"{name} is {Describe(kind)}, not a file");
        }
        report?.Invoke($"{name} was {Describe(kind)}, not a file; set it aside as {aside} and wrote a new file");
    }

    private static FileStream Open(string path, bool write)
    {
        if (Native.TryOpen(path, write) is { } handle)
        {
            return new FileStream(handle, write ? FileAccess.Write : FileAccess.Read, bufferSize: 0);
        }
        // Without the C library: the look in KindOf was the check; the runtime refuses folders on its own.
        return new FileStream(path, write ? FileMode.OpenOrCreate : FileMode.Open, write ? FileAccess.Write : FileAccess.Read,
            write ? FileShare.Read : FileShare.ReadWrite, bufferSize: 0);
    }

    /// <summary>Found something other than a regular file on the open handle.</summary>
    private sealed class NotRegularFileException(EntryKind kind) : IOException(Describe(kind))
    {
        public EntryKind Kind { get; } = kind;
    }

    /// <summary>
    /// The Linux calls. Flag values are the kernel's; only <c>O_NOFOLLOW</c> differs between the processors we run
    /// on. The type is read with <c>statx</c>, whose layout is the same everywhere, unlike <c>struct stat</c>.
    /// </summary>
    private static partial class Native
    {
        private const int ReadOnly = 0;
        private const int WriteOnly = 1;
        private const int Create = 0x40;
        private const int NonBlocking = 0x800;
        private const int CloseOnExec = 0x80000;
        private const int FileModeRwRR = 0x1A4; // 0644
        private const int EmptyPath = 0x1000;
        private const int NoFollow = 0x100; // AT_SYMLINK_NOFOLLOW
        private const uint StatxType = 0x1;
        private const int StatxModeOffset = 28;
        private const int TypeMask = 0xF000;
        private const int TypeRegular = 0x8000;
        private const int TypeFolder = 0x4000;
        private const int TypeLink = 0xA000;
        private const int NoSuchEntry = 2;
        private const int NoDevice = 6; // ENXIO: a FIFO with no reader, opened to write without blocking
        private const int AccessDenied = 13;
        private const int NotPermitted = 1;
        private const int IsFolder = 21;
        private const int TooManyLinks = 40; // ELOOP: O_NOFOLLOW met a link

        private static bool Usable => OperatingSystem.IsLinux();

        private static int OpenNoFollow => RuntimeInformation.ProcessArchitecture is Architecture.Arm64 or Architecture.Arm ? 0x8000 : 0x20000;

        /// <summary>An open handle on a regular file; null where the C library is not used.</summary>
        public static SafeFileHandle? TryOpen(string path, bool write)
        {
            if (!Usable)
            {
                return null;
            }
            int flags = (write ? WriteOnly | Create : ReadOnly) | OpenNoFollow | NonBlocking | CloseOnExec;
            int fd;
            try
            {
                fd = OpenFile(path, flags, FileModeRwRR);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                return null;
            }
            if (fd < 0)
            {
                int errno = Marshal.GetLastPInvokeError();
                throw errno switch
                {
                    TooManyLinks => new NotRegularFileException(EntryKind.SymbolicLink),
                    NoDevice => new NotRegularFileException(EntryKind.Special),
                    IsFolder => new NotRegularFileException(EntryKind.Folder),
                    NoSuchEntry => new FileNotFoundException(Marshal.GetPInvokeErrorMessage(errno), path),
                    AccessDenied or NotPermitted => new UnauthorizedAccessException($"Access to the path '{path}' is denied."),
                    _ => new IOException(Marshal.GetPInvokeErrorMessage(errno)),
                };
            }
            var handle = new SafeFileHandle(fd, ownsHandle: true);
            var kind = TypeOf(fd, "", EmptyPath);
            if (kind is { } k and not EntryKind.RegularFile)
            {
                handle.Dispose();
                throw new NotRegularFileException(k);
            }
            return handle;
        }

        /// <summary>The kind at a path, without following a link; null where unknown.</summary>
        public static EntryKind? TryKindOf(string path) => Usable ? TypeOf(-100 /* AT_FDCWD */, path, NoFollow) : null;

        private static EntryKind? TypeOf(int fd, string path, int flags)
        {
            Span<byte> buffer = stackalloc byte[256];
            try
            {
                if (Statx(fd, path, flags, StatxType, buffer) != 0)
                {
                    return null;
                }
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                return null;
            }
            int mode = BitConverter.ToUInt16(buffer[StatxModeOffset..]) & TypeMask;
            return mode switch
            {
                TypeRegular => EntryKind.RegularFile,
                TypeFolder => EntryKind.Folder,
                TypeLink => EntryKind.SymbolicLink,
                _ => EntryKind.Special,
            };
        }

        [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
        private static partial int OpenFile(string path, int flags, int mode);

        [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
        private static partial int Statx(int dirFd, string path, int flags, uint mask, Span<byte> buffer);
    }
}
