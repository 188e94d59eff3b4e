using System.Numerics;
using BenchmarkDotNet.Attributes;
using Buildyard.Engine.Hosting;
using Buildyard.Engine.Scenes;
using Buildyard.Engine.Timing;

namespace Buildyard.Bench;

/// <summary>
/// One steady-state headless frame of a busy scene: 1,000 objects, 300 behaviours with a per-frame callback
/// and 100 running sequences. Target: nothing allocated, under 0.2 ms.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class FrameBenchmark
{
    private HeadlessHost _host = null!;

    public sealed class Turner : Behaviour
    {
        private float _angle;

        protected override void OnFrame()
        {
            _angle = (_angle + 90f * Clock.DeltaTime) % 360f;
            Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _angle * (MathF.PI / 180f));
        }
    }

    public sealed class Pulser : Behaviour
    {
        public bool EveryFrame;
        public int Steps;

        protected override void OnFirstFrame() => StartSequence(nameof(Pulse));

        public IEnumerator<Wait> Pulse()
        {
            while (true)
            {
                Steps++;
                yield return EveryFrame ? Wait.NextFrame : Wait.Seconds(0.1f);
            }
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        var world = new World();
        world.Scenes.Register("Bench", w =>
        {
            SceneObject? group = null;
            for (int i = 0; i < 1000; i++)
            {
                // Groups of ten under a parent, so hierarchy walks are part of the cost.
                var o = i % 10 == 0 ? group = w.Create("group " + i) : w.Create("object " + i, group);
                o.Transform.LocalPosition = new Vector3(i % 37, 0, i / 37);
                if (i < 300)
                {
                    o.Add<Turner>();
                }
                else if (i < 400)
                {
                    o.Add<Pulser>(p => p.EveryFrame = i % 2 == 0);
                }
            }
        });
        world.Scenes.Load(0);
        _host = new HeadlessHost(world);
        // Past the load, the first frames and the first round of waits.
        _host.RunFrames(120);
        if (world.Sequences.Count != 100)
        {
            throw new InvalidOperationException($"expected 100 running sequences, found {world.Sequences.Count}");
        }
    }

    [Benchmark]
    public void Frame() => _host.Frame();
}
