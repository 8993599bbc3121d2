using Vantrix.Engine;
using Vantrix.Game.Tests.Flow;
using Vantrix.Game.UI;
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
        Assert.True(report.HomeScreensWeighed > 0 && report.PlayWeighings > 0, report.ToString());
    }

    [Theory]
    // The heap of the run measured here: 17 MB at one minute, 28 MB at the end once every theme's
    // pictures had been painted on the way. A soak alone calls that growth; one sharing its process does not.
    [InlineData(17L << 20, 28L << 20, false, true)]
    [InlineData(27L << 20, 28L << 20, true, true)]
    [InlineData(27L << 20, (27L << 20) * 11 / 10 + (6L << 20), true, true)]
    [InlineData(27L << 20, (27L << 20) * 11 / 10 + (6L << 20) + 1, false, true)]
    [InlineData(27L << 20, (27L << 20) * 3 / 2 + (16L << 20) + 1, false, false)]
    public void AMemoryAllowanceTakesAShareAndSomeBytesAboveTheFirstMinute(long atMinute, long atEnd, bool alone, bool shared)
    {
        Assert.Equal(alone, MemoryAllowance.Alone.Allows(atMinute, atEnd));
        Assert.Equal(shared, MemoryAllowance.Shared.Allows(atMinute, atEnd));
    }

    [Fact]
    public void AGrowthWatchHoldsEachKeyToItsOwnFirstCount()
    {
        var watch = new GrowthWatch("the scenery of stage {0}", growth: 1.5, slack: 10);

        Assert.Null(watch.Check(1, 100, 5));
        Assert.Null(watch.Check(2, 400, 6));
        Assert.Null(watch.Check(1, 160, 7));
        Assert.Null(watch.Check(2, 40, 8));
        Assert.Equal("the scenery of stage 1 grew from 100 to 161 objects (at 9 s)", watch.Check(1, 161, 9.7));
        // A key first seen small is not raised by a later, larger count.
        Assert.Null(watch.Check(2, 610, 10));
    }

    [Fact]
    public void AnAdClipOverHomeLeavesOnlyItsCloseControlToPressOnceItMayClose()
    {
        using var game = new GameFlowFixture();
        var buttons = new List<Button>();
        ReachableButtons.Collect(game.Engine, buttons);
        Assert.Contains(buttons, b => b.SceneObject.Name == "StartScreenCollider");
        Assert.Contains(buttons, b => b.SceneObject.Name == "UIOption");

        game.Start();
        game.DestroyCars(game.Game.stageController!.TotalWave);
        Assert.True(game.Host.StepUntil(() => game.UI.UICompleteLayer!.ActiveSelf, 300), "no complete screen");
        game.Click(game.UI.UICompleteLayer, "ButtonCollect");
        game.WaitForHome();
        Assert.True(game.Ads.IsShowingClip);

        // Home's buttons still show and are interactable under the clip, yet a press only meets the clip.
        ReachableButtons.Collect(game.Engine, buttons);
        Assert.Empty(buttons);
        Assert.True(game.Host.StepUntil(() => game.Ads.ClipFinished, 2000));
        game.Host.Step(2);
        ReachableButtons.Collect(game.Engine, buttons);
        Assert.Equal([game.Ads.view!.CloseButton], buttons.Select(b => b.SceneObject));
        Assert.Equal(UIScreens.HOME, game.Screen);
    }
}
