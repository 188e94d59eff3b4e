using System.Numerics;
using Buildyard.Desktop.Drawing;
using Buildyard.Game.Content;
using Raylib_cs;

namespace Buildyard.Desktop;

/// <summary>
/// The game's icon, drawn in code like everything else: a yellow loader with its bucket raised on a sky tile. The
/// window shows it, and <c>--export-icon</c> writes it as the PNG the Linux desktop entry names. Drawn on the CPU, so
/// it needs no window.
/// </summary>
public static class GameIcon
{
    public const int Size = 128;

    /// <summary>The icon at <see cref="Size"/> pixels a side; the caller unloads it.</summary>
    public static Image Draw()
    {
        var image = Raylib.GenImageColor(Size, Size, new Color(0, 0, 0, 0));
        var sky = C(Theme.Sky);
        var yellow = C(Theme.Yellow);
        var orange = C(Theme.Orange);
        var navy = C(Theme.Navy);
        var ink = C(Theme.Ink);
        var paper = C(Theme.Paper);
        var grey = new Color(150, 158, 170, 255);

        // A tile with round corners.
        const int r = 22;
        Raylib.ImageDrawRectangle(ref image, r, 0, Size - 2 * r, Size, sky);
        Raylib.ImageDrawRectangle(ref image, 0, r, Size, Size - 2 * r, sky);
        foreach (var (x, y) in new[] { (r, r), (Size - r - 1, r), (r, Size - r - 1), (Size - r - 1, Size - r - 1) })
        {
            Raylib.ImageDrawCircle(ref image, x, y, r, sky);
        }
        // Ground.
        Raylib.ImageDrawRectangle(ref image, 0, 96, Size, 14, C(Theme.LoadingGround));
        Raylib.ImageDrawRectangle(ref image, r / 2, 110, Size - r, 6, C(Theme.LoadingGround));

        // Boom from the body up to the bucket at the front (left).
        Raylib.ImageDrawTriangle(ref image, new Vector2(58, 58), new Vector2(18, 44), new Vector2(22, 36), orange);
        Raylib.ImageDrawTriangle(ref image, new Vector2(58, 58), new Vector2(62, 50), new Vector2(22, 36), orange);
        // The bucket: a scoop with its lip forward and down.
        Raylib.ImageDrawTriangle(ref image, new Vector2(6, 34), new Vector2(14, 58), new Vector2(30, 36), navy);
        Raylib.ImageDrawTriangle(ref image, new Vector2(14, 58), new Vector2(32, 56), new Vector2(30, 36), navy);

        // Body, cab and its window, exhaust.
        Raylib.ImageDrawRectangle(ref image, 40, 60, 74, 26, yellow);
        Raylib.ImageDrawRectangle(ref image, 74, 30, 34, 32, yellow);
        Raylib.ImageDrawRectangle(ref image, 80, 36, 22, 18, paper);
        Raylib.ImageDrawRectangle(ref image, 62, 40, 6, 20, ink);
        Raylib.ImageDrawRectangle(ref image, 40, 82, 74, 4, orange);

        // Wheels.
        foreach (var (x, rr) in new[] { (54, 15), (98, 15) })
        {
            Raylib.ImageDrawCircle(ref image, x, 92, rr, ink);
            Raylib.ImageDrawCircle(ref image, x, 92, 6, grey);
        }
        return image;
    }

    /// <summary>Shows the icon on the open window.</summary>
    public static void SetOnWindow()
    {
        var image = Draw();
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }

    /// <summary>Writes the icon as a PNG; false when the file could not be written.</summary>
    public static bool Export(string path)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var image = Draw();
        try
        {
            return Raylib.ExportImage(image, Path.GetFullPath(path));
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static Color C(Engine.Rendering.Color c) => SceneRenderer.ToRaylib(c);
}
