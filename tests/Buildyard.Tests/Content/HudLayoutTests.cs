using Buildyard.Engine.Ads;
using Buildyard.Engine.Hosting;
using Buildyard.Engine.Scenes;
using Buildyard.Engine.UI;
using Buildyard.Game.Ads;
using Buildyard.Game.Content;
using Buildyard.Game.Content.Levels;
using Buildyard.Game.Mechanisms;
using Buildyard.Game.Missions;
using Buildyard.Game.Shell;

namespace Buildyard.Tests.Content;

/// <summary>
/// The gameplay HUD of every level, laid out in several window shapes: no two pieces the player sees cover each other,
/// and none leaves the screen. A piece is a top-level element (a button, panel or group placed on a full-screen layer)
/// or anything the pointer works (a button, slider or hold button, also inside a panel).
/// </summary>
public sealed class HudLayoutTests
{
    private static readonly (int Width, int Height)[] Shapes = [(1280, 720), (1024, 768), (1600, 1000), (1920, 1080), (2560, 1080)];

    public static TheoryData<int> Levels => [.. Enumerable.Range(1, FreeDriveLevel.LevelNumber)];

    [Theory]
    [MemberData(nameof(Levels))]
    public void No_two_hud_pieces_overlap_and_all_stay_on_screen(int level)
    {
        var world = BuildyardGame.Create();
        world.Ads.Settings = AdSettings.Instant(AdFillPolicy.Never);
        if (level == FreeDriveLevel.LevelNumber)
        {
            world.Scenes.Load(SceneNames.FreeDrive);
        }
        else
        {
            world.Store.SetInt("level", level);
            world.Store.SetInt("levelUnlock", level);
            world.Scenes.Load(SceneNames.GamePlay);
        }
        var host = new HeadlessHost(world);
        host.RunFrames(3);
        ShowPassingPieces(world, level);

        var problems = new List<string>();
        if (world.FindOfType<FreeDrive>() is { } drive)
        {
            for (int v = 1; v <= drive.Cars.Length; v++)
            {
                drive.Select(v);
                host.RunFrames(2);
                ShowPassingPieces(world, level);
                problems.AddRange(Check(world, "vehicle " + v));
            }
        }
        else
        {
            problems.AddRange(Check(world, "level " + level));
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>
    /// What shows only now and then during play: the message panels, the countdown, the reward counter after a rewarded
    /// video, the mixer's unload buttons once parked.
    /// </summary>
    private static void ShowPassingPieces(World world, int level)
    {
        world.FindAny("RewardAmount")!.Require<Text>().Value = "Reward Amount: 3";
        world.FindOfType<RewardBadge>()!.Settle();
        foreach (var typer in world.FindAllOfType<AutoType2>(includeInactive: true))
        {
            typer.Object.Parent?.SetActive(true);
        }
        world.FindAny("Timer")?.SetActive(true);
        if (level == 5)
        {
            world.FindAny("UnloadBtn")!.SetActive(true);
        }
    }

    private static IEnumerable<string> Check(World world, string where)
    {
        foreach (var (width, height) in Shapes)
        {
            world.UI.SetScreenSize(width, height);
            var screen = world.UI.CanvasRect;
            var pieces = Pieces(world);
            // Guards against passing on an empty screen.
            if (!pieces.Exists(p => p.Piece.Name == "PauseButton"))
            {
                yield return $"{where} at {width}x{height}: the HUD is not on screen";
            }
            for (int i = 0; i < pieces.Count; i++)
            {
                var (a, ra) = pieces[i];
                if (ra.Left < screen.Left || ra.Top < screen.Top || ra.Right > screen.Right || ra.Bottom > screen.Bottom)
                {
                    yield return $"{where} at {width}x{height}: {PathOf(a)} {ra} leaves the screen {screen}";
                }
                for (int j = i + 1; j < pieces.Count; j++)
                {
                    var (b, rb) = pieces[j];
                    if (!IsAncestor(a, b) && !IsAncestor(b, a) && Overlap(ra, rb))
                    {
                        yield return $"{where} at {width}x{height}: {PathOf(a)} {ra} overlaps {PathOf(b)} {rb}";
                    }
                }
            }
        }
    }

    /// <summary>The pieces with something visible drawn in them, each once.</summary>
    private static List<(SceneObject Piece, Rect Rect)> Pieces(World world)
    {
        var screen = world.UI.CanvasRect;
        var found = new List<(SceneObject, Rect)>();
        var seen = new HashSet<SceneObject>();
        foreach (var item in world.UI.BuildDrawList())
        {
            // The keyboard's focus frame rings a button on purpose.
            if (item.Alpha * item.Graphic.Color.A <= 0.01f || item.Graphic is Text { Value.Length: 0 } || item.Graphic.Object.Name == "FocusFrame")
            {
                continue;
            }
            for (var o = item.Graphic.Object; o != null && o.Get<Canvas>() == null; o = o.Parent)
            {
                var rect = UiSystem.RectOf(o);
                if (rect == screen)
                {
                    continue;
                }
                if (!seen.Add(o))
                {
                    break;
                }
                bool topLevel = UiSystem.RectOf(o.Parent!) == screen;
                if (topLevel || IsInteractive(o))
                {
                    found.Add((o, rect));
                }
            }
        }
        return found;
    }

    private static bool IsInteractive(SceneObject o) =>
        o.Get<Button>() != null || o.Get<Slider>() != null || o.Get<PointerTrigger>() != null;

    private static bool IsAncestor(SceneObject a, SceneObject b)
    {
        for (var p = b.Parent; p != null; p = p.Parent)
        {
            if (p == a)
            {
                return true;
            }
        }
        return false;
    }

    // Touching edges are fine; sharing area is not.
    private static bool Overlap(Rect a, Rect b) => a.Left < b.Right && b.Left < a.Right && a.Top < b.Bottom && b.Top < a.Bottom;

    private static string PathOf(SceneObject o) => o.Parent is { } p && p.Get<Canvas>() == null ? PathOf(p) + "/" + o.Name : o.Name;
}
