/*
 * Plays the house painting through to the ending and checks that its colours persist in a file in
 * the data folder, survive a new start and fall back to white when that file is damaged. Start
 * builds a new world on the test's one folder, so calling it again acts as a restart. House reads
 * the colours back from the scene's materials, with IsIn picking out the house's own renderers.
 * The last test circles the menu camera and uses Within to look for anything blocking its view.
 */
using System.Numerics;
using Buildyard.Engine.Ads;
using Buildyard.Engine.Hosting;
using Buildyard.Engine.Rendering;
using Buildyard.Engine.Scenes;
using Buildyard.Engine.Storage;
using Buildyard.Engine.UI;
using Buildyard.Game.Content;
using Buildyard.Game.Level;
using Buildyard.Game.Mechanisms;
using Buildyard.Game.Shell;

namespace Buildyard.Tests.Shell;

/// <summary>The painted house kept beside the progress: the ending, the menu's town, a restart, a damaged file.</summary>
public sealed class HouseColorsTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so cases never share a folder,
    /// while all starts within one case do.
    /// </summary>
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    private (World World, HeadlessHost Host) Start(string scene, int level = 1)
    {
        var world = BuildyardGame.Create(PreferenceStore.Open(_dir.Path));
        // Ads never fill, so none can come between the scenes.
        world.Ads.Settings = AdSettings.Instant(AdFillPolicy.Never);
        // The level is stored before the scene loads, so the scene finds it when it is built.
        world.Store.SetInt("level", level);
        world.Store.SetInt("levelUnlock", level);
        world.Scenes.Load(scene);
        var host = new HeadlessHost(world);
        host.RunFrames(3);
        return (world, host);
    }

    /// <summary>The colours of the house's eight parts in the scene, in part order; null while the house is not shown.</summary>
    private static Color[]? House(World w)
    {
        var house = w.FindAny("House")!;
        if (!house.FindChild("Walls")!.ActiveInHierarchy || !house.FindChild("Finish")!.ActiveInHierarchy)
        {
            return null;
        }
        // Distinct folds renderers that share a material into one entry. ToDictionary throws if
        // two different materials bear the same name, and the lookup below throws if a part has
        // none.
        var materials = w.FindAllOfType<MeshRenderer>(includeInactive: true)
            .Where(r => IsIn(r.Object, house))
            .Select(r => r.Material).Distinct().ToDictionary(m => m.Name);
        return [.. HousePaint.Parts.Select(p => materials[p].MainColor)];
    }

    private static bool IsIn(SceneObject? o, SceneObject root)
    {
        // The walk begins at the object itself, so the root counts as inside; running out of
        // parents means it lies elsewhere.
        for (; o != null; o = o.Parent)
        {
            if (o == root)
            {
                return true;
            }
        }
        return false;
    }

    private static void Click(World w, string button) => Assert.True(w.UI.Click(button), "no button " + button);

    [Fact]
    public void The_last_level_ends_on_the_thank_you_screen_and_the_menu_shows_the_painted_house_also_after_a_restart()
    {
        var (w, host) = Start(SceneNames.MainMenu);
        Assert.Null(House(w));

        (w, host) = Start(SceneNames.GamePlay, level: 10);
        w.FindAny("Paint task")!.SetActive(true);
        host.RunFor(5f);
        var task = w.FindOfType<Level10LastTask>()!;
        // Every third colour is taken, wrapping at the end of the list: part 2 gets index 6 modulo
        // the number of colours. The clicks below use the same formula, so the two must change
        // together.
        Color[] painted = [.. Enumerable.Range(0, HousePaint.Count).Select(i => task.Colors[(i * 3) % task.Colors.Length])];
        for (int part = 0; part < HousePaint.Count; part++)
        {
            Click(w, "SelectObject:" + part);
            Click(w, "SelectPaint:" + (part * 3) % task.Colors.Length);
        }
        Click(w, "Done");
        Assert.True(host.RunUntil(() => GameManager.Instance!.isCompleted, 10f));
        host.RunFor(1.5f);
        Click(w, "btn_Next");
        Assert.True(host.RunUntil(() => w.Scenes.CurrentName == SceneNames.Ending, 2f));
        host.RunFor(1f);
        Assert.Contains(w.FindAllOfType<Text>(), t => t.Value == EndingScreen.ThankYou && t.Object.ActiveInHierarchy);
        Assert.Equal(painted, House(w));
        Assert.False(w.Audio.Paused);

        Click(w, "BackToMenu");
        Assert.True(host.RunUntil(() => w.Scenes.CurrentName == SceneNames.MainMenu, 2f));
        Assert.Equal(painted, House(w));

        // A new start reads the house from the data folder.
        (w, _) = Start(SceneNames.MainMenu);
        // The world is new, so the colours can only have come from the folder.
        Assert.Equal(painted, House(w));
        Assert.DoesNotContain(w.Log.Lines, l => l.IsError);
        Assert.False(File.Exists(_dir.File(HouseColors.FileName + ".tmp")));
    }

    /// <summary>
    /// The first value names the case in failure messages, the second is the file's text; null puts
    /// a folder where the file belongs.
    /// </summary>
    public static TheoryData<string, string?> Damaged => new()
    {
        { "not JSON", "{ \"Airflow\": \"#E5484DFF\", " },
        { "no parts", "{}" },
        { "a part missing", "{ \"Airflow\": \"#E5484DFF\" }" },
        { "not a colour", "{ \"Airflow\": \"red\", \"Base\": \"#FF00\", \"Fences\": 3, \"Pillars\": \"#123456\", \"Roof\": \"#123456\", \"Stairs\": \"#123456\", \"Walls\": \"#123456\", \"Windows\": \"#123456\" }" },
        { "a list", "[\"#E5484DFF\"]" },
        { "binary", "\u0000\u0001\u00ff" },
        { "a folder", null },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_house_file_means_a_white_house_and_a_line_in_the_log(string what, string? contents)
    {
        var path = _dir.File(HouseColors.FileName);
        if (contents == null)
        {
            Directory.CreateDirectory(path);
        }
        else
        {
            File.WriteAllText(path, contents);
        }
        var (w, host) = Start(SceneNames.MainMenu);
        host.RunFor(1f);
        Assert.True(House(w) is { } house && house.All(c => c == Color.White), what);
        Assert.Contains(w.Log.Lines, l => l.IsError && l.Text.StartsWith("House colours could not be read", StringComparison.Ordinal));
        // Set aside, a white house kept in its place: the next start shows it again, quietly.
        var kept = Directory.GetFileSystemEntries(_dir.Path).Select(Path.GetFileName).Where(n => n!.StartsWith(HouseColors.FileName + ".", StringComparison.Ordinal));
        // Folders are listed as well as files, because in the last case the thing set aside is a
        // folder.
        Assert.True(kept.Count() == 1, what + ": " + string.Join(", ", kept));
        (w, _) = Start(SceneNames.MainMenu);
        Assert.True(House(w) is { } again && again.All(c => c == Color.White), what);
        // Each world has its own log, so the error of the first start cannot appear here.
        Assert.DoesNotContain(w.Log.Lines, l => l.IsError);
    }

    [Theory]
    [InlineData(SceneNames.MainMenu)]
    [InlineData(SceneNames.Ending)]
    public void Circling_the_painted_house_the_camera_always_sees_it_over_the_town(string scene)
    {
        // The house is shown only once it has been painted, so colours are saved, one per part,
        // before the world under test starts and reads them.
        HouseColors.Save(Start(SceneNames.MainMenu).World, [.. HousePaint.Palette.Take(HousePaint.Count)]);
        var (w, _) = Start(scene);
        var house = w.FindAny("House")!;
        // The line of sight aims 3 units above the house's place on the plot, not at the ground.
        var middle = TownPlan.HouseOnPlot + new Vector3(0f, 3f, 0f);
        var others = w.FindAllOfType<MeshRenderer>().Where(r => r.Object.ActiveInHierarchy && !IsIn(r.Object, house)).ToArray();
        var pivot = w.FindAny("MenuCameraPivot")!.Transform;
        var camera = w.FindAny("MenuCamera")!.Transform;
        for (int degrees = 0; degrees < 360; degrees += 5)
        {
            pivot.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);
            // Read again after each turn, because the camera moves with its pivot.
            var eye = camera.Position;
            // Up to the garden's edge: the house's own fence and steps may stand in front of it.
            for (float t = 0f; t < 0.8f; t += 0.01f)
            {
                var at = Vector3.Lerp(eye, middle, t);
                // The first sample is the eye itself, so a camera inside another object's box
                // fails too.
                var inside = others.FirstOrDefault(r => Within(r, at));
                Assert.True(inside == null, $"at {degrees}°, {inside?.Object.Name} stands between the camera and the house");
            }
        }
    }

    /// <summary>Whether a point is inside the box a renderer's mesh fills.</summary>
    private static bool Within(MeshRenderer r, Vector3 point)
    {
        // In the object's own space its box is aligned with the axes, however the object is
        // turned, so three comparisons suffice. The box is taken as centred on the origin: with a
        // size of 4 along X, -1.5 is inside, 2 is on the edge and counts, and 2.1 is outside.
        var local = r.Object.Transform.InverseTransformPoint(point);
        var half = r.Mesh.Size * 0.5f;
        return MathF.Abs(local.X) <= half.X && MathF.Abs(local.Y) <= half.Y && MathF.Abs(local.Z) <= half.Z;
    }
}
