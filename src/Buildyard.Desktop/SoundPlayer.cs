using Buildyard.Engine.Audio;
using Buildyard.Engine.Scenes;
using Raylib_cs;

namespace Buildyard.Desktop;

/// <summary>
/// Plays the engine's voices: a voice it has not seen starts, one that has left the list stops, volume and pitch
/// follow, loops restart, and everything holds while the game pauses its audio, the window mutes it or an ad covers it.
/// Without a sound device the game is silent, with one log line.
/// </summary>
internal sealed class SoundPlayer : IDisposable
{
    // The library pans a mono sound to the middle at 0.6875 of its level on each side (−3.3 dB, measured through a
    // recording sound server); made up here, so a clip is heard at the level it was made at.
    private const float CentrePanGain = 0.6875f;

    private readonly World _world;
    private readonly bool _ready;
    private readonly Dictionary<int, Sound> _clips = [];
    private readonly Dictionary<int, Stack<Sound>> _spare = [];
    private readonly Dictionary<long, Playing> _playing = [];
    private readonly List<long> _gone = [];
    private long _stamp;
    private bool _held;

    private sealed class Playing
    {
        public Sound Sound;
        public int Clip;
        public float Volume = -1f;
        public float Pitch = -1f;
        public long Seen;
    }

    public SoundPlayer(World world)
    {
        _world = world;
        // The library's own chatter about a missing device is replaced by our one line.
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        using (new QuietStderr())
        {
            Raylib.InitAudioDevice();
            _ready = Raylib.IsAudioDeviceReady();
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        world.Log.Info(_ready ? "sound: on" : "sound: no audio device, the game is silent");
    }

    public void Update()
    {
        if (!_ready)
        {
            return;
        }
        var audio = _world.Audio;
        bool hold = audio.Held;
        if (hold != _held)
        {
            _held = hold;
            foreach (var p in _playing.Values)
            {
                if (hold)
                {
                    Raylib.PauseSound(p.Sound);
                }
                else
                {
                    Raylib.ResumeSound(p.Sound);
                }
            }
        }
        _stamp++;
                var voices = audio.Voices;
        for (int i = 0; i < voices.Count; i++)
        {
            var v = voices[i];
            if (!_playing.TryGetValue(v.Id, out var p))
            {
                p = new Playing { Sound = Take(v.Clip), Clip = v.Clip.Id };
                _playing[v.Id] = p;
                Follow(p, v, audio.HeardVolume(v));
                Raylib.PlaySound(p.Sound);
                if (hold)
                {
                    Raylib.PauseSound(p.Sound);
                }
            }
            else
            {
                Follow(p, v, audio.HeardVolume(v));
                if (v.Loop && !hold && !Raylib.IsSoundPlaying(p.Sound))
                {
                    Raylib.PlaySound(p.Sound);
                }
            }
            p.Seen = _stamp;
        }
        _gone.Clear();
        foreach (var (id, p) in _playing)
        {
            if (p.Seen != _stamp)
            {
                _gone.Add(id);
            }
        }
        for (int i = 0; i < _gone.Count; i++)
        {
            var p = _playing[_gone[i]];
            Raylib.StopSound(p.Sound);
            Give(p.Clip, p.Sound);
            _playing.Remove(_gone[i]);
        }
    }

    private static void Follow(Playing p, AudioVoice v, float volume)
    {
        if (volume != p.Volume)
        {
            p.Volume = volume;
            Raylib.SetSoundVolume(p.Sound, volume / CentrePanGain);
        }
        if (v.Pitch != p.Pitch)
        {
            p.Pitch = v.Pitch;
            Raylib.SetSoundPitch(p.Sound, v.Pitch);
        }
    }

    /// <summary>A sound for the clip: a spare alias, or a new alias of the clip's loaded samples.</summary>
    private Sound Take(AudioClip clip)
    {
        if (_spare.TryGetValue(clip.Id, out var stack) && stack.Count > 0)
        {
            return stack.Pop();
        }
        if (!_clips.TryGetValue(clip.Id, out var source))
        {
            source = Load(clip);
            _clips[clip.Id] = source;
        }
        return Raylib.LoadSoundAlias(source);
    }

    private void Give(int clip, Sound sound)
    {
        if (!_spare.TryGetValue(clip, out var stack))
        {
            _spare[clip] = stack = new Stack<Sound>();
        }
        stack.Push(sound);
    }

    private static unsafe Sound Load(AudioClip clip)
    {
        var pcm = clip.ToPcm16();
        fixed (short* data = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            // The sound keeps its own copy of the samples.
            return Raylib.LoadSoundFromWave(wave);
        }
    }

    public void Dispose()
    {
        if (!_ready)
        {
            return;
        }
        foreach (var p in _playing.Values)
        {
            Raylib.StopSound(p.Sound);
            Raylib.UnloadSoundAlias(p.Sound);
        }
        foreach (var stack in _spare.Values)
        {
            foreach (var s in stack)
            {
                Raylib.UnloadSoundAlias(s);
            }
        }
        foreach (var s in _clips.Values)
        {
            Raylib.UnloadSound(s);
        }
        _playing.Clear();
        _spare.Clear();
        _clips.Clear();
        Raylib.CloseAudioDevice();
    }
}
