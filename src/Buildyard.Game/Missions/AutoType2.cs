using Buildyard.Engine.Audio;
using Buildyard.Engine.Scenes;
using Buildyard.Engine.Timing;
using Buildyard.Engine.UI;

namespace Buildyard.Game.Missions;

/// <summary>
/// The message panel every mission text goes through: <see cref="PrintMessage"/> shows the panel (this object's
/// parent), types the text one letter at a time (with an optional letter sound), holds it and hides the panel.
/// Sits on an object with a text widget (and an audio source when a sound is set).
/// A new message replaces the one being typed or held: the earlier sequence stops, so the panel always shows one
/// whole message for its own hold.
/// </summary>
public sealed class AutoType2 : Behaviour
{
    /// <summary>Pause after each typed letter, in seconds.</summary>
    public float letterPause = 0.2f;

    /// <summary>Played once per typed letter; silent when null.</summary>
    public AudioClip? sound;

    /// <summary>The text being typed.</summary>
    public string message = "";

    /// <summary>The text widget on this object; looked up again by every message.</summary>
    public Text? txtStory;

    private Sequence? _typing;

    /// <summary>Shows the panel and types <paramref name="Inst"/>; hides the panel <paramref name="delay"/> seconds after the last letter.</summary>
    public void PrintMessage(string? Inst, float delay)
    {
        Object.Parent!.SetActive(true);
        txtStory = Object.Get<Text>();
        txtStory!.Value = Inst!;
        message = txtStory.Value;
        txtStory.Value = "";
        // Two sequences on one widget would interleave their letters, and the first hold to end would hide the newer text.
        _typing?.Stop();
        _typing = StartSequence(TypeText(delay));
    }

    /// <summary>The typing sequence with hold time <paramref name="Delay"/>.</summary>
    public IEnumerator<Wait> TypeText(float Delay)
    {
        var letters = message.ToCharArray();
        int index = 0;
        while (index < letters.Length)
        {
            txtStory!.Value += letters[index];
            if (sound != null)
            {
                Object.Get<AudioSource>()!.PlayOneShot(sound);
            }
            yield return Wait.NextFrame;
            // The player's message speed shortens the typing only; the hold and the story's own timeline stay.
            yield return Wait.Seconds(letterPause / Shell.PlayerSettings.For(World).MessageSpeed);
            index++;
        }
        yield return Wait.Seconds(Delay);
        Log.Info("Disable");
        Object.Parent!.SetActive(false);
    }
}
