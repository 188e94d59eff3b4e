/*
 * Checks that reading a script file refuses whatever is not a small text file, with a short reason
 * and without hanging. Make puts one kind of wrong thing at the path, and the test then reads that
 * path under a time limit. The refusal must be a single line, leave the text empty and not quote
 * the content. Two more tests cover an empty name and a file that starts with a byte order mark.
 */
using System.Diagnostics;
using System.Text;
using Buildyard.Engine.Hosting;

namespace Buildyard.Tests.Hosting;

public sealed class ScriptFileTests
{
    /// <summary>
    /// Written after a valid first line in the two binary kinds, so a message that quotes the
    /// content would show it.
    /// </summary>
    private const string Secret = "secret-in-the-file";

    /// <summary>Puts something that is no script at <c>play.txt</c> in the folder; false where the system cannot make it.</summary>
    private static bool Make(string kind, string path)
    {
        switch (kind)
        {
            case "missing":
                return true;
            case "folder":
                Directory.CreateDirectory(path);
                return true;
            case "too large":
                // Each # is one byte, so the file exceeds the limit by the seven bytes of its
                // first line.
                File.WriteAllText(path, "wait 1\n" + new string('#', ScriptFile.MaxBytes));
                return true;
            case "binary":
                // The bytes 0xff and 0xfe cannot occur in UTF-8. The good line before them means
                // that a look at the start alone would not find them.
                File.WriteAllBytes(path, [.. "wait 1\n"u8, 0xff, 0xfe, .. Encoding.UTF8.GetBytes(Secret)]);
                return true;
            case "zero bytes":
                // Zero bytes are valid UTF-8, so decoding succeeds and they need a check of their
                // own.
                File.WriteAllBytes(path, [.. "wait 1\n"u8, 0, 0, .. Encoding.UTF8.GetBytes(Secret)]);
                return true;
            case "link to /dev/zero":
                if (!File.Exists("/dev/zero"))
                {
                    return false;
                }
                // The device never reaches an end of file, so reading it to the end would not
                // return; the reason must name the device behind the link.
                File.CreateSymbolicLink(path, "/dev/zero");
                return true;
            case "pipe":
                if (!OperatingSystem.IsLinux())
                {
                    return false;
                }
                // The pipe is made by the system's own command; a failing exit code counts as a
                // system that cannot make one.
                using (var p = Process.Start("mkfifo", [path]))
                {
                    p.WaitForExit();
                    return p.ExitCode == 0;
                }
            default:
                throw new ArgumentException(kind);
        }
    }

    [Theory]
    [InlineData("missing", "no such file")]
    [InlineData("folder", "folder")]
    [InlineData("too large", "larger than 1 MiB")]
    [InlineData("binary", "not a text file")]
    [InlineData("zero bytes", "not a text file")]
    [InlineData("link to /dev/zero", "device")]
    [InlineData("pipe", "pipe")]
    public async Task What_is_no_script_file_is_refused_at_once_in_one_line(string kind, string reason)
    {
        using var dir = new TempFolder();
        var path = dir.File("play.txt");
        if (!Make(kind, path))
        {
            return; // this system cannot make one
        }
        // A pipe with no writer would block an opening for ever; the reader must not open it at all.
        // A guard against a hang, not a speed check.
        var (ok, text, error) = await Task.Run(() => (ScriptFile.TryRead(path, out var text, out var error), text, error))
            .WaitAsync(TimeSpan.FromSeconds(60));
        Assert.False(ok);
        Assert.Equal("", text);
        Assert.Contains(reason, error);
        // The reason is meant to be shown as one line, so it must hold no line break.
        Assert.Single(error.Split('\n'));
        Assert.DoesNotContain(Secret, error);
    }

    [Theory]
    [InlineData("")]
    [InlineData("  ")]
    public void No_file_name_is_refused(string path)
    {
        Assert.False(ScriptFile.TryRead(path, out _, out var error));
        Assert.Contains("no script file", error);
    }

    [Fact]
    public void A_script_with_a_byte_order_mark_reads_as_its_steps()
    {
        using var dir = new TempFolder();
        var path = dir.File("play.txt");
        // The mark comes before the first command; were it left in the text, the first word would
        // no longer be "wait".
        File.WriteAllText(path, "wait 1\nquit\n", new UTF8Encoding(encoderShouldEmitUTF8Identifier: true));
        Assert.True(ScriptFile.TryRead(path, out var text, out var error), error);
        Assert.Equal(2, GameScript.Parse(text).Steps.Count);
    }
}
