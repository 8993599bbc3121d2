using System.Globalization;

namespace Vantrix.Bench;

/// <summary>
/// The machine's one-minute load average. Timings taken while other work crowds the processors
/// say little about the code, so a run says what the load was and is marked when it was high.
/// </summary>
internal static class LoadAverage
{
    /// <summary>Above this, a run's timings are marked as taken on a loaded machine.</summary>
    public const double Loaded = 5d;

    /// <summary>The one-minute load average, or NaN where the system does not tell it.</summary>
    public static double OneMinute()
    {
        try
        {
            var fields = File.ReadAllText("/proc/loadavg").Split(' ');
            return double.Parse(fields[0], CultureInfo.InvariantCulture);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or FormatException or IndexOutOfRangeException)
        {
            return double.NaN;
        }
    }

    /// <summary>"load 2.31 before, 3.05 after", with "*loaded*" when either was above <see cref="Loaded"/>.</summary>
    public static string Describe(double before, double after)
    {
        var text = string.Create(CultureInfo.InvariantCulture, $"load {before:0.00} before, {after:0.00} after");
        return before > Loaded || after > Loaded ? text + " *loaded*" : text;
    }
}
