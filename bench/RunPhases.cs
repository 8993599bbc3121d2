using System.Diagnostics;
using System.Globalization;
using System.Runtime;

namespace Vantrix.Bench;

/// <summary>
/// The phases of one run on the calling thread, each with its wall time and the part of it the thread
/// spent compiling code, so a first run's extra cost can be told from the work the run itself does.
/// </summary>
internal sealed class RunPhases
{
    private readonly List<(string name, double wall, double compiling)> phases = [];
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private double compiledAtMark = CompilingMilliseconds();

    /// <summary>Ends the phase under way, naming it, and starts the next.</summary>
    public void Mark(string name)
    {
        var compiled = CompilingMilliseconds();
        phases.Add((name, clock.Elapsed.TotalMilliseconds, compiled - compiledAtMark));
        compiledAtMark = compiled;
        clock.Restart();
    }

    /// <summary>Wall milliseconds of every phase marked so far.</summary>
    public double TotalMilliseconds() => phases.Sum(phase => phase.wall);

    public void Print(TextWriter output)
    {
        foreach (var (name, wall, compiling) in phases)
        {
            output.WriteLine(Row(name, Format(wall), Format(compiling)));
        }
    }

    /// <summary>A line of the table <see cref="Print"/> writes.</summary>
    public static string Row(string name, string wall, string compiling) => "  " + name.PadRight(30) + wall.PadLeft(9) + compiling.PadLeft(14);

    private static double CompilingMilliseconds() => JitInfo.GetCompilationTime(currentThread: true).TotalMilliseconds;

    public static string Format(double milliseconds) => milliseconds.ToString("0", CultureInfo.InvariantCulture);
}
