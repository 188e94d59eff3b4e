namespace Buildyard.Engine.Audio;

/// <summary>The game's sounds, synthesised in code on first use (no sound files ship with the game).</summary>
public static class SoundBank
{
    public const int Rate = 22050;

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
        return new AudioClip("button click", s, Rate);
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
        return new AudioClip("typing tick", s, Rate);
    }

    private static AudioClip MakeHum()
    {
        // Whole cycles of every partial in one second, so the loop has no seam.
        var s = new float[Rate];
        uint seed = 777;
        float lp = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float firing = 0.5f + 0.5f * MathF.Sin(MathF.Tau * 27f * t);
            float tone = 0.32f * MathF.Sin(MathF.Tau * 54f * t)
                + 0.18f * MathF.Sin(MathF.Tau * 108f * t + 0.5f)
                + 0.08f * MathF.Sin(MathF.Tau * 162f * t + 1.1f);
            lp += 0.08f * (Noise(ref seed) - lp);
            s[i] = (tone * (0.7f + 0.3f * firing) + 0.25f * lp) * 0.8f;
        }
        return new AudioClip("engine hum", s, Rate);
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
        return new AudioClip("celebration", s, Rate);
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
        return new AudioClip("whoosh", s, Rate);
    }

    private static float Noise(ref uint seed)
    {
        seed ^= seed << 13;
        seed ^= seed >> 17;
        seed ^= seed << 5;
        return (seed >> 8) * (2f / 16777216f) - 1f;
    }
}
