using Buildyard.Engine.Scenes;
using Buildyard.Engine.UI;
using Buildyard.Game.Ads;

namespace Buildyard.Game.Shell;

/// <summary>
/// The small panel behind Remove ads (reached through the grown-ups' check): switches the game's ads off or on
/// again. With ads off no full-screen ad and no banner is shown at the game's ad points; saved in the settings.
/// </summary>
public sealed class RemoveAdsPanel : Behaviour
{
    [SceneRef] public SceneObject Root = null!;
    [SceneRef] public Text StateText = null!;
    [SceneRef] public Text SwitchLabel = null!;

    public void Open()
    {
        Root.SetActive(true);
        Show();
    }

    public void SwitchAds()
    {
        var s = PlayerSettings.For(World);
        s.AdsOff = !s.AdsOff;
        s.Save();
        Log.Info(s.AdsOff ? "Ads switched off" : "Ads switched on");
        if (s.AdsOff)
        {
            // The menu's banner goes at once, not only at the next ad point.
            KeltraSdk.Instance?.HideBanner();
        }
        else
        {
            KeltraSdk.Instance?.ShowBanner();
        }
        Show();
    }

    public void CloseAds() => Root.SetActive(false);

    private void Show()
    {
        bool off = PlayerSettings.For(World).AdsOff;
        StateText.Value = off ? "Ads are off: no ads are shown in the game." : "Ads are on.";
        SwitchLabel.Value = off ? "Ads on" : "Ads off";
    }
}
