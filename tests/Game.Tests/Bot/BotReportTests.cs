using System.Buffers.Binary;
using System.Text;
using Vantrix.Bot;

namespace Vantrix.Game.Tests.Bot;

/// <summary>The bot's table and plot, from a report made up for the purpose.</summary>
public sealed class BotReportTests
{
    private static readonly StageResult Easy = new(1, 3, "bullets 3", [new TryResult(TryOutcome.Cleared, 20, 50, 0, 3, 12)]);

    private static readonly StageResult Hard = new(2, 4, "bullets 4",
    [
        new TryResult(TryOutcome.Stalled, 30, 0, 0, 0, 0),
        new TryResult(TryOutcome.GunmanShot, 40, 30, 3, 2, 9),
        new TryResult(TryOutcome.CarLost, 50, 20, 10, 1, 14),
    ]);

    [Fact]
    public void TheTableCountsTriesApartFromStallsAndNamesWhereEachLostTryEnded()
    {
        var report = new BotReport(7, 24, [Easy, Hard], []);
        var table = report.ToMarkdown();

        Assert.False(report.AllCleared);
        Assert.Contains("seed 7: 1 of 24 stages cleared", table);
        Assert.Contains("| 1 | 3 | yes | 1 | 0 | cleared | 20.0 | 50 | 0 | 12 | bullets 3 |", table);
        Assert.Contains("| 2 | 4 | no | 2 | 1 | stalled at car 1, gunman shot at car 3, car lost at car 2 | 120.0 | 50 | 13 | 23 | bullets 4 |", table);
        Assert.Contains("| all | 7 | 1 | 3 | 1 | | 140.0 | 100 | 13 | 35 | |", table);
    }

    [Fact]
    public void ThePlotHasATimeBarPerStageTheHitsOnTheRightScaleAndTheFailedStageInRed()
    {
        var plot = ReportPlot.Draw([Easy, Hard]);

        var bars = plot.GetPlottables<ScottPlot.Plottables.BarPlot>().Single().Bars;
        Assert.Equal([20.0, 120.0], bars.Select(b => b.Value));
        Assert.Equal([ReportPlot.TimeColour, ReportPlot.FailColour], bars.Select(b => b.FillColor));
        var hits = plot.GetPlottables<ScottPlot.Plottables.Scatter>().Single();
        Assert.Same(plot.Axes.Right, hits.Axes.YAxis);
        Assert.Equal([0.0, 13.0], hits.Data.GetScatterPoints().Select(p => p.Y));
        Assert.Equal([2.0], plot.GetPlottables<ScottPlot.Plottables.Marker>().Select(m => m.Location.X));
    }

    [Fact]
    public void ThePlotIsWrittenAsAPngOfTheReportsSize()
    {
        var path = Path.Combine(Path.GetTempPath(), "vantrix-bot-plot-" + Guid.NewGuid().ToString("N") + ".png");
        try
        {
            ReportPlot.Save([Easy, Hard], path);

            var png = File.ReadAllBytes(path);
            Assert.Equal([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A], png[..8]);
            Assert.Equal("IHDR", Encoding.ASCII.GetString(png, 12, 4));
            Assert.Equal((ReportPlot.Width, ReportPlot.Height),
                (BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20))));
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Theory]
    [InlineData(0, 4)]
    [InlineData(5, 8)]
    [InlineData(13, 20)]
    [InlineData(322, 400)]
    [InlineData(1785, 2000)]
    public void ScalesEndOnFourEvenSteps(double largest, double scale) => Assert.Equal(scale, ReportPlot.NiceCeiling(largest));
}
