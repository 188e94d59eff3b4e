using System.Text;
using Buildyard.Engine.Hosting;
using Buildyard.Engine.Scenes;
using Buildyard.Engine.UI;
using Buildyard.Game.Ads;
using Buildyard.Game.Promo;
using Buildyard.Tests.Net;

namespace Buildyard.Tests.Promo;

/// <summary>
/// A world whose bundled files hold the test's feed and pictures, and a scene the test fills with promo widgets
/// and the ad switch. Bundled downloads arrive on the next frame, so a run is the same every time.
/// </summary>
internal sealed class PromoScene
{
    public const string AppId = "com.buildyard.game";
    public const string FeedUrl = "bundled:feed.xml";

    public PromoScene(Action<PromoScene, World> build, string appId = AppId)
    {
        World = new World();
        World.App.Identifier = appId;
        World.Scenes.Register("Promo", w => build(this, w));
        World.Scenes.Register("Other", w => build(this, w));
        World.Scenes.Load(0);
        // No frame yet: the test serves its documents first.
        Host = new HeadlessHost(World);
    }

    public World World { get; }
    public HeadlessHost Host { get; }

    /// <summary>The feed (or ad-switch document) that "bundled:feed.xml" reads.</summary>
    public void Serve(string xml) => World.Web.Bundled.Add("feed.xml", Encoding.UTF8.GetBytes(xml));

    /// <summary>A feed of entries numbered 1..n whose links end in the given identifiers; pictures "bundled:N.png".</summary>
    public static string Feed(int count, params string[] ids)
    {
        var s = new StringBuilder($"<games><count id=\"{count}\"/>");
        for (int i = 0; i < ids.Length; i++)
        {
            s.Append($"<game id=\"{i + 1}\"><promoText>Game {i + 1}</promoText><thumbURL>bundled:{i + 1}.png</thumbURL>")
                .Append($"<Link>https://store.example/details?id={ids[i]}</Link></game>");
        }
        return s.Append("</games>").ToString();
    }

    public void ServePictures(int n)
    {
        for (int i = 1; i <= n; i++)
        {
            World.Web.Bundled.Add($"{i}.png", WebDownloadTests.TinyPng);
        }
    }

    public void Run(int frames = 6) => Host.RunFrames(frames);

    public List<string> LinesOf(Action act, int frames = 6)
    {
        int from = World.Log.Lines.Count;
        act();
        Run(frames);
        return World.Log.Lines.Skip(from).Select(static l => l.Text).ToList();
    }

    public List<string> Lines => World.Log.Lines.Select(static l => l.Text).ToList();

    // ---- widgets -----------------------------------------------------------------------------------------

    public static PromoIcon Icon(World w, string feed = FeedUrl)
    {
        var canvas = Widgets.Canvas(w, "IconCanvas");
        var o = Widgets.Element(canvas, "PromoIcon", Anchor.Center, new System.Numerics.Vector2(100, 100));
        o.Add<CanvasGroup>();
        var text = Widgets.Label(o, "Name", "", Anchor.Bottom, new System.Numerics.Vector2(100, 20), default, 12f, default);
        var picture = Widgets.Element(o, "Picture", Anchor.Top, new System.Numerics.Vector2(80, 80)).Add<RawImage>();
        return o.Add<PromoIcon>(i =>
        {
            i.crossPromoXMLUrlWeb = feed;
            i.gameName = text;
            i.promoImage = picture;
        });
    }

    public static PromoBanner Banner(World w, string feed = FeedUrl)
    {
        var canvas = Widgets.Canvas(w, "BannerCanvas");
        var o = Widgets.Element(canvas, "PromoBanner", Anchor.Bottom, new System.Numerics.Vector2(300, 80));
        o.Add<CanvasGroup>();
        var text = Widgets.Label(o, "Title", "", Anchor.Center, new System.Numerics.Vector2(200, 20), default, 12f, default);
        var picture = Widgets.Element(o, "Picture", Anchor.Left, new System.Numerics.Vector2(80, 80)).Add<RawImage>();
        return o.Add<PromoBanner>(b =>
        {
            b.crossPromoXMLUrlWeb = feed;
            b.bannerText = text;
            b.promoImage = picture;
        });
    }

    /// <summary>The interstitial with its title and picture found by name, as the fall-backs have it.</summary>
    public static CrossPromo Interstitial(World w, int order = 0, string feed = FeedUrl)
    {
        var canvas = Widgets.Canvas(w, "CrossPromoCanvas", order);
        var o = Widgets.Stretched(canvas, "CrossPromo");
        o.Add<CanvasGroup>();
        Widgets.Label(o, "_t8t_title", "", Anchor.Top, new System.Numerics.Vector2(300, 40), default, 20f, default);
        Widgets.Element(o, "_promo512", Anchor.Center, new System.Numerics.Vector2(300, 300)).Add<RawImage>();
        return o.Add<CrossPromo>(p => p.crossPromoXMLUrlWeb = feed);
    }

    public static KeltraServerAds ServerAds(World w, string url = FeedUrl) =>
        w.Create("KeltraServerAds").Add<KeltraServerAds>(k => k.crossPromoXMLUrlWeb = url);

    public static bool Shown(Behaviour widget) => widget.Object.Get<CanvasGroup>()!.Alpha == 1f;
}
