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
        // The reward counter is a badge on a canvas of its own, which lives on with the object: hidden until a reward
        // comes, then large for a moment, then small in the HUD's right column (see RewardBadge).
        var canvas = Widgets.Canvas(w, "RewardCanvas", RewardBadge.SettledOrder, root);
        var settled = new RewardBadge.Layout(Anchor.TopRight, HudLayout.RewardBadgeOffset, HudLayout.RewardBadgeSize, 18f);
        var plate = Widgets.Element(canvas, "RewardBadge", settled.Anchor, settled.Size, settled.Offset, active: false);
        plate.Add<Image>(i =>
        {
            i.Color = Theme.Menu.Yellow;
            i.Sprite = Sprites.Pill;
            i.HitTarget = false;
        });
        // A badge only to look at: the pointer reaches what lies under it.
        plate.Add<CanvasGroup>(g => g.BlocksPointer = false);
        var star = Widgets.Icon(plate, "Star", Sprites.Star, new Vector2(20f), Theme.Menu.Ink, anchor: Anchor.Left);
        var reward = Widgets.FillLabel(plate, "RewardAmount", "", settled.FontSize, Theme.Menu.Ink, TextAlign.Left);
        reward.Bold = true;
        reward.HitTarget = false;
        canvas.Add<RewardBadge>(b =>
        {
            b.Settled = settled;
            b.Canvas = canvas.Require<Canvas>();
            b.Plate = plate;
            b.Label = reward;
            b.Star = star.Object.Require<UiRect>();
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
