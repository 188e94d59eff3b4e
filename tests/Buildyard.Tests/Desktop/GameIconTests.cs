/*
 * Reads the wrapped icon back field by field, in the order of the ICO format, little-endian as
 * BinaryReader does. The reads depend on each other's position.
 */
using Buildyard.Desktop;

namespace Buildyard.Tests.Desktop;

public sealed class GameIconTests
{
    [Fact]
    public void The_windows_icon_is_one_png_entry_of_the_icon_size_pointing_at_the_png()
    {
        byte[] png = [0x89, (byte)'P', (byte)'N', (byte)'G', 1, 2, 3];
        var ico = GameIcon.WrapInIco(png);
        using var r = new BinaryReader(new MemoryStream(ico));
        // The header: a reserved zero, type 1 for an icon, and one image.
        Assert.Equal((ushort)0, r.ReadUInt16());
        Assert.Equal((ushort)1, r.ReadUInt16());
        Assert.Equal((ushort)1, r.ReadUInt16());
        Assert.Equal((byte)GameIcon.Size, r.ReadByte());
        Assert.Equal((byte)GameIcon.Size, r.ReadByte());
        // Skips the palette size and a reserved byte.
        r.ReadBytes(2);
        Assert.Equal((ushort)1, r.ReadUInt16());
        Assert.Equal((ushort)32, r.ReadUInt16());
        Assert.Equal(png.Length, r.ReadInt32());
        // The slice to the end also proves that nothing follows the PNG.
        int offset = r.ReadInt32();
        Assert.Equal(png, ico[offset..]);
    }
}
