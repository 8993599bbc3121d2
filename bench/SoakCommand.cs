using System.Globalization;
using Vantrix.Soak;

namespace Vantrix.Bench;

/// <summary>
/// The long soak: the whole game under seeded random input for many game minutes (see
/// <see cref="SoakRun"/>), with its report printed; exits 1 on a fault:
/// <c>dotnet run -c Release --project bench -- soak [--minutes N] [--seed S]</c>.
/// </summary>
internal static class SoakCommand
{
    public const string Command = "soak";

    public static int Run(string[] args)
    {
        var minutes = 30.0;
        var seed = 30;
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--minutes":
                    minutes = double.Parse(args[i + 1], CultureInfo.InvariantCulture);
                    break;
                case "--seed":
                    seed = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
                    break;
                default:
                    Console.Error.WriteLine("Unknown option: " + args[i]);
                    return 64;
            }
        }
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var report = new SoakRun(seed, minutes).Run();
        Console.WriteLine(report + Environment.NewLine + "in " + clock.Elapsed.TotalSeconds.ToString("0", CultureInfo.InvariantCulture) + " s of real time");
        return report.Faults.Count == 0 ? 0 : 1;
    }
}
