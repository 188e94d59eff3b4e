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
    default:
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        break;
}
