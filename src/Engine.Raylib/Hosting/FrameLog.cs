using System.Globalization;

namespace Vantrix.Engine.Raylib;

/// <summary>
/// Writes every frame's times to a file as the window runs, one line a frame: its number, the
/// simulation (input, fixed steps, updates, sound), the drawing (the whole frame drawn and shown)
/// and the whole frame with any wait for the frame rate, in milliseconds. Real play can then be
/// measured as a player plays it. Lines are formatted into a kept buffer, so a frame allocates nothing.
/// </summary>
public sealed class FrameLog : IDisposable
{
    public const string Header = "frame,simulation_ms,drawing_ms,total_ms";

    private readonly StreamWriter writer;
    private readonly char[] line = new char[96];

    private FrameLog(StreamWriter writer)
    {
        this.writer = writer;
        writer.WriteLine(Header);
    }

    /// <summary>The log at <paramref name="path"/>, made anew; null (said in the engine's log) when the file cannot be written.</summary>
    public static FrameLog? Open(string path, Log log)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
            return new FrameLog(new StreamWriter(full, append: false));
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Error("[Engine] The frame log cannot be written to " + path + ": " + failure.Message);
            return null;
        }
    }

    public void Write(int frame, double simulationMilliseconds, double drawingMilliseconds, double totalMilliseconds)
    {
        var span = line.AsSpan();
        var at = Put(span, frame, "D");
        span[at++] = ',';
        at += Put(span[at..], simulationMilliseconds, "0.000");
        span[at++] = ',';
        at += Put(span[at..], drawingMilliseconds, "0.000");
        span[at++] = ',';
        at += Put(span[at..], totalMilliseconds, "0.000");
        writer.WriteLine(span[..at]);
    }

    private static int Put<T>(Span<char> into, T value, string format) where T : ISpanFormattable =>
        value.TryFormat(into, out var written, format, CultureInfo.InvariantCulture) ? written : 0;

    public void Dispose() => writer.Dispose();
}
