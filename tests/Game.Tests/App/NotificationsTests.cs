/*
 * Checks how reminders are scheduled, delivered, shown as a banner and reported when the game is
 * opened from one. Most tests go through Launch, which starts the game on one shared save folder
 * under a fixed clock, so several launches in a row act as one player's visits at chosen times.
 * Disposing a host ends a visit, and what the next launch knows of the earlier one comes from the
 * folder. The last two tests call NotificationsUtils directly, to cover a missing manager and a
 * reminder that comes due while the host runs.
 */
using QZCore;
using Vantrix.Engine;
using Vantrix.Game.App;
using Vantrix.Game.Flow;
using Vantrix.Game.Scenes;
using Vantrix.Game.Tests.Support;

namespace Vantrix.Game.Tests.App;

public sealed class NotificationsTests : IDisposable
{
    private static readonly TimeSpan Zone = TimeSpan.FromHours(2);
    /// <summary>
    /// The other times are offsets from this moment: a reminder falls due 48 hours after the launch
    /// that set it, so this launch's own is due on 22 December at 09:15.
    /// </summary>
    private static readonly DateTimeOffset FirstLaunch = new(2026, 12, 20, 9, 15, 0, Zone);
    private readonly SharedDataFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>Starts the game on the shared saves at <paramref name="at"/>, opened from a reminder when one is named.</summary>
    private HeadlessHost Launch(DateTimeOffset at, int? fromNotification = null)
    {
        var host = folder.Launch();
        // The clock and the launch id are set before the scene loads, because the game reads them
        // while it starts.
        host.Engine.Services.Set<TimeProvider>(new FixedClock(at, Zone));
        Settings.Save(GameBase.SettingsTutorialShowed, 1);
        LocalNotificationManager.Of(host.Engine).LaunchNotificationId = fromNotification;
        Assert.True(host.Engine.Scenes.Load(GameScenes.Game));
        // The controller may not exist in the first frames; the null-conditional counts that as
        // not started yet. The caller owns the returned host and must dispose it.
        Assert.True(host.StepUntil(() => Game(host)?.flagInitialized == true, 10), "the game never started");
        return host;
    }

    private static GameController? Game(HeadlessHost host) => host.Engine.FindObjectOfType<GameController>();

    private static LocalNotificationManager Manager(HeadlessHost host) => LocalNotificationManager.Of(host.Engine);

    private static NotificationBanner Banner(HeadlessHost host) => host.Engine.Services.Get<NotificationBanner>()!;

    [Fact]
    public void TwoLaunchesTenHoursApartLeaveOneReminderTwoDaysAfterTheSecond()
    {
        // The empty body is a whole visit: the game starts, schedules its reminder and closes.
        using (Launch(FirstLaunch))
        {
        }
        using var second = Launch(FirstLaunch.AddHours(10));

        // A single entry shows that the second launch replaced the first one's reminder instead of
        // adding to it.
        var pending = Assert.Single(Manager(second).Scheduled);
        // 10 hours to the second launch plus 48 more make 58, which is 22 December at 19:15 in the
        // test's zone, the time the log line below also gives.
        Assert.Equal(FirstLaunch.AddHours(58), pending.DeliveryTime);
        Assert.Equal(("Vantrix", "The road is calling. Jump back in and clear the next stage!"), (pending.Title, pending.Body));
        Assert.Equal((NotificationsUtils.SmallIcon, NotificationsUtils.LargeIcon, NotificationsUtils.ChannelId), (pending.SmallIcon, pending.LargeIcon, pending.ChannelId));
        Assert.Equal(NotificationsUtils.DefaultChannel, Assert.Single(Manager(second).Channels));
        Assert.Contains(second.Engine.Log.Captured, e => e.Message ==
            "[Vantrix] Send Notification: Title[Vantrix]. Message[The road is calling. Jump back in and clear the next stage!]. Time[2026-12-22 19:15:00]");
        // The first reminder was due at 48 hours, and at 10 hours it has not been delivered, so
        // there is nothing to show.
        Assert.Null(Banner(second).Showing);
        Assert.Empty(Events(second, "Push Notification Click"));
    }

    [Fact]
    public void AReminderDueWhileTheGameWasClosedShowsOnceAsABannerAtTheNextLaunch()
    {
        using (Launch(FirstLaunch))
        {
        }
        // At 50 hours the first launch's reminder is two hours overdue.
        using (var late = Launch(FirstLaunch.AddHours(50)))
        {
            late.Step();
            Assert.Equal("Vantrix", Banner(late).Showing?.Title);
            var panel = Banner(late).SceneObject.Find("Panel");
            Assert.True(panel?.ActiveInHierarchy);
            // Half a second beyond the display time makes sure that the banner has closed.
            late.StepSeconds(NotificationBanner.ShowSeconds + 0.5f);
            Assert.Null(Banner(late).Showing);
            Assert.False(panel!.ActiveInHierarchy);
            // The one entry left is the reminder this launch set for itself, due at 98 hours.
            Assert.Single(Manager(late).Scheduled);
        }
        // At 51 hours nothing new is due, so a banner here could only be the old reminder shown
        // again.
        using var after = Launch(FirstLaunch.AddHours(51));
        after.Step();
        Assert.Null(Banner(after).Showing);
    }

    [Fact]
    public void OpeningFromTheReminderIsReportedOnceWithTheDaysSinceInstall()
    {
        int id;
        using (var first = Launch(FirstLaunch))
        {
            // The id is read from the schedule and kept outside the block, since the next launch
            // must name it after this host is gone.
            id = Manager(first).Scheduled[0].Id;
            // The install day is fixed by its first reading (an interstitial, in play).
            QZCore.Utils.GetInstalledCurrentDay();
        }
        using var opened = Launch(FirstLaunch.AddHours(49), fromNotification: id);

        var click = Assert.Single(Events(opened, "Push Notification Click"));
        // From the install moment to the start of the launch's day: 1.7 days.
        Assert.Equal(1, click.Get("day"));
        Assert.Contains(opened.Engine.Log.Captured, e => e.Message == "[Vantrix] Notifications: App open by Notification");
        // Reporting the click uses up the launch id, so a later question gets no and the event is
        // not sent twice.
        Assert.False(Game(opened)!.notificationsUtils.IsOpenFromNotification());
        Assert.DoesNotContain(Manager(opened).Displayed, n => n.Id == id);
    }

    [Fact]
    public void ALaunchNamingIdZeroCountsAsAlreadyHandled()
    {
        // Zero is given explicitly, unlike the null of an ordinary launch, yet it must not be
        // reported as a click either.
        using var host = Launch(FirstLaunch, fromNotification: 0);
        Assert.Empty(Events(host, "Push Notification Click"));
    }

    [Fact]
    public void ADamagedRemindersFileIsKeptAsideAndReplaced()
    {
        // The file is written before any launch, so the folder has to be made here. The JSON
        // breaks off inside its list and cannot be parsed.
        Directory.CreateDirectory(folder.Path);
        File.WriteAllText(Path.Combine(folder.Path, LocalNotificationManager.FileName), "{\"LastId\": 3, \"Scheduled\": [nu");
        using var host = Launch(FirstLaunch);

        Assert.Contains(host.Engine.Log.Captured, e => e.Level == LogLevel.Warning && e.Message.Contains("notifications", StringComparison.Ordinal));
        Assert.Single(Manager(host).Scheduled);
        // The damaged file survives under its own name plus a suffix; the wildcard takes in
        // whatever follows that suffix.
        Assert.Single(Directory.GetFiles(folder.Path, LocalNotificationManager.FileName + DamagedFile.Suffix + "*"));
    }

    [Fact]
    public void WithoutAManagerNothingIsScheduledAndTheGameGoesOn()
    {
        using var host = GameHost.Create();
        var utils = new NotificationsUtils();
        utils.Initialize(null);
        utils.CancelNotifications();
        utils.SendNotification("Vantrix", "Come back", DateTimeOffset.UnixEpoch);
        Assert.False(utils.IsOpenFromNotification());

        // Here the manager is set through the property but Initialize is never called, and that
        // alone must keep the reminder from being scheduled.
        var withUninitialised = new NotificationsUtils { notificationsManager = LocalNotificationManager.Of(host.Engine) };
        withUninitialised.SendNotification("Vantrix", "Come back", DateTimeOffset.UnixEpoch);

        Assert.Equal(
            ["[Vantrix] Notifications: Don't Initialized", "[Vantrix] Notifications: Notification Manager is null", "[Vantrix] Notifications: Can't create a new notification"],
            host.Engine.Log.Captured.Where(e => e.Message.StartsWith("[Vantrix] Notifications", StringComparison.Ordinal)).Select(e => e.Message));
        Assert.Equal(LogLevel.Error, host.Engine.Log.Captured.Single(e => e.Message.EndsWith("is null", StringComparison.Ordinal)).Level);
        Assert.Empty(LocalNotificationManager.Of(host.Engine).Scheduled);
    }

    [Fact]
    public void AReminderThatComesDueDuringPlayIsDeliveredThenAndShown()
    {
        using var host = folder.Launch();
        // The clock stays in a variable so that the test can move it while the host runs.
        var clock = new FixedClock(FirstLaunch, Zone);
        host.Engine.Services.Set<TimeProvider>(clock);
        var manager = LocalNotificationManager.Of(host.Engine);
        var utils = new NotificationsUtils();
        utils.Initialize(manager);
        utils.SendNotification("Vantrix", "Soon", FirstLaunch.AddMinutes(1));
        // Two seconds of frames pass while the clock stands still, so the reminder, a minute away,
        // must stay pending: due times follow the clock service, not the frames.
        host.StepSeconds(2f);
        Assert.Null(Banner(host).Showing);

        clock.Now = FirstLaunch.AddMinutes(2);
        host.StepSeconds(1.5f);
        Assert.Equal("Soon", Banner(host).Showing?.Body);
        // Delivery moves the reminder from the scheduled list to the displayed one.
        Assert.Empty(manager.Scheduled);
        Assert.Single(manager.Displayed);
    }

    private static IEnumerable<AnalyticsEvent> Events(HeadlessHost host, string name) => AnalyticsChannels.Of(host.Engine).Record.Events.Where(e => e.Name == name);
}
