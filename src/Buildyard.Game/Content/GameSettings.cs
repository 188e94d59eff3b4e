using Buildyard.Game.Shell;

namespace Buildyard.Game.Content;

/// <summary>Where the game reaches the maker's servers, and who it is; the desktop's options fill these in.</summary>
public sealed record GameSettings
{
    /// <summary>The sample documents shipped with the game, read through the bundled scheme.</summary>
    public const string BundledGoogleFeed = "bundled:promo/Int_Feat_Google.xml";

    public const string BundledAppleFeed = "bundled:promo/Int_Feat_Apple.xml";
    public const string BundledAdSwitch = "bundled:promo/Ads_iOS.xml";

    /// <summary>Scheme and host of the privacy-policy page; the page's path is fixed.</summary>
    public string PrivacyPolicyHost { get; init; } = PrivacyPolicyController.DefaultPolicyHost;

    /// <summary>The app identifier: the promo feed passes over its own entry and the ad switch looks for it.</summary>
    public string AppIdentifier { get; init; } = "com.buildyard.game";

    /// <summary>The promo feed for Android and every other platform.</summary>
    public string PromoFeedUrl { get; init; } = BundledGoogleFeed;

    /// <summary>The promo feed for iPhones.</summary>
    public string PromoFeedUrlIPhone { get; init; } = BundledAppleFeed;

    /// <summary>The ad-switch document, the same for every platform.</summary>
    public string AdSwitchUrl { get; init; } = BundledAdSwitch;

    /// <summary>All three documents on one server (scheme and host, perhaps a path), under their usual names.</summary>
    public GameSettings WithPromoServer(string server)
    {
        string root = server.TrimEnd('/');
        return this with
        {
            PromoFeedUrl = root + "/Int_Feat_Google.xml",
            PromoFeedUrlIPhone = root + "/Int_Feat_Apple.xml",
            AdSwitchUrl = root + "/Ads_iOS.xml",
        };
    }
}
