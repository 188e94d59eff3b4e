using Buildyard.Engine.Scenes;

namespace Buildyard.Engine.Audio;

/// <summary>
/// The game's audio: the voices playing now, which the host plays, and the global pause. The host starts a voice it
/// has not seen, stops one that has gone, and holds all while <see cref="Held"/>.
/// </summary>
public sealed class AudioSystem
{
    /// <summary>At most this many voices at once; the oldest one-shot gives way.</summary>
    public const int MaxVoices = 32;

    private readonly World _world;
    private readonly List<AudioVoice> _voices = [];
    private long _nextVoice = 1;

    internal AudioSystem(World world) => _world = world;

    public World World => _world;

    /// <summary>The global audio pause: while set, no source is heard and playing voices hold where they are.</summary>
    public bool Paused { get; set; }

    /// <summary>Set by the host when the window loses focus (a setting); like a pause the game does not see.</summary>
    public bool Muted { get; set; }

    /// <summary>
    /// What the host holds every voice for: the global pause, the focus mute, and a full-screen ad, under which the
    /// game is suspended as a whole (an engine left humming under the ad reads as a game still running).
    /// </summary>
    public bool Held => Paused || Muted || _world.Ads.Screen.IsCovering;

    /// <summary>Volume of everything, 0–1 (an option of the host).</summary>
    public float MasterVolume { get; set; } = 1f;

    /// <summary>The player's mute (a setting), apart from the focus mute of <see cref="Muted"/>: voices play on, unheard.</summary>
    public bool MutedByPlayer { get; set; }

    private float _effectsVolume = 1f;
    private float _engineVolume = 1f;

    /// <summary>The player's volume of a sound group, 0–1.</summary>
    public float GroupVolume(SoundGroup group) => group == SoundGroup.Engine ? _engineVolume : _effectsVolume;

    public void SetGroupVolume(SoundGroup group, float volume)
    {
        float v = float.IsFinite(volume) ? Math.Clamp(volume, 0f, 1f) : 1f;
        if (group == SoundGroup.Engine)
        {
            _engineVolume = v;
        }
        else
        {
            _effectsVolume = v;
        }
    }

    /// <summary>How loud the host plays a voice: its own volume times its group's, the master volume and the player's mute.</summary>
    public float HeardVolume(AudioVoice voice) =>
        MutedByPlayer ? 0f : voice.Volume * GroupVolume(voice.Group) * Math.Clamp(MasterVolume, 0f, 1f);

    /// <summary>What plays now.</summary>
    public IReadOnlyList<AudioVoice> Voices => _voices;

    /// <summary>Counts every play request, for tests and the log.</summary>
    public int PlayCount { get; private set; }

    /// <summary>Plays a clip once, from no source (UI clicks, jingles). Dropped during the global pause: a one-shot held back would burst out later.</summary>
    public AudioVoice? PlayOneShot(AudioClip clip, float volume = 1f) => PlayOneShot(clip, volume, null);

    internal AudioVoice? PlayOneShot(AudioClip clip, float volume, AudioSource? source)
    {
        if (clip.Samples.Length == 0 || Paused)
        {
            return null;
        }
        var v = new AudioVoice(_nextVoice++, clip, source, Math.Clamp(volume, 0f, 1f), source?.Pitch ?? 1f, false)
        {
            IsOneShot = true,
            Group = source?.Group ?? SoundGroup.Effects,
        };
        return AddVoice(v) ? v : null;
    }

    internal void PlaySource(AudioSource source, AudioClip clip)
    {
        if (source.Voice != null)
        {
            _voices.Remove(source.Voice);
        }
        if (clip.Samples.Length == 0)
        {
            source.Voice = null;
            return;
        }
        var v = new AudioVoice(_nextVoice++, clip, source, source.Volume, source.Pitch, source.Loop) { Group = source.Group };
        source.Voice = AddVoice(v) ? v : null;
    }

    internal void StopSource(AudioSource source, bool oneShotsToo)
    {
        if (source.Voice != null)
        {
            _voices.Remove(source.Voice);
            source.Voice = null;
        }
        if (oneShotsToo)
        {
            _voices.RemoveAll(v => v.Source == source);
        }
    }

    /// <summary>The source goes: its looping sounds stop, the others play to their end on their own.</summary>
    internal void LetRingOut(AudioSource source)
    {
        _voices.RemoveAll(v => v.Source == source && v.Loop);
        foreach (var v in _voices)
        {
            if (v.Source == source)
            {
                v.Source = null;
            }
        }
        source.Voice = null;
    }

    internal void Refresh(AudioSource source)
    {
        if (source.Voice is { } v)
        {
            v.Volume = source.Volume;
            v.Pitch = source.Pitch;
            v.Loop = source.Loop;
        }
    }

    /// <summary>Moves every voice on by a real frame; ends voices whose clip has played. Held while paused.</summary>
    internal void Update(float realDelta)
    {
        if (Paused || realDelta <= 0f)
        {
            return;
        }
        int w = 0;
        for (int r = 0; r < _voices.Count; r++)
        {
            var v = _voices[r];
            v.Position += realDelta * v.Pitch;
            float length = v.Clip.Length;
            if (v.Position >= length)
            {
                if (v.Loop && length > 0f)
                {
                    v.Position %= length;
                }
                else
                {
                    if (v.Source != null && v.Source.Voice == v)
                    {
                        v.Source.Voice = null;
                    }
                    continue;
                }
            }
            _voices[w++] = v;
        }
        if (w < _voices.Count)
        {
            _voices.RemoveRange(w, _voices.Count - w);
        }
    }

    private bool AddVoice(AudioVoice v)
    {
        PlayCount++;
        if (_voices.Count >= MaxVoices)
        {
            int oldest = _voices.FindIndex(static x => x.IsOneShot);
            if (oldest < 0)
            {
                return false;
            }
            _voices.RemoveAt(oldest);
        }
        _voices.Add(v);
        return true;
    }
}
