using System.Runtime.InteropServices;
using System.Text;

namespace Buildyard.Engine.Hosting;

/// <summary>
/// Reads a play script from disk: a regular text file of at most <see cref="MaxBytes"/>. A pipe or a device is
/// refused before it is opened (opening a pipe blocks until someone writes to it; a device can stream forever), and
/// the cap counts the bytes actually read. Errors are one line and never quote the file's contents.
/// </summary>
public static partial class ScriptFile
{
    /// <summary>1 MiB: a script of a long play-through is a few kilobytes.</summary>
    public const int MaxBytes = 1 << 20;

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>The script's text; false with a one-line reason when the file cannot be a script.</summary>
    public static bool TryRead(string path, out string text, out string error)
    {
        text = "";
        if (string.IsNullOrWhiteSpace(path))
        {
            error = "no script file was named";
            return false;
        }
        error = KindProblem(path) ?? "";
        if (error.Length > 0)
        {
            return false;
        }
        byte[] bytes;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
            bytes = ReadCapped(stream);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e is FileNotFoundException or DirectoryNotFoundException ? "there is no such file" : "it cannot be read: " + OneLine(e.Message);
            return false;
        }
        if (bytes.Length > MaxBytes)
        {
            error = $"it is larger than {MaxBytes / 1024 / 1024} MiB";
            return false;
        }
        try
        {
            text = StrictUtf8.GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            error = "it is not a text file (not UTF-8)";
            return false;
        }
        if (text.Contains('\0', StringComparison.Ordinal))
        {
            error = "it is not a text file (it holds zero bytes)";
            text = "";
            return false;
        }
        // A leading byte-order mark is an editor's habit, not a step.
        if (text.StartsWith('\uFEFF'))
        {
            text = text[1..];
        }
        return true;
    }

    private static byte[] ReadCapped(Stream stream)
    {
        var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int read;
        while (buffer.Length <= MaxBytes && (read = stream.Read(chunk, 0, chunk.Length)) > 0)
        {
            buffer.Write(chunk, 0, read);
        }
        return buffer.ToArray();
    }

    // What lies at the path, asked without opening it; null for a regular file (or where the system cannot say).
    private static string? KindProblem(string path)
    {
        if (Directory.Exists(path))
        {
            return "it is a folder";
        }
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }
        int mode;
        try
        {
            mode = TypeOf(path);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
        return mode switch
        {
            -1 => null, // missing or unreadable: the opening says which
            FileTypeRegular => null,
            FileTypeFifo => "it is a pipe, not a file",
            FileTypeCharDevice or FileTypeBlockDevice => "it is a device, not a file",
            FileTypeSocket => "it is a socket, not a file",
            _ => "it is not a regular file",
        };
    }

    private const int FileTypeMask = 0xF000, FileTypeFifo = 0x1000, FileTypeCharDevice = 0x2000, FileTypeBlockDevice = 0x6000,
        FileTypeRegular = 0x8000, FileTypeSocket = 0xC000;

    // statx has one layout on every Linux architecture, unlike stat: the mode is the 16 bits at offset 28.
    private static unsafe int TypeOf(string path)
    {
        const int atFdCwd = -100, statxType = 1, statxSize = 256;
        byte* buffer = stackalloc byte[statxSize];
        if (Statx(atFdCwd, path, 0, statxType, buffer) != 0)
        {
            return -1;
        }
        return *(ushort*)(buffer + 28) & FileTypeMask;
    }

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8)]
    private static unsafe partial int Statx(int dirFd, string path, int flags, uint mask, byte* buffer);

    private static string OneLine(string s) => s.ReplaceLineEndings(" ");
}
