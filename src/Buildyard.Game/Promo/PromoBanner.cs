using System.Xml;
using Buildyard.Engine.Net;
using Buildyard.Engine.Scenes;
using Buildyard.Engine.Timing;
using Buildyard.Engine.UI;

namespace Buildyard.Game.Promo;

/// <summary>
/// A banner with the title of one of the maker's other games, picked in rotation from the promo feed. Hidden until
/// the game's picture has arrived; a tap opens the game's store page and brings the next game.
/// </summary>
public sealed class PromoBanner : Behaviour
{
    public int id;
    public string promoText = "";
    public string thumbURL = "";
    public string link = "";
    [SceneRef] public Text bannerText = null!;
    public string crossPromoXMLUrlIOS = PromoFeed.DefaultAppleUrl;
    public string crossPromoXMLUrlWeb = PromoFeed.DefaultGoogleUrl;
    public string crossPromoXMLUrlAndroid = PromoFeed.DefaultGoogleUrl;
    [SceneRef] public RawImage promoImage = null!;
    public int countAds = 3;
    private static readonly WorldLocal<double> PickGame = new();

    // Own-game picks in a row; a feed that lists nothing but this app stops after one round of it.
    private int _ownInRow;
    private bool _feedIsBundled;

    /// <summary>The entry picked last by any banner of this world's run.</summary>
    public static double pickGame
    {
        get => PickGame.Value;
        set => PickGame.Value = value;
    }

    protected override void OnFirstFrame() => StartSequence(nameof(FetchFeed));

    private IEnumerator<Wait> FetchFeed()
    {
        PromoFeed.Show(Object.Get<CanvasGroup>()!, false);
        string url = PromoFeed.Address(World.App.Platform, crossPromoXMLUrlAndroid, crossPromoXMLUrlIOS, crossPromoXMLUrlWeb);
        // The feed's address is a setting of the game's own, so it may name the bundled sample feed.
        var www = World.Web.Start(url, DownloadKind.Document, allowBundled: true);
        yield return www.UntilDone;
        if (www.Error != null)
        {
            Log.Info("Mirvo icon ERROR: " + www.Error);
            yield break;
        }
        _feedIsBundled = www.IsBundled;
        try
        {
            var doc = SafeXml.Parse(www.Text);
            ProcessGamesCount(SafeXml.Select(doc, "games/count"));
            ProcessGames(SafeXml.Select(doc, "games/game"));
        }
        catch (Exception e) when (e is XmlException or FormatException)
        {
            Log.Info("Mirvo icon ERROR: bad feed: " + e.Message);
        }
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
        foreach (var entry in PromoFeed.Picked(nodes, pickGame))
        {
            (promoText, thumbURL, link) = entry;
            if (link.Contains(World.App.Identifier, StringComparison.Ordinal))
            {
                Log.Info("mirvo icon name matched");
                if (++_ownInRow < Math.Max(1, countAds))
                {
                    StartSequence(nameof(FetchFeed));
                }
                else
                {
                    Log.Info("mirvo icon: no other game in the feed");
                }
                return;
            }
            _ownInRow = 0;
            Log.Info("starting thumb setting : " + thumbURL);
            StartSequence(nameof(setThumb));
        }
    }

    public IEnumerator<Wait> setThumb()
    {
        // A picture address from the web must be on the web; only the bundled feed may name bundled pictures.
        var www = World.Web.Start(thumbURL, DownloadKind.Picture, allowBundled: _feedIsBundled);
        yield return www.UntilDone;
        if (www.Progress == 1f)
        {
            promoImage.Texture = www.Texture;
            bannerText.Value = promoText;
            PromoFeed.Show(Object.Get<CanvasGroup>()!, true);
        }
    }

    public void goPromoGame()
    {
        World.App.OpenUrl(link);
        StartSequence(nameof(FetchFeed));
    }
}
