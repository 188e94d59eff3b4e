/*
 * Checks that ImageTexture decodes picture bytes or reports an error, and that its pixel version
 * moves on a write.
 */
using Buildyard.Engine.Rendering;

namespace Buildyard.Tests.Rendering;

public sealed class TextureTests
{
    // A 1×1 PNG.
    private const string OnePixelPng = "iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAYAAAAfFcSJAAAADUlEQVR42mP8z8DwHwAFBQIAX8jx0gAAAABJRU5ErkJggg==";

    [Fact]
    public void Picture_bytes_decode_and_anything_else_is_refused_without_throwing()
    {
        var tex = ImageTexture.Decode(Convert.FromBase64String(OnePixelPng), out var error);
        Assert.NotNull(tex);
        Assert.Null(error);
        Assert.Equal((1, 1, 4), (tex.Width, tex.Height, tex.Pixels.Length));

        // Both a web page sent in place of a picture and an empty array give null and an error
        // text.
        Assert.Null(ImageTexture.Decode("<html>not found</html>"u8.ToArray(), out error));
        Assert.NotNull(error);
        Assert.Null(ImageTexture.Decode([], out error));
        Assert.NotNull(error);
    }

    [Fact]
    public void Writing_pixels_moves_the_version_so_the_host_uploads_again()
    {
        var tex = new ImageTexture(4, 2);
        int v = tex.Version;
        // Column 3, row 1 is the last pixel of a 4 by 2 texture.
        tex.SetPixel(3, 1, Color.Red);
        Assert.True(tex.Version > v);
        Assert.Equal(Color.Red, tex.GetPixel(3, 1));
        // A 2 by 2 texture needs 16 bytes, four for each pixel, so 3 are refused.
        Assert.Throws<ArgumentException>(() => new ImageTexture(2, 2, new byte[3]));
    }
}
