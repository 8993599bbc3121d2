/*
 * Sends events through AnalyticsService to an engine whose data folder is a new temporary
 * directory, in three phases whose order matters: an untimed warm-up, the timed events, then one
 * marked event followed until it can be read back. One thread and one parameter dictionary serve
 * all three. The engine is disposed on leaving the try block, before the finally block deletes its
 * folder.
 */
using System.Diagnostics;
using System.Globalization;
using QZCore;
using Vantrix.Engine;

namespace Vantrix.Bench;

/// <summary>
/// What one game event with six parameters costs the game thread (the log line, the in-memory
/// record and the line handed to the file record's writer thread), what it allocates there, and
/// how long the last event of a burst takes to be on disk. Run as "analytics [EVENTS]".
/// </summary>
public static class AnalyticsEventBenchmark
{
    public const string Command = "analytics";

    public static int Run(string[] args)
    {
        // NumberStyles.None takes digits alone, so "500" is used while "-5" or "1,000" falls back
        // to 20,000.
        var count = args.Length > 0 && int.TryParse(args[0], NumberStyles.None, CultureInfo.InvariantCulture, out var asked) ? asked : 20_000;
        var folder = Directory.CreateTempSubdirectory("vantrix-analytics-bench-").FullName;
        try
        {
            using var engine = new GameEngine(new EngineOptions { DataPath = folder, LogToConsole = false });
            var parameters = new Dictionary<string, object>
            {
                ["daysSinceInstall"] = 3,
                ["stage"] = 12,
                ["weapon"] = "handgun",
                ["carColor"] = 2,
                ["money"] = "300-400",
                ["flagged"] = true,
            };
            for (var i = 0; i < 2_000; i++)
            {
                AnalyticsService.CustomEvent("Warm", parameters);
            }
            // Flushed before the allocation baseline is read, so the cost of this call is in
            // neither the timings nor the bytes.
            AnalyticsChannels.Of(engine).File!.Journal.Flush();

            var samples = new double[count];
            var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < count; i++)
            {
                var start = Stopwatch.GetTimestamp();
                AnalyticsService.CustomEvent("Play", parameters);
                samples[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
            }
            // The counter covers this thread only, so what a writer thread allocates is left out.
            var allocated = (GC.GetAllocatedBytesForCurrentThread() - allocatedBefore) / (double)count;

            parameters["stage"] = -1;
            var last = Stopwatch.GetTimestamp();
            AnalyticsService.CustomEvent("Last", parameters);
            var record = AnalyticsFile.ReadAll(folder);
            // Each pass reads the whole record again and sleeps 5 ms between tries, so the
            // reported delay includes that reading and waiting.
            while (record.Count == 0 || record[^1].Name != "Last")
            {
                Thread.Sleep(5);
                record = AnalyticsFile.ReadAll(folder);
            }
            var durable = Stopwatch.GetElapsedTime(last).TotalMilliseconds;

            // The percentiles are read by index, which needs ascending order: with 20,000 samples,
            // p50 is element 10,000 and p99 element 19,800.
            Array.Sort(samples);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"CustomEvent, six parameters, {count} events: mean {samples.Average():F2} us, p50 {samples[count / 2]:F2} us, p99 {samples[count * 99 / 100]:F2} us; game-thread allocation {allocated:F0} B per event; last event on disk after {durable:F0} ms"));
            return 0;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
