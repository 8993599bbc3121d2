/*
 * Tests the analytics record on disk: which events reach it, how dated files are named, how
 * damaged lines are read, and what happens when it cannot be written or grows too large. Events go
 * through the static AnalyticsService to the channels of the launched host, and from there into a
 * file's journal. Tests flush the journal before they look at the files or the log. They use one
 * data folder per test, which outlives the host so that files can be read after shutdown.
 */
using System.Text;
using QZCore;
using Vantrix.Engine;
using Vantrix.Game.Tests.Support;

namespace Vantrix.Game.Tests.Core;

public sealed class AnalyticsFileTests : IDisposable
{
    private readonly SharedDataFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Needs a host whose channels have a file; it throws when File is null.
    /// </summary>
    private static void Flush(HeadlessHost host) => AnalyticsChannels.Of(host.Engine).File!.Journal.Flush();

    [Fact]
    public void EveryChannelLandsInTheDatedFileInOrderWithoutTheAttributionKey()
    {
        // One second before midnight at an offset of +1 hour. In UTC it is 22:59:59, so the second
        // file expected after two seconds shows that names follow the local date.
        var clock = new FixedClock(new DateTimeOffset(2026, 3, 9, 23, 59, 59, TimeSpan.FromHours(1)), TimeSpan.FromHours(1));
        using (var host = folder.Launch())
        {
            // The clock and the settings have to be in place before the first event, whose time
            // and file name are checked below.
            host.Engine.Services.Set<TimeProvider>(clock);
            host.Engine.Services.Set(new CoreSettings { tenjinApi = "SECRETKEY0123456789ABCDEFGHIJKLM" });
            AnalyticsService.CustomEvent("Play", new Dictionary<string, object> { ["daysSinceInstall"] = 0, ["stage"] = 1, ["weapon"] = "handgun", ["carColor"] = 2 });
            clock.Now = clock.Now.AddSeconds(2);
            AnalyticsService.StageComplete(1);
            AnalyticsService.Sound(false);
            Flush(host);
            Assert.DoesNotContain(host.Engine.Log.Captured, e => e.Message.Contains("SECRETKEY", StringComparison.Ordinal));
        }

        var files = Directory.GetFiles(Path.Combine(folder.Path, AnalyticsFile.FolderName)).Select(path => Path.GetFileName(path)!).Order().ToArray();
        Assert.Equal(["events-2026-03-09.jsonl", "events-2026-03-10.jsonl"], files);
        Assert.DoesNotContain(files, name => File.ReadAllText(Path.Combine(folder.Path, AnalyticsFile.FolderName, name)).Contains("SECRETKEY", StringComparison.Ordinal));
        var events = AnalyticsFile.ReadAll(folder.Path);
        // One call can reach several channels: CustomEvent gives one entry here, while
        // StageComplete and Sound give three each. The indexes 5 and 6 used below are the two
        // Sound On entries.
        Assert.Equal(
            ["app Play", "standard level_complete", "app Stage Clear", "attribution Stage Clear", "standard custom", "app Sound On", "attribution Sound On"],
            events.Select(e => e.Channel + " " + e.Name));
        Assert.Equal(new DateTimeOffset(2026, 3, 9, 23, 59, 59, TimeSpan.FromHours(1)), events[0].Time);
        Assert.Equal("handgun", events[0].Get("weapon"));
        Assert.Equal(2, events[0].Get("carColor"));
        // The name stays Sound On when sound is switched off. The state is in the parameters, as
        // on = False for the app channel and value = 0 for attribution.
        Assert.Equal("False", events[5].Get("on"));
        Assert.Equal("0", events[6].Get("value"));
    }

    [Fact]
    public void AFileCutAtAnyByteReadsAsTheLinesWrittenWholeBeforeTheCut()
    {
        using (var host = folder.Launch())
        {
            for (var i = 0; i < 4; i++)
            {
                // The accented letter takes more than one byte whether it is escaped or written as
                // UTF-8, so some cuts fall inside it. The distance numbers the lines.
                AnalyticsService.CustomEvent("Game Over", new Dictionary<string, object> { ["distance"] = i, ["deadType"] = "caída" });
            }
            Flush(host);
        }
        var path = Directory.GetFiles(Path.Combine(folder.Path, AnalyticsFile.FolderName)).Single();
        var bytes = File.ReadAllBytes(path);
        var cut = Path.Combine(folder.Path, "cut.jsonl");
        // Runs from the empty file to the uncut one, both included.
        for (var length = 0; length <= bytes.Length; length++)
        {
            File.WriteAllBytes(cut, bytes[..length]);
            // Only a newline completes a line. A cut just before one leaves complete JSON that
            // still must not be returned, and a cut after two newlines must give distances 0 and
            // 1.
            var whole = bytes[..length].Count(b => b == (byte)'\n');
            var events = AnalyticsFile.Read(cut);
            Assert.Equal(Enumerable.Range(0, whole), events.Select(e => (int)e.Get("distance")!));
        }
    }

    [Fact]
    public void AfterACrashTheNextRunStartsOnAFreshLineAndTheTornOneIsSkipped()
    {
        var clock = new FixedClock(new DateTimeOffset(2026, 5, 1, 12, 0, 0, TimeSpan.Zero), TimeSpan.Zero);
        var analytics = Directory.CreateDirectory(Path.Combine(folder.Path, AnalyticsFile.FolderName));
        var path = Path.Combine(analytics.FullName, "events-2026-05-01.jsonl");
        // One whole line, then one that breaks off inside a key with no newline. Encoding.UTF8
        // also makes WriteAllText put a byte order mark first, so reading Play depends on coping
        // with that.
        File.WriteAllText(path, "{\"time\":\"2026-05-01T11:00:00+00:00\",\"channel\":\"app\",\"name\":\"Play\",\"parameters\":{}}\n{\"time\":\"2026-05-01T11:00:01+00:00\",\"chan", Encoding.UTF8);

        using (var host = folder.Launch())
        {
            // Keeps the run on the date of the prepared file, so the new event is added to that
            // file.
            host.Engine.Services.Set<TimeProvider>(clock);
            AnalyticsService.CustomEvent("Options");
            Flush(host);
        }

        // Had Options been joined to the torn line, neither would parse and only Play would be
        // left.
        Assert.Equal(["Play", "Options"], AnalyticsFile.Read(path).Select(e => e.Name));
    }

    [Fact]
    public void AnUnwritableRecordDropsEventsWithOneWarningAndTheGamePlaysOn()
    {
        Directory.CreateDirectory(folder.Path);
        // A plain file occupies the folder's name, so the folder cannot be created and each write
        // fails.
        File.WriteAllText(Path.Combine(folder.Path, AnalyticsFile.FolderName), "not a folder");
        using var host = folder.Launch();
        for (var i = 0; i < 3; i++)
        {
            AnalyticsService.CustomEvent("Play");
            Flush(host);
            host.Step();
        }

        Assert.Single(host.Engine.Log.Captured, e => e.Level == LogLevel.Warning && e.Message.StartsWith("-[QZCORE] Analytics: The analytics record cannot be written", StringComparison.Ordinal));
        // The record in memory still holds the three events; just the copy on disk is lost.
        Assert.Equal(3, AnalyticsService.Record!.Events.Count);
    }

    /// <summary>
    /// Tries a link at each level, the folder and the file within it. Both lead to a directory
    /// beside the data folder, which must keep its files and their content.
    /// </summary>
    [Theory]
    [InlineData("the folder")]
    [InlineData("today's file")]
    public void ARecordMadeALinkOutOfTheDataFolderIsNeitherWrittenNorClearedOut(string linked)
    {
        var clock = new FixedClock(new DateTimeOffset(2026, 5, 1, 12, 0, 0, TimeSpan.Zero), TimeSpan.Zero);
        var outside = Directory.CreateDirectory(folder.Path + "-outside").FullName;
        try
        {
            // Another program's files, named as the record's own would be.
            var theirs = new[] { "events-2020-01-01.jsonl", "events-2020-01-02.jsonl", "events-2026-05-01.jsonl" }
                .Select(name => Path.Combine(outside, name)).ToArray();
            foreach (var path in theirs)
            {
                File.WriteAllText(path, "theirs\n");
            }
            var analytics = Path.Combine(folder.Path, AnalyticsFile.FolderName);
            Directory.CreateDirectory(folder.Path);
            if (linked == "the folder")
            {
                Directory.CreateSymbolicLink(analytics, outside);
            }
            else
            {
                Directory.CreateDirectory(analytics);
                // The third name carries the clock's date, so this link sits exactly where today's
                // events would be written.
                File.CreateSymbolicLink(Path.Combine(analytics, "events-2026-05-01.jsonl"), theirs[2]);
            }
            // With a limit of one file, a clear-out that followed the folder link would find three
            // dated files and delete the older ones.
            var file = new AnalyticsFile(folder.Path, maxFiles: 1);
            using (var host = folder.Launch())
            {
                host.Engine.Services.Set<TimeProvider>(clock);
                // Replaces the channels made at launch, so that events go to the file with the
                // limit set above.
                AnalyticsChannels.Install(host.Engine, new AnalyticsChannels(host.Engine, file: file));
                AnalyticsService.CustomEvent("Play");
                file.Journal.Flush();
                host.Step();
                Assert.Single(host.Engine.Log.Captured, e => e.Message.StartsWith("-[QZCORE] Analytics: The analytics record cannot be written", StringComparison.Ordinal));
            }

            // Content shows that nothing was appended through the link, and the count that nothing
            // was deleted or added.
            Assert.All(theirs, path => Assert.Equal("theirs\n", File.ReadAllText(path)));
            Assert.Equal(3, Directory.GetFiles(outside).Length);
        }
        finally
        {
            // The directory lies outside the shared data folder, so it is removed here even when
            // an assertion fails.
            Directory.Delete(outside, recursive: true);
        }
    }

    [Fact]
    public void TheRecordRollsOverAndKeepsOnlyTheNewestFiles()
    {
        var analytics = Path.Combine(folder.Path, "rolled");
        // The limits are small enough for 40 events to fill more than three files, forcing both a
        // roll-over and a clear-out.
        var file = new AnalyticsFile(analytics, maxFileBytes: 300, maxFiles: 3);
        using (var host = folder.Launch())
        {
            AnalyticsChannels.Install(host.Engine, new AnalyticsChannels(host.Engine, file: file));
            for (var i = 0; i < 40; i++)
            {
                AnalyticsService.CustomEvent("Play", new Dictionary<string, object> { ["stage"] = i });
                file.Journal.Flush();
            }
        }

        var kept = Directory.GetFiles(Path.Combine(analytics, AnalyticsFile.FolderName));
        Assert.Equal(3, kept.Length);
        // The extra 200 bytes allow for the line that carries a file past its limit.
        Assert.All(kept, path => Assert.True(new FileInfo(path).Length < 300 + 200));
        // Finding event 39 but not event 0 shows that the oldest files are the ones dropped.
        Assert.Contains(kept.SelectMany(AnalyticsFile.Read), e => (int)e.Get("stage")! == 39);
        Assert.DoesNotContain(kept.SelectMany(AnalyticsFile.Read), e => (int)e.Get("stage")! == 0);
    }
}
