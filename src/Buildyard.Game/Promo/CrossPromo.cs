using System.Xml;
using Buildyard.Engine.Net;
using Buildyard.Engine.Scenes;
using Buildyard.Engine.Timing;
using Buildyard.Engine.UI;

namespace Buildyard.Game.Promo;

/// <summary>
/// The cross-promotion interstitial: one of the maker's other games, picked in rotation from the promo feed, on a
/// canvas of its own above every other. Shown on request (<see cref="showMirvoAds"/>) once its picture has
/// arrived, closed by the player; each close fetches the next game.
/// </summary>
public sealed class CrossPromo : Behaviour, IFeedTaker
{
    public int id;
    public string promoText = "";
    public string thumbURL = "";
    public string link = "";
    public string crossPromoXMLUrlIOS = PromoFeed.DefaultAppleUrl;
    public string crossPromoXMLUrlWeb = PromoFeed.DefaultGoogleUrl;
    public string crossPromoXMLUrlAndroid = PromoFeed.DefaultGoogleUrl;
    public WebDownload? www;
    public Canvas? thisCanv;
    public Text? txtTitle;
    public RawImage? imgPromo512;
    public bool wasPaused;
    public bool network;
    public int countAds = 3;
    private static readonly WorldLocal<double> PickGame = new();

    private PromoRound? _round;

    /// <summary>The entry picked last by any interstitial of this world's run.</summary>
    public static double pickGame
    {
        get => PickGame.Value;
        set => PickGame.Value = value;
    }

    protected override void OnFirstFrame() => StartSequence(nameof(FetchFeed));

    private PromoRound Round => _round ??= new PromoRound(this,
        new PromoLines("Mirvo Interstitial ERROR: ", "name matched intersitial", "intersitial: no other game in the feed", LogsThumb: false));

    private IEnumerator<Wait> FetchFeed()
    {
        Prepare();
        string url = PromoFeed.Address(World.App.Platform, crossPromoXMLUrlAndroid, crossPromoXMLUrlIOS, crossPromoXMLUrlWeb);
        return Round.Fetch(url, this, read: () => network = true);
    }

    private void Prepare()
    {
        thisCanv = Object.Parent!.Get<Canvas>();
        txtTitle ??= World.Find("_t8t_title")?.Get<Text>();
        imgPromo512 ??= World.Find("_promo512")?.Get<RawImage>();
        BringToFront(thisCanv!);
        thisCanv!.Enabled = false;
        PromoFeed.Show(Object.Get<CanvasGroup>()!, false);
    }

    private void BringToFront(Canvas canvas)
    {
        // A copy: each new order re-sorts the engine's list.
        foreach (var other in World.UI.Canvases.ToArray())
        {
            if (other.Object.ActiveInHierarchy && !other.IsDestroyed && other.SortingOrder >= canvas.SortingOrder)
            {
                canvas.SortingOrder = other.SortingOrder + 1;
            }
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
        Round.Walk(nodes, pickGame, countAds, e => (promoText, thumbURL, link) = e, nameof(FetchFeed), nameof(setThumb));
    }

    public IEnumerator<Wait> setThumb()
    {
        // A picture address from the web must be on the web; only the bundled feed may name bundled pictures.
        www = World.Web.Start(thumbURL, DownloadKind.Picture, allowBundled: Round.FeedIsBundled);
        txtTitle!.Value = promoText;
        var picture = www;
        yield return picture.UntilDone;
    }

    public void showMirvoAds()
    {
        if (!network)
        {
            return;
        }
        // A picture that failed to arrive is no more an ad than one still on its way.
        if (www is not { IsDone: true, Texture: not null })
        {
            Log.Info("no ads available");
            return;
        }
        thisCanv!.Enabled = true;
        imgPromo512!.Texture = www.Texture;
        PromoFeed.Show(Object.Get<CanvasGroup>()!, true);
    }

    public void requestMirvoAds() => StartSequence(nameof(FetchFeed));

    public void goPromoGame()
    {
        World.App.OpenUrl(link);
        closePromoGame();
    }

    public void closePromoGame()
    {
        PromoFeed.Show(Object.Get<CanvasGroup>()!, false);
        thisCanv!.Enabled = false;
        StartSequence(nameof(FetchFeed));
    }
}
