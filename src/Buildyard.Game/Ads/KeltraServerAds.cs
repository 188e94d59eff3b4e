using System.Xml;
using Buildyard.Engine.App;
using Buildyard.Engine.Net;
using Buildyard.Engine.Scenes;
using Buildyard.Engine.Timing;
using Buildyard.Game.Promo;

namespace Buildyard.Game.Ads;

/// <summary>
/// The remote ad switch: on start it reads the maker's ad-switch document, finds this app's entry by its
/// identifier and sets <see cref="adsEnabling"/> from it. Ads stay on whenever the document cannot be fetched,
/// read or matched. It lives for the whole run; a copy brought in by a later scene removes itself.
/// </summary>
public sealed class KeltraServerAds : Behaviour
{
    /// <summary>The maker's ad-configuration server; the game's settings point the scene elsewhere.</summary>
    public const string DefaultUrl = "https://ads.buildyard.example/Ads_iOS.xml";

    public bool adsEnabling;
    private static readonly WorldLocal<KeltraServerAds> TheInstance = new();
    public int id;
    public string promoText = "";
    public string adsValue = "";
    public string crossPromoXMLUrlIOS = DefaultUrl;
    public string crossPromoXMLUrlWeb = DefaultUrl;
    public string crossPromoXMLUrlAndroid = DefaultUrl;
    public int countAds = 3;
    private static readonly WorldLocal<double> PickGame = new();

    /// <summary>Running entry number of the matching walk, kept per world for the whole run and never reset.</summary>
    public static double pickGame
    {
        get => PickGame.Value;
        set => PickGame.Value = value;
    }

    /// <summary>The current world's live instance; found in its loaded scenes (and kept alive) when none has made itself so yet.</summary>
    public static KeltraServerAds? Instance
    {
        get
        {
            if (World.Current is not { } world)
            {
                return null;
            }
            var instance = TheInstance.Get(world);
            if (instance == null)
            {
                instance = world.FindOfType<KeltraServerAds>();
                if (instance != null)
                {
                    TheInstance.Set(world, instance);
                    world.KeepAlive(instance.Object);
                }
            }
            return instance;
        }
    }

    protected override void OnCreate()
    {
        adsEnabling = true;
        var instance = TheInstance.Get(World);
        if (instance == null)
        {
            TheInstance.Set(World, this);
            World.KeepAlive(Object);
        }
        else if (instance != this)
        {
            World.Destroy(Object);
        }
    }

    protected override void OnFirstFrame()
    {
        // A copy on its way out does not fetch.
        if (TheInstance.Get(World) == this)
        {
            StartSequence(Fetch());
        }
    }

    private IEnumerator<Wait> Fetch()
    {
        string url = World.App.Platform switch
        {
            RuntimePlatform.Android => crossPromoXMLUrlAndroid,
            RuntimePlatform.IPhone => crossPromoXMLUrlIOS,
            _ => crossPromoXMLUrlWeb,
        };
        // The addresses are the game's own settings, so they may name its bundled sample document.
        var www = World.Web.Start(url, DownloadKind.Document, allowBundled: true);
        yield return www.UntilDone;
        if (www.Error != null)
        {
            Log.Info("Mirvo icon ERROR: " + www.Error);
            yield break;
        }
        try
        {
            var doc = SafeXml.Parse(www.Text);
            ProcessGamesCount(SafeXml.Select(doc, "games/count"));
            ProcessGames(SafeXml.Select(doc, "games/game"));
        }
        catch (Exception e) when (e is XmlException or FormatException)
        {
            Log.Info("Mirvo icon ERROR: bad document: " + e.Message);
            yield break;
        }
        // Nothing reads the switch; the log shows where it came to rest.
        Log.Info("ads enabled: " + (adsEnabling ? "True" : "False"));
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
        foreach (var node in nodes)
        {
            if (pickGame < countAds)
            {
                pickGame += 1;
            }
            Log.Info("id : " + FeedElements.Whole(pickGame));
            if (FeedElements.Id(node) != pickGame)
            {
                continue;
            }
            promoText = FeedElements.ChildText(node, "bundleId");
            if (promoText.Contains(World.App.Identifier, StringComparison.Ordinal))
            {
                Log.Info("Bundle Identifier matched");
                adsValue = FeedElements.ChildText(node, "adsEnabled");
                adsEnabling = adsValue != "false";
                return;
            }
            Log.Info("finding next game id");
            Log.Info("game not found so enablind default ads true");
            adsEnabling = true;
        }
    }
}
