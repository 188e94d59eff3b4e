using System.Xml;
using Buildyard.Engine.App;
using Buildyard.Engine.UI;

namespace Buildyard.Game.Promo;

/// <summary>One entry of the promo feed, its texts read.</summary>
public readonly record struct PromoEntry(string PromoText, string ThumbUrl, string Link);

/// <summary>
/// What the three promo widgets share of the feed: the address by platform, the rotation's step and the walk
/// over the entries carrying the picked number.
/// </summary>
public static class PromoFeed
{
    /// <summary>The maker's cross-promotion feed server; the game's settings point the scenes elsewhere.</summary>
    public const string DefaultGoogleUrl = "https://promo.buildyard.example/Int_Feat_Google.xml";

    public const string DefaultAppleUrl = "https://promo.buildyard.example/Int_Feat_Apple.xml";

    public static string Address(RuntimePlatform platform, string android, string iPhone, string web) => platform switch
    {
        RuntimePlatform.Android => android,
        RuntimePlatform.IPhone => iPhone,
        _ => web,
    };

    /// <summary>The next entry number of the rotation: one on, back to 1 after the last announced entry.</summary>
    public static double Advance(double pickGame, int countAds) => pickGame < countAds ? pickGame + 1 : 1;

    /// <summary>
    /// The entries numbered <paramref name="pickGame"/>, in document order. Every entry's number is read; the
    /// texts only of those picked, so the others may hold anything.
    /// </summary>
    public static IEnumerable<PromoEntry> Picked(List<XmlElement> games, double pickGame)
    {
        foreach (var game in games)
        {
            if (FeedElements.Id(game) != pickGame)
            {
                continue;
            }
            yield return new PromoEntry(
                FeedElements.ChildText(game, "promoText"),
                FeedElements.ChildText(game, "thumbURL"),
                FeedElements.ChildText(game, "Link"));
        }
    }

    /// <summary>
    /// Shows or hides a widget by its canvas group. A hidden widget also lets the pointer through, so a tap on
    /// the empty place never opens a link nobody saw.
    /// </summary>
    public static void Show(CanvasGroup group, bool shown)
    {
        group.Alpha = shown ? 1f : 0f;
        group.BlocksPointer = shown;
    }
}
