using Buildyard.Engine.Scenes;
using Buildyard.Engine.Timing;
using Buildyard.Game.Ads;
using Buildyard.Game.Shell;

namespace Buildyard.Game.Level;

/// <summary>
/// The controller of the running level: its four panels and the please-wait overlay, pause and resume, the
/// single place where a level ends (won or lost, whichever comes first), the unlock of the next level, and
/// the in-level ad points.
/// </summary>
public sealed class GameManager : Behaviour
{
    [SceneRef] public SceneObject pnLevelComplete = null!;
    [SceneRef] public SceneObject pnGamePlay = null!;
    [SceneRef] public SceneObject pnGameOver = null!;
    [SceneRef] public SceneObject pnPause = null!;
    [SceneRef] public SceneObject nextButton = null!;
    [SceneRef] public SceneObject pnPleaseWait = null!;
    public LevelManager? levelManager;
    public bool isCompleted;
    public bool isOver;

    /// <summary>
    /// Whether the level played is one of the row of levels: its win unlocks the next one and offers Next. Free drive
    /// is not, and leaves the player's progress alone.
    /// </summary>
    public bool InLevelRow = true;

    private static readonly WorldLocal<GameManager> TheInstance = new();

    /// <summary>The current world's level controller, the one created last there.</summary>
    public static GameManager? Instance
    {
        get => TheInstance.Value;
        set => TheInstance.Value = value;
    }

    /// <summary>The number of levels in the game.</summary>
    private int LevelCount => (levelManager ??= World.FindOfType<LevelManager>(includeInactive: true))?.Levels.Length ?? 0;

    protected override void OnCreate()
    {
        TheInstance.Set(World, this);
        KeltraSdk.Instance?.ShowSequence(0);
    }

    protected override void OnFirstFrame()
    {
        KeltraSdk.Instance?.HideBanner();
        Clock.TimeScale = 1f;
        World.Audio.Paused = false;
        pnPleaseWait.SetActive(false);
        levelManager ??= World.FindOfType<LevelManager>(includeInactive: true);
    }

    public void btn_pause()
    {
        pnGamePlay.SetActive(false);
        pnPause.SetActive(true);
        KeltraSdk.Instance?.ShowSequence(1);
        StartSequence(nameof(delayPAuseAdd));
    }

    public void btn_resume()
    {
        // A level that ended during the pause keeps its result panel on top.
        if (isCompleted || isOver)
        {
            return;
        }
        // A freeze still waiting from the pause would stop the game the player just resumed.
        StopSequence(nameof(delayPAuseAdd));
        Clock.TimeScale = 1f;
        pnGamePlay.SetActive(true);
        pnPause.SetActive(false);
    }

    public void btn_MainMenu()
    {
        // Time runs first, so the wait below elapses even when the game is frozen; and no late freeze may stop it.
        StopSequence(nameof(delayPAuseAdd));
        Clock.TimeScale = 1f;
        StartSequence(nameof(lateMenuGo));
    }

    public void btn_Replay()
    {
        pnPleaseWait.SetActive(true);
        World.Scenes.Load(SceneNames.LoadingScene);
    }

    public void btn_Next()
    {
        var prefs = Preferences.Instance;
        int level = prefs.Level;
        if (level < LevelCount)
        {
            prefs.Level = level + 1;
        }
        pnPleaseWait.SetActive(true);
        World.Scenes.Load(NextScene(level));
    }

    /// <summary>After the last level there is no next one: Next leads to the game's ending instead.</summary>
    private string NextScene(int level) => level >= LevelCount && LevelCount > 0 ? SceneNames.Ending : SceneNames.LoadingScene;

    public void btn_moreFun()
    {
    }

    /// <summary>The level's task is done. Only the first of this and <see cref="GameOver"/> shows anything.</summary>
    public void LevelComplete()
    {
        if (isCompleted)
        {
            return;
        }
        isCompleted = true;
        Log.Info("Level Complete Fun");
        if (isOver)
        {
            return;
        }
        StartSequence(nameof(waitlevelComplete));
    }

    /// <summary>The level is lost. Only the first of this and <see cref="LevelComplete"/> shows anything.</summary>
    public void GameOver()
    {
        if (isOver)
        {
            return;
        }
        isOver = true;
        Log.Info("Game Over Fun");
        if (isCompleted)
        {
            return;
        }
        StartSequence(nameof(waitGameOver));
    }

    private IEnumerator<Wait> lateMenuGo()
    {
        pnPleaseWait.SetActive(true);
        yield return Wait.Seconds(0.5f);
        World.Scenes.Load(SceneNames.MainMenu);
    }

    private IEnumerator<Wait> delayPAuseAdd()
    {
        yield return Wait.Seconds(2f);
        Clock.TimeScale = 0f;
    }

    /// <summary>
    /// A level may end in the two seconds between the pause and the freeze: the result panel takes the pause
    /// panel's place, and the pending freeze goes, so the result's wait and its ad come when they are due.
    /// </summary>
    private void LeavePause()
    {
        StopSequence(nameof(delayPAuseAdd));
        pnPause.SetActive(false);
    }

    private IEnumerator<Wait> waitlevelComplete()
    {
        Log.Info("Level Complete");
        LeavePause();
        int n = LevelCount;
        var prefs = Preferences.Instance;
        int level = prefs.Level;
        int unlocked = prefs.LevelUnlock;
        if (InLevelRow && level == unlocked && unlocked < n)
        {
            prefs.LevelUnlock = unlocked + 1;
        }
        pnGamePlay.SetActive(false);
        pnLevelComplete.SetActive(true);
        ShowNextButton(level, n);
        yield return Wait.Seconds(1f);
        KeltraSdk.Instance?.ShowSequence(1);
        World.Audio.Paused = true;
    }

    /// <summary>Next stays for the last level too: it leads to the ending (<see cref="NextScene"/>).</summary>
    private void ShowNextButton(int level, int n) => nextButton.SetActive(InLevelRow && level <= n);

    private IEnumerator<Wait> waitGameOver()
    {
        LeavePause();
        pnGameOver.SetActive(true);
        pnGamePlay.SetActive(false);
        yield return Wait.Seconds(1f);
        KeltraSdk.Instance?.ShowSequence(1);
    }
}
