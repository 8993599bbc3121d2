using System.Globalization;
using Vantrix.Bot;

namespace Vantrix.Bench;

/// <summary>
/// The autoplay bot over every stage of the content (see <see cref="BotRun"/>): prints the per-stage
/// table and writes it with its plot to a folder; exits 1 when a stage was not cleared or the game
/// logged an exception:
/// <c>dotnet run -c Release --project bench -- bot [--seed S] [--stages N] [--out DIR]</c>.
/// </summary>
internal static class BotCommand
{
    public const string Command = "bot";

    public const string TableFile = "bot.md";
    public const string PlotFile = "bot.png";

    public static int Run(string[] args)
    {
        var output = ".";
        var rest = new List<string>();
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] == "--out" && i + 1 < args.Length)
            {
                output = args[++i];
            }
            else
            {
                rest.Add(args[i]);
            }
        }
        var options = CommandOptions.Read([.. rest], new() { ["--seed"] = 1, ["--stages"] = 0 });
        if (options == null)
        {
            return 64;
        }
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var report = new BotRun((int)options["--seed"], (int)options["--stages"]).Run();
        var table = report.ToMarkdown();
        Directory.CreateDirectory(output);
        File.WriteAllText(Path.Combine(output, TableFile), table);
        Engine.PngFile.Write(ReportPlot.Draw(report.Stages), Path.Combine(output, PlotFile));
        Console.WriteLine(table);
        Console.WriteLine("in " + clock.Elapsed.TotalSeconds.ToString("0", CultureInfo.InvariantCulture) + " s of real time; table and plot in " + Path.GetFullPath(output));
        return report.AllCleared ? 0 : 1;
    }
}
