/*
 * Locks or opens the level buttons once, on the first frame, from the unlock count in Preferences;
 * a later choice stores its level number there and moves on to the loading scene.
 */
using Buildyard.Engine.Scenes;
using Buildyard.Engine.Timing;
using Buildyard.Engine.UI;

namespace Buildyard.Game.Shell;

/// <summary>One button per level; only unlocked levels can be chosen, locked ones carry a lock picture.</summary>
public sealed class LevelSelection : Behaviour
{
    [SceneRef] public Button[] levels = [];
    [SceneRef] public Sprite lockSprite = null!;
    public bool multipleLocks;
    public Sprite[] multipleLockSprite = [];

    protected override void OnFirstFrame()
    {
        Clock.TimeScale = 1f;
        int unlocked = Preferences.Instance.LevelUnlock;
        for (int i = 0; i < levels.Length; i++)
        {
            var button = levels[i];
            var lockMark = button.Object.FindChild("lock");
            // The count is compared with a zero-based index: with 3 unlocked, buttons 0 to 2 open
            // and the rest lock.
            if (i >= unlocked)
            {
                button.Enabled = false;
                var image = lockMark?.Get<Image>();
                if (image != null)
                {
                    // Indexed by level, so the array must reach the last locked button that has a
                    // lock image.
                    image.Sprite = multipleLocks ? multipleLockSprite[i] : lockSprite;
                }
            }
            else
            {
                button.Enabled = true;
                lockMark?.SetActive(false);
            }
        }
    }

    public void btnSelectLevel(int levelNum)
    {
        // Stored before the load, because the scene change itself carries no level number.
        Preferences.Instance.Level = levelNum;
        StartSequence(nameof(LoadLoading));
    }

    public void btn_back() => World.Scenes.Load(SceneNames.MainMenu);

    private IEnumerator<Wait> LoadLoading()
    {
        yield return Wait.Seconds(0f);
        World.Scenes.Load(SceneNames.LoadingScene);
    }
}
