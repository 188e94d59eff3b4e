using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Buildyard.Desktop;

/// <summary>
/// Hears the window's mouse buttons from GLFW itself, event by event, and passes each on to raylib as before.
/// Raylib builds GLFW into its library without exporting it, so its functions are found in the library's symbol
/// table (Linux; the library ships unstripped). Where that fails the game runs on raylib's per-frame state, in which
/// a click shorter than a frame can be missed; it says so once in the log.
/// </summary>
internal static unsafe partial class GlfwButtons
{
    // GLFW has one button callback per window and the host one window: this state is the process's by nature.
    private static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> _raylibCallback;
    private static ButtonEvents? _left;

    /// <summary>The window's X11 id, or 0 where it is not known (not X11, or GLFW's functions not found).</summary>
    public static nuint X11Window { get; private set; }

    /// <summary>Feeds the left button's events to <paramref name="left"/>; call with the window open, on its thread.</summary>
    public static void Attach(ButtonEvents left, Engine.App.Log log)
    {
        if (!OperatingSystem.IsLinux())
        {
            log.Info("mouse: clicks shorter than a frame may be missed (not on this system)");
            return;
        }
        if (!TryFind(out var getCurrentContext, out var setMouseButtonCallback, out var getX11Window, out var why))
        {
            log.Info($"mouse: clicks shorter than a frame may be missed ({why})");
            return;
        }
        var window = ((delegate* unmanaged[Cdecl]<IntPtr>)getCurrentContext)();
        if (window == IntPtr.Zero)
        {
            log.Info("mouse: clicks shorter than a frame may be missed (no window context)");
            return;
        }
        _left = left;
        if (getX11Window != IntPtr.Zero)
        {
            X11Window = ((delegate* unmanaged[Cdecl]<IntPtr, nuint>)getX11Window)(window);
        }
        var set = (delegate* unmanaged[Cdecl]<IntPtr, delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>, delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>>)setMouseButtonCallback;
        _raylibCallback = set(window, &OnButton);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(IntPtr window, int button, int action, int mods)
    {
        if (_raylibCallback != null)
        {
            _raylibCallback(window, button, action, mods);
        }
        // GLFW_MOUSE_BUTTON_LEFT is 0; GLFW_PRESS 1, GLFW_RELEASE 0.
        if (button == 0 && action is 0 or 1)
        {
            _left?.Record(action == 1);
        }
    }

    private static bool TryFind(out IntPtr getCurrentContext, out IntPtr setMouseButtonCallback, out IntPtr getX11Window, out string why)
    {
        getCurrentContext = setMouseButtonCallback = getX11Window = IntPtr.Zero;
        try
        {
            if (!NativeLibrary.TryLoad(Raylib.NativeLibName, typeof(Raylib).Assembly, null, out var library)
                || !NativeLibrary.TryGetExport(library, "PollInputEvents", out var known))
            {
                why = "the window library was not found";
                return false;
            }
            DlInfo info;
            if (DlAddr(known, &info) == 0 || info.FileName == IntPtr.Zero)
            {
                why = "the window library's file is unknown";
                return false;
            }
            var symbols = ElfSymbols.Read(Marshal.PtrToStringUTF8(info.FileName)!,
                ["PollInputEvents", "glfwGetCurrentContext", "glfwSetMouseButtonCallback", "glfwGetX11Window"]);
            // The file read must be the library loaded: its exported function sits where the table says.
            if (!symbols.ContainsKey("PollInputEvents") || !symbols.ContainsKey("glfwGetCurrentContext") || !symbols.ContainsKey("glfwSetMouseButtonCallback")
                || info.Base + (nint)symbols["PollInputEvents"] != known)
            {
                why = "the window library's symbol table does not match";
                return false;
            }
            getCurrentContext = info.Base + (nint)symbols["glfwGetCurrentContext"];
            setMouseButtonCallback = info.Base + (nint)symbols["glfwSetMouseButtonCallback"];
            // Only in a GLFW built for X11; the window watch needs it, the buttons do not.
            if (symbols.TryGetValue("glfwGetX11Window", out var x11))
            {
                getX11Window = info.Base + (nint)x11;
            }
            why = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException or InvalidDataException)
        {
            why = e.Message;
            return false;
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct DlInfo
    {
        public IntPtr FileName;
        public IntPtr Base;
        public IntPtr SymbolName;
        public IntPtr SymbolAddress;
    }

    [LibraryImport("libc", EntryPoint = "dladdr")]
    private static partial int DlAddr(IntPtr address, DlInfo* info);

    /// <summary>The values of named symbols in a 64-bit little-endian ELF file's full symbol table.</summary>
    private static class ElfSymbols
    {
        public static Dictionary<string, ulong> Read(string file, string[] names)
        {
            var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
            var elf = File.ReadAllBytes(file);
            if (elf.Length < 64 || elf[0] != 0x7f || elf[1] != 'E' || elf[2] != 'L' || elf[3] != 'F' || elf[4] != 2 || elf[5] != 1)
            {
                throw new InvalidDataException("not a 64-bit little-endian ELF file");
            }
            var bytes = elf.AsSpan();
            long sections = (long)U64(bytes, 0x28);
            int size = U16(bytes, 0x3A), count = U16(bytes, 0x3C);
            for (int i = 0; i < count; i++)
            {
                var header = Slice(bytes, sections + (long)i * size, 64);
                if (U32(header, 4) != 2)
                {
                    continue; // not SHT_SYMTAB
                }
                var table = Slice(bytes, (long)U64(header, 24), (long)U64(header, 32));
                var linked = Slice(bytes, sections + (long)U32(header, 40) * size, 64);
                var strings = Slice(bytes, (long)U64(linked, 24), (long)U64(linked, 32));
                for (int s = 0; s + 24 <= table.Length; s += 24)
                {
                    var symbol = table.Slice(s, 24);
                    int name = (int)U32(symbol, 0);
                    if (name <= 0 || name >= strings.Length)
                    {
                        continue;
                    }
                    int end = strings[name..].IndexOf((byte)0);
                    var text = System.Text.Encoding.ASCII.GetString(end < 0 ? strings[name..] : strings.Slice(name, end));
                    if (Array.IndexOf(names, text) >= 0 && U64(symbol, 8) != 0)
                    {
                        found[text] = U64(symbol, 8);
                    }
                }
            }
            return found;
        }

        private static ReadOnlySpan<byte> Slice(ReadOnlySpan<byte> bytes, long start, long length) =>
            start < 0 || length < 0 || start + length > bytes.Length
                ? throw new InvalidDataException("a section lies outside the file")
                : bytes.Slice((int)start, (int)length);

        private static ushort U16(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt16LittleEndian(b[at..]);

        private static uint U32(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt32LittleEndian(b[at..]);

        private static ulong U64(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt64LittleEndian(b[at..]);
    }
}
