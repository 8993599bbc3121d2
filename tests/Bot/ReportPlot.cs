using System.Globalization;
using ScottPlot;

namespace Vantrix.Bot;

/// <summary>
/// The bot's report as a chart: one bar per stage for the seconds played (left scale), a line with
/// dots for the hits taken (right scale); a stage not cleared has its bar in red and a cross under it.
/// </summary>
public static class ReportPlot
{
    public const int Width = 640;
    public const int Height = 360;

    public static readonly Color TimeColour = Color.FromHex("#4080D9");
    public static readonly Color HitsColour = Color.FromHex("#ED731A");
    public static readonly Color FailColour = Color.FromHex("#D91A1A");

    public static Plot Draw(IReadOnlyList<StageResult> stages)
    {
        var plot = new Plot();
        var positions = stages.Select((_, i) => (double)(i + 1)).ToArray();
        var bars = plot.Add.Bars(positions, stages.Select(s => s.Seconds).ToArray());
        bars.LegendText = "time (s)";
        for (var i = 0; i < stages.Count; i++)
        {
            bars.Bars[i].FillColor = stages[i].Cleared ? TimeColour : FailColour;
            bars.Bars[i].LineWidth = 0;
        }
        var hits = plot.Add.Scatter(positions, stages.Select(s => (double)s.Hits).ToArray());
        hits.Axes.YAxis = plot.Axes.Right;
        hits.Color = HitsColour;
        hits.LineWidth = 2;
        hits.MarkerSize = 7;
        hits.LegendText = "hits";
        foreach (var position in positions.Where((_, i) => !stages[i].Cleared))
        {
            var cross = plot.Add.Marker(position, 0, MarkerShape.Eks, 12, FailColour);
            cross.LegendText = string.Empty;
        }
        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericManual(positions,
            stages.Select(s => s.Stage.ToString(CultureInfo.InvariantCulture)).ToArray());
        plot.Axes.Bottom.Label.Text = "stage";
        plot.Axes.Left.Label.Text = "time (s)";
        plot.Axes.Right.Label.Text = "hits";
        plot.Axes.SetLimitsY(0, NiceCeiling(stages.Count == 0 ? 0 : stages.Max(s => s.Seconds)), plot.Axes.Left);
        plot.Axes.SetLimitsY(0, NiceCeiling(Math.Max(5, stages.Count == 0 ? 0 : stages.Max(s => s.Hits))), plot.Axes.Right);
        plot.ShowLegend(Alignment.UpperLeft);
        return plot;
    }

    public static void Save(IReadOnlyList<StageResult> stages, string path) => Draw(stages).SavePng(path, Width, Height);

    /// <summary>Four grid steps' worth: four times the smallest whole 1, 2 or 5 times a power of ten that is a quarter of <paramref name="value"/> or more.</summary>
    public static double NiceCeiling(double value)
    {
        // A quarter of at least 1 keeps the grid step a whole number. For 130 the quarter is 32.5
        // and the power 10, so the step is 50 and the scale ends at 200.
        var quarter = Math.Max(value / 4, 1);
        var power = Math.Pow(10, Math.Floor(Math.Log10(quarter)));
        var step = quarter <= power ? power : quarter <= 2 * power ? 2 * power : quarter <= 5 * power ? 5 * power : 10 * power;
        return 4 * step;
    }
}
