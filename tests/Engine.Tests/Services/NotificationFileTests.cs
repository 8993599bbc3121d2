/*
 * Puts something unexpected at the reminders path before a host opens the data folder, then drives
 * LocalNotificationManager through Initialize and Schedule. One test expects a single warning and
 * nothing loaded; the other checks which ids follow the largest one.
 */
using System.Diagnostics;

namespace Vantrix.Engine.Tests.Services;

/// <summary>What the reminders file may turn out to be on disk, and the ids it hands out.</summary>
public sealed class NotificationFileTests : IDisposable
{
    /// <summary>
    /// A valid file with one displayed reminder. If the link were followed, that reminder would
    /// turn up in Displayed.
    /// </summary>
    private const string Reminder = """{"LastId": 4, "Scheduled": [], "Displayed": [{"Id": 4, "ChannelId": "c", "Title": "theirs", "Body": "b", "DeliveryTime": "2026-01-01T00:00:00+00:00", "SmallIcon": "", "LargeIcon": ""}]}""";

    private readonly string data = Directory.CreateTempSubdirectory("notifications-").FullName;
    private readonly string outside = Directory.CreateTempSubdirectory("notifications-outside-").FullName;

    public void Dispose()
    {
        Directory.Delete(data, recursive: true);
        Directory.Delete(outside, recursive: true);
    }

    private string FilePath => Path.Combine(data, LocalNotificationManager.FileName);

    [Theory]
    [InlineData("a link to another program's file")]
    [InlineData("a pipe nobody writes to")]
    [InlineData("three sparse gigabytes")]
    public void AFileThatIsNoReminderFileOfTheGamesIsRefusedInOneLineAndLeftAsItIs(string kind)
    {
        var theirs = Path.Combine(outside, "theirs.json");
        File.WriteAllText(theirs, Reminder);
        switch (kind)
        {
            case "a link to another program's file":
                File.CreateSymbolicLink(FilePath, theirs);
                break;
            case "a pipe nobody writes to":
                // Opening a pipe for reading normally blocks until a writer comes, so a manager
                // that simply opened it would hang here.
                Process.Start("mkfifo", [FilePath])!.WaitForExit();
                break;
            default:
                using (var sparse = File.Create(FilePath))
                {
                    // 3 * 2^30 = 3,221,225,472 bytes, more than an int can count, hence the L.
                    // SetLength writes no data, so a file system with sparse files spends next to
                    // no space.
                    sparse.SetLength(3L << 30);
                }
                break;
        }
        using var host = new HeadlessHost(new HeadlessOptions { DataPath = data });
        host.Engine.Log.StartCapture();

        var manager = LocalNotificationManager.Of(host.Engine);
        manager.Initialize(new NotificationChannel("c", "Reminders", "d"));
        manager.Schedule(manager.CreateNotification()!);

        Assert.Empty(manager.Displayed);
        // Initialize and Schedule both run by now, yet together they may warn once.
        Assert.Single(host.Engine.Log.Captured, e => e.Level == LogLevel.Warning && e.Message.StartsWith("[Engine] Notifications: ", StringComparison.Ordinal));
        Assert.Equal(Reminder, File.ReadAllText(theirs));
    }

    [Fact]
    public void AfterTheLargestIdTheSmallestFreeOneIsGiven()
    {
        // Id 1 stays taken by the displayed reminder and LastId is int.MaxValue, so counting has
        // to begin again from the bottom and skip 1.
        File.WriteAllText(FilePath, Reminder.Replace("\"LastId\": 4", "\"LastId\": 2147483647").Replace("\"Id\": 4", "\"Id\": 1"));
        using var host = new HeadlessHost(new HeadlessOptions { DataPath = data });
        var manager = LocalNotificationManager.Of(host.Engine);
        manager.Initialize(new NotificationChannel("c", "Reminders", "d"));

        Assert.Equal(2, manager.Schedule(manager.CreateNotification()!));
        // Getting 3 shows that the 2 just given counts as taken.
        Assert.Equal(3, manager.Schedule(manager.CreateNotification()!));
    }
}
