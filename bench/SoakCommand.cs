using System.Globalization;
using Vantrix.Soak;

namespace Vantrix.Bench;

/// <summary>
/// The long soak: the whole game under seeded random input for many game minutes (see
/// <see cref="SoakRun"/>), with its report printed; exits 1 on a fault:
/// <c>dotnet run -c Release --project bench -- soak [--minutes N] [--seed S]</c>. The soak has the
/// process to itself here, so managed memory is held to the close allowance.
/// </summary>
internal static class SoakCommand
{
    public const string Command = "soak";

    public static int Run(string[] args)
    {
        var options = CommandOptions.Read(args, new() { ["--minutes"] = 30, ["--seed"] = 30 });
        if (options == null)
        {
            return 64;
        }
        var minutes = options["--minutes"];
        var seed = (int)options["--seed"];
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var soak = new SoakRun(seed, minutes, MemoryAllowance.Alone);
        var report = soak.Run();
        Console.WriteLine(report + Environment.NewLine + "in " + clock.Elapsed.TotalSeconds.ToString("0", CultureInfo.InvariantCulture) + " s of real time");
        Console.WriteLine(soak.Controls.Presses.Count + " buttons pressed; dead: " + string.Join(", ", soak.Controls.Dead.DefaultIfEmpty("none"))
            + "; changed nothing in too few states to tell: " + string.Join(", ", soak.Controls.Unproved.DefaultIfEmpty("none"))
            + Environment.NewLine + string.Join(Environment.NewLine, soak.Controls.Presses.OrderBy(pair => pair.Key, StringComparer.Ordinal).Select(pair => "  " + pair.Key + " (" + pair.Value + "x)")));
        return report.Faults.Count == 0 ? 0 : 1;
    }
}
