namespace Buildyard.Engine.Audio;

/// <summary>
/// One sound playing now: a source's clip or a one-shot. The host starts a voice it has not seen (by <see cref="Id"/>),
/// follows its volume and pitch, and stops it when it leaves <see cref="AudioSystem.Voices"/>. The engine advances
/// <see cref="Position"/> in real time (sound does not slow with the time scale), holds it during the global pause, and
/// ends a voice that is not looping when its clip has played.
/// </summary>
public sealed class AudioVoice
{
    internal AudioVoice(long id, AudioClip clip, AudioSource? source, float volume, float pitch, bool loop)
    {
        Id = id;
        Clip = clip;
        Source = source;
        Volume = volume;
        Pitch = pitch;
        Loop = loop;
    }

    public long Id { get; }
    public AudioClip Clip { get; }

    /// <summary>The source playing it; null for a sound played by the UI or the system, or one left to ring out.</summary>
    public AudioSource? Source { get; internal set; }

    public float Volume { get; internal set; }
    public float Pitch { get; internal set; }
    public bool Loop { get; internal set; }

    /// <summary>Seconds into the clip.</summary>
    public float Position { get; internal set; }

    public bool IsOneShot { get; internal init; }

    /// <summary>The group whose volume it answers to: its source's at the time it started.</summary>
    public SoundGroup Group { get; internal init; }

    public override string ToString() => $"voice {Id}: {Clip.Name}{(Loop ? " (loop)" : "")}";
}
