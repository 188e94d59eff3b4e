namespace Buildyard.Engine.Audio;

/// <summary>
/// The game's sounds, synthesised in code on first use (no sound files ship with the game). Each clip is scaled to
/// the peak it should have when played at full volume: loud enough on laptop speakers, with headroom for a click
/// over the engine.
/// </summary>
public static class SoundBank
{
    public const int Rate = 22050;

    /// <summary>Peaks in dBFS at full volume.</summary>
    public const float ClickPeakDb = -8f;
    public const float TickPeakDb = -12f;
    public const float HumPeakDb = -8f;
    public const float JinglePeakDb = -7f;
    public const float WhooshPeakDb = -10f;

    private static readonly Lazy<AudioClip> ClickClip = new(MakeClick);
    private static readonly Lazy<AudioClip> TickClip = new(MakeTick);
    private static readonly Lazy<AudioClip> HumClip = new(MakeHum);
    private static readonly Lazy<AudioClip> JingleClip = new(MakeJingle);
    private static readonly Lazy<AudioClip> WhooshClip = new(MakeWhoosh);

    /// <summary>A short soft "tock" for buttons.</summary>
    public static AudioClip ButtonClick => ClickClip.Value;

    /// <summary>A tiny tick per typed letter.</summary>
    public static AudioClip TypingTick => TickClip.Value;

    /// <summary>A one-second diesel hum that loops seamlessly.</summary>
    public static AudioClip EngineHum => HumClip.Value;

    /// <summary>A cheerful rising arpeggio for a finished level.</summary>
    public static AudioClip Celebration => JingleClip.Value;

    /// <summary>A soft noise sweep (panels sliding, the fade).</summary>
    public static AudioClip Whoosh => WhooshClip.Value;

    private static AudioClip MakeClick()
    {
        var s = new float[(int)(Rate * 0.06f)];
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float env = MathF.Exp(-t * 90f);
            // Falling pitch gives the "tock".
            float f = 900f - 500f * (t / 0.06f);
            s[i] = 0.55f * env * MathF.Sin(MathF.Tau * f * t) + 0.15f * env * MathF.Sin(MathF.Tau * 2.7f * f * t);
        }
        return new AudioClip("button click", ScaleToPeak(s, ClickPeakDb), Rate);
    }

    private static AudioClip MakeTick()
    {
        var s = new float[(int)(Rate * 0.025f)];
        uint seed = 12345;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float env = MathF.Exp(-t * 260f);
            s[i] = env * (0.25f * MathF.Sin(MathF.Tau * 2400f * t) + 0.12f * Noise(ref seed));
        }
        return new AudioClip("typing tick", ScaleToPeak(s, TickPeakDb), Rate);
    }

    private static AudioClip MakeHum()
    {
        // A 54 Hz diesel whose weight sits in its harmonics (150-600 Hz): laptop speakers play nothing near the
        // fundamental. Whole cycles of every partial and of the 27 Hz firing beat in one second, so the loop has no seam.
        float[] partials = [0.5f, 0.45f, 0.55f, 0.5f, 0.42f, 0.34f, 0.27f, 0.2f, 0.15f, 0.11f, 0.08f, 0.06f];
        var s = new float[Rate];
        uint seed = 777;
        float lp = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float tone = 0f;
            for (int n = 0; n < partials.Length; n++)
            {
                tone += partials[n] * MathF.Sin(MathF.Tau * 54f * (n + 1) * t + 0.9f * n * n);
            }
            float firing = 0.5f + 0.5f * MathF.Sin(MathF.Tau * 27f * t);
            lp += 0.15f * (Noise(ref seed) - lp);
            s[i] = tone * (0.65f + 0.35f * firing) + 0.6f * lp;
        }
        return new AudioClip("engine hum", ScaleToPeak(s, HumPeakDb), Rate);
    }

    private static AudioClip MakeJingle()
    {
        float[] notes = [523.25f, 659.25f, 783.99f, 1046.5f, 783.99f, 1046.5f];
        float[] lengths = [0.12f, 0.12f, 0.12f, 0.3f, 0.1f, 0.5f];
        float total = 0f;
        foreach (var l in lengths)
        {
            total += l;
        }
        var s = new float[(int)(Rate * (total + 0.3f))];
        int start = 0;
        for (int n = 0; n < notes.Length; n++)
        {
            int len = (int)(Rate * (lengths[n] + 0.3f));
            for (int i = 0; i < len && start + i < s.Length; i++)
            {
                float t = i / (float)Rate;
                float env = Math.Min(1f, t * 200f) * MathF.Exp(-t * 6f);
                float f = notes[n];
                s[start + i] += 0.3f * env * (MathF.Sin(MathF.Tau * f * t) + 0.3f * MathF.Sin(MathF.Tau * 2f * f * t) + 0.1f * MathF.Sin(MathF.Tau * 3f * f * t));
            }
            start += (int)(Rate * lengths[n]);
        }
        return new AudioClip("celebration", ScaleToPeak(s, JinglePeakDb), Rate);
    }

    private static AudioClip MakeWhoosh()
    {
        var s = new float[(int)(Rate * 0.4f)];
        uint seed = 99;
        float lp = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float x = i / (float)s.Length;
            float env = MathF.Sin(MathF.PI * x);
            lp += (0.02f + 0.2f * x) * (Noise(ref seed) - lp);
            s[i] = 0.6f * env * lp;
        }
        return new AudioClip("whoosh", ScaleToPeak(s, WhooshPeakDb), Rate);
    }

    /// <summary>The largest sample's size in dBFS (−infinity for silence).</summary>
    public static float PeakDb(float[] samples, float volume = 1f)
    {
        float peak = 0f;
        foreach (var x in samples)
        {
            peak = MathF.Max(peak, MathF.Abs(x));
        }
        return 20f * MathF.Log10(peak * volume);
    }

    private static float[] ScaleToPeak(float[] s, float peakDb)
    {
        float gain = MathF.Pow(10f, peakDb / 20f) / MathF.Pow(10f, PeakDb(s) / 20f);
        for (int i = 0; i < s.Length; i++)
        {
            s[i] *= gain;
        }
        return s;
    }

    private static float Noise(ref uint seed)
    {
        seed ^= seed << 13;
        seed ^= seed >> 17;
        seed ^= seed << 5;
        return (seed >> 8) * (2f / 16777216f) - 1f;
    }
}
