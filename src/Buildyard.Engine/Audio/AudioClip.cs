namespace Buildyard.Engine.Audio;

/// <summary>A sound: mono samples in [-1, 1] at a sample rate. Clips are shared and never change once made.</summary>
public sealed class AudioClip
{
    private static int _nextId;

    public AudioClip(string name, float[] samples, int sampleRate = 22050)
    {
        if (sampleRate <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate));
        }
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
        Id = Interlocked.Increment(ref _nextId);
    }

    /// <summary>Unique per clip, so the host can key its loaded copies.</summary>
    public int Id { get; }

    public string Name { get; }
    public float[] Samples { get; }
    public int SampleRate { get; }

    public float Length => Samples.Length / (float)SampleRate;

    /// <summary>Samples as 16-bit signed integers, for hosts that want them.</summary>
    public short[] ToPcm16()
    {
        var pcm = new short[Samples.Length];
        for (int i = 0; i < pcm.Length; i++)
        {
            pcm[i] = (short)Math.Clamp((int)MathF.Round(Samples[i] * 32767f), short.MinValue, short.MaxValue);
        }
        return pcm;
    }

    public override string ToString() => $"AudioClip '{Name}' {Length:0.###} s";
}
