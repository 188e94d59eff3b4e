using Buildyard.Engine.Scenes;

namespace Buildyard.Engine.Audio;

/// <summary>
/// Plays clips on its object. <see cref="Play"/> (re)starts <see cref="Clip"/> as the source's own sound;
/// <see cref="PlayOneShot"/> plays a clip beside it without cutting earlier plays off. Disabling the source or hiding
/// its object stops everything it plays; enabling it again plays its clip when <see cref="PlayOnEnable"/> is set.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _loop;

    public AudioClip? Clip { get; set; }

    public float Volume
    {
        get => _volume;
        set { _volume = Math.Clamp(value, 0f, 1f); Object?.World.Audio.Refresh(this); }
    }

    public float Pitch
    {
        get => _pitch;
        set { _pitch = Math.Clamp(value, 0.05f, 4f); Object?.World.Audio.Refresh(this); }
    }

    public bool Loop
    {
        get => _loop;
        set { _loop = value; Object?.World.Audio.Refresh(this); }
    }

    /// <summary>Which of the player's volumes this source's sounds answer to.</summary>
    public SoundGroup Group { get; set; } = SoundGroup.Effects;

    /// <summary>Plays the clip when the source becomes enabled on an active object (also when it is first created).</summary>
    public bool PlayOnEnable { get; set; }

    /// <summary>
    /// When the source's object is destroyed (a scene change), the sounds it plays that do not loop play on to their
    /// end instead of stopping: a button's click that loads the next screen is heard whole.
    /// </summary>
    public bool RingsOutOnDestroy { get; set; }

    /// <summary>The source's own sound is playing (one-shots are not counted).</summary>
    public bool IsPlaying => Voice != null;

    internal AudioVoice? Voice { get; set; }

    public void Play()
    {
        if (!IsActiveAndEnabled || Clip == null)
        {
            return;
        }
        Object.World.Audio.PlaySource(this, Clip);
    }

    public void Stop() => Object?.World.Audio.StopSource(this, oneShotsToo: false);

    /// <summary>Plays a clip once beside whatever plays; earlier plays are not cut off.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }
        Object.World.Audio.PlayOneShot(clip, _volume * volumeScale, this);
    }

    protected internal override void OnEnabled()
    {
        if (PlayOnEnable)
        {
            Play();
        }
    }

    protected internal override void OnDisabled() => LetGo();

    protected internal override void OnDestroyed() => LetGo();

    private void LetGo()
    {
        if (RingsOutOnDestroy && Object.DestroyPending)
        {
            Object.World.Audio.LetRingOut(this);
        }
        else
        {
            Object.World.Audio.StopSource(this, oneShotsToo: true);
        }
    }
}
