using System.Numerics;
using Buildyard.Engine.Scenes;
using Buildyard.Engine.UI;
using Buildyard.Game.Ads;
using static Buildyard.Game.Ads.AdNetwork;

namespace Buildyard.Game.Content;

/// <summary>
/// The ad mediation object as the menu and gameplay scenes carry it. The first scene's copy lives on; the copies of
/// later scenes remove themselves. Ids and links come from the ad settings.
/// </summary>
public static class AdsContent
{
    public static KeltraSdk AddSdk(World w)
    {
        var ids = w.Ads.Settings;
        var root = w.Create("KeltraSdk");
        // The reward counter shows on a canvas of its own, which lives on with the object: a thin line at the bottom
        // centre, under the gameplay HUD's bottom band and the menus' buttons, clear of the corners' controls.
        var canvas = Widgets.Canvas(w, "RewardCanvas", 40, root);
        // White with a dark edge: it reads on the road as well as on the menus' backdrop.
        var reward = Widgets.Label(canvas, "RewardAmount", "", Anchor.Bottom, new Vector2(320, 32), new Vector2(0, -HudLayout.RewardLineBottom), 22f,
            Theme.Menu.Paper, bold: true);
        reward.Shadow = Theme.Menu.RewardShadow;
        return root.Add<KeltraSdk>(k =>
        {
            k.adSequences =
            [
                // Level start.
                new AdSequence { adSequence = [AdmobInterstitial, FacebookInterstitial, VidraInterstitial] },
                // Pause and level end.
                new AdSequence { adSequence = [AdmobInterstitial, RewardedVideo, FacebookInterstitial, VidraInterstitial] },
            ];
            k.GPMoreFunURL = ids.MoreGamesUrl;
            k.GPAdmobBannerID = ids.AdMobBannerId;
            k.GPAdmobInterstitialID = ids.AdMobInterstitialId;
            k.GPAdmobRewardedID = ids.AdMobRewardedId;
            k.GPFacebookID = ids.AudienceNetworkPlacementId;
            k.GPVidraAdsID = ids.VidraGameId;
            k.GPStartAppID = ids.StartAppId;
            k.GPApplovinSdkKey = ids.AppLovinSdkKey;
            k.rewardAmount = reward;
        });
    }
}
