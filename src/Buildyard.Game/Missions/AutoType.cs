using Buildyard.Engine.Scenes;
using Buildyard.Engine.Timing;
using Buildyard.Engine.UI;

namespace Buildyard.Game.Missions;

/// <summary>Types a message into any text widget one letter at a time; no sound, no hold, nothing hidden.</summary>
public sealed class AutoType : Behaviour
{
    /// <summary>Pause after each typed letter, in seconds.</summary>
    public float letterPause = 0.2f;

    public string message = "";

    /// <summary>Types <paramref name="messg"/> into <paramref name="txt"/>, starting from an empty text.</summary>
    public void typeText(Text txt, string? messg)
    {
        message = messg ?? "";
        txt.Value = "";
        StartSequence(TypeText(txt));
    }

    public IEnumerator<Wait> TypeText(Text txt)
    {
        var letters = message.ToCharArray();
        int index = 0;
        while (index < letters.Length)
        {
            txt.Value += letters[index];
            yield return Wait.NextFrame;
            yield return Wait.Seconds(letterPause);
            index++;
        }
    }
}
