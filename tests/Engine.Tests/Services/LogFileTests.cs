/*
 * Runs the engine's log against a real file in a temporary folder. Each test opens a log with
 * console output off, writes messages, then checks the file's lines, the entries captured in
 * memory, or both. xUnit builds a new instance for every case, so the constructor makes a fresh
 * folder first, and Dispose deletes it after the test's own `using` logs have closed.
 */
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

        // Nothing can be read back from the full device, so the capture is the evidence: both
        // messages arrive in order although their file writes failed.
        Assert.Equal(["first", "second"], log.Captured.Select(entry => entry.Message));
    }

    [Fact]
    public void TwoLogsOnOneFileKeepEveryLineOfBothWhole()
    {
        const int linesEach = 200;
        using var first = new Log { WriteToConsole = false };
        using var second = new Log { WriteToConsole = false };
        first.OpenFile(folder, FileName);
        second.OpenFile(folder, FileName);

        // Alternating the two writers means a log that wrote at its own remembered offset would
        // overwrite the other's lines.
        for (var i = 0; i < linesEach; i++)
        {
            first.Info("first " + i);
            second.Info("second " + i);
        }

        var lines = File.ReadAllLines(LogPath);
        Assert.Equal(2 * linesEach, lines.Length);
        for (var i = 0; i < linesEach; i++)
        {
            // Matching from the level to the end of the line keeps "first 1" from also matching
            // "first 11".
            Assert.Single(lines, line => line.EndsWith(" INFO  first " + i, StringComparison.Ordinal));
            Assert.Single(lines, line => line.EndsWith(" INFO  second " + i, StringComparison.Ordinal));
        }
    }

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
        Assert.Single(lines);
        Assert.EndsWith(" WARN  " + written, lines[0], StringComparison.Ordinal);
        // Escaping applies to the file alone; the captured entry keeps the message as it was
        // passed in.
        Assert.Equal(message, log.Captured[0].Message);
    }
}
