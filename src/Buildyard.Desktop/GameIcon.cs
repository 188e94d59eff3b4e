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

    /// <summary>
    /// Writes the icon as a PNG, or as a Windows icon when the name ends in <c>.ico</c> (the same PNG inside);
    /// false when the file could not be written.
    /// </summary>
    public static bool Export(string path)
    {
        path = Path.GetFullPath(path);
        bool ico = path.EndsWith(".ico", StringComparison.OrdinalIgnoreCase);
        string png = ico ? path + ".png" : path;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var image = Draw();
        try
        {
            if (!Raylib.ExportImage(image, png))
            {
                return false;
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
        if (ico)
        {
            try
            {
                File.WriteAllBytes(path, WrapInIco(File.ReadAllBytes(png)));
            }
            finally
            {
                File.Delete(png);
            }
        }
        return true;
    }

    /// <summary>An .ico file holding one PNG image of <see cref="Size"/> pixels.</summary>
    internal static byte[] WrapInIco(byte[] png)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write((ushort)0); // reserved
        w.Write((ushort)1); // an icon
        w.Write((ushort)1); // one image
        w.Write((byte)Size);
        w.Write((byte)Size);
        w.Write((byte)0); // no palette
        w.Write((byte)0);
        w.Write((ushort)1); // colour planes
        w.Write((ushort)32); // bits per pixel
        w.Write(png.Length);
        w.Write(6 + 16); // the image follows the header and its one entry
        w.Write(png);
        w.Flush();
        return ms.ToArray();
    }

    private static Color C(Engine.Rendering.Color c) => SceneRenderer.ToRaylib(c);
}
