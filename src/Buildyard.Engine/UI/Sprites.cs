/*
 * Builds a fixed catalogue of vector icons once, when the type is initialized, and offers them
 * both as static fields and by name. Each field initializer assembles shapes with the short
 * helpers (`V`, `R`, `E`, `T`), wraps them in a sprite and passes it through `Add`, which records
 * it in a shared dictionary and hands it back for the field. Nothing writes to that dictionary
 * after initialization, so lookups see a constant set. Shapes are listed back to front, so later
 * ones cover earlier ones.
 */
using System.Numerics;
using Buildyard.Engine.Rendering;

namespace Buildyard.Engine.UI;

/// <summary>
/// The game's generated sprites, by name: panels and icons drawn from primitives, so no picture files are needed.
/// Icons are white on transparent, drawn in the image's colour.
/// </summary>
public static class Sprites
{
    /// <summary>
    /// Must stay above the sprite fields: static initializers run in textual order, and `Add` would
    /// meet a null dictionary if a sprite came first. Ordinal comparison makes names
    /// case-sensitive, so "Play" does not find "play".
    /// </summary>
    private static readonly Dictionary<string, Sprite> ByName = new(StringComparer.Ordinal);

    /// <summary>Rounded panel with 16 px corners at any size.</summary>
    public static readonly Sprite Panel = Add(new Sprite("panel", [R(0, 0, 1, 1)]) { CornerPixels = 16f });

    /// <summary>Rounded panel with small 8 px corners (buttons, chips).</summary>
    public static readonly Sprite SmallPanel = Add(new Sprite("small_panel", [R(0, 0, 1, 1)]) { CornerPixels = 8f });

    /// <summary>Fully rounded ends.</summary>
    public static readonly Sprite Pill = Add(new Sprite("pill", [R(0, 0, 1, 1)]) { CornerPixels = 9999f });

    public static readonly Sprite Circle = Add(new Sprite("circle", [E(0, 0, 1, 1)]));

    /// <summary>
    /// Thickness is a share of the rectangle's shorter side: on a 100×60 image, 0.12 gives 7.2 px.
    /// </summary>
    public static readonly Sprite Ring = Add(new Sprite("ring", [new(SpriteShapeKind.Ring, V(0, 0), V(1, 1), Thickness: 0.12f)]));

    /// <summary>Three quarters of a ring: turned by its rect's rotation it is the loading spinner.</summary>
    public static readonly Sprite Spinner = Add(new Sprite("spinner", [
        new(SpriteShapeKind.Arc, V(0, 0), V(1, 1), Thickness: 0.14f) { Sweep = 270f },
    ]));

    /// <summary>
    /// The shackle is a half ring from 9 o'clock (-90) over the top to 3 o'clock. Its box is
    /// centred at y 0.32, where the two straight legs take over, each set in from the box's side by
    /// half the 0.1 thickness (0.28 + 0.05 = 0.33). The body comes later, so it covers the leg
    /// ends. The keyhole is last, and being black it stays dark under whatever colour the image
    /// has.
    /// </summary>
    public static readonly Sprite Lock = Add(new Sprite("lock", [
        new(SpriteShapeKind.Arc, V(0.28f, 0.08f), V(0.72f, 0.56f), Thickness: 0.1f) { StartAngle = -90f, Sweep = 180f },
        new(SpriteShapeKind.Line, V(0.33f, 0.32f), V(0.33f, 0.48f), Thickness: 0.1f),
        new(SpriteShapeKind.Line, V(0.67f, 0.32f), V(0.67f, 0.48f), Thickness: 0.1f),
        R(0.18f, 0.44f, 0.82f, 0.94f, 0.08f),
        E(0.44f, 0.58f, 0.56f, 0.70f) with { Color = new Color(0f, 0f, 0f, 0.45f) },
        R(0.475f, 0.66f, 0.525f, 0.82f) with { Color = new Color(0f, 0f, 0f, 0.45f) },
    ]));

    public static readonly Sprite Play = Add(new Sprite("play", [T(0.3f, 0.18f, 0.3f, 0.82f, 0.82f, 0.5f)]));

    public static readonly Sprite Pause = Add(new Sprite("pause", [R(0.25f, 0.2f, 0.42f, 0.8f, 0.04f), R(0.58f, 0.2f, 0.75f, 0.8f, 0.04f)]));

    /// <summary>
    /// The shaft runs 0.05 into the head (0.45 to 0.5) so that no seam shows between them. The
    /// other arrows are this one mirrored or turned, so change the four together.
    /// </summary>
    public static readonly Sprite ArrowLeft = Add(new Sprite("arrow_left", [
        T(0.12f, 0.5f, 0.5f, 0.16f, 0.5f, 0.84f),
        R(0.45f, 0.38f, 0.88f, 0.62f, 0.04f),
    ]));

    public static readonly Sprite ArrowRight = Add(new Sprite("arrow_right", [
        T(0.88f, 0.5f, 0.5f, 0.16f, 0.5f, 0.84f),
        R(0.12f, 0.38f, 0.55f, 0.62f, 0.04f),
    ]));

    public static readonly Sprite ArrowUp = Add(new Sprite("arrow_up", [
        T(0.5f, 0.12f, 0.84f, 0.5f, 0.16f, 0.5f),
        R(0.38f, 0.45f, 0.62f, 0.88f, 0.04f),
    ]));

    public static readonly Sprite ArrowDown = Add(new Sprite("arrow_down", [
        T(0.5f, 0.88f, 0.16f, 0.5f, 0.84f, 0.5f),
        R(0.38f, 0.12f, 0.62f, 0.55f, 0.04f),
    ]));

    /// <summary>
    /// The arc runs clockwise from 60 to 350 degrees, leaving a 70 degree gap at the top right for
    /// the arrowhead.
    /// </summary>
    public static readonly Sprite Replay = Add(new Sprite("replay", [
        new(SpriteShapeKind.Arc, V(0.16f, 0.16f), V(0.84f, 0.84f), Thickness: 0.12f) { StartAngle = 60f, Sweep = 290f },
        T(0.56f, 0.04f, 0.56f, 0.38f, 0.82f, 0.2f),
    ]));

    public static readonly Sprite Home = Add(new Sprite("home", [
        T(0.5f, 0.1f, 0.92f, 0.5f, 0.08f, 0.5f),
        R(0.2f, 0.46f, 0.8f, 0.9f, 0.03f),
        R(0.42f, 0.62f, 0.58f, 0.9f) with { Color = new Color(0f, 0f, 0f, 0.45f) },
    ]));

    /// <summary>
    /// Both strokes share the point (0.42, 0.76), where their round ends close the corner.
    /// </summary>
    public static readonly Sprite Check = Add(new Sprite("check", [
        new(SpriteShapeKind.Line, V(0.18f, 0.52f), V(0.42f, 0.76f), Thickness: 0.14f),
        new(SpriteShapeKind.Line, V(0.42f, 0.76f), V(0.84f, 0.26f), Thickness: 0.14f),
    ]));

    public static readonly Sprite Close = Add(new Sprite("close", [
        new(SpriteShapeKind.Line, V(0.22f, 0.22f), V(0.78f, 0.78f), Thickness: 0.14f),
        new(SpriteShapeKind.Line, V(0.78f, 0.22f), V(0.22f, 0.78f), Thickness: 0.14f),
    ]));

    public static readonly Sprite Star = Add(new Sprite("star", StarShapes()));

    /// <summary>Speaker with sound waves.</summary>
    public static readonly Sprite Sound = Add(new Sprite("sound", [
        R(0.12f, 0.36f, 0.32f, 0.64f, 0.02f),
        T(0.22f, 0.5f, 0.56f, 0.14f, 0.56f, 0.86f),
        new(SpriteShapeKind.Arc, V(0.44f, 0.3f), V(0.76f, 0.7f), Thickness: 0.07f) { StartAngle = 40f, Sweep = 100f },
        new(SpriteShapeKind.Arc, V(0.4f, 0.16f), V(0.92f, 0.84f), Thickness: 0.07f) { StartAngle = 40f, Sweep = 100f },
    ]));

    /// <summary>Map pin (the destination marker).</summary>
    public static readonly Sprite Pin = Add(new Sprite("pin", [
        E(0.22f, 0.06f, 0.78f, 0.62f),
        T(0.26f, 0.44f, 0.74f, 0.44f, 0.5f, 0.96f),
        E(0.39f, 0.22f, 0.61f, 0.44f) with { Color = new Color(0f, 0f, 0f, 0.45f) },
    ]));

    /// <summary>Steering wheel.</summary>
    public static readonly Sprite Wheel = Add(new Sprite("wheel", [
        new(SpriteShapeKind.Ring, V(0.06f, 0.06f), V(0.94f, 0.94f), Thickness: 0.1f),
        E(0.4f, 0.4f, 0.6f, 0.6f),
        new(SpriteShapeKind.Line, V(0.1f, 0.5f), V(0.9f, 0.5f), Thickness: 0.08f),
        new(SpriteShapeKind.Line, V(0.5f, 0.5f), V(0.5f, 0.9f), Thickness: 0.08f),
    ]));

    public static readonly Sprite Info = Add(new Sprite("info", [
        E(0.43f, 0.14f, 0.57f, 0.28f),
        R(0.43f, 0.38f, 0.57f, 0.86f, 0.04f),
    ]));

    /// <summary>A sprite by name; null when there is none of that name.</summary>
    public static Sprite? Get(string name) => ByName.GetValueOrDefault(name);

    /// <summary>
    /// Keys of the lookup, in no guaranteed order.
    /// </summary>
    public static IEnumerable<string> Names => ByName.Keys;

    /// <summary>
    /// Returns its argument so that a field can register and store a sprite in one expression.
    /// </summary>
    private static Sprite Add(Sprite s)
    {
        // A repeated name replaces the earlier entry without an error; the earlier sprite then
        // stays reachable only through its field.
        ByName[s.Name] = s;
        return s;
    }

    private static Vector2 V(float x, float y) => new(x, y);

    /// <summary>
    /// Takes two opposite corners, not a position and size. The radius is a fraction of the shorter
    /// side, unlike `CornerPixels`, which is set on the sprite.
    /// </summary>
    private static SpriteShape R(float x0, float y0, float x1, float y1, float radius = 0f) =>
        new(SpriteShapeKind.Rect, V(x0, y0), V(x1, y1), Radius: radius);

    private static SpriteShape E(float x0, float y0, float x1, float y1) => new(SpriteShapeKind.Ellipse, V(x0, y0), V(x1, y1));

    private static SpriteShape T(float ax, float ay, float bx, float by, float cx, float cy) =>
        new(SpriteShapeKind.Triangle, V(ax, ay), V(bx, by), V(cx, cy));

    private static SpriteShape[] StarShapes()
    {
        // Five points: a triangle from the centre to each outer point between two inner ones.
        var shapes = new SpriteShape[10];
        // Slightly below the middle, because a star reaches further up than down: its points span
        // y from 0.54 - 0.46 = 0.08 to about 0.91.
        var c = V(0.5f, 0.54f);
        for (int i = 0; i < 5; i++)
        {
            // With y growing downwards, -90 degrees points straight up, and each 72 degree step
            // moves clockwise.
            float outer = (-90f + i * 72f) * MathF.PI / 180f;
            // Inner corners lie halfway between outer points, so neighbours share them: the right
            // corner for i = 0 and the left corner for i = 1 are both at -54 degrees.
            float left = outer - 36f * MathF.PI / 180f;
            float right = outer + 36f * MathF.PI / 180f;
            var p = c + new Vector2(MathF.Cos(outer), MathF.Sin(outer)) * 0.46f;
            var l = c + new Vector2(MathF.Cos(left), MathF.Sin(left)) * 0.19f;
            var r = c + new Vector2(MathF.Cos(right), MathF.Sin(right)) * 0.19f;
            // Each point is a kite split along the line from tip to centre, filling two slots per
            // pass, up to 8 and 9 for the last.
            shapes[2 * i] = new SpriteShape(SpriteShapeKind.Triangle, p, r, c);
            shapes[2 * i + 1] = new SpriteShape(SpriteShapeKind.Triangle, p, c, l);
        }
        return shapes;
    }
}
