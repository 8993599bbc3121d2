using System.Globalization;
using Vantrix.Engine;

namespace Vantrix.Game.App;

/// <summary>
/// The game's side of local notifications: its one channel, scheduling a reminder, cancelling
/// everything, and telling whether this launch came from a reminder not handled before.
/// </summary>
public sealed class NotificationsUtils
{
    public const string ChannelId = "ChannelId";
    public const string ChannelName = "Default Game Channel";
    public const string ChannelDescription = "Generic notifications";
    public const string SmallIcon = "icon_small";
    public const string LargeIcon = "icon_big";

    private const string LogTag = "[Vantrix] Notifications: ";

    // Optional: none until Initialize is given one, and the game goes on without reminders when none comes.
    public LocalNotificationManager? notificationsManager;

    /// <summary>The id of the last launch notification already handled.</summary>
    public int lastAndroidNotificationId;

    public static readonly NotificationChannel DefaultChannel = new(ChannelId, ChannelName, ChannelDescription);

    /// <summary>
    /// Looked up on each use, so lines go to the engine current at that moment; every logging path
    /// here needs one.
    /// </summary>
    private static Log Log => GameEngine.RequireCurrent().Log;

    public void Initialize(LocalNotificationManager? manager)
    {
        if (manager == null)
        {
            Log.Info(LogTag + "Don't Initialized");
            return;
        }
        notificationsManager = manager;
        manager.Initialize(DefaultChannel);
        // Attaching also queues reminders the manager delivered but has not yet shown in the game.
        NotificationBanner.Attach(GameEngine.RequireCurrent(), manager);
        Log.Info(LogTag + "Initialized");
    }

    public void CancelNotifications()
    {
        if (notificationsManager == null)
        {
            return;
        }
        Log.Info("[Vantrix] NOTIFICATIONS: Cancel ALL");
        notificationsManager.CancelAllScheduled();
        notificationsManager.DismissAllDisplayed();
    }

    public void SendNotification(string titleText, string bodyText, DateTimeOffset deliveryTime)
    {
        if (notificationsManager == null)
        {
            Log.Error(LogTag + "Notification Manager is null");
            return;
        }
        var notification = notificationsManager.CreateNotification();
        if (notification == null)
        {
            Log.Error(LogTag + "Can't create a new notification");
            return;
        }
        notification.Title = titleText;
        notification.Body = bodyText;
        notification.DeliveryTime = deliveryTime;
        notification.SmallIcon = SmallIcon;
        notification.LargeIcon = LargeIcon;
        notificationsManager.Schedule(notification);
        // DateTime drops the offset, so 18:00 +02:00 is logged as 18:00, the caller's clock time
        // rather than UTC.
        Log.Info("[Vantrix] Send Notification: Title[" + titleText + "]. Message[" + bodyText + "]. Time["
            + deliveryTime.DateTime.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture) + "]");
    }

    /// <summary>Whether this launch came from a notification not handled yet; answering yes clears that notification.</summary>
    public bool IsOpenFromNotification()
    {
        // The pattern fails for a missing manager and for a null launch id alike. With launch id 7
        // and 0 remembered, the first call stores 7 and returns true; the next finds 7 equal to 7
        // and returns false.
        if (notificationsManager?.LaunchNotificationId is not { } id || id == lastAndroidNotificationId)
        {
            return false;
        }
        lastAndroidNotificationId = id;
        notificationsManager.CancelDisplayed(id);
        notificationsManager.CancelScheduled(id);
        return true;
    }
}
