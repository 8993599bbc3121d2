using Vantrix.Soak;

namespace Vantrix.Game.Tests.Soak;

public sealed class SoakTests
{
    [Fact]
    public void TwoMinutesOfRandomInputOverEveryScreenLeaveNoFaultNoDeadEndAndNoGrowth()
    {
        var report = new SoakRun(seed: 2, gameMinutes: 2).Run();

        Assert.True(report.Faults.Count == 0, report.ToString());
        Assert.True(report.ScreensVisited.Count >= 5, report.ToString());
        Assert.Contains("DEAD", report.ScreensVisited.Keys);
    }
}
