/*
 * Checks that of several objects carrying DontDestroyOnLoad only the first stays alive, both
 * within one scene and when the scene is loaded again.
 */
using Buildyard.Game.Shell;

namespace Buildyard.Tests.Shell;

public sealed class DontDestroyOnLoadTests
{
    [Fact]
    public void Only_the_first_carrier_of_the_run_survives_even_the_same_object_built_again()
    {
        var f = new Fixture(w =>
        {
            w.Create("Music").Add<DontDestroyOnLoad>();
            w.Create("Other").Add<DontDestroyOnLoad>();
        });
        Assert.True(DontDestroyOnLoad.created);
        Assert.Null(f.World.FindAny("Other"));
        Assert.Equal(["Dont destroy : Music", "Dont destroy : Other"], f.World.Log.Lines.Select(l => l.Text));

        // Entering the scene again builds both once more; only the first one of the run stays.
        f.World.Scenes.Load(0);
        f.Host.Frame();
        // The reload builds a second "Music" that must go as well, so exactly one remains, marked
        // KeepAlive.
        Assert.Single(f.World.Objects, o => o.Name == "Music");
        Assert.Null(f.World.FindAny("Other"));
        Assert.True(f.World.Objects.Single(o => o.Name == "Music").KeepAlive);
    }
}
