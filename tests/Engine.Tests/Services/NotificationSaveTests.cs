/*
 * Makes the data folder read-only under a running LocalNotificationManager, schedules three times,
 * then lets saving work again and reads the captured log. The folder is not created here, so the
 * host has to make it before ReadOnlyFolder and Dispose use it.
 */
using Vantrix.Engine.Tests.Storage;

namespace Vantrix.Engine.Tests.Services;

public sealed class NotificationSaveTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "notify-" + Guid.NewGuid().ToString("N"));

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void SavesThatKeepFailingAreSaidOnceAndTheirEndIsSaidToo()
    {
        using var host = new HeadlessHost(new HeadlessOptions { DataPath = folder });
        var manager = LocalNotificationManager.Of(host.Engine);
        manager.Initialize(new NotificationChannel("channel", "Channel", "Reminders"));
        host.Engine.Log.ClearCaptured();

        using (var readOnly = new ReadOnlyFolder(folder))
        {
            if (!readOnly.IsEffective)
            {
                // Where the folder stays writable, as it does for root, no save would fail, so the
                // test ends without checking anything.
                return;
            }
            for (var i = 0; i < 3; i++)
            {
                manager.Schedule(manager.CreateNotification()!);
            }
        }
        // The folder is writable again, so this change brings the save that succeeds.
        manager.CancelAllScheduled();

        var failure = Assert.Single(host.Engine.Log.Captured, entry => entry.Level == LogLevel.Warning);
        Assert.Contains("Could not save the notifications", failure.Message, StringComparison.Ordinal);
        Assert.Contains(host.Engine.Log.Captured, entry => entry.Message.EndsWith("The notifications are saved again", StringComparison.Ordinal));
    }
}
