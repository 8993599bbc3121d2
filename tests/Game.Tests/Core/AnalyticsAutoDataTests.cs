/*
 * Checks the automatic reports for the first two days of play, and the service calls around them.
 * The constructor fixes the first play on a Monday evening, and the tests then move the clock and
 * call the static AnalyticsService, which works on the host created last. FinalizeFacebookAutoData
 * stores a session's figures in the preferences, and SendAutoDataToFacebook sends a day's report
 * of five events once it is due. The day of a report follows the local calendar, while the day a
 * session is stored under follows elapsed hours.
 */
using QZCore;
using Vantrix.Engine;
using Vantrix.Game.Tests.Support;

namespace Vantrix.Game.Tests.Core;

public sealed class AnalyticsAutoDataTests : IDisposable
{
    private readonly HeadlessHost host = GameHost.Create();
    private readonly FixedClock clock = new(DateTimeOffset.UnixEpoch, TimeSpan.FromHours(1));

    public AnalyticsAutoDataTests()
    {
        host.Engine.Services.Set<TimeProvider>(clock);
        // Monday 2026-12-21, 23:00 local: the first play.
        clock.SetLocal(new DateTime(2026, 12, 21, 23, 0, 0));
        // Called for its effect: the first call fixes the day from which later calls count, so it
        // must come after the clock is set.
        AnalyticsService.GetPlayedDays();
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Keeps the order of sending, so comparing with Report also checks the order of the five
    /// events and that none was sent twice.
    /// </summary>
    private string[] ReportsSent() => AnalyticsService.Record!.Events.Select(e => e.Name).Where(n => n.StartsWith("Day ", StringComparison.Ordinal)).ToArray();

    private static string[] Report(int day) =>
        [$"Day {day} Session", $"Day {day} Play Place", $"Day {day} Play Stage", $"Day {day} Interstitials", $"Day {day} Movie Ads"];

    [Fact]
    public void TuesdayMorningSendsDayOneWednesdaySendsDayTwoAndThenNothing()
    {
        clock.SetLocal(new DateTime(2026, 12, 22, 8, 0, 0));
        // Only nine hours after the first play, but one midnight has passed, so the count is 1.
        Assert.Equal(1, AnalyticsService.GetPlayedDays());
        AnalyticsService.SendAutoDataToFacebook(false);
        Assert.Equal(Report(1), ReportsSent());

        clock.SetLocal(new DateTime(2026, 12, 23, 0, 0, 0));
        AnalyticsService.SendAutoDataToFacebook(false);
        clock.SetLocal(new DateTime(2026, 12, 30, 9, 0, 0));
        AnalyticsService.SendAutoDataToFacebook(false);
        // With both reports sent, even a forced call adds nothing.
        AnalyticsService.SendAutoDataToFacebook(true);

        Assert.Equal([.. Report(1), .. Report(2)], ReportsSent());
        var events = AnalyticsService.Record!.Events;
        // No session was finalized in this test, so these are the values reported when nothing is
        // stored: the session is a number, the others are text.
        Assert.Equal(0, events.First(e => e.Name == "Day 1 Session").Get("session"));
        Assert.Equal("Main Screen", events.First(e => e.Name == "Day 2 Play Place").Get("place"));
        Assert.Equal("0-5", events.First(e => e.Name == "Day 1 Play Stage").Get("stage"));
        Assert.Equal("0", events.First(e => e.Name == "Day 2 Movie Ads").Get("ads"));
        Assert.Equal(1, host.Engine.Preferences.GetInt(AnalyticsAutoData.SecondDataSentKey, 0));
    }

    [Fact]
    public void WithoutATuesdayCallWednesdaySendsDayOneThenDayTwo()
    {
        clock.SetLocal(new DateTime(2026, 12, 23, 7, 0, 0));
        AnalyticsService.SendAutoDataToFacebook(false);
        Assert.Equal(Report(1), ReportsSent());
        // One call sends at most one report, the oldest outstanding first, so a missed Tuesday
        // delays day one instead of losing it.
        AnalyticsService.SendAutoDataToFacebook(false);
        Assert.Equal([.. Report(1), .. Report(2)], ReportsSent());
    }

    [Fact]
    public void DaysFollowTheLocalWallClockWhenTheTimeZoneShifts()
    {
        // Flying west from +01:00 to -05:00: Tuesday 02:00 at home is still Monday 20:00 there.
        var west = new FixedClock(clock.Now, TimeSpan.FromHours(-5));
        host.Engine.Services.Set<TimeProvider>(west);
        west.SetLocal(new DateTime(2026, 12, 21, 20, 0, 0));
        Assert.Equal(0, AnalyticsService.GetPlayedDays());
        AnalyticsService.SendAutoDataToFacebook(false);
        Assert.Empty(ReportsSent());

        // Local midnight in the west is 06:00 on Tuesday at home; the count moves with the clock
        // now in use, not with the one that saw the first play.
        west.SetLocal(new DateTime(2026, 12, 22, 0, 0, 0));
        Assert.Equal(1, AnalyticsService.GetPlayedDays());
    }

    [Fact]
    public void ForcingSendsDayOneOnTheFirstDayOnlyOnce()
    {
        // Still Monday, so without forcing nothing would be due. The second call shows that
        // forcing neither repeats day one nor brings day two forward.
        AnalyticsService.SendAutoDataToFacebook(true);
        AnalyticsService.SendAutoDataToFacebook(true);
        Assert.Equal(Report(1), ReportsSent());
        Assert.Contains(host.Engine.Log.Captured, e => e.Message == "-[QZCORE] Analytics: Check for AutoData to Facebook. Days from first play: 1");
    }

    [Fact]
    public void ASessionCountsOnlyInTheFirstDayOrFromTheThirdOn()
    {
        AnalyticsService.FinalizeFacebookAutoData(150f, "Upgrade", 7, 2, 1);
        AnalyticsService.FinalizeFacebookAutoData(59f, "Home", 12, 0, 3);
        var store = host.Engine.Preferences;
        // Each session is cut to whole minutes before adding: 150 s gives 2 and 59 s gives 0, so 2
        // in all, where 209 s added first would have given 3. Ad counts add up too (2 + 0 and 1 +
        // 3), but screen and stage are those of the last session.
        Assert.Equal(2, store.GetInt("FacebookAnalyticsFirstDataSessionLength", -1));
        Assert.Equal("Home", store.GetString("FacebookAnalyticsFirstDataLastScreen", ""));
        Assert.Equal("11-15", store.GetString("FacebookAnalyticsFirstDataStageString", ""));
        Assert.Equal(2, store.GetInt("FacebookAnalyticsFirstDataAdInterstitials", -1));
        Assert.Equal(4, store.GetInt("FacebookAnalyticsFirstDataAdRewardMovie", -1));
        Assert.Contains(host.Engine.Log.Captured, e => e.Message ==
            "-[QZCORE] Analytics: Save the AutoData for Facebook:  First Day. Session : 2. Last Screen: Home. Stage: 12. ADInter: 2. ADReward: 4");

        // Wednesday 05:00, 30 hours after the first play: past the first 24 hours but short of 48,
        // so the session is stored under neither day.
        clock.Now = clock.Now.AddHours(30);
        AnalyticsService.FinalizeFacebookAutoData(600f, "Play", 30, 5, 5);
        Assert.False(store.HasKey("FacebookAnalyticsSecondDataSessionLength"));
        Assert.Equal(2, store.GetInt("FacebookAnalyticsFirstDataSessionLength", -1));

        // Exactly 48 hours after the first play. It is still Wednesday, as it was at the call
        // above, so elapsed time decides here and not the date.
        clock.Now = clock.Now.AddHours(18);
        AnalyticsService.FinalizeFacebookAutoData(600f, "Play", 30, 5, 5);
        Assert.Equal(10, store.GetInt("FacebookAnalyticsSecondDataSessionLength", -1));
        Assert.Equal("21+", store.GetString("FacebookAnalyticsSecondDataStageString", ""));
    }

    /// <summary>
    /// The two kinds of ad use different ranges, so the rows sit on both sides of each edge. A
    /// count of 10 is "6-10" for interstitials but already "10+" for rewarded ads, and negative
    /// counts read as 0.
    /// </summary>
    [Theory]
    [InlineData(-3, "0", "0")]
    [InlineData(0, "0", "0")]
    [InlineData(1, "1-5", "1-3")]
    [InlineData(3, "1-5", "1-3")]
    [InlineData(4, "1-5", "4-6")]
    [InlineData(5, "1-5", "4-6")]
    [InlineData(6, "6-10", "4-6")]
    [InlineData(7, "6-10", "7-9")]
    [InlineData(9, "6-10", "7-9")]
    [InlineData(10, "6-10", "10+")]
    [InlineData(11, "11-15", "10+")]
    [InlineData(15, "11-15", "10+")]
    [InlineData(16, "16+", "10+")]
    public void CountsAreReportedAsRanges(int count, string interstitials, string rewarded)
    {
        Assert.Equal(interstitials, AnalyticsService.ConvertInterstitialsCount(count));
        Assert.Equal(rewarded, AnalyticsService.ConvertRewardCount(count));
    }

    [Fact]
    public void BeforeTheChannelIsReadyEventsAreDroppedAndTheReadyCallbackRunsTheReport()
    {
        // Replaces the host's channels with ones that are not ready, before the first event is
        // sent.
        var channels = new AnalyticsChannels(host.Engine, flagAppEventsReady: false);
        AnalyticsChannels.Install(host.Engine, channels);
        clock.SetLocal(new DateTime(2026, 12, 22, 10, 0, 0));

        for (var i = 0; i < 3; i++)
        {
            AnalyticsService.CustomEvent("Play");
        }
        AnalyticsService.SendAutoDataToFacebook(false);
        Assert.Empty(channels.Record.Events);
        // One start for each event dropped; the report attempt does not start another.
        Assert.Equal(3, channels.InitialisationsStarted);
        Assert.Contains(host.Engine.Log.Captured, e => e.Message == "-[QZCORE] Analytics: Facebook Autodata: Facebook don't initialized.");

        // One step completes the start-up: the activation event comes first, then the day one
        // report that was refused above, with no new call from the test.
        host.Step();
        Assert.True(channels.FlagAppEventsInitialized);
        Assert.Equal(AnalyticsService.ActivateAppEvent, channels.Record.Events[0].Name);
        Assert.Equal(Report(1), ReportsSent());
        AnalyticsService.CustomEvent("Play");
        Assert.Equal("Play", channels.Record.Events[^1].Name);
    }

    [Fact]
    public void AStageCompleteGoesToTheAppAndAttributionChannels()
    {
        AnalyticsService.StageComplete(3);
        var all = AnalyticsService.Record!.AllChannels;
        // The stage is sent as text. The channel and name are tested first, so the cast is reached
        // only for an event whose stage is a string.
        Assert.Contains(all, e => e.Channel == AnalyticsChannelNames.AppEvents && e.Name == "Stage Clear" && (string?)e.Get("stage") == "3");
        Assert.Contains(all, e => e.Channel == AnalyticsChannelNames.Attribution && e.Name == "Stage Clear");
        Assert.Contains(host.Engine.Log.Captured, e => e.Message == "-[QZCORE] Analytics: Stage Complete. Stage: 3");
    }
}
