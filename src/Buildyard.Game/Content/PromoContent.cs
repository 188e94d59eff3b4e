using System.Numerics;
using Buildyard.Engine.Rendering;
using Buildyard.Engine.Scenes;
using Buildyard.Engine.UI;
using Buildyard.Game.Ads;
using Buildyard.Game.Level;
using Buildyard.Game.Promo;
using Menu = Buildyard.Game.Content.Theme.Menu;

namespace Buildyard.Game.Content;

/// <summary>
/// The remote ad switch and the cross-promotion widgets as the scenes carry them: a banner and an icon on the main
/// menu and the level selection, the interstitial behind "More games" there and on the level-complete panel. The
/// addresses come from the game's settings (the bundled sample documents unless a server is named).
/// </summary>
public static class PromoContent
{
    private const string BundlePrefix = "promo/";

    /// <summary>The sample feeds, the ad switch and the pictures shipped inside the game, as "bundled:promo/NAME".</summary>
    public static void AddBundledFiles(World w)
    {
        var assembly = typeof(PromoContent).Assembly;
        foreach (var name in assembly.GetManifestResourceNames())
        {
            if (!name.StartsWith(BundlePrefix, StringComparison.Ordinal))
            {
                continue;
            }
            w.Web.Bundled.Add(name, () =>
            {
                using var stream = assembly.GetManifestResourceStream(name)!;
                using var copy = new MemoryStream();
                stream.CopyTo(copy);
                return copy.ToArray();
            });
        }
    }

    /// <summary>The ad switch; the first scene's copy lives on, later copies remove themselves.</summary>
    public static KeltraServerAds AddServerAds(World w, GameSettings settings) =>
        w.Create("KeltraServerAds").Add<KeltraServerAds>(k =>
        {
            k.crossPromoXMLUrlAndroid = settings.AdSwitchUrl;
            k.crossPromoXMLUrlIOS = settings.AdSwitchUrl;
            k.crossPromoXMLUrlWeb = settings.AdSwitchUrl;
        });

    public static void AddToMainMenu(World w, GameSettings settings)
    {
        AddServerAds(w, settings);
        var canvas = Widgets.Canvas(w, "PromoCanvas", 5);
        // Left and right of Play, below the tagline and above the row of buttons.
        AddIcon(canvas, settings, Anchor.Left, new Vector2(40, 30), 150);
        AddBanner(canvas, settings, Anchor.Right, new Vector2(-30, 30));
        ShowFrom(AddInterstitial(w, settings), "MoreGames");
    }

    public static void AddToLevelSelection(World w, GameSettings settings)
    {
        var canvas = Widgets.Canvas(w, "PromoCanvas", 5);
        // The banner along the bottom, right of Back and below the grid of levels; the icon in the top-left corner,
        // below the ad banner's strip and left of the grid.
        AddBanner(canvas, settings, Anchor.BottomRight, new Vector2(-30, -14));
        AddIcon(canvas, settings, Anchor.TopLeft, new Vector2(12, 62), 86);
    }

    public static void AddToGamePlay(World w, GameSettings settings)
    {
        AddServerAds(w, settings);
        var promo = AddInterstitial(w, settings);
        var box = w.FindAny("pnLevelComplete")!.Transform.Children[0].Object;
        // Under the stars, above the row of Main menu, Replay and Next.
        var more = Widgets.Button(box, "MoreGames", "More games", Anchor.Top, new Vector2(250, 52), new Vector2(0, 228), Menu.Blue, Color.White,
            26f, icon: Sprites.Star);
        more.OnClick.Bind(w.FindOfType<GameManager>(includeInactive: true)!, nameof(GameManager.btn_moreFun));
        more.OnClick.Bind(promo, nameof(CrossPromo.showMirvoAds));
    }

    /// <summary>
    /// The interstitial on a canvas of its own: a shade over the screen, a card with the game's picture and title,
    /// Open and Close. The picture opens the game too.
    /// </summary>
    public static CrossPromo AddInterstitial(World w, GameSettings settings)
    {
        var canvas = Widgets.Canvas(w, "CrossPromoCanvas", 50);
        var root = Widgets.Stretched(canvas, "CrossPromo");
        root.Add<CanvasGroup>();
        Widgets.Backdrop(root, "Shade", Menu.Shade);
        var card = Widgets.Image(root, "Card", Anchor.Center, new Vector2(560, 600), default, Menu.Paper, Sprites.Panel).Object;
        Widgets.Label(card, "Heading", "More from the Buildyard makers", Anchor.Top, new Vector2(520, 40), new Vector2(0, 18), 26f, Menu.Slate, bold: true);
        var picture = Widgets.Element(card, "_promo512", Anchor.Top, new Vector2(360, 360), new Vector2(0, 66));
        picture.Add<RawImage>(r => r.Color = Color.White);
        var promo = root.Add<CrossPromo>(p => SetFeed(settings, out p.crossPromoXMLUrlAndroid, out p.crossPromoXMLUrlIOS, out p.crossPromoXMLUrlWeb));
        picture.Add<Button>().OnClick.Bind(promo, nameof(CrossPromo.goPromoGame));
        Widgets.Label(card, "_t8t_title", "", Anchor.Top, new Vector2(520, 50), new Vector2(0, 434), 36f, Menu.Ink, bold: true);
        Widgets.Button(card, "PromoOpen", "Get it", Anchor.Bottom, new Vector2(230, 70), new Vector2(-125, -24), Menu.Green, Color.White, 30f,
            icon: Sprites.Play).OnClick.Bind(promo, nameof(CrossPromo.goPromoGame));
        Widgets.Button(card, "PromoClose", "Close", Anchor.Bottom, new Vector2(230, 70), new Vector2(125, -24), Menu.Slate, Color.White, 30f,
            icon: Sprites.Close).OnClick.Bind(promo, nameof(CrossPromo.closePromoGame));
        return promo;
    }

    /// <summary>A banner: the picture at the left, the title and a call to play beside it; a tap opens the game.</summary>
    public static PromoBanner AddBanner(SceneObject canvas, GameSettings settings, Vector2 anchor, Vector2 offset)
    {
        var root = Widgets.Image(canvas, "PromoBanner", anchor, new Vector2(400, 104), offset, Menu.Paper, Sprites.Panel).Object;
        root.Add<CanvasGroup>();
        var picture = Widgets.Element(root, "Picture", Anchor.Left, new Vector2(88, 88), new Vector2(8, 0)).Add<RawImage>(r => r.Color = Color.White);
        var title = Widgets.Label(root, "Title", "", Anchor.TopLeft, new Vector2(290, 44), new Vector2(106, 12), 28f, Menu.Ink, TextAlign.Left, bold: true);
        Widgets.Label(root, "Hint", "Free to play - tap to get it", Anchor.TopLeft, new Vector2(290, 34), new Vector2(106, 56), 20f, Menu.Slate, TextAlign.Left);
        var banner = root.Add<PromoBanner>(b =>
        {
            SetFeed(settings, out b.crossPromoXMLUrlAndroid, out b.crossPromoXMLUrlIOS, out b.crossPromoXMLUrlWeb);
            b.bannerText = title;
            b.promoImage = picture;
        });
        root.Add<Button>().OnClick.Bind(banner, nameof(PromoBanner.goPromoGame));
        return banner;
    }

    /// <summary>An icon: the picture with the game's name under it (on two lines when long); a tap opens the game.</summary>
    public static PromoIcon AddIcon(SceneObject canvas, GameSettings settings, Vector2 anchor, Vector2 offset, float side)
    {
        float fontSize = side >= 120 ? 20f : 15f;
        var root = Widgets.Image(canvas, "PromoIcon", anchor, new Vector2(side + 24, side + 24 + fontSize * 2.5f), offset, Menu.Paper, Sprites.Panel).Object;
        root.Add<CanvasGroup>();
        var picture = Widgets.Element(root, "Picture", Anchor.Top, new Vector2(side, side), new Vector2(0, 12)).Add<RawImage>(r => r.Color = Color.White);
        var name = Widgets.Label(root, "Name", "", Anchor.Bottom, new Vector2(side + 12, fontSize * 2.5f), new Vector2(0, -6), fontSize, Menu.Ink,
            bold: true);
        var icon = root.Add<PromoIcon>(i =>
        {
            SetFeed(settings, out i.crossPromoXMLUrlAndroid, out i.crossPromoXMLUrlIOS, out i.crossPromoXMLUrlWeb);
            i.gameName = name;
            i.promoImage = picture;
        });
        root.Add<Button>().OnClick.Bind(icon, nameof(PromoIcon.goPromoGame));
        return icon;
    }

    /// <summary>Binds the named button of the scene to the interstitial, ahead of what it does already.</summary>
    private static void ShowFrom(CrossPromo promo, string buttonName)
    {
        var button = promo.World.FindAny(buttonName)!.Get<Button>()!;
        var before = button.OnClick.Bindings.ToArray();
        button.OnClick.Clear();
        button.OnClick.Bind(promo, nameof(CrossPromo.showMirvoAds));
        foreach (var b in before)
        {
            button.OnClick.Add(b);
        }
    }

    private static void SetFeed(GameSettings settings, out string android, out string iPhone, out string web)
    {
        android = settings.PromoFeedUrl;
        iPhone = settings.PromoFeedUrlIPhone;
        web = settings.PromoFeedUrl;
    }
}
