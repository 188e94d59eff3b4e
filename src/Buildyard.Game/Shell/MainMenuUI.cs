using Buildyard.Engine.Audio;
using Buildyard.Engine.Scenes;
using Buildyard.Game.Ads;

namespace Buildyard.Game.Shell;

/// <summary>The main menu: starts play, shows the banner, links to more games and to the store for rating.</summary>
public sealed class MainMenuUI : Behaviour
{
    [SceneRef] public AudioClip BtnClickClip = null!;
    public AudioSource? srcBtnClick;
    [SceneRef] public SceneObject TemporaryLoading = null!;

    /// <summary>The small notice that the saved progress could not be read (and nothing is saved this run).</summary>
    public SceneObject? ProgressNotice;

    /// <summary>The panel that switches the game's ads off, behind the grown-ups' check.</summary>
    public RemoveAdsPanel? RemoveAds;

    protected override void OnFirstFrame()
    {
        KeltraSdk.Instance?.ShowBanner();
        // Play loads the next screen at once: its click rings out past the menu instead of being cut off.
        srcBtnClick = Object.Add<AudioSource>(a => a.RingsOutOnDestroy = true);
        TemporaryLoading.SetActive(false);
        ProgressNotice?.SetActive(World.Store.ReadProblem != null);
        // A completed level leaves the audio paused.
        World.Audio.Paused = false;
        Clock.TimeScale = 1f;
        var prefs = Preferences.Instance;
        prefs.RateUs = prefs.RateUs + 1;
    }

    public void btn_Play()
    {
        PlaySound();
        TemporaryLoading.SetActive(true);
        World.Scenes.Load(SceneNames.LevelSelection);
    }

    public void PlaySound()
    {
        if (srcBtnClick == null)
        {
            return;
        }
        srcBtnClick.Clip = BtnClickClip;
        srcBtnClick.Play();
    }

    public void btn_RemoveAds()
    {
        PlaySound();
        if (RemoveAds is { } panel)
        {
            GrownUpGate.Ask(World, "change the ads", panel.Open);
        }
    }

    public void btn_More_Fun() => KeltraSdk.Instance?.MoreFun();

    public void btn_rate_Now() => KeltraSdk.Instance?.RateUs();
}
