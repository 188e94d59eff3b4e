using System.Numerics;
using Buildyard.Engine.Rendering;
using Buildyard.Engine.Scenes;
using Buildyard.Engine.UI;
using Buildyard.Game.Shell;

namespace Buildyard.Game.Content;

/// <summary>
/// The look of the consent, splash and loading screens: a sunny town with a tower crane behind them, the logo, and
/// the finishing touches on the screens' own widgets. Only looks: names, bindings and behaviours stay as the screens
/// build them. Everything here lets the pointer through.
/// </summary>
public static class ShellLook
{
    /// <summary>The backdrop's canvas lies under the screens' own.</summary>
    public const int BackdropOrder = -10;

    /// <summary>The sunny town on a canvas of its own below everything; <paramref name="withCrane"/> adds the tower crane.</summary>
    public static SceneObject Backdrop(World w, bool withCrane = true, bool withTruck = false)
    {
        var canvas = Widgets.Canvas(w, "Backdrop", BackdropOrder);
        // Sky: bands from deep blue to the pale horizon.
        const int bands = 40;
        for (int i = 0; i < bands; i++)
        {
            float t0 = i / (float)bands * 0.78f, t1 = (i + 1) / (float)bands * 0.78f;
            var band = w.Create("Sky" + i, canvas);
            band.Add<UiRect>(r =>
            {
                r.AnchorMin = new Vector2(0f, t0);
                r.AnchorMax = new Vector2(1f, t1);
                r.Size = new Vector2(0f, 1f);
            });
            band.Add<Image>(img => Quiet(img, Color.Lerp(Theme.Art.SkyTop, Theme.Art.SkyHorizon, i / (float)(bands - 1))));
        }
        Art(canvas, "Sun", ShellArt.Sun, new Vector2(0.84f, 0.16f), new Vector2(200, 200));
        Art(canvas, "Cloud1", ShellArt.Cloud, new Vector2(0.12f, 0.14f), new Vector2(210, 90));
        Art(canvas, "Cloud2", ShellArt.Cloud, new Vector2(0.6f, 0.1f), new Vector2(160, 70));
        Art(canvas, "Cloud3", ShellArt.Cloud, new Vector2(0.38f, 0.3f), new Vector2(130, 56), 0.85f);

        // Hills, then the town's skyline on them.
        Art(canvas, "HillBack", ShellArt.Hill(Theme.Art.HillBack), new Vector2(0.25f, 0.7f), new Vector2(900, 160));
        Art(canvas, "HillFront", ShellArt.Hill(Theme.Art.HillFront), new Vector2(0.78f, 0.72f), new Vector2(1000, 150));
        if (withCrane)
        {
            Art(canvas, "Crane", ShellArt.Crane, new Vector2(0.2f, 0.5f), new Vector2(420, 400));
        }
        (float X, float W, float H, Color Wall, Color Roof, bool Tall)[] houses =
        [
            (0.05f, 120, 130, Theme.Art.WallApricot, Theme.Art.RoofBrick, false),
            (0.14f, 100, 170, Theme.Art.WallLemon, Theme.Art.RoofRust, true),
            (0.34f, 130, 120, Theme.Art.WallBlue, Theme.Art.RoofNavy, false),
            (0.47f, 110, 180, Theme.Art.WallCream, Theme.Art.RoofBrick, true),
            (0.58f, 140, 125, Theme.Art.Coral, Theme.Art.RoofMaroon, false),
            (0.71f, 100, 160, Theme.Art.WallMint, Theme.Art.RoofGreen, true),
            (0.82f, 130, 130, Theme.Art.WallApricot, Theme.Art.RoofRust, false),
            (0.94f, 110, 150, Theme.Art.WallBlue, Theme.Art.RoofNavy, true),
        ];
        foreach (var h in houses)
        {
            var o = Widgets.Element(canvas, "House", new Vector2(h.X, 0.8f), new Vector2(h.W, h.H), default, new Vector2(0.5f, 1f));
            o.Add<Image>(img => { Quiet(img, Color.White); img.Sprite = ShellArt.House(h.Wall, h.Roof, h.Tall); });
        }

        // Ground and the road with its dashes.
        Band(canvas, "Grass", 0.8f, 1f, Theme.Art.Grass);
        Band(canvas, "Verge", 0.8f, 0.815f, Theme.Art.GrassDark);
        Band(canvas, "Road", 0.86f, 0.95f, Theme.Art.Road);
        for (int i = 0; i < 14; i++)
        {
            var dash = Widgets.Element(canvas, "Dash", new Vector2((i + 0.5f) / 14f, 0.905f), new Vector2(44, 6));
            dash.Add<Image>(img => { Quiet(img, Color.White.WithAlpha(0.85f)); img.Sprite = Sprites.Pill; });
        }
        if (withTruck)
        {
            var truck = Art(canvas, "Truck", ShellArt.Truck, new Vector2(0.5f, 0.9f), new Vector2(170, 110), pivot: new Vector2(0.5f, 1f));
            truck.Object.Add<DriveAcross>();
        }
        return canvas;
    }

    /// <summary>
    /// The consent screen: the town behind a softly dimmed card with a shadow, a hard hat over the title, and
    /// the Privacy policy button drawn as a quieter link.
    /// </summary>
    public static void DressConsent(World w, SceneObject screen)
    {
        var backdrop = Backdrop(w);
        if (screen.Get<Image>() is { } fill)
        {
            // The screen's own fill becomes a light veil over the town, so the card stands out.
            fill.Color = Theme.Navy.WithAlpha(0.25f);
        }
        if (screen.FindChild("Card") is not { } card || card.Get<UiRect>() is not { } cardRect)
        {
            return;
        }
        // The card's shadow sits on the backdrop's canvas, so it is drawn under the card.
        Shadow(backdrop, cardRect, 10f);
        card.Get<Image>()!.Color = Theme.Paper;
        var emblem = Widgets.Element(card, "Emblem", Anchor.Top, new Vector2(96, 96), new Vector2(0, -48), new Vector2(0.5f, 0f));
        emblem.Add<Image>(img => { Quiet(img, Color.White); img.Sprite = ShellArt.HardHat; });
        Recolour(card, "Title", Theme.Navy);
        Recolour(card, "Notice", Theme.InkSoft);
        if (card.FindChild("Title")?.Get<UiRect>() is { } title)
        {
            title.Offset += new Vector2(0, 18);
        }
        if (card.FindChild("Notice")?.Get<UiRect>() is { } notice)
        {
            notice.Offset += new Vector2(0, 8);
        }
        StyleButton(card, "Continue", Theme.Green, Color.White);
        StyleButton(card, "Quit", Theme.Red, Color.White);
        if (card.FindChild("Privacy") is { } privacy)
        {
            // More a link than a third big button: a faint plate and a blue label.
            privacy.Get<Image>()!.Color = Theme.Sky.WithAlpha(0.14f);
            if (privacy.GetInChildren<Text>() is { } label)
            {
                label.Color = Theme.Link;
            }
        }
    }

    /// <summary>The splash: the town, and the logo (hard hat, name, hazard stripes) popping in.</summary>
    public static void DressSplash(World w, SceneObject canvas)
    {
        var backdrop = Backdrop(w);
        if (canvas.FindChild("Background")?.Get<Image>() is { } bg)
        {
            bg.Color = Color.Clear;
        }
        if (canvas.FindChild("Logo") is not { } logo || logo.Get<UiRect>() is not { } logoRect)
        {
            return;
        }
        logoRect.Size = new Vector2(640, 220);
        Shadow(backdrop, logoRect, 12f);
        logo.Get<Image>()!.Color = Theme.Yellow;
        var emblem = Widgets.Element(logo, "Emblem", Anchor.Left, new Vector2(150, 150), new Vector2(34, -10));
        emblem.Add<Image>(img => { Quiet(img, Color.White); img.Sprite = ShellArt.HardHat; });
        if (logo.FindChild("Title") is { } title)
        {
            title.Get<UiRect>()!.Offset = new Vector2(78, -14);
            var text = title.Require<Text>();
            text.Color = Theme.Navy;
            text.Shadow = Color.White.WithAlpha(0.35f);
        }
        var stripes = Widgets.Element(logo, "Stripes", Anchor.Bottom, new Vector2(640, 34), new Vector2(0, 0));
        stripes.Add<Image>(img => { Quiet(img, Color.White); img.Sprite = ShellArt.Stripes; });
        logo.Add<PopIn>();
        if (canvas.FindChild("Tagline")?.Get<Text>() is { } tagline)
        {
            tagline.Color = Color.White;
            tagline.Bold = true;
            tagline.Object.Get<UiRect>()!.Offset = new Vector2(0, 178);
            // A plate under it on the backdrop, so it reads over the houses.
            var plate = Widgets.Element(backdrop, "TaglinePlate", Anchor.Center, new Vector2(640, 58), new Vector2(0, 178));
            plate.Add<Image>(img => { Quiet(img, Theme.Navy.WithAlpha(0.72f)); img.Sprite = Sprites.Pill; });
        }
    }

    /// <summary>The loading screen: the town with a truck driving by, a white title and a spinner on a track with its word.</summary>
    public static void DressLoading(World w, SceneObject canvas)
    {
        var backdrop = Backdrop(w, withCrane: true, withTruck: true);
        if (canvas.FindChild("Picture") is { } picture)
        {
            picture.Get<Image>()!.Color = Color.Clear;
            if (picture.FindChild("Ground")?.Get<Image>() is { } ground)
            {
                ground.Color = Color.Clear;
            }
        }
        if (canvas.FindChild("Title")?.Get<Text>() is { } title)
        {
            title.Color = Color.White;
            title.Shadow = Theme.Navy.WithAlpha(0.6f);
        }
        if (canvas.FindChild("Spinner")?.Get<UiRect>() is { } spinner)
        {
            // A plate with the word behind the spinner (on the backdrop, so under it), readable on road and grass alike.
            var plate = Widgets.Element(backdrop, "SpinnerPlate", Anchor.BottomRight, new Vector2(300, 96), new Vector2(-24, -24));
            plate.Add<Image>(img => { Quiet(img, Theme.Overlay); img.Sprite = Sprites.Pill; });
            var word = Widgets.FillLabel(plate, "Word", "Loading…", Theme.BodySize, Color.White, TextAlign.Left, 0f);
            word.Bold = true;
            word.Object.Get<UiRect>()!.Offset = new Vector2(32, 0);
            var track = Widgets.Element(plate, "Track", Anchor.Right, spinner.Size, new Vector2(-12, 0));
            track.Add<Image>(img => { Quiet(img, Color.White.WithAlpha(0.22f)); img.Sprite = Sprites.Ring; });
            spinner.AnchorMin = spinner.AnchorMax = Anchor.BottomRight;
            spinner.Pivot = Anchor.Center;
            spinner.Offset = new Vector2(-24 - 12 - spinner.Size.X / 2f, -24 - 48);
            if (spinner.Object.Get<Image>() is { } sp)
            {
                sp.Color = Theme.Yellow;
            }
        }
    }

    // ---- pieces --------------------------------------------------------------------------------------------

    private static Image Art(SceneObject parent, string name, Sprite sprite, Vector2 anchor, Vector2 size, float alpha = 1f, Vector2? pivot = null)
    {
        var o = Widgets.Element(parent, name, anchor, size, default, pivot ?? new Vector2(0.5f, 0.5f));
        return o.Add<Image>(img =>
        {
            Quiet(img, Color.White.WithAlpha(alpha));
            img.Sprite = sprite;
        });
    }

    private static void Band(SceneObject parent, string name, float top, float bottom, Color color)
    {
        var o = parent.World.Create(name, parent);
        o.Add<UiRect>(r =>
        {
            r.AnchorMin = new Vector2(0f, top);
            r.AnchorMax = new Vector2(1f, bottom);
            r.Size = Vector2.Zero;
        });
        o.Add<Image>(img => Quiet(img, color));
    }

    /// <summary>A soft shadow for a rect on another canvas: same anchors, moved down a little, a touch larger.</summary>
    private static void Shadow(SceneObject canvas, UiRect of, float drop)
    {
        var o = canvas.World.Create("Shadow", canvas);
        o.Add<UiRect>(r =>
        {
            r.AnchorMin = of.AnchorMin;
            r.AnchorMax = of.AnchorMax;
            r.Pivot = of.Pivot;
            r.Size = of.Size + new Vector2(12, 12);
            r.Offset = of.Offset + new Vector2(0, drop);
        });
        o.Add<Image>(img => { Quiet(img, Theme.CardShadow); img.Sprite = Sprites.Panel; });
    }

    private static void StyleButton(SceneObject parent, string name, Color plate, Color label)
    {
        if (parent.FindChild(name) is not { } o)
        {
            return;
        }
        if (o.Get<Image>() is { } img)
        {
            img.Color = plate;
            img.Sprite = Sprites.Pill;
        }
        if (o.GetInChildren<Text>() is { } text)
        {
            text.Color = label;
            text.FontSize = Theme.ButtonSize;
        }
    }

    private static void Recolour(SceneObject parent, string name, Color color)
    {
        if (parent.FindChild(name)?.Get<Text>() is { } t)
        {
            t.Color = color;
        }
    }

    private static void Quiet(Image img, Color color)
    {
        img.Color = color;
        img.HitTarget = false;
    }
}
