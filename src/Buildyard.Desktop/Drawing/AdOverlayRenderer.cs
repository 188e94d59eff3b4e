/*
 * Reads the state of the world's ad screen and paints it, changing nothing in it; with no visible
 * banner and no current ad, Draw returns before touching the painter. Draw first stores the UI
 * scale in _k, which the helpers use to turn canvas units into pixels, so they must not be called
 * before it. Shapes go through the painter between Begin and End, while text is drawn with raylib
 * in fonts from the FontSet. The full-screen ad comes after the banner and so lies over it.
 * Strings are kept in fields and rebuilt only when the banner, ad or countdown they were made from
 * changes.
 */
using System.Drawing;
using System.Numerics;
using Buildyard.Engine.Ads;
using Buildyard.Engine.Scenes;
using Raylib_cs;
using Color = Raylib_cs.Color;
using Rectangle = Raylib_cs.Rectangle;

namespace Buildyard.Desktop.Drawing;

/// <summary>
/// Draws the ad layer above every canvas: the banner strip at the top, and the full-screen ad on show with its
/// network, the made-up advertisement, the countdown of a video and the close button once it may be used.
/// </summary>
internal sealed class AdOverlayRenderer(FontSet fonts, UiPainter painter)
{
    private static readonly Color Ink = new(35, 38, 45, 255);
    private static readonly Color White = new(255, 255, 255, 255);
    /// <summary>
    /// Pixels per canvas unit, refreshed at the start of each Draw.
    /// </summary>
    private float _k = 1f;

    // Texts built once per banner or ad, not per frame: the host draws without allocating.
    private MadeUpAd? _bannerCreative;
    private string _bannerTag = "";
    private string _bannerLine = "";
    private FullScreenAd? _ad;
    private string _adTag = "";
    private string _countdown = "";
    /// <summary>
    /// The value _countdown was built for; int.MinValue means none yet, so the next comparison
    /// rebuilds the text.
    /// </summary>
    private int _countdownKey = int.MinValue;
    private static readonly string[] Numbers = Enumerable.Range(0, 100).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();

    public void Draw(World world)
    {
        var screen = world.Ads.Screen;
        _k = world.UI.Scale;
        bool banner = screen.Banner is { Visible: true };
        if (!banner && screen.Current == null)
        {
            return;
        }
        painter.Begin();
        if (banner)
        {
            DrawBanner(screen, screen.Banner!);
        }
        if (screen.Current is { } ad)
        {
            DrawFullScreen(screen, ad);
        }
        painter.End();
    }

    private void DrawBanner(AdScreen screen, BannerStrip banner)
    {
        var r = Scale(screen.BannerRect);
        painter.Rect(r, Rgb(banner.Creative.Colour));
        // A line two units high along the strip's lower edge, cut to whole pixels. A strip at Y 0
        // and 90 pixels high at scale 1.5 gets a 3 pixel line from 87 to 90.
        painter.Rect(new Rectangle((int)r.X, (int)(r.Y + r.Height - 2 * _k), (int)r.Width, (int)(2 * _k)), Ink);
        // The creative is compared by reference and the network against the end of the tag, so an
        // unchanged banner builds no strings.
        if (!ReferenceEquals(_bannerCreative, banner.Creative) || !_bannerTag.EndsWith(banner.Network, StringComparison.Ordinal))
        {
            _bannerCreative = banner.Creative;
            _bannerTag = "Ad · " + banner.Network;
            _bannerLine = banner.Creative.Title + " — " + banner.Creative.Slogan;
        }
        Tag(r.X + 10 * _k, r.Y + 14 * _k, _bannerTag);
        Label(_bannerLine, new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2), 24f, true, Ink);
    }

    private void DrawFullScreen(AdScreen screen, FullScreenAd ad)
    {
        var size = screen.CanvasSize;
        var all = Scale(new RectangleF(0, 0, size.Width, size.Height));
        painter.Rect(all, Rgb(ad.Creative.Colour));
        // Centred across, from 20% to 82% of the height: on a 1280x720 canvas it starts at 220,
        // 144 and measures 840 by 446.4.
        var card = Scale(new RectangleF(size.Width / 2 - 420, size.Height * 0.2f, 840, size.Height * 0.62f));
        painter.RoundedRect(card, Radius(card, 0.08f), new Color(255, 255, 255, 230));
        // Resetting the countdown key matters when a new ad starts with the same seconds left as
        // the old one showed; without it the old ad's text would stay.
        if (!ReferenceEquals(_ad, ad))
        {
            _ad = ad;
            _adTag = "Ad · " + ad.Network;
            _countdownKey = int.MinValue;
        }
        Tag(20 * _k, 20 * _k, _adTag);
        float cx = all.Width / 2;
        Label(ad.Creative.Title, new Vector2(cx, card.Y + 90 * _k), 72f, true, Ink);
        Label(ad.Creative.Slogan, new Vector2(cx, card.Y + 180 * _k), 34f, false, Ink);
        // CountdownText is read again only when this key changes, so it must depend on nothing but
        // the watched state and the whole seconds left. All watched states share -1.
        int key = ad.IsWatched ? -1 : ad.SecondsLeft;
        if (key != _countdownKey)
        {
            _countdownKey = key;
            _countdown = ad.CountdownText;
        }
        string countdown = _countdown;
        if (countdown.Length > 0)
        {
            Label(countdown, new Vector2(cx, card.Y + 240 * _k), 28f, true, Ink);
        }
        var action = Scale(screen.ActionButtonRect);
        painter.RoundedRect(action, Radius(action, 0.3f), Rgb(ad.Creative.Colour));
        Label(ad.Creative.Action, new Vector2(action.X + action.Width / 2, action.Y + action.Height / 2), 34f, true, White);
        if (ad.CanClose)
        {
            var close = Scale(screen.CloseButtonRect);
            var centre = new Vector2(close.X + close.Width / 2, close.Y + close.Height / 2);
            painter.Ellipse(centre, close.Width / 2, close.Width / 2, Ink);
            // Half the extent of the cross: a button 50 pixels wide gives 11, so both strokes span
            // a 22 pixel square around the centre.
            float d = close.Width * 0.22f;
            painter.Line(centre - new Vector2(d, d), centre + new Vector2(d, d), 6 * _k, White);
            painter.Line(centre + new Vector2(-d, d), centre + new Vector2(d, -d), 6 * _k, White);
        }
        else
        {
            // Rounded up so that 4.2 seconds show as 5 and 0 appears only once the wait is over.
            // The clamp keeps the index inside Numbers, so longer waits show 99.
            int left = (int)Math.Ceiling(ad.CloseAfter - ad.Elapsed);
            var close = Scale(screen.CloseButtonRect);
            Label(Numbers[Math.Clamp(left, 0, Numbers.Length - 1)], new Vector2(close.X + close.Width / 2, close.Y + close.Height / 2), 36f, true, Ink);
        }
    }

    // Texts at whole pixel sizes and positions, so their glyphs land texel for texel.
    private void Tag(float x, float y, string text)
    {
        // Measured and drawn at the same size and spacing, so the box fits the text with 8 units
        // free at each side and 4 above and below.
        float px = FontSet.SizeFor(20f * _k);
        var font = fonts.Get(px, true);
        var m = Raylib.MeasureTextEx(font, text, px, 0f);
        var box = new Rectangle(x, y, m.X + 16 * _k, m.Y + 8 * _k);
        painter.RoundedRect(box, Radius(box, 0.4f), new Color(0, 0, 0, 150));
        Raylib.DrawTextEx(font, text, Round(new Vector2(x + 8 * _k, y + 4 * _k)), px, 0f, White);
    }

    /// <summary>
    /// The centre is already in pixels, but size is in canvas units and is scaled here; scaling it
    /// at the call too would apply _k twice.
    /// </summary>
    private void Label(string text, Vector2 centre, float size, bool bold, Color color)
    {
        float px = FontSet.SizeFor(size * _k);
        var font = fonts.Get(px, bold);
        var m = Raylib.MeasureTextEx(font, text, px, 0f);
        Raylib.DrawTextEx(font, text, Round(centre - m / 2), px, 0f, color);
    }

    private static Vector2 Round(Vector2 v) => new(MathF.Round(v.X), MathF.Round(v.Y));

    // The corner radius the library gives a roundness: that share of half the shorter side.
    private static float Radius(Rectangle r, float roundness) => MathF.Min(r.Width, r.Height) * roundness * 0.5f;

    private Rectangle Scale(RectangleF r) => new(r.X * _k, r.Y * _k, r.Width * _k, r.Height * _k);

    /// <summary>
    /// Takes 0xRRGGBB and makes it opaque; each cast keeps the low eight bits, so 0x336699 gives
    /// 51, 102, 153.
    /// </summary>
    private static Color Rgb(uint rgb) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, (byte)255);
}
