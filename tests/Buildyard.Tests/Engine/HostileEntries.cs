using System.Diagnostics;

namespace Buildyard.Tests.Engine;

/// <summary>
/// What a user or another program can leave under one of the game's file names, made on demand, and a second
/// folder standing for everything outside the data folder, to check that it is never touched.
/// </summary>
internal sealed class HostileEntries : IDisposable
{
    public const string LinkOutside = "link to a file outside";
    public const string Dangling = "dangling link";
    public const string Fifo = "FIFO";
    public const string DevZero = "link to /dev/zero";
    public const string Folder = "folder";

    public const string OutsideText = "{\"level\": 9, \"levelUnlock\": 9}";

    private readonly TempFolder _outside = new();

    public HostileEntries() => File.WriteAllText(OutsideFile, OutsideText);

    /// <summary>A file outside the data folder: the target of the links.</summary>
    public string OutsideFile => _outside.File("elsewhere.json");

    public static TheoryData<string> All => [LinkOutside, Dangling, Fifo, DevZero, Folder];

    /// <summary>Puts <paramref name="what"/> at <paramref name="path"/>.</summary>
    public void Make(string what, string path)
    {
        switch (what)
        {
            case LinkOutside:
                File.CreateSymbolicLink(path, OutsideFile);
                break;
            case Dangling:
                File.CreateSymbolicLink(path, _outside.File("not-there-yet"));
                break;
            case DevZero:
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case Folder:
                Directory.CreateDirectory(path);
                File.WriteAllText(Path.Combine(path, "inside"), "x");
                break;
            case Fifo:
                using (var p = Process.Start("mkfifo", [path]))
                {
                    p.WaitForExit();
                    Assert.Equal(0, p.ExitCode);
                }
                break;
            default:
                throw new ArgumentException(what);
        }
    }

    /// <summary>The outside folder holds exactly what it held at the start.</summary>
    public void AssertOutsideUntouched()
    {
        Assert.Equal(["elsewhere.json"], Directory.GetFileSystemEntries(_outside.Path).Select(Path.GetFileName));
        Assert.Equal(OutsideText, File.ReadAllText(OutsideFile));
    }

    public void Dispose() => _outside.Dispose();
}
