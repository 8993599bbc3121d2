/*
 * Builds a PNG in memory from a texture's pixels and can save it to a path. Encode writes the
 * signature, then the header, pixel and end chunks in the order PNG requires. Deflate supplies the
 * compressed rows, and Chunk frames each payload with its length, type and checksum.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Vantrix.Engine;

/// <summary>Writes a texture as a PNG file: 8-bit RGBA, rows unfiltered, deflated with zlib.</summary>
public static class PngFile
{
    private static readonly byte[] Signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
    private static readonly uint[] CrcTable = MakeCrcTable();

    public static byte[] Encode(Texture image)
    {
        using var file = new MemoryStream();
        file.Write(Signature);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, image.Width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), image.Height);
        header[8] = 8;
        // Colour type 6 is RGBA; the last three header bytes stay zero: deflate, standard
        // filtering, no interlacing.
        header[9] = 6;
        Chunk(file, "IHDR", header);
        Chunk(file, "IDAT", Deflate(image));
        Chunk(file, "IEND", []);
        return file.ToArray();
    }

    public static void Write(Texture image, string path) => File.WriteAllBytes(path, Encode(image));

    private static byte[] Deflate(Texture image)
    {
        using var packed = new MemoryStream();
        // Disposing the zlib stream writes its final block and checksum, so this scope must end
        // before packed is read; leaveOpen keeps packed usable.
        using (var zlib = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true))
        {
            var row = image.Width * 4;
            for (var y = 0; y < image.Height; y++)
            {
                // Filter type 0: the row as it stands.
                zlib.WriteByte(0);
                // Four bytes per pixel: at width 3 a row is 12 bytes, so row 2 starts at byte 24.
                zlib.Write(image.Pixels, y * row, row);
            }
        }
        return packed.ToArray();
    }

    private static void Chunk(Stream file, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        file.Write(word);
        var typeBytes = Encoding.ASCII.GetBytes(type);
        file.Write(typeBytes);
        file.Write(data);
        // The checksum covers type and data but not the length; the first result seeds the second
        // call, and the inversion comes only at the end.
        var crc = Crc(Crc(0xFFFFFFFFu, typeBytes), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        file.Write(word);
    }

    /// <summary>The running CRC-32 (the polynomial PNG names) over <paramref name="bytes"/>.</summary>
    public static uint Crc(uint crc, ReadOnlySpan<byte> bytes)
    {
        foreach (var b in bytes)
        {
            crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        }
        return crc;
    }

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (var n = 0u; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
            {
                // Bits are consumed lowest first, hence the reflected polynomial and right shifts.
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }
            table[n] = c;
        }
        return table;
    }
}
