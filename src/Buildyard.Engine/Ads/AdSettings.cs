using System.Globalization;

namespace Buildyard.Engine.Ads;

/// <summary>
/// How the simulated networks behave and which identifiers the game's ad layer uses. The host may read these
/// from the command line ("admob=always,vidra=0.3@5,load=1"); the defaults show ads now and then, never all
/// the time.
/// </summary>
public sealed class AdSettings
{
    public AdFillPolicy AdMobBanner { get; set; } = AdFillPolicy.Always;
    public AdFillPolicy AdMobInterstitial { get; set; } = AdFillPolicy.AtRate(0.5, 11);
    public AdFillPolicy AdMobRewarded { get; set; } = AdFillPolicy.AtRate(0.4, 12);
    public AdFillPolicy AppLovin { get; set; } = AdFillPolicy.AtRate(0.3, 13);
    public AdFillPolicy AudienceNetwork { get; set; } = AdFillPolicy.AtRate(0.4, 14);
    public AdFillPolicy Vidra { get; set; } = AdFillPolicy.AtRate(0.4, 15);
    public AdFillPolicy StartApp { get; set; } = AdFillPolicy.Always;

    /// <summary>Real seconds a load takes; 0 makes loads complete inside the call.</summary>
    public float LoadSeconds { get; set; } = 2f;

    /// <summary>Real seconds before a full-screen ad can be closed (an ad caps it at <see cref="FullScreenAd.MaxCloseAfter"/>).</summary>
    public float CloseAfterSeconds { get; set; } = 3f;

    /// <summary>Real seconds a video plays; closing a rewarded video before this skips it.</summary>
    public float VideoSeconds { get; set; } = 8f;

    /// <summary>After an ad closes, no network has one ready for this many real seconds.</summary>
    public float PauseBetweenAdsSeconds { get; set; } = 30f;

    /// <summary>A network that had nothing tries again after this many real seconds (Vidra placements).</summary>
    public float RetrySeconds { get; set; } = 20f;

    /// <summary>Picks the made-up advertisements.</summary>
    public int Seed { get; set; } = 7;

    // The ad-unit ids, keys and links of the game's ad layer. The real ones belong to the maker's accounts;
    // these simulated values have the right form and are used as they stand.
    public string AdMobBannerId { get; set; } = "ca-app-pub-0000000000000000/1000000001";
    public string AdMobInterstitialId { get; set; } = "ca-app-pub-0000000000000000/1000000002";
    public string AdMobRewardedId { get; set; } = "ca-app-pub-0000000000000000/1000000003";
    public string AdMobTestBannerId { get; set; } = "ca-app-pub-0000000000000000/9000000001";
    public string AdMobTestInterstitialId { get; set; } = "ca-app-pub-0000000000000000/9000000002";
    public string AdMobTestRewardedId { get; set; } = "ca-app-pub-0000000000000000/9000000003";
    public string AudienceNetworkPlacementId { get; set; } = "000000000000000_000000000000001";
    public string VidraGameId { get; set; } = "1000001";
    public string StartAppId { get; set; } = "200000001";
    public string AppLovinSdkKey { get; set; } = "simulated-applovin-sdk-key";
    public string MoreGamesUrl { get; set; } = "https://buildyard.example/more-games";
    public string StoreHost { get; set; } = "https://play.google.com";

    /// <summary>Every network fills or none does, loads complete at once, ads can be closed at once.</summary>
    public static AdSettings Instant(AdFillPolicy fill) => new()
    {
        AdMobBanner = fill,
        AdMobInterstitial = fill,
        AdMobRewarded = fill,
        AppLovin = fill,
        AudienceNetwork = fill,
        Vidra = fill,
        StartApp = fill,
        LoadSeconds = 0f,
        CloseAfterSeconds = 0f,
        VideoSeconds = 0f,
        PauseBetweenAdsSeconds = 0f,
        RetrySeconds = 0f,
    };

    /// <summary>
    /// Applies "name=value" pairs separated by commas: the networks (banner, admob, rewarded, applovin, facebook,
    /// vidra, startapp, or all) take a fill policy; load, close, video, gap, retry take seconds; seed a number.
    /// </summary>
    public bool TryApply(string text, out string error)
    {
        error = "";
        var parts = text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (parts.Length == 0)
        {
            error = "no ad settings given (for example all=never)";
            return false;
        }
        foreach (var part in parts)
        {
            int eq = part.IndexOf('=');
            if (eq <= 0)
            {
                error = $"'{part}' is not name=value";
                return false;
            }
            string name = part[..eq].Trim().ToLowerInvariant();
            string value = part[(eq + 1)..].Trim();
            if (!Apply(name, value))
            {
                error = $"'{part}' is not a valid ad setting";
                return false;
            }
        }
        return true;
    }

    private bool Apply(string name, string value)
    {
        switch (name)
        {
            case "load": return TrySeconds(value, v => LoadSeconds = v);
            case "close": return TrySeconds(value, v => CloseAfterSeconds = v);
            case "video": return TrySeconds(value, v => VideoSeconds = v);
            case "gap": return TrySeconds(value, v => PauseBetweenAdsSeconds = v);
            case "retry": return TrySeconds(value, v => RetrySeconds = v);
            case "seed":
                if (!int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed))
                {
                    return false;
                }
                Seed = seed;
                return true;
        }
        if (!AdFillPolicy.TryParse(value, out var fill))
        {
            return false;
        }
        switch (name)
        {
            case "banner": AdMobBanner = fill; break;
            case "admob": AdMobInterstitial = fill; break;
            case "rewarded": AdMobRewarded = fill; break;
            case "applovin": AppLovin = fill; break;
            case "facebook": AudienceNetwork = fill; break;
            case "vidra": Vidra = fill; break;
            case "startapp": StartApp = fill; break;
            case "all":
                foreach (var n in new[] { "banner", "admob", "rewarded", "applovin", "facebook", "vidra", "startapp" })
                {
                    Apply(n, value);
                }
                break;
            default: return false;
        }
        return true;
    }

    private static bool TrySeconds(string value, Action<float> set)
    {
        if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !float.IsFinite(v) || v < 0)
        {
            return false;
        }
        set(v);
        return true;
    }
}
