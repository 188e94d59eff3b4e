using System.Globalization;
using Buildyard.Engine.Rendering;
using Buildyard.Engine.Scenes;
using Buildyard.Engine.UI;
using Buildyard.Game.Shell;

namespace Buildyard.Game.Level;

/// <summary>
/// Times the level from its first frame (or from where a story hands over the wheel) and, when it is won, lights as many of the level-complete panel's stars as
/// the time earned against the level's par, keeps the best for the level, and says the time beside them.
/// </summary>
public sealed class LevelStars : Behaviour
{
    [SceneRef] public GameManager Manager = null!;
    [SceneRef] public Image[] Stars = [];
    [SceneRef] public Text TimeText = null!;

    /// <summary>Each level's par in seconds, entry L - 1 for level L.</summary>
    public float[] Pars = [];

    public Color Lit = Color.White;
    public Color Unlit = Color.White;

    private double _startedAt;
    private bool _awarded;

    /// <summary>The stars this run earned; 0 until the level is won.</summary>
    public int Earned { get; private set; }

    protected override void OnFirstFrame() => _startedAt = Clock.Time;

    /// <summary>Times the level from now: the par is for the task, and a story watched before it costs no stars.</summary>
    public void TimeFromNow() => _startedAt = Clock.Time;

    protected override void OnFrame()
    {
        if (_awarded || !Manager.isCompleted)
        {
            return;
        }
        _awarded = true;
        // A level lost first is not won, even when its task finishes afterwards.
        if (Manager.isOver)
        {
            return;
        }
        int level = Preferences.Instance.Level;
        double seconds = Clock.Time - _startedAt;
        // Outside the row of levels (free drive) the stored level was not played: no par, nothing kept.
        bool row = Manager.InLevelRow;
        float par = row && level >= 1 && level <= Pars.Length ? Pars[level - 1] : 0f;
        Earned = par > 0f ? BestStars.Earned(seconds, par) : BestStars.Most;
        if (row)
        {
            BestStars.For(World).Offer(level, Earned);
        }
        for (int i = 0; i < Stars.Length; i++)
        {
            Stars[i].Color = i < Earned ? Lit : Unlit;
        }
        // "Goal", not "par": the time for three stars, in a word a child knows.
        TimeText.Value = par > 0f ? $"Time {MinSec(seconds)}\nGoal {MinSec(par)}" : $"Time {MinSec(seconds)}";
        Log.Info($"Level {level} won in {seconds.ToString("0.0", CultureInfo.InvariantCulture)} s: {Earned} stars");
    }

    private static string MinSec(double seconds)
    {
        int s = (int)Math.Ceiling(seconds);
        return $"{s / 60}:{s % 60:00}";
    }
}
