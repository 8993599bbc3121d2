/*
 * Writes through Log to a real file and reads it back with File.ReadAllLines, to check that each
 * message stays one whole line whatever the disk, another writer or the message does. Each test
 * opens its log in a temporary folder of its own, which Dispose removes. IsWholeLine decides for
 * the two cut-line tests whether a line survived intact.
 */
using Vantrix.Engine.Tests.Storage;

namespace Vantrix.Engine.Tests.Services;

/// <summary>The log file under a full disk, a second writer and hostile messages.</summary>
public sealed class LogFileTests : IDisposable
{
    private const string FileName = "Game.log";

    private readonly string folder = Path.Combine(Path.GetTempPath(), "log-" + Guid.NewGuid().ToString("N"));

    public LogFileTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string LogPath => Path.Combine(folder, FileName);

    [Fact]
    public void ALogOnAFullDiskNeitherThrowsNorStopsTheCapture()
    {
        // Every write to /dev/full fails with "no space left on device".
        File.CreateSymbolicLink(LogPath, "/dev/full");
        using var log = new Log { WriteToConsole = false };
        log.StartCapture();
        log.OpenFile(folder, FileName);

        log.Info("first");
        log.Error("second");

        Assert.Equal(["first", "second"], log.Captured.Select(entry => entry.Message));
    }

    /// <summary>
    /// Wants a timestamp, the INFO level, a number and at least one x. A line cut before its x's
    /// fails, and so does "line lost xxxx", which has no number.
    /// </summary>
    private static bool IsWholeLine(string line) =>
        System.Text.RegularExpressions.Regex.IsMatch(line, @"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z INFO  line \d+ x+$");

    [Fact]
    public void ALineCutShortBeforeTheLogOpenedIsClosedBeforeTheNextLine()
    {
        // The second line lacks its newline. Left open, the next message would run on behind its x
        // and the file would hold two lines, not three.
        File.WriteAllText(LogPath, "2027-01-04T10:00:00.000Z INFO  line 0 xxxx\n2027-01-04T10:00:00.001Z INFO  line 1 x");
        using var log = new Log { WriteToConsole = false };
        log.OpenFile(folder, FileName);

        log.Info("line 2 xxxx");

        var lines = File.ReadAllLines(LogPath);
        Assert.Equal(3, lines.Length);
        Assert.All(lines, line => Assert.True(IsWholeLine(line), line));
    }

    [Fact]
    public void ALineAFullDiskCutShortIsClosedBeforeTheNextLineOnceThereIsRoom()
    {
        using var disk = new SmallDisk(pages: 4);
        if (!disk.IsAvailable)
        {
            return;
        }
        disk.Fill(pagesLeft: 1);
        using var log = new Log { WriteToConsole = false };
        log.OpenFile(disk.Folder, FileName);
        var path = Path.Combine(disk.Folder, FileName);
        // Lines of an odd length: one of them ends past the last page, cut where the page ends.
        for (var i = 0; new FileInfo(path).Length < SmallDisk.PageBytes; i++)
        {
            log.Info("line " + i + " " + new string('x', 37));
        }
        log.Info("line lost xxxx");
        disk.Free();

        log.Info("line 999 xxxx");

        var lines = File.ReadAllLines(path);
        // The one broken line is the piece cut at the page's end. The lost message must leave no
        // trace, as it would count as a second.
        Assert.Single(lines, line => !IsWholeLine(line));
        Assert.True(IsWholeLine(lines[^1]), lines[^1]);
        Assert.EndsWith("line 999 xxxx", lines[^1], StringComparison.Ordinal);
    }

    [Fact]
    public void TwoLogsOnOneFileKeepEveryLineOfBothWhole()
    {
        const int linesEach = 200;
        using var first = new Log { WriteToConsole = false };
        using var second = new Log { WriteToConsole = false };
        first.OpenFile(folder, FileName);
        second.OpenFile(folder, FileName);

        for (var i = 0; i < linesEach; i++)
        {
            first.Info("first " + i);
            second.Info("second " + i);
        }

        var lines = File.ReadAllLines(LogPath);
        Assert.Equal(2 * linesEach, lines.Length);
        for (var i = 0; i < linesEach; i++)
        {
            // The level and name before the number keep " INFO  first 1" from also matching the
            // line of "first 21".
            Assert.Single(lines, line => line.EndsWith(" INFO  first " + i, StringComparison.Ordinal));
            Assert.Single(lines, line => line.EndsWith(" INFO  second " + i, StringComparison.Ordinal));
        }
    }

    /// <summary>
    /// The file gets the escaped text while the captured entry keeps the message as it was given.
    /// </summary>
    [Theory]
    [InlineData("file\nname.json", @"file\nname.json")]
    [InlineData("line\r\n2026-01-01T00:00:00.000Z ERROR forged", @"line\r\n2026-01-01T00:00:00.000Z ERROR forged")]
    [InlineData("nul\0inside", @"nul\0inside")]
    [InlineData("tab\tand bell\a", @"tab\tand bell\x07")]
    [InlineData("next line\u0085and separator\u2028end", @"next line\u0085and separator\u2028end")]
    [InlineData("plain é 日本", "plain é 日本")]
    public void OneMessageIsOneLineWithItsControlCharactersEscaped(string message, string written)
    {
        using var log = new Log { WriteToConsole = false };
        log.StartCapture();
        log.OpenFile(folder, FileName);

        log.Warning(message);

        var lines = File.ReadAllLines(LogPath);
        // ReadAllLines splits at \r and \n but not at U+0085 or U+2028, so for those the check of
        // the line's end is the one that counts.
        Assert.Single(lines);
        Assert.EndsWith(" WARN  " + written, lines[0], StringComparison.Ordinal);
        Assert.Equal(message, log.Captured[0].Message);
    }
}
