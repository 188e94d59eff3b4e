/*
 * Runs the measurement chosen by the first argument and returns an exit code: 0 when done, 2 when
 * there is no display. The town and look modes open a window of their own in local functions and
 * return early; the others share the window, world and Graphics set up here. Probe and bare return
 * after their own run, and what is left compares the host renderer with the bare loop. Frame draws
 * and measures a single frame for either, using those shared variables, so they must be set before
 * it is called.
 */
using System.Diagnostics;
using System.Globalization;
using Buildyard.Desktop;
using Buildyard.Desktop.Drawing;
using Buildyard.Engine.App;
using Buildyard.RenderBench;
using Raylib_cs;

// Whole-run drawing measurement: our host's renderer against a bare one-DrawMesh-per-object loop, same scene,
// same window, interleaved rounds so both see the same machine. Run under a display, e.g.
//   xvfb-run -s '-screen 0 1280x720x24' dotnet run -c Release --project bench/Buildyard.RenderBench
// "bare [frames]" runs the bare loop alone; "probe" breaks the bench scene's frame into parts; "town N [frames]" does the same for level N of the game.
if (args.Length >= 2 && args[0] == "town")
{
    return Town(int.Parse(args[1], CultureInfo.InvariantCulture), args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 300);
}
if (args.Length == 2 && args[0] == "look")
{
    return Look(args[1]);
}
bool bareOnly = args.Length > 0 && args[0] == "bare";
if (bareOnly)
{
    args = args[1..];
}
// A first argument that isn't a number gives 300, and so does "probe"; "bare 900" has lost its
// first word by now and gives 900.
int framesPerRound = args.Length > 0 && args[0] != "probe" && int.TryParse(args[0], out var n) ? n : 300;
string? shots = args.Length > 1 ? args[1] : null;
const int rounds = 3;
const int warmup = 90;

if (DisplayCheck.Problem() is { } problem)
{
    Console.Error.WriteLine("no display: " + problem);
    return 2;
}
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
// Like the host on a software renderer: no multisampling (BENCH_MSAA=1 measures with it).
if (Environment.GetEnvironmentVariable("BENCH_MSAA") == "1")
{
    // raylib reads this flag when the window is made, so it has to be set before InitWindow.
    Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
}
Raylib.InitWindow(1280, 720, "Buildyard render bench");
// Lifts raylib's own frame cap, so EndDrawing does not wait to hold a set rate.
Raylib.SetTargetFPS(0);
Raylib.SetExitKey(KeyboardKey.Null);

var world = BenchScene.Create();
var log = world.Log;
log.Written += l => Console.WriteLine(l.Text);
var graphics = new Graphics(log);
if (args.Length > 0 && args[0] == "probe")
{
    Probe.Run(world, graphics, framesPerRound);
    graphics.Dispose();
    Raylib.CloseWindow();
    return 0;
}
var bare = new BareLoop(graphics.Shader, graphics.Fonts);
var ours = new FrameStats("host renderer");
var plain = new FrameStats("bare DrawMesh loop");
if (bareOnly)
{
    // The bare loop alone, for the whole-run measurement to set beside each level (same line as --frame-stats).
    for (int i = 0; i < warmup + framesPerRound; i++)
    {
        Frame(false, i < warmup ? null : plain, null);
    }
    // Runner.FrameTimes finds this line with a regular expression that takes digits and points, so
    // the wording and the invariant culture must stay as they are.
    Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "frame times over {0} frames: median {1:0.00} ms, p99 {2:0.00} ms, worst {3:0.00} ms",
        plain.Frames, plain.Median, plain.P99, plain.Percentile(100)));
    bare.Dispose();
    graphics.Dispose();
    Raylib.CloseWindow();
    return 0;
}

void Frame(bool host, FrameStats? stats, string? shot)
{
    long t0 = Stopwatch.GetTimestamp();
    // Counts this thread's allocations only; with d0 and d1 it splits the frame into game (f0 to
    // d0) and drawing (d0 to d1).
    long f0 = GC.GetAllocatedBytesForCurrentThread();
    world.Input.BeginFrame();
    world.UI.SetScreenSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    world.Frame(1f / 60f);
    long d0 = GC.GetAllocatedBytesForCurrentThread();
    Raylib.BeginDrawing();
    if (host)
    {
        graphics.Draw(world);
    }
    else
    {
        bare.Draw(world);
    }
    if (shot != null)
    {
        Screenshot.Save(shot, Console.WriteLine);
    }
    Raylib.EndDrawing();
    // Read before stats.Add, so memory the statistics take for themselves stays out of this
    // frame's figures.
    long d1 = GC.GetAllocatedBytesForCurrentThread();
    if (stats != null)
    {
        stats.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        stats.DrawBytes += d1 - d0;
        stats.FrameBytes += d1 - f0;
    }
}

for (int round = 0; round < rounds; round++)
{
    // Each switch of renderer gets 90 unrecorded frames; with the default 300, each side ends with
    // 3 x 300 = 900 recorded ones.
    foreach (var host in new[] { true, false })
    {
        var stats = host ? ours : plain;
        for (int i = 0; i < warmup; i++)
        {
            Frame(host, null, null);
        }
        // Processor time covers all threads of the process, so it can exceed the elapsed time; it
        // is read after the warm-up to leave that out.
        var cpu0 = Process.GetCurrentProcess().TotalProcessorTime;
        for (int i = 0; i < framesPerRound; i++)
        {
            // True for a single frame of each renderer, the last of the last round, and only when
            // a folder was given as the second argument.
            bool last = round == rounds - 1 && i == framesPerRound - 1 && shots != null;
            Frame(host, stats, last ? Path.Combine(shots!, host ? "bench-host.png" : "bench-bare.png") : null);
        }
        stats.Cpu += Process.GetCurrentProcess().TotalProcessorTime - cpu0;
    }
}

var inv = CultureInfo.InvariantCulture;
Console.WriteLine();
Console.WriteLine($"scene: {BenchScene.Primitives} lit primitives ({graphics.Scene.StaticMembers} merged as static), {BenchScene.Labels} labels, 1 render texture; {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, {rounds}x{framesPerRound} frames each");
Console.WriteLine($"host draw calls per camera pass: {graphics.Scene.DrawCalls}");
foreach (var s in new[] { ours, plain })
{
    Console.WriteLine(string.Format(inv, "{0,-20} median {1,6:0.00} ms   p99 {2,6:0.00} ms   cpu {5,6:0.00} ms/frame   managed bytes/frame: drawing {3:0.0}, whole frame {4:0.0}",
        s.Name, s.Median, s.P99, s.DrawBytes / (double)s.Frames, s.FrameBytes / (double)s.Frames, s.Cpu.TotalMilliseconds / s.Frames));
}
// Host over bare, so below 1 the host is the quicker: medians of 4 ms and 5 ms give 0.80. The load
// is the one-minute average, or "?" where /proc/loadavg does not exist.
Console.WriteLine(string.Format(inv, "ratio host/bare: median {0:0.00}, p99 {1:0.00}, cpu {2:0.00}; machine load {3}", ours.Median / plain.Median, ours.P99 / plain.P99,
    ours.Cpu.TotalMilliseconds / plain.Cpu.TotalMilliseconds, File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Split(' ')[0] : "?"));

// The bare loop was given the shader and fonts of graphics, so it goes first; both go before
// CloseWindow ends the GL context.
bare.Dispose();
graphics.Dispose();
Raylib.CloseWindow();
return 0;

// A picture of the look scene (every model the host draws), after two seconds of play.
static int Look(string file)
{
    if (DisplayCheck.Problem() is { } why)
    {
        Console.Error.WriteLine("no display: " + why);
        return 2;
    }
    Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
    Raylib.InitWindow(1280, 720, "Buildyard look");
    var world = LookScene.Create();
    world.Log.Written += l => Console.WriteLine(l.Text);
    var graphics = new Graphics(world.Log);
    for (int i = 0; i < 120; i++)
    {
        world.Input.BeginFrame();
        world.UI.SetScreenSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        world.Frame(1f / 60f);
        Raylib.BeginDrawing();
        graphics.Draw(world);
        if (i == 119)
        {
            Screenshot.Save(file, Console.WriteLine);
        }
        Raylib.EndDrawing();
    }
    graphics.Dispose();
    Raylib.CloseWindow();
    return 0;
}

// Where a frame of a level goes, part by part.
static int Town(int level, int frames)
{
    if (DisplayCheck.Problem() is { } why)
    {
        Console.Error.WriteLine("no display: " + why);
        return 2;
    }
    Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
    Raylib.InitWindow(1280, 720, "Buildyard town probe");
    Raylib.SetTargetFPS(0);
    var data = Directory.CreateTempSubdirectory("buildyard-probe").FullName;
    using var setup = GameSetup.Create(new HostOptions { Level = level, DataDir = data, Ads = "load=1000" }, window: false)!;
    var world = setup.World;
    var graphics = new Graphics(world.Log);
    // Two seconds of game time, at a fixed 1/60 s a step, pass before the probe, so the level's
    // first frames stay out of its figures.
    for (int i = 0; i < 120; i++)
    {
        world.Input.BeginFrame();
        world.UI.SetScreenSize(1280, 720);
        world.Frame(1f / 60f);
        Raylib.BeginDrawing();
        graphics.Draw(world);
        Raylib.EndDrawing();
    }
    Probe.Run(world, graphics, frames);
    graphics.Dispose();
    Raylib.CloseWindow();
    Directory.Delete(data, true);
    return 0;
}
