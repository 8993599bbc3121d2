/*
 * Checks how AnalyticsService logs an event and keeps it in memory: the format, the copying of
 * parameters, the separation between games and the limit on size. The service is static and finds
 * its record through the current engine, so the tests read the result from AnalyticsService.Record
 * or, for a particular host, through AnalyticsChannels.Of.
 */
using QZCore;
using Vantrix.Engine;
using Vantrix.Game.Tests.Support;

namespace Vantrix.Game.Tests.Core;

public sealed class AnalyticsServiceTests : IDisposable
{
    private readonly HeadlessHost host = GameHost.Create();

    public void Dispose() => host.Dispose();

    [Fact]
    public void ACustomEventIsLoggedAsJsonAndRecordedWithBooleansAsText()
    {
        AnalyticsService.CustomEvent("Options", new Dictionary<string, object>
        {
            ["sound"] = true,
            ["music"] = false,
            ["vibration"] = true,
            ["stage"] = 3,
            ["screen"] = "Pantalla de inicio",
        });

        // The whole entry is compared, so the order of the parameters matters. Booleans become
        // quoted text while the stage stays a number.
        Assert.Contains(new LogEntry(LogLevel.Info,
            "-[QZCORE] Analytics: Send CustomEvent: Options. Value: "
            + "{\"sound\":\"True\",\"music\":\"False\",\"vibration\":\"True\",\"stage\":3,\"screen\":\"Pantalla de inicio\"}"),
            host.Engine.Log.Captured);
        var sent = Assert.Single(AnalyticsService.Record!.Events);
        Assert.Equal("True", sent.Get("sound"));
        Assert.Equal(3, sent.Get("stage"));
        Assert.Null(sent.Get("absent"));
    }

    [Fact]
    public void AnEventWithoutParametersLogsAnEmptyObject()
    {
        AnalyticsService.CustomEvent("app_start");

        Assert.Contains(host.Engine.Log.Captured, e => e.Message == "-[QZCORE] Analytics: Send CustomEvent: app_start. Value: {}");
    }

    [Fact]
    public void TheEventKeepsItsOwnCopyOfTheParameters()
    {
        var parameters = new Dictionary<string, object> { ["stage"] = 1 };
        AnalyticsService.CustomEvent("Play", parameters);
        // Changed after sending; a record that held on to the caller's dictionary would now show
        // 2.
        parameters["stage"] = 2;

        Assert.Equal(1, AnalyticsService.Record!.Events[0].Get("stage"));
    }

    [Fact]
    public void EachGameRecordsOnlyItsOwnEvents()
    {
        using var other = GameHost.Create();
        // The host created last is the current one, so the event belongs to the other game and not
        // to the fixture's.
        AnalyticsService.CustomEvent("Play");

        Assert.Single(AnalyticsChannels.Of(other.Engine).Record.Events);
        Assert.Empty(AnalyticsChannels.Of(host.Engine).Record.Events);
    }

    [Fact]
    public void ALongSessionKeepsOnlyTheLatestEventsInMemory()
    {
        // Wraps the record several times and ends off a multiple of its size. With a capacity of
        // 100, 307 events would be sent and those numbered 207 to 306 kept.
        var sent = AnalyticsRecord.Capacity * 3 + 7;
        for (var i = 0; i < sent; i++)
        {
            AnalyticsService.CustomEvent("Play", new Dictionary<string, object> { ["stage"] = i });
        }

        var record = AnalyticsService.Record!;
        Assert.Equal(AnalyticsRecord.Capacity, record.Events.Count);
        Assert.Equal(AnalyticsRecord.Capacity, record.AllChannels.Count);
        Assert.Equal(sent - AnalyticsRecord.Capacity, record.Events[0].Get("stage"));
        Assert.Equal(sent - 1, record.Events[^1].Get("stage"));
        // Checks the middle as well as the ends: no gaps and no change of order after wrapping.
        Assert.Equal(Enumerable.Range(sent - AnalyticsRecord.Capacity, AnalyticsRecord.Capacity), record.Events.Select(e => (int)e.Get("stage")!));
    }
}
