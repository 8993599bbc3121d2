/*
 * Parses the bytes that IconFiles.Ico and IconFiles.Icns build from Swatch and compares each
 * embedded PNG with PngFile.Encode of the swatch of that size. The Windows test goes through a
 * little-endian table of entries, the Mac test through a big-endian chain of them. Both keep a
 * running position that must end exactly at the file's length, so gaps, overlaps and trailing
 * bytes fail.
 */
using System.Buffers.Binary;
using System.Text;

namespace Vantrix.Engine.Tests.Rendering;

/// <summary>The icon files read back as Windows and macOS read them: the directory first, then each PNG where it says.</summary>
public sealed class IconFilesTests
{
    // A picture that differs by size, so an entry holding another size's PNG is caught.
    private static Texture Swatch(int size)
    {
        var texture = new Texture("Swatch", size, size);
        texture.SetPixel(0, 0, Color.FromBytes((byte)size, 10, 20));
        return texture;
    }

    [Fact]
    public void TheWindowsIconListsEverySizeAndEachEntryPointsAtThatSizesPng()
    {
        var ico = IconFiles.Ico(Swatch);

        // The header is three 16-bit numbers: a reserved 0, type 1 for an icon, and the count of
        // entries.
        Assert.Equal(0, BinaryPrimitives.ReadUInt16LittleEndian(ico));
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2)));
        Assert.Equal(IconFiles.IcoSizes.Length, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4)));
        // The first picture starts right after the 6-byte header and the 16-byte entries; each
        // later one must start where the one before ended.
        var end = 6 + 16 * IconFiles.IcoSizes.Length;
        for (var i = 0; i < IconFiles.IcoSizes.Length; i++)
        {
            var entry = ico.AsSpan(6 + 16 * i, 16);
            var size = IconFiles.IcoSizes[i];
            // Width and height have one byte each, so 256 is written as 0.
            Assert.Equal(size == 256 ? 0 : size, entry[0]);
            Assert.Equal(entry[0], entry[1]);
            // One colour plane and 32 bits a pixel.
            Assert.Equal((1, 32), (BinaryPrimitives.ReadUInt16LittleEndian(entry[4..]), BinaryPrimitives.ReadUInt16LittleEndian(entry[6..])));
            var length = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]);
            var offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            Assert.Equal(end, offset);
            Assert.Equal(PngFile.Encode(Swatch(size)), ico.AsSpan(offset, length).ToArray());
            end = offset + length;
        }
        Assert.Equal(ico.Length, end);
        Assert.Contains(256, IconFiles.IcoSizes);
    }

    [Fact]
    public void TheMacIconChainsTypedPngEntriesToTheLengthItsHeaderGives()
    {
        var icns = IconFiles.Icns(Swatch);

        Assert.Equal("icns", Encoding.ASCII.GetString(icns, 0, 4));
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        // The first entry follows the 8 bytes of magic and total length.
        var at = 8;
        var found = new List<(string, int)>();
        while (at < icns.Length)
        {
            var type = Encoding.ASCII.GetString(icns, at, 4);
            var length = BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 4));
            // An entry's length counts its own 8 bytes of type and length. One below 8 makes
            // AsSpan throw, so the loop cannot stand still.
            var png = icns.AsSpan(at + 8, length - 8).ToArray();
            // A PNG's width is at byte 16, after the 8-byte signature and the length and type of
            // its IHDR chunk.
            var size = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16));
            Assert.Equal(PngFile.Encode(Swatch(size)), png);
            found.Add((type, size));
            at += length;
        }
        Assert.Equal(icns.Length, at);
        Assert.Equal([("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic10", 1024)], found);
    }
}
