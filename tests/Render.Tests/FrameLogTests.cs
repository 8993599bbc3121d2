/*
 * Checks the frame log against real files in the temporary folder: a thousand frames written under
 * a German culture, and a path that cannot be opened. FrameLog.Open gives a writer in the first
 * case, and null with a logged message in the second. Both tests delete what they created in a
 * finally block, so a failed assertion still cleans up.
 */
using Vantrix.Engine;
using Vantrix.Engine.Raylib;

namespace Vantrix.Render.Tests;

public sealed class FrameLogTests
{
    /// <summary>A frame's line is written with a point for decimals whatever the culture, and costs no allocation.</summary>
    [Fact]
    public void AFramesLineIsPlainAndAllocatesNothing()
    {
        var folder = Path.Combine(Path.GetTempPath(), "vantrix-frame-log-" + Guid.NewGuid().ToString("N"));
        var path = Path.Combine(folder, "times.csv");
        var culture = Thread.CurrentThread.CurrentCulture;
        try
        {
            // German writes 0.25 with a comma, which would split one value over two columns of
            // this comma-separated file.
            Thread.CurrentThread.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
            using var log = new Log { WriteToConsole = false };
            long allocated;
            using (var frames = FrameLog.Open(path, log)!)
            {
                frames.Write(1, 0.25, 7.5, 16.6667);
                // The file's buffers are made at the first flush; from then on a frame costs nothing.
                for (var frame = 2; frame <= 200; frame++)
                {
                    frames.Write(frame, 0.125, 6.0, 16.5);
                }
                // The counter covers this thread alone, here over the 800 writes that follow.
                var before = GC.GetAllocatedBytesForCurrentThread();
                for (var frame = 201; frame <= 1000; frame++)
                {
                    frames.Write(frame, 0.125, 6.0, 16.5);
                }
                allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            }
            // Read once the inner using has closed the log; the header and 1000 frames make 1001
            // lines.
            var lines = File.ReadAllLines(path);
            Assert.Equal(["frame,simulation_ms,drawing_ms,total_ms", "1,0.250,7.500,16.667", "2,0.125,6.000,16.500"], lines.Take(3));
            Assert.Equal(1001, lines.Length);
            Assert.Equal(0, allocated);
        }
        finally
        {
            Thread.CurrentThread.CurrentCulture = culture;
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void ALogThatCannotBeWrittenIsSaidOnceAndTheRunGoesOn()
    {
        // GetTempFileName creates the file, so a path below it treats a file as a folder and
        // cannot be opened.
        var blocker = Path.GetTempFileName();
        try
        {
            using var log = new Log { WriteToConsole = false };
            log.StartCapture();
            Assert.Null(FrameLog.Open(Path.Combine(blocker, "times.csv"), log));
            Assert.Contains(log.Captured, entry => entry.Message.StartsWith("[Engine] The frame log cannot be written to", StringComparison.Ordinal));
        }
        finally
        {
            File.Delete(blocker);
        }
    }
}
