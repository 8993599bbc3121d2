/*
 * Plays the whole game on a clock that the test sets, and checks how played days are counted and
 * reported. One test compares the daysSinceInstall of interstitials across dates and time zones;
 * the other closes a Monday game and opens a Tuesday one on the same saves. The clock must be set
 * before the first fixture is created, because the first session stores its local time as the
 * first play.
 */
using QZCore;
using Vantrix.Game.Tests.Support;
using Vantrix.Game.UI;

namespace Vantrix.Game.Tests.Flow;

/// <summary>
/// The played days as the desktop game reports them: the app-events channel is ready from the first
/// frame, so no initialisation ever completes to run the day report; the game itself must check it.
/// </summary>
public sealed class PlayedDaysInPlayTests
{
    // Monday 2026-12-21, 10:00 local: the first play.
    private static readonly DateTime FirstPlay = new(2026, 12, 21, 10, 0, 0);

    /// <summary>
    /// Reads the static record rather than a fixture's events and keeps the recorded order, which
    /// the comparison with the expected names relies on.
    /// </summary>
    private static string[] DayReports() =>
        AnalyticsService.Record!.Events.Select(e => e.Name).Where(n => n.StartsWith("Day ", StringComparison.Ordinal)).ToArray();

    /// <summary>A run on stage 2 lost and collected: the interstitial that follows reports its days.</summary>
    private static object LoseAndCollect(GameFlowFixture game)
    {
        game.Start();
        game.Die();
        game.Click(game.UI.UIGameOverScreen, "ButtonCollect");
        game.WaitForHome();
        var shown = game.Events("Show Interstitial").Last();
        game.WatchAd();
        return shown.Get("daysSinceInstall")!;
    }

    /// <summary>
    /// Midnights count, not spans of 24 hours: 22 December at 9:00 is 23 hours after the first play
    /// yet gives 1, and 23 December at 8:00 is 46 hours after it yet gives 2. The offsets 13 and -8
    /// move the same local time to other UTC moments, which must not change the count.
    /// </summary>
    [Theory]
    [InlineData(0, 22, 9, 1)]
    [InlineData(0, 23, 8, 2)]
    [InlineData(13, 22, 9, 1)]
    [InlineData(13, 23, 8, 2)]
    [InlineData(-8, 22, 9, 1)]
    [InlineData(-8, 23, 8, 2)]
    public void AnInterstitialReportsTheDaysFromTheMidnightOfTheFirstPlay(int zoneHours, int day, int hour, int days)
    {
        var clock = new FixedClock(DateTimeOffset.UnixEpoch, TimeSpan.FromHours(zoneHours));
        clock.SetLocal(FirstPlay);
        using var game = new GameFlowFixture(stage: 2, clock: clock);
        Assert.Equal(0, LoseAndCollect(game));

        // The same game goes on while the clock jumps, so the count has to be worked out anew for
        // each interstitial.
        clock.SetLocal(new DateTime(2026, 12, day, hour, 0, 0));
        Assert.Equal(days, LoseAndCollect(game));
        Assert.Equal(UIScreens.HOME, game.Screen);
    }

    [Fact]
    public void TheFirstAppEventOfTheNextDaysSessionSendsTheDayOneReportOnce()
    {
        using var saves = new SharedDataFolder();
        var clock = new FixedClock(DateTimeOffset.UnixEpoch, TimeSpan.FromHours(1));
        clock.SetLocal(FirstPlay);
        // Monday's game is disposed at the end of this block, before Tuesday's opens the same
        // saves.
        using (var monday = new GameFlowFixture(saves: saves, clock: clock))
        {
            monday.Start();
            Assert.Single(monday.Events("Play"));
            Assert.Empty(DayReports());
            Assert.Equal(FirstPlay.Ticks.ToString(System.Globalization.CultureInfo.InvariantCulture), monday.Engine.Preferences.GetString(AnalyticsAutoData.FirstPlayTimeKey));
        }

        clock.SetLocal(new DateTime(2026, 12, 22, 9, 0, 0));
        using var tuesday = new GameFlowFixture(saves: saves, clock: clock);
        tuesday.Start();
        tuesday.Die();
        tuesday.Click(tuesday.UI.UIGameOverScreen, "ButtonCollect");
        tuesday.WaitForHome();
        Assert.Single(tuesday.Events("Game Over"));
        string[] dayOne = ["Day 1 Session", "Day 1 Play Place", "Day 1 Play Stage", "Day 1 Interstitials", "Day 1 Movie Ads"];
        // Comparing the whole array checks order and number too, so a report sent again by a later
        // event would fail here.
        Assert.Equal(dayOne, DayReports());
        Assert.Equal(1, tuesday.Engine.Preferences.GetInt(AnalyticsAutoData.FirstDataSentKey, 0));
    }
}
