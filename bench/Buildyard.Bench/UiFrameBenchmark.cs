using System.Numerics;
using BenchmarkDotNet.Attributes;
using Buildyard.Engine.Audio;
using Buildyard.Engine.Hosting;
using Buildyard.Engine.Rendering;
using Buildyard.Engine.Scenes;
using Buildyard.Engine.UI;

namespace Buildyard.Bench;

/// <summary>
/// A steady frame of the UI and effect models: 40 running tweens, a HUD of 60 elements hovered by the pointer, two
/// particle systems at their steady count, a looping sound. The memory column must read 0 B (nothing allocated per frame).
/// </summary>
[MemoryDiagnoser]
public class UiFrameBenchmark
{
    private HeadlessHost _host = null!;
    private World _world = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World();
        _world.Scenes.Register("Bench", Build);
        _world.Scenes.Load(0);
        _host = new HeadlessHost(_world);
        _host.BeforeFrame = w => w.Input.SetPointer(new Vector2(640, 360), false);
        // Past the first frames and until the particle counts settle.
        _host.RunFor(5f);
    }

    private static void Build(World w)
    {
        var canvas = Widgets.Canvas(w, "Hud");
        for (int i = 0; i < 20; i++)
        {
            var b = Widgets.Button(canvas, "b" + i, "Button " + i, Anchor.TopLeft, new Vector2(120, 50), new Vector2(20 + i % 10 * 125, 20 + i / 10 * 60),
                Color.Yellow, Color.Black);
            b.OnClick.Listen(() => { });
        }
        Widgets.Image(canvas, "centre", Anchor.Center, new Vector2(400, 400), default, Color.White, Sprites.Panel);
        for (int i = 0; i < 40; i++)
        {
            var o = w.Create("mover" + i);
            o.Add<MeshRenderer>(r => r.Mesh = Mesh.Cube());
            o.Add<TweenStarter>(t => t.Index = i);
        }
        var fx = w.Create("fx");
        fx.Add<ParticleSystem>(p => { p.Rate = 60f; p.Lifetime = 1.5f; });
        w.Create("fx2").Add<ParticleSystem>(p => { p.Rate = 200f; p.Lifetime = 0.5f; p.Cubes = true; });
        w.Create("hum").Add<AudioSource>(a =>
        {
            a.Clip = SoundBank.EngineHum;
            a.Loop = true;
            a.PlayOnEnable = true;
        });
    }

    private sealed class TweenStarter : Behaviour
    {
        public int Index;

        protected override void OnFirstFrame()
        {
            World.Tweens.Move(Transform, new Vector3(Index, 10, 0), 10_000f);
            World.Tweens.LocalRotate(Transform, new Vector3(0, 170, 0), 10_000f);
        }
    }

    [Benchmark]
    public int FrameAndDrawList()
    {
        _host.Frame();
        return _world.UI.BuildDrawList().Count;
    }
}
