using BenchmarkDotNet.Attributes;
using Buildyard.Engine.Hosting;
using Buildyard.Engine.Input;

namespace Buildyard.Bench;

/// <summary>
/// One physics step (a headless frame of exactly one step) in the town block with several hundred static colliders,
/// six trigger volumes and one vehicle driving circles at speed.
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
public class PhysicsStepBenchmark
{
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = TownDrive.NewHost(frameLength: 0.02f);
        _host.World.Input.SetKey(Key.W, true);
        _host.World.Input.SetKey(Key.D, true);
        _host.RunFrames(200);
    }

    [Benchmark]
    public void Step() => _host.Frame();
}
