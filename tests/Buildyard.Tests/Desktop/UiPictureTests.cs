/*
 * Checks the software drawing of UI sprites by reading coverage bytes, and the packing of picture
 * blocks into an atlas area. The drawing tests go through Picture, which sizes a buffer, lets
 * SpriteRaster.Draw fill it and hands back coverage from 0 to 255 in row order. They compare those
 * bytes with corner masks, with areas worked out by hand, or with single pixels. The packing test
 * needs no drawing and checks the reserved rectangles against each other.
 */
using System.Numerics;
using Buildyard.Desktop.Drawing;
using Buildyard.Engine.UI;

namespace Buildyard.Tests.Desktop;

public class UiPictureTests
{
    private static byte[] Picture(Sprite sprite, float w, float h, float phaseX = 0f, float phaseY = 0f, float corner = 0f)
    {
        // The phase widens the buffer: w = 20 with phaseX = 0.5 gives 21 columns, so callers must
        // index rows by the rounded-up width, not by w.
        int width = (int)MathF.Ceiling(phaseX + w), height = (int)MathF.Ceiling(phaseY + h);
        var coverage = new byte[width * height];
        SpriteRaster.Draw(sprite, w, h, phaseX, phaseY, corner, width, height, new ushort[width * height], coverage);
        return coverage;
    }

    [Fact]
    public void A_panel_picture_has_the_corners_the_masks_give_the_geometry()
    {
        // A panel is a picture once it holds still and seven quads with mask corners while it moves: the two
        // must not differ when it stops.
        const int w = 40, h = 30, r = 9;
        var picture = Picture(Sprites.Panel, w, h, corner: r);
        var mask = UiAtlas.CornerPixels(r);
        for (int y = 0; y < r; y++)
        {
            for (int x = 0; x < r; x++)
            {
                // The mask carries a one-pixel border, so its rows are r + 2 = 11 long and the
                // corner's pixel (0, 0) sits at index 12. The other three corners are the same
                // values mirrored.
                byte m = mask[(y + 1) * (r + 2) + x + 1];
                Assert.Equal(m, picture[y * w + x]);                       // top-left
                Assert.Equal(m, picture[y * w + (w - 1 - x)]);             // top-right
                Assert.Equal(m, picture[(h - 1 - y) * w + x]);             // bottom-left
                Assert.Equal(m, picture[(h - 1 - y) * w + (w - 1 - x)]);   // bottom-right
            }
        }
        Assert.Equal(255, picture[(h / 2) * w]);
        Assert.Equal(255, picture[r * w + w / 2 - 1]);
    }

    /// <summary>
    /// Points and thickness are fractions of the sprite, areas are pixels at 40 by 40. The stroke
    /// is 20 long and 0.1 * 40 = 4 thick, and its two round ends add one disc of radius 2. The ring
    /// runs from radius 20 in to radius 10.
    /// </summary>
    public static TheoryData<string, SpriteShape, float> Shapes => new()
    {
        { "rect", new SpriteShape(SpriteShapeKind.Rect, new(0.25f, 0.25f), new(0.75f, 0.5f)), 20f * 10f },
        { "rect given corners reversed", new SpriteShape(SpriteShapeKind.Rect, new(0.75f, 0.5f), new(0.25f, 0.25f)), 20f * 10f },
        { "disc", new SpriteShape(SpriteShapeKind.Ellipse, new(0f, 0f), new(1f, 1f)), MathF.PI * 20f * 20f },
        { "triangle either winding", new SpriteShape(SpriteShapeKind.Triangle, new(0f, 0f), new(1f, 0f), new(0f, 1f)), 40f * 40f / 2f },
        { "triangle the other way", new SpriteShape(SpriteShapeKind.Triangle, new(0f, 0f), new(0f, 1f), new(1f, 0f)), 40f * 40f / 2f },
        { "stroke with round ends", new SpriteShape(SpriteShapeKind.Line, new(0.25f, 0.5f), new(0.75f, 0.5f), Thickness: 0.1f), 20f * 4f + MathF.PI * 4f },
        { "ring", new SpriteShape(SpriteShapeKind.Ring, new(0f, 0f), new(1f, 1f), Thickness: 0.25f), MathF.PI * (400f - 100f) },
        { "half arc", new SpriteShape(SpriteShapeKind.Arc, new(0f, 0f), new(1f, 1f), Thickness: 0.25f) { Sweep = 180f }, MathF.PI * (400f - 100f) / 2f },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_shape_covers_its_area(string name, SpriteShape shape, float area)
    {
        var coverage = Picture(new Sprite(name, [shape]), 40f, 40f);
        float covered = coverage.Sum(a => a / 255f);
        // Edge pixels are only partly covered, so the sum may be off by 3 percent plus 2 pixels:
        // 192 to 208 for the rectangle of 200.
        Assert.InRange(covered, area * 0.97f - 2f, area * 1.03f + 2f);
    }

    [Fact]
    public void Overlapping_shapes_count_once_and_a_phase_moves_the_picture()
    {
        var square = new SpriteShape(SpriteShapeKind.Rect, new(0f, 0f), new(0.5f, 1f));
        var twice = Picture(new Sprite("twice", [square, square]), 20f, 10f);
        // The square fills 10 by 10 pixels; adding the coverage of both copies would give 200.
        Assert.Equal(100f, twice.Sum(a => a / 255f), 3);

        // Half a pixel in: the first column is half covered, one more column is touched.
        var moved = Picture(new Sprite("moved", [square]), 20f, 10f, phaseX: 0.5f);
        // Half of 255 is 127.5, which rounds to 128. The square now spans 0.5 to 10.5, so column
        // 10 is the other half and column 11 stays empty.
        Assert.Equal(128, moved[0]);
        Assert.Equal(255, moved[1]);
        Assert.Equal(128, moved[10]);
        Assert.Equal(0, moved[11]);
    }

    [Fact]
    public void Packed_blocks_stay_inside_and_never_overlap()
    {
        var packer = new ShelfPacker(16, 8, 256, 128);
        var placed = new List<(int X, int Y, int W, int H)>();
        var random = new Random(7);
        // The blocks average about 30 by 20, so 400 of them ask for far more than the 256 by 128
        // area holds and refusals are exercised as well.
        for (int i = 0; i < 400; i++)
        {
            int w = random.Next(1, 60), h = random.Next(1, 40);
            if (packer.Reserve(w, h, out int x, out int y))
            {
                placed.Add((x, y, w, h));
            }
        }
        // Without this a packer that refused nearly everything would pass the checks below.
        Assert.True(placed.Count > 20);
        Assert.False(packer.Reserve(257, 1, out _, out _));
        foreach (var a in placed)
        {
            Assert.True(a.X >= 16 && a.Y >= 8 && a.X + a.W <= 16 + 256 && a.Y + a.H <= 8 + 128, $"{a} outside");
            foreach (var b in placed)
            {
                // Touching edges count as apart: a block ending at x = 30 may have a neighbour
                // starting at 30.
                bool apart = a == b || a.X + a.W <= b.X || b.X + b.W <= a.X || a.Y + a.H <= b.Y || b.Y + b.H <= a.Y;
                Assert.True(apart, $"{a} overlaps {b}");
            }
        }
    }
}
