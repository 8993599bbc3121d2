using System.Diagnostics;
using System.Globalization;
using Vantrix.Engine;
using Vantrix.StoreWriter;

namespace Vantrix.Bench;

/// <summary>
/// The game killed mid-play: the <see cref="PlayDriver"/> plays on one data folder and is killed
/// (SIGKILL: nothing is flushed, no handler runs) at seeded random moments: during a run, a collect,
/// a purchase or an options change, or between them. After each kill the folder must read without a
/// fault, hold exactly the saves of the last acknowledged step (or of the step under way, had it
/// finished), and the game started again must find them:
/// <c>dotnet run -c Release --project bench -- kill-play [--runs N] [--seed S]</c>. Exits 1 on a fault.
/// </summary>
internal static class PlayKillRun
{
    public const string Command = "kill-play";
    private const int MaxStepsPerRun = 8;
    private const int MaxPauseMilliseconds = 400;

    public static int Run(string[] args)
    {
        var options = CommandOptions.Read(args, new() { ["--runs"] = 50, ["--seed"] = 16 });
        if (options == null)
        {
            return 64;
        }
        var runs = (int)options["--runs"];
        var seed = (int)options["--seed"];
        var folder = Path.Combine(Path.GetTempPath(), "vantrix-kill-play-" + Guid.NewGuid().ToString("N"));
        try
        {
            var run = new Killing(folder, new Random(seed));
            for (var i = 0; i < runs; i++)
            {
                run.PlayAndKill(i);
            }
            Console.WriteLine(run.Report(runs));
            return run.Faults.Count == 0 ? 0 : 1;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private sealed class Killing(string folder, Random random)
    {
        private Dictionary<string, int>? acknowledged;
        private Dictionary<string, int>? underWay;
        private int steps;
        private int killsMidStep;

        public List<string> Faults { get; } = [];

        public string Report(int runs) =>
            runs + " kills over " + steps + " acknowledged steps (" + killsMidStep + " of them mid-step): "
            + Faults.Count + " faults" + (Faults.Count == 0 ? string.Empty : Environment.NewLine + string.Join(Environment.NewLine, Faults));

        public void PlayAndKill(int run)
        {
            var start = new ProcessStartInfo(CrashRun.DotnetHost())
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            foreach (var argument in new[] { typeof(PlayKillRun).Assembly.Location, PlayDriver.Command, folder, random.Next().ToString(CultureInfo.InvariantCulture) })
            {
                start.ArgumentList.Add(argument);
            }
            using var process = Process.Start(start)!;
            var errors = process.StandardError.ReadToEndAsync();
            var stepsBeforeKill = random.Next(0, MaxStepsPerRun + 1);
            var pause = random.Next(0, MaxPauseMilliseconds);
            try
            {
                var line = process.StandardOutput.ReadLine();
                if (line == null || !line.StartsWith("start ", StringComparison.Ordinal))
                {
                    Faults.Add("run " + run + ": the game did not start again: " + line + " " + errors.Result);
                    return;
                }
                Expect(run, "the game started on", PlayKeys.Parse(line["start ".Length..]));
                underWay = null;
                for (var acks = 0; acks < stepsBeforeKill && (line = process.StandardOutput.ReadLine()) != null;)
                {
                    acks += Take(line) ? 1 : 0;
                }
                Thread.Sleep(pause);
            }
            finally
            {
                process.Kill(entireProcessTree: true);
                process.WaitForExit();
            }
            // What was printed before the kill but not yet read was acknowledged too.
            string? more;
            while ((more = process.StandardOutput.ReadLine()) != null)
            {
                Take(more);
            }
            killsMidStep += underWay != null ? 1 : 0;
            ReadBack(run);
        }

        /// <summary>Takes one line of the driver; true for an acknowledgement.</summary>
        private bool Take(string line)
        {
            var space = line.IndexOf(' ', StringComparison.Ordinal);
            var kind = space < 0 ? line : line[..space];
            if (kind == "begin")
            {
                underWay = PlayKeys.Parse(line[(space + 1)..]);
                return false;
            }
            if (kind != "ack")
            {
                return false;
            }
            acknowledged = PlayKeys.Parse(line[(space + 1)..]);
            if (underWay != null && !Same(acknowledged, underWay))
            {
                Faults.Add("a step left other saves than it was expected to: " + Differences(acknowledged, underWay));
            }
            underWay = null;
            steps++;
            return true;
        }

        /// <summary>Opens the store as the game would and holds it to the last acknowledged saves.</summary>
        private void ReadBack(int run)
        {
            using var log = new Log { WriteToConsole = false };
            log.StartCapture();
            using (var store = PreferenceStore.Open(folder, log))
            {
                if (acknowledged != null)
                {
                    Expect(run, "the killed game left", PlayKeys.Read(store, acknowledged.Keys));
                }
            }
            foreach (var entry in log.Captured.Where(e => e.Level >= LogLevel.Warning))
            {
                Faults.Add("run " + run + ": the store did not read cleanly: " + entry.Message);
            }
            foreach (var file in Directory.EnumerateFiles(folder).Where(f => Path.GetFileName(f).Contains(DamagedFile.Suffix, StringComparison.Ordinal)))
            {
                Faults.Add("run " + run + ": a damaged file was set aside: " + Path.GetFileName(file));
            }
        }

        /// <summary>
        /// Holds the saves found to the last acknowledged step; the step under way may have finished
        /// before the kill, and then its saves are the ones the next start must find.
        /// </summary>
        private void Expect(int run, string what, Dictionary<string, int> found)
        {
            if (acknowledged == null || Same(found, acknowledged))
            {
                return;
            }
            if (underWay != null && Same(found, underWay))
            {
                acknowledged = underWay;
                return;
            }
            Faults.Add("run " + run + ": " + what + " " + Differences(found, acknowledged)
                + (underWay == null ? string.Empty : "; the step under way would have left " + Differences(underWay, acknowledged)));
        }

        private static string Differences(Dictionary<string, int> found, Dictionary<string, int> expected) =>
            string.Join(", ", expected.Where(pair => !found.TryGetValue(pair.Key, out var value) || value != pair.Value)
                .Select(pair => pair.Key + " " + (found.TryGetValue(pair.Key, out var value) ? value : -1) + " (acknowledged " + pair.Value + ")"));

        private static bool Same(Dictionary<string, int> found, Dictionary<string, int> expected) =>
            expected.All(pair => found.TryGetValue(pair.Key, out var value) && value == pair.Value);
    }
}
