using System.Buffers.Binary;
using System.Text;

namespace Vantrix.Engine;

/// <summary>
/// Packs one icon, painted at each size a desktop asks for, into the icon files Windows (.ico) and
/// macOS (.icns) read. Both formats hold each size as a whole PNG file, so no pixel format of their
/// own needs writing.
/// </summary>
public static class IconFiles
{
    /// <summary>The sizes a Windows icon holds: the shell's small and large icons up to its largest tile.</summary>
    public static readonly int[] IcoSizes = [16, 24, 32, 48, 64, 128, 256];

    /// <summary>The sizes a macOS icon holds, with the four-letter type that names each PNG entry.</summary>
    public static readonly (int Size, string Type)[] IcnsEntries =
    [
        (16, "icp4"), (32, "icp5"), (64, "icp6"), (128, "ic07"), (256, "ic08"), (512, "ic09"), (1024, "ic10"),
    ];

    private const int IcoHeaderSize = 6;
    private const int IcoEntrySize = 16;
    private const int IcnsHeaderSize = 8;

    /// <summary>A Windows icon: the header, one directory entry per size, then the PNGs in the same order.</summary>
    public static byte[] Ico(Func<int, Texture> paint)
    {
        var images = IcoSizes.Select(size => PngFile.Encode(paint(size))).ToArray();
        var file = new byte[IcoHeaderSize + IcoEntrySize * images.Length + images.Sum(image => image.Length)];
        var span = file.AsSpan();
        BinaryPrimitives.WriteUInt16LittleEndian(span[2..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(span[4..], (ushort)images.Length);
        var offset = IcoHeaderSize + IcoEntrySize * images.Length;
        for (var i = 0; i < images.Length; i++)
        {
            var entry = span[(IcoHeaderSize + IcoEntrySize * i)..];
            // A side of 256 does not fit the byte: the format writes it as 0.
            entry[0] = (byte)(IcoSizes[i] % 256);
            entry[1] = (byte)(IcoSizes[i] % 256);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32);
            BinaryPrimitives.WriteInt32LittleEndian(entry[8..], images[i].Length);
            BinaryPrimitives.WriteInt32LittleEndian(entry[12..], offset);
            images[i].CopyTo(span[offset..]);
            offset += images[i].Length;
        }
        return file;
    }

    /// <summary>A macOS icon: the "icns" header with the file's length, then each PNG under its type and length (big-endian).</summary>
    public static byte[] Icns(Func<int, Texture> paint)
    {
        var images = IcnsEntries.Select(entry => PngFile.Encode(paint(entry.Size))).ToArray();
        var file = new byte[IcnsHeaderSize + images.Sum(image => IcnsHeaderSize + image.Length)];
        var span = file.AsSpan();
        Encoding.ASCII.GetBytes("icns", span);
        BinaryPrimitives.WriteInt32BigEndian(span[4..], file.Length);
        var offset = IcnsHeaderSize;
        for (var i = 0; i < images.Length; i++)
        {
            Encoding.ASCII.GetBytes(IcnsEntries[i].Type, span[offset..]);
            BinaryPrimitives.WriteInt32BigEndian(span[(offset + 4)..], IcnsHeaderSize + images[i].Length);
            images[i].CopyTo(span[(offset + IcnsHeaderSize)..]);
            offset += IcnsHeaderSize + images[i].Length;
        }
        return file;
    }
}
