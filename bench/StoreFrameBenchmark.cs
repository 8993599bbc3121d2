using System.Diagnostics;
using System.Globalization;
using Microsoft.Data.Sqlite;
using Vantrix.Engine;

namespace Vantrix.Bench;

/// <summary>
/// Frames of a headless engine whose game reads two preferences every frame and writes one every
/// <c>--every</c> frames (about the game's own pace of saves), timed one by one, with each write's time
/// to the disk: when a second connection first reads it back (a commit reads back only once it is
/// synced). <c>dotnet run -c Release --project bench -- store-frames [--frames N] [--every K] [--fps F]</c>
/// (frames as fast as they go, or held to F a second so writes come as far apart as in play); run
/// under <c>strace -f -qq --seccomp-bpf -e trace=fsync,fdatasync -e inject=fsync,fdatasync:delay_exit=67000</c>
/// it stands on a disk whose every sync takes 67 ms.
/// </summary>
internal static class StoreFrameBenchmark
{
    public const string Command = "store-frames";

    private const string CounterKey = "bench-counter";

    public static int Run(string[] args)
    {
        var options = CommandOptions.Read(args, new() { ["--frames"] = 10_000, ["--every"] = 230, ["--fps"] = 0 });
        if (options == null)
        {
            return 64;
        }
        var frames = (int)options["--frames"];
        var every = (int)options["--every"];
        var frameTicks = options["--fps"] > 0 ? (long)(Stopwatch.Frequency / options["--fps"]) : 0;
        var folder = Directory.CreateTempSubdirectory("vantrix-store-frames-").FullName;
        try
        {
            var frameMilliseconds = new double[frames];
            var calls = new List<long>();
            using (var host = new HeadlessHost(new HeadlessOptions { DataPath = folder }))
            {
                var store = host.Engine.Preferences;
                // Warm: the first pass through the reads, a write and a frame compiles them.
                for (var frame = 0; frame < 10; frame++)
                {
                    GC.KeepAlive(store.GetInt(CounterKey) + store.GetInt("bench-other"));
                    store.SetInt(CounterKey, -1);
                    host.Step();
                }
                using var watcher = new ReadBackWatcher(Path.Combine(folder, PreferenceStore.FileName));
                var sum = 0;
                for (var frame = 0; frame < frames; frame++)
                {
                    var start = Stopwatch.GetTimestamp();
                    sum += store.GetInt(CounterKey) + store.GetInt("bench-other");
                    if (frame % every == every - 1)
                    {
                        calls.Add(Stopwatch.GetTimestamp());
                        store.SetInt(CounterKey, calls.Count - 1);
                    }
                    host.Step();
                    frameMilliseconds[frame] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                    WaitUntil(start + frameTicks);
                }
                GC.KeepAlive(sum);
                Report(frameMilliseconds, calls, watcher.WaitFor(calls.Count, TimeSpan.FromSeconds(5)));
            }
            return 0;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>Holds the loop to the window's pace (with --fps), so writes come as far apart as in play.</summary>
    private static void WaitUntil(long timestamp)
    {
        while (Stopwatch.GetTimestamp() < timestamp - Stopwatch.Frequency / 500)
        {
            Thread.Sleep(1);
        }
        while (Stopwatch.GetTimestamp() < timestamp)
        {
            Thread.SpinWait(50);
        }
    }

    private static void Report(double[] frameMilliseconds, List<long> calls, long[] seen)
    {
        var sorted = frameMilliseconds.Order().ToArray();
        var toDisk = calls.Take(seen.Length).Select((call, i) => Stopwatch.GetElapsedTime(call, seen[i]).TotalMilliseconds).Order().ToArray();
        static string Ms(double value) => value.ToString("0.00", CultureInfo.InvariantCulture) + " ms";
        Console.WriteLine(frameMilliseconds.Length + " frames in " + (frameMilliseconds.Sum() / 1000).ToString("0.00", CultureInfo.InvariantCulture)
            + " s: p50 " + Ms(sorted[sorted.Length / 2]) + ", p99 " + Ms(sorted[sorted.Length * 99 / 100]) + ", worst " + Ms(sorted[^1])
            + ", " + sorted.Count(ms => ms > 4) + " frames over 4 ms");
        Console.WriteLine(calls.Count + " writes, " + toDisk.Length + " read back: time to disk p50 "
            + (toDisk.Length > 0 ? Ms(toDisk[toDisk.Length / 2]) + ", worst " + Ms(toDisk[^1]) : "-"));
    }

    /// <summary>Reads the counter back every half millisecond through a connection of its own, noting when each value first shows.</summary>
    private sealed class ReadBackWatcher : IDisposable
    {
        private readonly List<long> seen = [];
        private readonly CancellationTokenSource stopping = new();
        private readonly Thread thread;

        public ReadBackWatcher(string path)
        {
            thread = new Thread(() => Watch(path)) { IsBackground = true, Name = "Read-back watcher" };
            thread.Start();
        }

        /// <summary>When each of the first <paramref name="count"/> values showed, waiting at most <paramref name="timeout"/> for the rest.</summary>
        public long[] WaitFor(int count, TimeSpan timeout)
        {
            var deadline = Stopwatch.GetTimestamp() + (long)(timeout.TotalSeconds * Stopwatch.Frequency);
            while (Stopwatch.GetTimestamp() < deadline)
            {
                lock (seen)
                {
                    if (seen.Count >= count)
                    {
                        break;
                    }
                }
                Thread.Sleep(1);
            }
            lock (seen)
            {
                return [.. seen.Take(count)];
            }
        }

        private void Watch(string path)
        {
            using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
            connection.Open();
            using var read = connection.CreateCommand();
            read.CommandText = "SELECT value FROM preferences WHERE key = '" + CounterKey + "'";
            while (!stopping.IsCancellationRequested)
            {
                var value = read.ExecuteScalar() is long number ? (int)number : -1;
                var now = Stopwatch.GetTimestamp();
                lock (seen)
                {
                    while (seen.Count <= value)
                    {
                        seen.Add(now);
                    }
                }
                Thread.Sleep(TimeSpan.FromMilliseconds(0.5));
            }
        }

        public void Dispose()
        {
            stopping.Cancel();
            thread.Join();
            stopping.Dispose();
        }
    }
}
