using System.Globalization;
using Buildyard.Engine.Scenes;
using Buildyard.Engine.UI;

namespace Buildyard.Game.Level;

/// <summary>
/// A timed level's limit: shows the time left as minutes and seconds, one tick a second of game time, and
/// loses the level when it has run out, unless the level was completed first.
/// </summary>
public sealed class CountDownTimer : Behaviour
{
    public float InitialTimeInSeconds;
    public Text? TimerText;
    [SceneRef] public SceneObject Timer = null!;

    protected override void OnFirstFrame()
    {
        Timer.SetActive(true);
        TimerText = Timer.Transform.GetChild(0).Object.Get<Text>();
        // The time the level starts with, at once: the display's placeholder would read as time already run out.
        SetText(Format(InitialTimeInSeconds));
        CallRepeating(nameof(TimeCalculate), 1f, 1f);
    }

    public void TimeCalculate()
    {
        var gm = GameManager.Instance;
        if (gm != null && gm.isCompleted)
        {
            CancelCall(nameof(TimeCalculate));
            return;
        }
        if (InitialTimeInSeconds <= 0f)
        {
            SetText("00:00");
            CancelCall(nameof(TimeCalculate));
            gm?.GameOver();
            return;
        }
        CountDown();
    }

    public void CountDown()
    {
        InitialTimeInSeconds -= 1f;
        SetText(Format(InitialTimeInSeconds));
    }

    /// <summary>Minutes, then seconds with two digits ("2:05"); negative times show as 0:00.</summary>
    private static string Format(float time)
    {
        int t = Math.Max(0, (int)time);
        int minutes = t / 60;
        int seconds = t % 60;
        string s = seconds.ToString(CultureInfo.InvariantCulture);
        if (s.Length < 2)
        {
            s = "0" + s;
        }
        return minutes.ToString(CultureInfo.InvariantCulture) + ":" + s;
    }

    private void SetText(string text)
    {
        if (TimerText != null)
        {
            TimerText.Value = text;
        }
    }
}
