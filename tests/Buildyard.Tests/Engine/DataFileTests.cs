/*
 * Tests how DataFile opens, reads and appends when its file name is taken by a link, a FIFO or a
 * folder. HostileEntries puts the obstacle in a temporary folder first, then DataFile acts on the
 * same path, and KindOf shows what stands there afterwards. Links lead to a second folder, which
 * is checked at the end to prove that nothing was written through them.
 */
using System.Text;
using Buildyard.Engine.Ads;
using Buildyard.Engine.Scenes;
using Buildyard.Engine.Storage;

namespace Buildyard.Tests.Engine;

public sealed class DataFileTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so both folders start fresh and the aside
    /// names start unused.
    /// </summary>
    private readonly TempFolder _dir = new();
    private readonly HostileEntries _hostile = new();

    public void Dispose()
    {
        _dir.Dispose();
        _hostile.Dispose();
    }

    public static TheoryData<string> Hostile => HostileEntries.All;

    [Theory]
    [MemberData(nameof(Hostile))]
    public void Writing_sets_what_stands_in_the_way_aside_with_one_line_and_writes_a_regular_file(string what)
    {
        var path = _dir.File("buildyard.log");
        _hostile.Make(what, path);
        var lines = new List<string>();

        // The block closes the stream before the file is read back below.
        using (var stream = DataFile.OpenWrite(path, append: false, lines.Add))
        {
            stream.Write("run 2\n"u8);
        }

        var line = Assert.Single(lines);
        Assert.Contains("set it aside as buildyard.log.aside", line);
        Assert.Equal(EntryKind.RegularFile, DataFile.KindOf(path));
        Assert.Equal("run 2\n", File.ReadAllText(path));
        // A dangling link must count as present here, so KindOf has to judge the entry itself and
        // not its target.
        Assert.NotEqual(EntryKind.Missing, DataFile.KindOf(path + ".aside"));
        _hostile.AssertOutsideUntouched();
    }

    [Theory]
    [MemberData(nameof(Hostile))]
    public void Reading_refuses_anything_but_a_regular_file_without_blocking_or_following(string what)
    {
        var path = _dir.File("preferences.json");
        _hostile.Make(what, path);

        // Opening a FIFO without a writer would block, and /dev/zero has no end, so the kind has
        // to be settled before any content is read.
        var read = DataFile.Read(path, 1 << 20);

        Assert.Equal(DataFile.ReadOutcome.NotRegular, read.Outcome);
        Assert.Null(read.Bytes);
        _hostile.AssertOutsideUntouched();
    }

    /// <summary>
    /// The limit is 100 and inclusive: 100 bytes are read, 101 are refused.
    /// </summary>
    [Theory]
    [InlineData(10, DataFile.ReadOutcome.Read)]
    [InlineData(100, DataFile.ReadOutcome.Read)]
    [InlineData(101, DataFile.ReadOutcome.TooLarge)]
    [InlineData(200_000, DataFile.ReadOutcome.TooLarge)]
    public void A_read_is_capped_by_the_bytes_read(int size, DataFile.ReadOutcome expected)
    {
        var path = _dir.File("f");
        File.WriteAllBytes(path, new byte[size]);
        var read = DataFile.Read(path, 100);
        Assert.Equal(expected, read.Outcome);
        Assert.Equal(expected == DataFile.ReadOutcome.Read ? size : null, read.Bytes?.Length);
    }

    [Fact]
    public void Appending_keeps_what_the_file_holds_and_a_second_set_aside_gets_a_new_name()
    {
        var path = _dir.File("analytics.jsonl");
        DataFile.Append(path, "a\n"u8, null);
        DataFile.Append(path, "b\n"u8, null);
        Assert.Equal("a\nb\n", File.ReadAllText(path));

        // Make needs a free name, so the file is deleted before each obstacle is placed. The
        // earlier .aside entry stays, which forces the FIFO to .aside.2.
        File.Delete(path);
        _hostile.Make(HostileEntries.LinkOutside, path);
        DataFile.Append(path, "c\n"u8, null);
        File.Delete(path);
        _hostile.Make(HostileEntries.Fifo, path);
        DataFile.Append(path, "d\n"u8, null);

        Assert.Equal("d\n", File.ReadAllText(path));
        Assert.Equal(EntryKind.SymbolicLink, DataFile.KindOf(path + ".aside"));
        Assert.Equal(EntryKind.Special, DataFile.KindOf(path + ".aside.2"));
        _hostile.AssertOutsideUntouched();
    }

    [Fact]
    public void Analytics_never_write_through_a_link()
    {
        var world = new World();
        var path = _dir.File("analytics.jsonl");
        _hostile.Make(HostileEntries.LinkOutside, path);
        var analytics = (JsonLinesAnalytics)world.Ads.Analytics;
        world.Ads.UseDataFolder(_dir.Path);

        // The first event moves the link away and starts a regular file; the second finds that
        // file and appends, hence two lines but one error.
        analytics.CustomEvent("MainMenu");
        analytics.CustomEvent("Level");

        Assert.Single(world.Log.Lines, l => l.IsError && l.Text.Contains("analytics.jsonl was a symbolic link"));
        Assert.Equal(2, File.ReadAllLines(path, Encoding.UTF8).Length);
        _hostile.AssertOutsideUntouched();
    }
}
