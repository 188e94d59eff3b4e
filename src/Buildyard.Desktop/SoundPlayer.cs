using Buildyard.Engine.Scenes;
using Raylib_cs;

namespace Buildyard.Desktop;

/// <summary>Plays the engine's synthesised clips. Without a sound device the game is silent, with one log line.</summary>
internal sealed class SoundPlayer : IDisposable
{
    private readonly World _world;
    private readonly bool _ready;

    public SoundPlayer(World world)
    {
        _world = world;
        // The library's own warnings about a missing device are replaced by our one line.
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
        Raylib.SetMasterVolume(_world.Audio.Paused ? 0f : 1f);
    }

    public void Dispose()
    {
        if (_ready)
        {
            Raylib.CloseAudioDevice();
        }
    }
}
