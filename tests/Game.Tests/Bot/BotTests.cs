using Vantrix.Bot;

namespace Vantrix.Game.Tests.Bot;

/// <summary>The autoplay bot on the first stages of the real game, through the screens with the pointer alone.</summary>
public sealed class BotTests
{
    [Fact]
    public void TheBotClearsTheFirstTwoStagesFromAFreshDataFolder()
    {
        var report = new BotRun(seed: 1, stages: 2).Run();

        Assert.True(report.Faults.Count == 0, report.ToMarkdown());
        Assert.Equal([1, 2], report.Stages.Select(s => s.Stage));
        Assert.All(report.Stages, stage =>
        {
            Assert.True(stage.Cleared, report.ToMarkdown());
            Assert.InRange(stage.Played, 1, BotRun.DefaultTries);
            Assert.True(stage.Money > 0, report.ToMarkdown());
            Assert.True(stage.Shots >= stage.Waves, report.ToMarkdown());
        });
        // Stage 1 is played through the first-launch tutorial: its first car waits three waves.
        Assert.Equal(3, report.Stages[0].Waves);
    }
}
