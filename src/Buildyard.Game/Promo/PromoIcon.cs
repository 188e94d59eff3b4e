using System.Xml;
using Buildyard.Engine.Net;
using Buildyard.Engine.Scenes;
using Buildyard.Engine.Timing;
using Buildyard.Engine.UI;

namespace Buildyard.Game.Promo;

/// <summary>
/// An icon with the name of one of the maker's other games, picked in rotation from the promo feed. Hidden until
/// the game's picture has arrived; a tap opens the game's store page and brings the next game.
/// </summary>
public sealed class PromoIcon : Behaviour, IFeedTaker
{
    public int id;
    public string promoText = "";
    public string thumbURL = "";
    public string link = "";
    [SceneRef] public Text gameName = null!;
    public string crossPromoXMLUrlIOS = PromoFeed.DefaultAppleUrl;
    public string crossPromoXMLUrlWeb = PromoFeed.DefaultGoogleUrl;
    public string crossPromoXMLUrlAndroid = PromoFeed.DefaultGoogleUrl;
    [SceneRef] public RawImage promoImage = null!;
    public int countAds = 3;
    private static readonly WorldLocal<double> PickGame = new();

    private PromoRound? _round;

    /// <summary>The entry picked last by any icon of this world's run.</summary>
    public static double pickGame
    {
        get => PickGame.Value;
        set => PickGame.Value = value;
    }

    protected override void OnFirstFrame() => StartSequence(nameof(FetchFeed));

    private PromoRound Round => _round ??= new PromoRound(this, new PromoLines("ICON ERROR: ", "ICON name matched", "ICON: no other game in the feed", LogsThumb: true));

    private IEnumerator<Wait> FetchFeed()
    {
        PromoFeed.Show(Object.Get<CanvasGroup>()!, false);
        string url = PromoFeed.Address(World.App.Platform, crossPromoXMLUrlAndroid, crossPromoXMLUrlIOS, crossPromoXMLUrlWeb);
        return Round.Fetch(url, this);
    }

    public void ProcessGamesCount(List<XmlElement> nodes)
    {
        foreach (var node in nodes)
        {
            countAds = FeedElements.Id(node);
        }
    }

    public void ProcessGames(List<XmlElement> nodes)
    {
        pickGame = PromoFeed.Advance(pickGame, countAds);
        Round.Walk(nodes, pickGame, countAds, e => (promoText, thumbURL, link) = e, nameof(FetchFeed), nameof(setThumb));
    }

    public IEnumerator<Wait> setThumb()
    {
        // A picture address from the web must be on the web; only the bundled feed may name bundled pictures.
        var www = World.Web.Start(thumbURL, DownloadKind.Picture, allowBundled: Round.FeedIsBundled);
        yield return www.UntilDone;
        if (www.Progress == 1f)
        {
            promoImage.Texture = www.Texture;
            gameName.Value = promoText;
            PromoFeed.Show(Object.Get<CanvasGroup>()!, true);
        }
    }

    public void goPromoGame()
    {
        World.App.OpenUrl(link);
        StartSequence(nameof(FetchFeed));
    }
}
