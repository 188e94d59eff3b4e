using System.Globalization;
using Buildyard.WholeRun;

// The whole game measured as a player runs it, each run a fresh process pinned to the given cores (with the
// software renderer told to use as many threads), beside the yardsticks run in the same command:
//   levels  — every level standing and during the recorded drives, and the main menu: median, p99, worst frame
//             after the first second, with the render bench's bare DrawMesh loop before and after;
//   start   — process start to the first drawn frame (consent screen, level 1) and resident memory then, against
//             the bare raylib window, as ratios.
// Build first (dotnet build -c Release), then run under a display, e.g.
//   taskset -c 12,13 xvfb-run -a -s '-screen 0 1280x720x24' bench/Buildyard.WholeRun/bin/Release/net10.0/Buildyard.WholeRun levels --cores 12,13
var inv = CultureInfo.InvariantCulture;
if (args.Length == 0 || args[0] is not ("levels" or "start"))
{
    Console.Error.WriteLine("usage: Buildyard.WholeRun levels|start [--cores LIST] [--frames N] [--runs N] [--only NAME,...] [--game PATH] [--detail Auto|High|Low]");
    return 2;
}
string? cores = Value("--cores");
int frames = int.Parse(Value("--frames") ?? "900", inv);
int runs = int.Parse(Value("--runs") ?? "5", inv);
var only = Value("--only")?.Split(',');
// --game measures another build of the game (a published one, say) against the same yardsticks.
var runner = new Runner(Repo.Root(), cores, Value("--game"));
Console.WriteLine($"cores {cores ?? "all"} ({runner.CoreCount} renderer threads), machine load {Runner.Load()}");
// --detail starts each run of the game with that detail setting in its settings file.
runner.Detail = Value("--detail");
return args[0] == "levels" ? Levels.Run(runner, frames, only) : StartRun.Run(runner, runs);

string? Value(string name)
{
    int i = Array.IndexOf(args, name);
    return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
}
