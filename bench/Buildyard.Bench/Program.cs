using BenchmarkDotNet.Running;
using Buildyard.Bench;

switch (args)
{
    case ["replay"]:
        // Plays the recorded drive and prints the final pose (the replay test runs this in two processes).
        Console.WriteLine(TownDrive.Replay());
        break;
    case ["physics"]:
        PhysicsRun.Measure();
        break;
    case ["soak"]:
        Soak.Run();
        break;
    case ["soak", var levels]:
        Soak.Run(int.Parse(levels, System.Globalization.CultureInfo.InvariantCulture));
        break;
    default:
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        break;
}
