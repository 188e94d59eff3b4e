/*
 * Draws a small side view of each vehicle, plus a lock badge, as sprites made of a few coloured
 * shapes. Coordinates are fractions of the picture, with x running right and y running down, so
 * wheels sit near 0.86. The short helpers at the end each make one kind of shape, and Make gathers
 * them into a named sprite when the class is first initialised. Greyed derives the locked version
 * of a picture on demand and keeps it in a cache for later calls.
 */
using System.Numerics;
using Buildyard.Engine.Rendering;
using Buildyard.Engine.UI;

namespace Buildyard.Game.Content;

/// <summary>Side views of each level's vehicle for the level buttons, drawn from shapes in their own colours.</summary>
public static class VehiclePictures
{
    /// <summary>
    /// These colours must stay above the pictures. Static fields are initialised in the order they
    /// are written, so a picture placed before them would be built with default colour values.
    /// </summary>
    private static readonly Color Body = Theme.Menu.Yellow;
    private static readonly Color Dark = Theme.Art.MachineDark;
    private static readonly Color Glass = Theme.Menu.Sky;
    private static readonly Color Steel = Theme.Art.MachineSteel;
    private static readonly Color Orange = Theme.Art.MachineOrange;
    private static readonly Color Red = Theme.Menu.Red;
    private static readonly Color Green = Theme.Menu.Green;
    private static readonly Color Blue = Theme.Menu.Blue;

    /// <summary>
    /// Shapes are listed from back to front: the glass comes after the cab box it lies in, and the
    /// wheels come last so that they cover the body's lower edge.
    /// </summary>
    public static readonly Sprite Backhoe = Make("backhoe",
        R(0.18f, 0.45f, 0.72f, 0.72f, Body), R(0.42f, 0.22f, 0.66f, 0.48f, Body), R(0.46f, 0.26f, 0.62f, 0.44f, Glass),
        L(0.7f, 0.5f, 0.86f, 0.3f, Body, 0.06f), L(0.86f, 0.3f, 0.95f, 0.55f, Body, 0.05f), T(0.9f, 0.55f, 0.99f, 0.55f, 0.95f, 0.68f, Dark),
        R(0.04f, 0.55f, 0.2f, 0.72f, Dark), E(0.2f, 0.62f, 0.38f, 0.86f, Dark), E(0.52f, 0.58f, 0.74f, 0.86f, Dark));

    /// <summary>
    /// The same body, cab, glass and wheels as the backhoe, with two steel lines for the rods in
    /// place of the arm, bucket and rear block.
    /// </summary>
    public static readonly Sprite RodCarrier = Make("rods",
        R(0.18f, 0.45f, 0.72f, 0.72f, Body), R(0.42f, 0.22f, 0.66f, 0.48f, Body), R(0.46f, 0.26f, 0.62f, 0.44f, Glass),
        L(0.02f, 0.4f, 0.4f, 0.4f, Steel, 0.04f), L(0.02f, 0.34f, 0.4f, 0.34f, Steel, 0.04f),
        E(0.2f, 0.62f, 0.38f, 0.86f, Dark), E(0.52f, 0.58f, 0.74f, 0.86f, Dark));

    public static readonly Sprite RoadCleaner = Make("road_cleaner",
        R(0.1f, 0.35f, 0.7f, 0.72f, Orange), R(0.66f, 0.3f, 0.9f, 0.72f, Orange),
        R(0.7f, 0.36f, 0.86f, 0.52f, Glass), E(0.36f, 0.7f, 0.56f, 0.9f, Green),
        E(0.12f, 0.62f, 0.3f, 0.86f, Dark), E(0.68f, 0.62f, 0.86f, 0.86f, Dark));

    public static readonly Sprite Mixer = Make("mixer",
        R(0.05f, 0.6f, 0.95f, 0.72f, Steel), E(0.08f, 0.22f, 0.64f, 0.64f, Red),
        L(0.2f, 0.3f, 0.5f, 0.58f, Color.White, 0.04f), R(0.68f, 0.3f, 0.94f, 0.64f, Blue),
        R(0.72f, 0.34f, 0.88f, 0.48f, Glass), E(0.1f, 0.64f, 0.28f, 0.86f, Dark), E(0.34f, 0.64f, 0.52f, 0.86f, Dark),
        E(0.72f, 0.64f, 0.9f, 0.86f, Dark));

    /// <summary>
    /// The track is one dark rectangle with a large corner radius of 0.5, and the two steel wheels
    /// are listed after it so that they show on top.
    /// </summary>
    public static readonly Sprite Bulldozer = Make("bulldozer",
        R(0.22f, 0.42f, 0.76f, 0.66f, Body), R(0.3f, 0.18f, 0.56f, 0.44f, Body), R(0.34f, 0.22f, 0.52f, 0.4f, Glass),
        R(0.78f, 0.4f, 0.96f, 0.84f, Steel, 0.1f), L(0.7f, 0.56f, 0.8f, 0.62f, Dark, 0.04f),
        R(0.14f, 0.66f, 0.78f, 0.88f, Dark, 0.5f), E(0.2f, 0.7f, 0.34f, 0.84f, Steel), E(0.58f, 0.7f, 0.72f, 0.84f, Steel));

    /// <summary>
    /// The wood box is the load: it ends at 0.68, just above the forks' top at 0.7, and a darker
    /// line across it marks a plank.
    /// </summary>
    public static readonly Sprite PalletJack = Make("pallet_jack",
        R(0.1f, 0.3f, 0.4f, 0.78f, Red), L(0.2f, 0.3f, 0.1f, 0.06f, Dark, 0.05f),
        R(0.36f, 0.7f, 0.94f, 0.78f, Steel), R(0.48f, 0.44f, 0.9f, 0.68f, Theme.Art.Wood),
        L(0.5f, 0.56f, 0.88f, 0.56f, Theme.Art.WoodDark, 0.03f),
        E(0.14f, 0.74f, 0.3f, 0.9f, Dark), E(0.82f, 0.78f, 0.92f, 0.9f, Dark));

    public static readonly Sprite DrillRig = Make("drill_rig",
        R(0.1f, 0.5f, 0.66f, 0.74f, Blue), R(0.6f, 0.34f, 0.9f, 0.74f, Blue),
        R(0.66f, 0.4f, 0.84f, 0.54f, Glass), R(0.26f, 0.06f, 0.34f, 0.5f, Steel), L(0.3f, 0.5f, 0.3f, 0.95f, Dark, 0.05f),
        E(0.12f, 0.66f, 0.28f, 0.88f, Dark), E(0.66f, 0.66f, 0.84f, 0.88f, Dark));

    public static readonly Sprite Crane = Make("crane",
        R(0.1f, 0.5f, 0.7f, 0.72f, Orange), R(0.66f, 0.34f, 0.92f, 0.72f, Orange),
        R(0.7f, 0.4f, 0.86f, 0.54f, Glass), L(0.3f, 0.5f, 0.9f, 0.08f, Body, 0.06f), L(0.86f, 0.1f, 0.86f, 0.36f, Dark, 0.02f),
        R(0.82f, 0.34f, 0.9f, 0.4f, Dark), E(0.12f, 0.64f, 0.3f, 0.86f, Dark), E(0.68f, 0.64f, 0.86f, 0.86f, Dark));

    public static readonly Sprite Pickup = Make("pickup",
        R(0.06f, 0.46f, 0.94f, 0.7f, Green), R(0.44f, 0.26f, 0.78f, 0.5f, Green),
        R(0.5f, 0.3f, 0.74f, 0.46f, Glass), R(0.1f, 0.4f, 0.18f, 0.48f, Red),
        R(0.2f, 0.36f, 0.3f, 0.48f, Blue),
        E(0.14f, 0.6f, 0.34f, 0.86f, Dark), E(0.64f, 0.6f, 0.84f, 0.86f, Dark));

    /// <summary>
    /// The same picture in soft greys, for a locked level: each shape keeps its lightness, washed towards the
    /// locked tile's colour so the vehicle reads as "not yet" rather than gone.
    /// </summary>
    public static Sprite Greyed(Sprite picture)
    {
        // Dictionary does not allow a write alongside other access, so the lookup and the insert
        // happen under one lock. Two callers asking for the same picture therefore get the same
        // grey sprite.
        lock (GreyCache)
        {
            if (!GreyCache.TryGetValue(picture, out var grey))
            {
                var shapes = new SpriteShape[picture.Shapes.Count];
                for (int i = 0; i < shapes.Length; i++)
                {
                    var c = picture.Shapes[i].Color;
                    // Weighted brightness, with weights that add up to 1: pure green gives 0.59,
                    // pure red 0.3 and pure blue 0.11, so differently coloured parts stay
                    // distinguishable in grey.
                    float luma = 0.3f * c.R + 0.59f * c.G + 0.11f * c.B;
                    // Blue is raised by 4 percent for a slightly cool grey, and the shape's own
                    // alpha is passed along.
                    var g = new Color(luma, luma, luma * 1.04f, c.A);
                    // The with expression copies the shape, so the coloured picture stays as it
                    // was. The result is 55 percent grey and 45 percent wash.
                    shapes[i] = picture.Shapes[i] with { Color = Color.Lerp(g, Theme.Menu.LockedWash, 0.45f) };
                }
                // The crane's grey version, for example, is named "vehicle_crane_locked".
                grey = new Sprite(picture.Name + "_locked", shapes);
                GreyCache[picture] = grey;
            }
            return grey;
        }
    }

    /// <summary>
    /// The lock on a locked level's button: a round badge with a ring and a padlock, sized for a corner of the tile.
    /// </summary>
    public static readonly Sprite LockBadge = new("lock_badge", [
        E(0f, 0f, 1f, 1f, Color.White),
        E(0.07f, 0.07f, 0.93f, 0.93f, Theme.Menu.Slate),
        new SpriteShape(SpriteShapeKind.Arc, new Vector2(0.34f, 0.2f), new Vector2(0.66f, 0.56f), Thickness: 0.07f)
        {
            StartAngle = -90f, Sweep = 180f, Color = Body,
        },
        L(0.375f, 0.38f, 0.375f, 0.5f, Body, 0.07f),
        L(0.625f, 0.38f, 0.625f, 0.5f, Body, 0.07f),
        R(0.27f, 0.46f, 0.73f, 0.8f, Body, 0.06f),
        E(0.455f, 0.55f, 0.545f, 0.64f, Dark),
        R(0.48f, 0.6f, 0.52f, 0.72f, Dark, 0f),
    ]);

    /// <summary>
    /// Filled only by Greyed, under the lock on this same object. Entries are not removed, so it
    /// holds at most one grey sprite for each distinct picture passed in.
    /// </summary>
    private static readonly Dictionary<Sprite, Sprite> GreyCache = [];

    private static Sprite Make(string name, params SpriteShape[] shapes) => new("vehicle_" + name, shapes);

    /// <summary>
    /// Takes two opposite corners, left top and right bottom. Corners are slightly rounded unless a
    /// radius is given; the padlock's keyhole slot passes 0 for square ones.
    /// </summary>
    private static SpriteShape R(float x0, float y0, float x1, float y1, Color c, float radius = 0.04f) =>
        new(SpriteShapeKind.Rect, new Vector2(x0, y0), new Vector2(x1, y1), Radius: radius) { Color = c };

    /// <summary>
    /// The two points are the corners of the box around the ellipse. It looks round only if the
    /// picture's shape allows: a wheel 0.18 wide and 0.24 high is a circle on a picture 4 wide to 3
    /// high.
    /// </summary>
    private static SpriteShape E(float x0, float y0, float x1, float y1, Color c) =>
        new(SpriteShapeKind.Ellipse, new Vector2(x0, y0), new Vector2(x1, y1)) { Color = c };

    private static SpriteShape T(float ax, float ay, float bx, float by, float cx, float cy, Color c) =>
        new(SpriteShapeKind.Triangle, new Vector2(ax, ay), new Vector2(bx, by), new Vector2(cx, cy)) { Color = c };

    /// <summary>
    /// Thickness has no default and is a fraction like the coordinates, from 0.02 for the crane's
    /// cable to 0.07 for the lock's shackle.
    /// </summary>
    private static SpriteShape L(float x0, float y0, float x1, float y1, Color c, float thickness) =>
        new(SpriteShapeKind.Line, new Vector2(x0, y0), new Vector2(x1, y1), Thickness: thickness) { Color = c };
}
