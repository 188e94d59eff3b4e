using System.Numerics;
using Buildyard.Engine.Rendering;
using Buildyard.Engine.UI;
using Art = Buildyard.Game.Content.Theme.Art;

namespace Buildyard.Game.Content;

/// <summary>
/// The pictures of the shell's screens, drawn from primitives: houses, a tower crane, clouds, a truck, hazard stripes
/// and the logo's hard hat. Every shape carries its own colour, so the images using them stay white.
/// </summary>
public static class ShellArt
{
    private static readonly Color CraneYellow = Theme.Yellow;
    private static readonly Color CraneShade = Art.CraneShade;
    private static readonly Color Steel = Art.Steel;
    private static readonly Color Window = Art.Window;
    private static readonly Color Door = Art.Door;

    public static readonly Sprite Cloud = new("cloud", [
        E(0.0f, 0.42f, 0.46f, 1f, Color.White),
        E(0.22f, 0.0f, 0.72f, 0.9f, Color.White),
        E(0.5f, 0.28f, 1f, 1f, Color.White),
        R(0.2f, 0.62f, 0.82f, 1f, Color.White),
    ]);

    public static readonly Sprite Sun = new("sun", [
        E(0f, 0f, 1f, 1f, Art.Sun.WithAlpha(0.25f)),
        E(0.12f, 0.12f, 0.88f, 0.88f, Art.Sun.WithAlpha(0.45f)),
        E(0.24f, 0.24f, 0.76f, 0.76f, Art.Sun),
    ]);

    public static readonly Sprite Crane = MakeCrane();

    public static readonly Sprite Truck = MakeTruck();

    /// <summary>Navy and yellow diagonal stripes, as on a road barrier.</summary>
    public static readonly Sprite Stripes = MakeStripes(9);

    /// <summary>A yellow hard hat on a navy disc: the logo's emblem.</summary>
    public static readonly Sprite HardHat = new("hard_hat", [
        E(0f, 0f, 1f, 1f, Theme.Navy),
        E(0.05f, 0.05f, 0.95f, 0.95f, Theme.NavyLight),
        // The dome: a half disc (an arc as thick as its radius), then its ridge, then the brim.
        new SpriteShape(SpriteShapeKind.Arc, V(0.18f, 0.3f), V(0.82f, 0.94f), Thickness: 0.34f) { StartAngle = -90f, Sweep = 180f, Color = CraneYellow },
        R(0.46f, 0.34f, 0.54f, 0.6f, CraneShade, 0.03f),
        R(0.1f, 0.58f, 0.9f, 0.69f, CraneYellow, 0.05f),
        R(0.12f, 0.66f, 0.88f, 0.69f, CraneShade),
    ]);

    /// <summary>A house: walls, a roof, two windows and a door.</summary>
    public static Sprite House(Color wall, Color roof, bool tall = false)
    {
        float top = tall ? 0.3f : 0.42f;
        var shapes = new List<SpriteShape>
        {
            R(0.1f, top, 0.9f, 1f, wall),
            T(0f, top + 0.02f, 0.5f, tall ? 0.02f : 0.06f, 1f, top + 0.02f, roof),
            R(0.2f, top + 0.12f, 0.4f, top + 0.26f, Window, 0.02f),
            R(0.6f, top + 0.12f, 0.8f, top + 0.26f, Window, 0.02f),
            R(0.42f, 0.72f, 0.58f, 1f, Door, 0.02f),
        };
        if (tall)
        {
            shapes.Add(R(0.2f, 0.52f, 0.4f, 0.64f, Window, 0.02f));
            shapes.Add(R(0.6f, 0.52f, 0.8f, 0.64f, Window, 0.02f));
        }
        return new Sprite("house", shapes);
    }

    /// <summary>A rounded hill in one colour.</summary>
    public static Sprite Hill(Color c) => new("hill", [E(0f, 0f, 1f, 2f, c)]);

    private static Sprite MakeCrane()
    {
        var s = new List<SpriteShape>
        {
            // Tie lines from the apex to the jib's ends.
            L(0.33f, 0.02f, 0.96f, 0.115f, Steel, 0.006f),
            L(0.33f, 0.02f, 0.06f, 0.115f, Steel, 0.006f),
            // Apex, jib, counter-jib, counterweight, cab.
            T(0.305f, 0.12f, 0.33f, 0.0f, 0.355f, 0.12f, CraneYellow),
            R(0.04f, 0.11f, 0.98f, 0.15f, CraneYellow),
            R(0.05f, 0.15f, 0.17f, 0.24f, Steel, 0.01f),
            R(0.36f, 0.15f, 0.46f, 0.23f, Theme.Navy, 0.01f),
            R(0.38f, 0.165f, 0.44f, 0.2f, Window, 0.005f),
            // Cable, hook and the load it lifts.
            L(0.82f, 0.15f, 0.82f, 0.56f, Theme.Ink, 0.005f),
            R(0.805f, 0.55f, 0.835f, 0.58f, Steel),
            R(0.7f, 0.58f, 0.94f, 0.62f, Art.Coral, 0.005f),
            // The mast with its lattice.
            R(0.3f, 0.12f, 0.36f, 1f, CraneYellow),
        };
        for (int i = 0; i < 14; i++)
        {
            float y = 0.15f + i * 0.06f;
            s.Add(L(0.3f, y, 0.36f, y + 0.06f, CraneShade, 0.006f));
        }
        for (int i = 0; i < 11; i++)
        {
            float x = 0.05f + i * 0.085f;
            s.Add(L(x, 0.15f, x + 0.0425f, 0.11f, CraneShade, 0.005f));
        }
        s.Add(R(0.26f, 0.97f, 0.4f, 1f, Steel));
        return new Sprite("crane", s);
    }

    private static Sprite MakeTruck()
    {
        var orange = Theme.Orange;
        return new Sprite("truck", [
            // Tipper body, chassis, cab with its window.
            T(0.04f, 0.12f, 0.62f, 0.12f, 0.58f, 0.62f, orange),
            T(0.04f, 0.12f, 0.58f, 0.62f, 0.1f, 0.62f, orange),
            R(0.08f, 0.22f, 0.56f, 0.27f, Art.TipperShade),
            R(0.04f, 0.62f, 0.96f, 0.74f, Steel, 0.02f),
            R(0.64f, 0.2f, 0.95f, 0.64f, CraneYellow, 0.06f),
            R(0.7f, 0.26f, 0.9f, 0.44f, Art.CabGlass, 0.03f),
            // Wheels.
            E(0.1f, 0.6f, 0.32f, 0.98f, Theme.Ink),
            E(0.16f, 0.69f, 0.26f, 0.89f, Art.Hub),
            E(0.66f, 0.6f, 0.88f, 0.98f, Theme.Ink),
            E(0.72f, 0.69f, 0.82f, 0.89f, Art.Hub),
        ]);
    }

    private static Sprite MakeStripes(int count)
    {
        var s = new List<SpriteShape> { R(0f, 0f, 1f, 1f, Theme.Navy) };
        float w = 1f / count;
        for (int i = 0; i < count; i++)
        {
            float x = i * w;
            // A slanted band: two triangles, half a band's width of slant.
            s.Add(T(x, 1f, x + w * 0.5f, 0f, x + w, 0f, CraneYellow));
            s.Add(T(x, 1f, x + w, 0f, Math.Min(x + w * 0.5f, 1f), 1f, CraneYellow));
        }
        return new Sprite("stripes", s);
    }

    private static Vector2 V(float x, float y) => new(x, y);

    private static SpriteShape R(float x0, float y0, float x1, float y1, Color c, float radius = 0f) =>
        new(SpriteShapeKind.Rect, V(x0, y0), V(x1, y1), Radius: radius) { Color = c };

    private static SpriteShape E(float x0, float y0, float x1, float y1, Color c) =>
        new(SpriteShapeKind.Ellipse, V(x0, y0), V(x1, y1)) { Color = c };

    private static SpriteShape T(float ax, float ay, float bx, float by, float cx, float cy, Color c) =>
        new(SpriteShapeKind.Triangle, V(ax, ay), V(bx, by), V(cx, cy)) { Color = c };

    private static SpriteShape L(float x0, float y0, float x1, float y1, Color c, float thickness) =>
        new(SpriteShapeKind.Line, V(x0, y0), V(x1, y1), Thickness: thickness) { Color = c };
}
