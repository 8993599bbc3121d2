using Vantrix.StoreWriter;

namespace Vantrix.Bench;

/// <summary>
/// The long crash run: for the preference store and for both kinds of whole-file save, a writer is
/// killed at many seeded random points and the folder is read back after each kill. Prints the
/// lost acknowledged writes and the stray files of each (both must be 0) and exits 1 otherwise, then
/// what a kill loses of store writes nobody waited for (the game's own, which return before their commit):
/// <c>dotnet run -c Release --project bench -- kill [--kills N] [--seed S]</c>.
/// </summary>
internal static class KillRun
{
    public const string Command = "kill";
    private const int MaxWritesPerKill = 60;

    public static int Run(string[] args)
    {
        var options = CommandOptions.Read(args, new() { ["--kills"] = 200, ["--seed"] = 15 });
        if (options == null)
        {
            return 64;
        }
        var kills = (int)options["--kills"];
        var seed = (int)options["--seed"];
        var flagClean = true;
        foreach (var target in Enum.GetValues<WriteTarget>())
        {
            var folder = Path.Combine(Path.GetTempPath(), "vantrix-kill-" + Guid.NewGuid().ToString("N"));
            try
            {
                var report = new CrashRun(folder, target, seed).Run(kills, MaxWritesPerKill);
                Console.WriteLine(target + ": " + report);
                flagClean &= report.Faults.Count == 0;
            }
            finally
            {
                Directory.Delete(folder, recursive: true);
            }
        }
        var windowFolder = Path.Combine(Path.GetTempPath(), "vantrix-kill-" + Guid.NewGuid().ToString("N"));
        try
        {
            Console.WriteLine(WriteTarget.Store + ": " + new CrashRun(windowFolder, WriteTarget.Store, seed).MeasureLossWindow(kills, MaxWritesPerKill));
        }
        finally
        {
            Directory.Delete(windowFolder, recursive: true);
        }
        return flagClean ? 0 : 1;
    }
}
