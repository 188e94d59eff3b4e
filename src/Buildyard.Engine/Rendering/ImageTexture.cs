using StbImageSharp;

namespace Buildyard.Engine.Rendering;

/// <summary>A picture in memory: RGBA bytes, row by row from the top. Made in code or decoded from PNG/JPEG bytes.</summary>
public sealed class ImageTexture : Texture
{
    /// <summary>Decoded pictures larger than this on a side are refused (outside pictures are untrusted).</summary>
    public const int MaxSide = 4096;

    private byte[] _pixels;

    public ImageTexture(int width, int height) : base(width, height)
    {
        _pixels = new byte[width * height * 4];
    }

    public ImageTexture(int width, int height, byte[] rgba) : base(width, height)
    {
        if (rgba.Length != width * height * 4)
        {
            throw new ArgumentException($"{width}×{height} RGBA needs {width * height * 4} bytes, got {rgba.Length}.", nameof(rgba));
        }
        _pixels = rgba;
    }

    /// <summary>RGBA bytes, 4 per pixel. After writing into them call <see cref="MarkChanged"/>.</summary>
    public byte[] Pixels => _pixels;

    public void MarkChanged() => Version++;

    public Color GetPixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return Color.FromBytes(_pixels[i], _pixels[i + 1], _pixels[i + 2], _pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Color c)
    {
        int i = (y * Width + x) * 4;
        _pixels[i] = c.R8;
        _pixels[i + 1] = c.G8;
        _pixels[i + 2] = c.B8;
        _pixels[i + 3] = c.A8;
        Version++;
    }

    public void Fill(Color c)
    {
        for (int i = 0; i < _pixels.Length; i += 4)
        {
            _pixels[i] = c.R8;
            _pixels[i + 1] = c.G8;
            _pixels[i + 2] = c.B8;
            _pixels[i + 3] = c.A8;
        }
        Version++;
    }

    /// <summary>Decodes PNG, JPEG, BMP or TGA bytes; null when they are not a picture (or too large), never throws.</summary>
    public static ImageTexture? Decode(byte[] encoded, out string? error)
    {
        error = null;
        try
        {
            var info = ImageInfo.FromStream(new MemoryStream(encoded, writable: false));
            if (info == null)
            {
                error = "not a picture";
                return null;
            }
            if (info.Value.Width > MaxSide || info.Value.Height > MaxSide || info.Value.Width <= 0 || info.Value.Height <= 0)
            {
                error = $"picture too large ({info.Value.Width}×{info.Value.Height})";
                return null;
            }
            var img = ImageResult.FromMemory(encoded, ColorComponents.RedGreenBlueAlpha);
            return new ImageTexture(img.Width, img.Height, img.Data);
        }
        catch (Exception e)
        {
            error = e.Message;
            return null;
        }
    }

    /// <summary>Replaces the content with another picture's (a download finishing into a shown texture).</summary>
    public void CopyFrom(ImageTexture other)
    {
        Width = other.Width;
        Height = other.Height;
        _pixels = (byte[])other._pixels.Clone();
        Version++;
    }
}
