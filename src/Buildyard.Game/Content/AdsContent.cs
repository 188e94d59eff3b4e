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
        // The reward counter shows on its own canvas, which lives on with the object: a slim plate along the bottom
        // right edge, below the pedals and the panels, readable over menus and the town alike.
        var canvas = w.Create("RewardCanvas", root);
        canvas.Add<Canvas>(c => c.SortingOrder = 40);
        var plate = UiKit.Element(w, "RewardPlate", canvas, new Vector2(1f, 1f), new Vector2(220, 26), new Vector2(-24, -3));
        var plateImage = plate.Add<Image>(i =>
        {
            i.Sprite = Sprites.Pill;
            i.Color = Theme.Overlay;
            i.HitTarget = false;
        });
        var reward = UiKit.Label(w, "RewardAmount", plate, "", new Vector2(0.5f, 0.5f), new Vector2(210, 26), 18f, UiKit.Yellow,
            bold: true);
        reward.HitTarget = false;
        plate.Add<RewardBadge>(b =>
        {
            b.text = reward;
            b.plate = plateImage;
        });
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
