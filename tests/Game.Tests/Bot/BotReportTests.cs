/*
 * Feeds two invented stage results, one cleared and one failed, to the bot's Markdown table and to
 * its plot. The table is checked by whole expected rows, so the sums behind them can be worked out
 * from the fields below. The plot is encoded as a PNG, read back by Decode without the engine's
 * own reader, and then probed pixel by pixel. Pixel and Stored turn a pixel and a colour into the
 * same kind of integer, so the two can be compared exactly.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Vantrix.Bot;

namespace Vantrix.Game.Tests.Bot;

/// <summary>The bot's table and plot, from a report made up for the purpose.</summary>
public sealed class BotReportTests
{
    private static readonly StageResult Easy = new(1, 3, "bullets 3", [new TryResult(TryOutcome.Cleared, 20, 50, 0, 3, 12)]);

    /// <summary>
    /// One stall and two played tries, none cleared. The table row sums them: 30 + 40 + 50 = 120
    /// seconds, 30 + 20 = 50 money, 3 + 10 = 13 and 9 + 14 = 23.
    /// </summary>
    private static readonly StageResult Hard = new(2, 4, "bullets 4",
    [
        new TryResult(TryOutcome.Stalled, 30, 0, 0, 0, 0),
        new TryResult(TryOutcome.GunmanShot, 40, 30, 3, 2, 9),
        new TryResult(TryOutcome.CarLost, 50, 20, 10, 1, 14),
    ]);

    [Fact]
    public void TheTableCountsTriesApartFromStallsAndNamesWhereEachLostTryEnded()
    {
        var report = new BotReport(7, 24, [Easy, Hard], []);
        var table = report.ToMarkdown();

        Assert.False(report.AllCleared);
        // The 24 is the total handed to the report, not the number of results in it, so a run that
        // covers two stages is not all cleared.
        Assert.Contains("seed 7: 1 of 24 stages cleared", table);
        Assert.Contains("| 1 | 3 | yes | 1 | 0 | cleared | 20.0 | 50 | 0 | 12 | bullets 3 |", table);
        // The tries column holds 2 because the stall is counted in the column beside it. The car
        // named is one more than the try's fourth number: 2 gives car 3 and 1 gives car 2.
        Assert.Contains("| 2 | 4 | no | 2 | 1 | stalled at car 1, gunman shot at car 3, car lost at car 2 | 120.0 | 50 | 13 | 23 | bullets 4 |", table);
        Assert.Contains("| all | 7 | 1 | 3 | 1 | | 140.0 | 100 | 13 | 35 | |", table);
    }

    [Fact]
    public void ThePlotIsAValidPngWithATimeBarPerStageAndTheFailedStageCrossedOut()
    {
        var png = Engine.PngFile.Encode(ReportPlot.Draw([Easy, Hard]));

        var (width, height, pixels) = Decode(png);
        Assert.Equal((ReportPlot.Width, ReportPlot.Height), (width, height));
        Assert.Equal(Stored(ReportPlot.Paper), Pixel(pixels, width, 5, height - 5));
        // Two columns over the plot's width: the second stage's bar (120 s of a 200 s scale) is six times
        // as tall as the first's, and only the second column has the red cross under it. The bars are
        // measured left of their centres, clear of the hits line and its dots.
        var firstBar = ColumnHeight(pixels, width, height, 56 + (width - 112) / 4 - 10);
        // The plot area starts 56 pixels in and is width - 112 wide. With two columns their
        // centres lie at a quarter and three quarters of it.
        var secondBar = ColumnHeight(pixels, width, height, 56 + (width - 112) * 3 / 4 - 10);
        // 120 s against 20 s is exactly 6; the margin absorbs the rounding of bar heights to whole
        // pixels.
        Assert.InRange(secondBar / (double)firstBar, 5.8, 6.2);
        Assert.DoesNotContain(Row(pixels, width, height - 44 + 28).Take(width / 2), c => c == Stored(ReportPlot.FailColour));
        Assert.Contains(Stored(ReportPlot.FailColour), Row(pixels, width, height - 44 + 28).Skip(width / 2));
    }

    /// <summary>
    /// Each scale is four equal round steps that reach the largest value: 13 needs steps of 5 and
    /// ends at 20, 322 needs steps of 100 and ends at 400. Zero still gives 4, so an empty plot has
    /// a scale to divide by.
    /// </summary>
    [Theory]
    [InlineData(0, 4)]
    [InlineData(5, 8)]
    [InlineData(13, 20)]
    [InlineData(322, 400)]
    [InlineData(1785, 2000)]
    public void ScalesEndOnFourEvenSteps(double largest, double scale) => Assert.Equal(scale, ReportPlot.NiceCeiling(largest));

    /// <summary>
    /// Counts exact matches of the bar colour in one pixel column. Anything drawn over the bar in
    /// another colour shortens the result, so x must avoid such places.
    /// </summary>
    private static int ColumnHeight(byte[] pixels, int width, int height, int x) =>
        Enumerable.Range(0, height).Count(y => Pixel(pixels, width, x, y) == Stored(ReportPlot.TimeColour));

    private static IEnumerable<int> Row(byte[] pixels, int width, int y) =>
        Enumerable.Range(0, width).Select(x => Pixel(pixels, width, x, y));

    /// <summary>
    /// Rows are stored top after one another with four bytes a pixel: at width 100, pixel (5, 2)
    /// starts at byte (2 * 100 + 5) * 4 = 820.
    /// </summary>
    private static int Pixel(byte[] pixels, int width, int x, int y) => BinaryPrimitives.ReadInt32BigEndian(pixels.AsSpan((y * width + x) * 4));

    /// <summary>A colour as the texture stores it, four bytes read as one number.</summary>
    private static int Stored(Engine.Color colour)
    {
        // Going through a real texture applies the same conversion from colour to bytes as the
        // plot, so no rounding is repeated here.
        var texture = new Engine.Texture("Swatch", 1, 1);
        texture.SetPixel(0, 0, colour);
        return BinaryPrimitives.ReadInt32BigEndian(texture.Pixels);
    }

    /// <summary>Reads the file back as a PNG reader would: the signature, every chunk's CRC, the header and the unfiltered rows.</summary>
    private static (int Width, int Height, byte[] Pixels) Decode(byte[] png)
    {
        Assert.Equal([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A], png[..8]);
        var at = 8;
        int width = 0, height = 0;
        using var data = new MemoryStream();
        while (at < png.Length)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            var type = Encoding.ASCII.GetString(png, at + 4, 4);
            var body = png.AsSpan(at + 8, length);
            // The checksum covers the type and the body but not the length field, hence the start
            // at + 4 and the size length + 4. Crc works on a running value, so the caller supplies
            // the initial ones and the final inversion.
            var crc = Engine.PngFile.Crc(0xFFFFFFFFu, png.AsSpan(at + 4, length + 4)) ^ 0xFFFFFFFFu;
            Assert.Equal(crc, BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at + 8 + length)));
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                // Eight bits a channel, RGBA, standard compression and filtering, no interlacing.
                // The row arithmetic below relies on these values.
                Assert.Equal([8, 6, 0, 0, 0], body[8..].ToArray());
            }
            else if (type == "IDAT")
            {
                // The image may be split over several IDAT chunks that form one zlib stream, so
                // they are joined before inflating.
                data.Write(body);
            }
            // The 12 covers length, type and checksum at four bytes each. An IHDR body of 13 bytes
            // moves the position from 8 to 33.
            at += 12 + length;
        }
        // Writing left the position at the end; without the rewind the decompressor would find no
        // data.
        data.Position = 0;
        using var inflated = new MemoryStream();
        using (var zlib = new ZLibStream(data, CompressionMode.Decompress))
        {
            zlib.CopyTo(inflated);
        }
        var rows = inflated.ToArray();
        Assert.Equal(height * (1 + width * 4), rows.Length);
        var pixels = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            // Each row starts with a filter byte. Only filter 0 stores the pixels as they are, so
            // the plain copy below is right for no other value.
            Assert.Equal(0, rows[y * (1 + width * 4)]);
            Array.Copy(rows, y * (1 + width * 4) + 1, pixels, y * width * 4, width * 4);
        }
        return (width, height, pixels);
    }
}
