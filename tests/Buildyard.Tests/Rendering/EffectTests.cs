/*
 * Checks what changes as a scene runs: particles, animator motions and playing sounds. Each test
 * builds its objects in a Fixture's callback, moves time on with Host.RunFor and reads the
 * component or the world's audio voices. Game time and sound can be held separately, by the
 * clock's TimeScale and by the audio's Paused. HitLog and Floor are small helpers that record
 * particle hits and supply something to hit.
 */
using System.Numerics;
using Buildyard.Engine.Audio;
using Buildyard.Engine.Rendering;
using Buildyard.Engine.Scenes;

namespace Buildyard.Tests.Rendering;

public sealed class EffectTests
{
    /// <summary>
    /// Sits on the same object as the ParticleSystem and keeps each name it is told, repeats
    /// included, so the hits can be counted.
    /// </summary>
    private sealed class HitLog : Behaviour
    {
        public readonly List<string> Hits = [];

        protected internal override void OnParticleHit(SceneObject other) => Hits.Add(other.Name);
    }

    /// <summary>Everything below y = 0 is the object "Floor".</summary>
    private sealed class Floor(SceneObject floor) : IParticleCollisions
    {
        /// <summary>
        /// The object and the point are filled in even on a miss, so only the return value tells
        /// whether there was a hit. The point is the end of the step, not the exact crossing: from
        /// y = 0.1 to y = -0.2 it lies at -0.2. An end at exactly 0 is no hit.
        /// </summary>
        public bool Cast(Vector3 from, Vector3 to, out SceneObject hit, out Vector3 point)
        {
            hit = floor;
            point = to;
            return to.Y < 0f;
        }
    }

    [Fact]
    public void Particles_live_in_game_time_and_a_hidden_effect_starts_anew()
    {
        var f = new Fixture(w => w.Create("dust").Add<ParticleSystem>(p =>
        {
            p.Rate = 30f;
            p.Lifetime = 1f;
            p.Gravity = Vector3.Zero;
        }));
        var fx = f.Get<ParticleSystem>("dust");
        // Two seconds is longer than a lifetime, so births and deaths balance: 30 a second, each
        // living 1 second, makes about 30 alive. The range allows for frame rounding.
        f.Host.RunFor(2f);
        // A second's worth alive at the steady rate.
        Assert.InRange(fx.Count, 27, 31);
        Assert.True(fx.IsPlaying);
        f.World.Clock.TimeScale = 0f;
        // With time stopped no particle is born or dies, so index 0 is the same particle before
        // and after.
        var before = fx.Particles[0].Position;
        f.Host.RunFor(1f);
        Assert.Equal(before, fx.Particles[0].Position);
        f.World.Clock.TimeScale = 1f;
        // Stop ends the emission but lets living particles finish; 1.1 seconds outlasts the 1
        // second lifetime. Switching the object off and on then starts the effect again in spite
        // of the Stop.
        fx.Stop();
        f.Host.RunFor(1.1f);
        Assert.Equal(0, fx.Count);
        fx.Object.SetActive(false);
        fx.Object.SetActive(true);
        Assert.True(fx.IsPlaying);
    }

    [Fact]
    public void A_particle_that_hits_a_collider_dies_and_the_object_hit_is_reported()
    {
        SceneObject floor = null!;
        var f = new Fixture(w =>
        {
            floor = w.Create("MudPlace");
            var pour = w.Create("pour");
            pour.Transform.Position = new Vector3(0, 2, 0);
            pour.Add<ParticleSystem>(p =>
            {
                p.ReportHits = true;
                p.Direction = -Vector3.UnitY;
                // Without its own emission only the five particles from Emit exist, which makes
                // the number of hits exact.
                p.PlayOnEnable = false;
            });
            pour.Add<HitLog>();
        });
        f.World.Render.ParticleCollisions = new Floor(floor);
        var fx = f.Get<ParticleSystem>("pour");
        fx.Emit(5);
        f.Host.RunFor(2f);
        Assert.Equal(0, fx.Count);
        Assert.Equal(Enumerable.Repeat("MudPlace", 5), f.Get<HitLog>("pour").Hits);
    }

    [Fact]
    public void An_animator_plays_the_motions_its_bools_switch_on_and_stands_still_when_disabled()
    {
        // The spin has no bool and so runs from the start, at 90 degrees a second. The bob waits
        // for "Idle"; at one cycle a second it reaches its full height of 0.5 after a quarter
        // second.
        var f = new Fixture(w => w.Create("drum").Add<Animator>(a => a
            .AddMotion(new AnimatorMotion(MotionKind.Spin, Vector3.UnitY, 0f, 90f))
            .AddMotion(new AnimatorMotion(MotionKind.Bob, Vector3.UnitY, 0.5f, 1f, "Idle"))));
        var anim = f.Get<Animator>("drum");
        var t = anim.Transform;
        f.Host.RunFor(1f);
        Assert.Equal(90f, t.LocalEulerAngles.Y, 2f);
        Assert.Equal(0f, t.LocalPosition.Y);
        anim.SetBool("Idle", true);
        f.Host.RunFor(0.25f);
        Assert.Equal(0.5f, t.LocalPosition.Y, 0.05f);
        anim.Enabled = false;
        var pose = (t.LocalPosition, t.LocalRotation);
        f.Host.RunFor(1f);
        Assert.Equal(pose, (t.LocalPosition, t.LocalRotation));
    }

    [Fact]
    public void Sounds_end_with_their_clip_loops_go_on_and_the_global_pause_holds_them()
    {
        var f = new Fixture(w =>
        {
            w.Create("hum").Add<AudioSource>(a => { a.Clip = SoundBank.EngineHum; a.Loop = true; a.PlayOnEnable = true; });
            w.Create("ui").Add<AudioSource>();
        });
        var audio = f.World.Audio;
        var hum = f.Get<AudioSource>("hum");
        var ui = f.Get<AudioSource>("ui");
        Assert.True(hum.IsPlaying);
        ui.PlayOneShot(SoundBank.ButtonClick);
        ui.PlayOneShot(SoundBank.ButtonClick);
        // The looping hum and the two clicks each have a voice of their own. Half a second later
        // the clicks have ended and only the hum is left.
        Assert.Equal(3, audio.Voices.Count);
        f.Host.RunFor(0.5f);
        Assert.Single(audio.Voices);
        audio.Paused = true;
        float at = audio.Voices[0].Position;
        f.Host.RunFor(1f);
        Assert.Equal(at, audio.Voices[0].Position);
        // A click in the pause is dropped, not saved for later.
        ui.PlayOneShot(SoundBank.ButtonClick);
        Assert.Single(audio.Voices);
        audio.Paused = false;
        f.Host.RunFor(3f);
        Assert.True(hum.IsPlaying);
        // Disabling the source ends its voice at once, and enabling it starts a new one because
        // PlayOnEnable is set.
        hum.Enabled = false;
        Assert.Empty(audio.Voices);
        hum.Enabled = true;
        Assert.True(hum.IsPlaying);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 2)]
    public void A_source_that_rings_out_leaves_its_unlooped_sounds_playing_when_its_object_goes(bool ringsOut, int left)
    {
        var f = new Fixture(w =>
        {
            w.Create("menu").Add<AudioSource>(a => { a.Clip = SoundBank.EngineHum; a.Loop = true; a.PlayOnEnable = true; a.RingsOutOnDestroy = ringsOut; });
            w.Create("button").Add<AudioSource>(a => { a.Clip = SoundBank.ButtonClick; a.RingsOutOnDestroy = ringsOut; });
        });
        var audio = f.World.Audio;
        var button = f.Get<AudioSource>("button");
        button.Play();
        // Play and PlayOneShot give the button two voices, and both must ring out: that is the 2
        // in the data. Without RingsOutOnDestroy they stop with the object. A voice that rings out
        // has lost its source, hence the null check below.
        button.PlayOneShot(SoundBank.ButtonClick);
        f.World.Destroy(f.World.FindAny("menu")!);
        f.World.Destroy(button.Object);
        f.Host.Frame();

        // The hum loops: ringing out would never end, so it stops either way.
        Assert.Equal(left, audio.Voices.Count);
        Assert.All(audio.Voices, v => Assert.Null(v.Source));
        f.Host.RunFor(SoundBank.ButtonClick.Length + 0.1f);
        Assert.Empty(audio.Voices);
    }
}
