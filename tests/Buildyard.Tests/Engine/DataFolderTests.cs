/*
 * Checks how DataFolder.Resolve picks the data folder: an explicit path first, otherwise the
 * platform's rule fed by environment variables, which are passed in as a function so the real
 * environment plays no part.
 */
using Buildyard.Engine.App;

namespace Buildyard.Tests.Engine;

public sealed class DataFolderTests
{
    [Theory]
    [InlineData(DataFolder.Os.Linux, null, "/home/pat/.local/share/buildyard")]
    [InlineData(DataFolder.Os.Linux, "/data/xdg", "/data/xdg/buildyard")]
    [InlineData(DataFolder.Os.Linux, "relative/xdg", "/home/pat/.local/share/buildyard")]
    [InlineData(DataFolder.Os.MacOs, null, "/home/pat/Library/Application Support/buildyard")]
    public void The_data_folder_follows_the_platform_convention(DataFolder.Os os, string? xdg, string expected)
    {
        // A null XDG_DATA_HOME reads like an unset one, and a relative one is passed over for the
        // HOME default.
        var env = new Dictionary<string, string?> { ["HOME"] = "/home/pat", ["XDG_DATA_HOME"] = xdg };
        var path = DataFolder.Resolve(null, name => env.GetValueOrDefault(name), os);
        Assert.Equal(expected.Replace('/', Path.DirectorySeparatorChar), path.Replace('/', Path.DirectorySeparatorChar));
    }

    [Fact]
    public void An_explicit_folder_wins()
    {
        using var dir = new TempFolder();
        Assert.Equal(Path.GetFullPath(dir.Path), DataFolder.Resolve(dir.Path, _ => "/ignored", DataFolder.Os.Linux));
    }
}
