using System.Diagnostics;
using System.Text.Json;

namespace Vantrix.Engine;

/// <summary>A notification channel: how the desktop groups and presents a game's notifications.</summary>
public sealed record NotificationChannel(string Id, string Name, string Description)
{
    public bool ShowsBadge { get; init; } = true;
    public bool EnablesLights { get; init; }
    public bool EnablesVibration { get; init; } = true;
    public bool IsHighPriority { get; init; }
    public bool IsPopUp { get; init; } = true;
    public bool IsPublic { get; init; } = true;
}

/// <summary>One local notification: what it says and when it is delivered.</summary>
public sealed class LocalNotification
{
    public int Id { get; set; }
    public string ChannelId { get; set; } = string.Empty;
    public string Title { get; set; } = string.Empty;
    public string Body { get; set; } = string.Empty;
    public DateTimeOffset DeliveryTime { get; set; }
    public string SmallIcon { get; set; } = string.Empty;
    public string LargeIcon { get; set; } = string.Empty;
}

/// <summary>Shows a delivered notification through the desktop itself, when it offers a way.</summary>
public interface IDesktopNotifier
{
    void Show(LocalNotification notification);
}

/// <summary>
/// The desktop's "notify-send": the title and body as two arguments, never through a shell. A
/// desktop without it simply shows nothing; the game's own banner still does.
/// </summary>
public sealed class NotifySendNotifier : IDesktopNotifier
{
    public void Show(LocalNotification notification)
    {
        try
        {
            var start = new ProcessStartInfo("notify-send") { UseShellExecute = false };
            start.ArgumentList.Add(notification.Title);
            start.ArgumentList.Add(notification.Body);
            using var process = Process.Start(start);
        }
        catch (Exception error) when (error is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            // No notifier on this desktop.
        }
    }
}

/// <summary>
/// Local notifications for a desktop game. Scheduled notifications are kept in a file of the data
/// folder, so they outlive the game: nothing runs while it is closed, and at the next launch every
/// notification whose time has passed is delivered once (it becomes displayed and waits for the
/// game to show it). One that comes due while the game runs is delivered then. A launch opened
/// from a notification names it (<see cref="LaunchNotificationId"/>).
/// </summary>
public sealed class LocalNotificationManager : IEngineSystem
{
    public const string FileName = "notifications.json";

    private const string LogTag = "[Engine] Notifications: ";
    private const float DueCheckSeconds = 1f;

    // A reminder takes a few hundred bytes; a file larger than this is not one the game wrote.
    private const long MaxFileBytes = 1024 * 1024;

    private static readonly JsonSerializerOptions FileJson = new() { WriteIndented = true };

    private readonly GameEngine engine;
    private readonly string dataPath;
    private readonly List<NotificationChannel> channels = [];
    private readonly List<LocalNotification> undisplayedInGame = [];
    private StoredNotifications stored = new();
    private bool flagSaveFailureReported;
    private float sinceDueCheck;
    private bool flagOutsideReported;

    private LocalNotificationManager(GameEngine engine)
    {
        this.engine = engine;
        dataPath = engine.Application.PersistentDataPath;
        Load();
        DeliverDue();
    }

    /// <summary>The manager of the running game, loaded from its data folder on first use.</summary>
    public static LocalNotificationManager Of(GameEngine engine)
    {
        var manager = engine.Services.Get<LocalNotificationManager>();
        if (manager == null)
        {
            manager = new LocalNotificationManager(engine);
            engine.Services.Set(manager);
            engine.AddSystem(manager);
        }
        return manager;
    }

    public int Order => SystemOrder.Presentation;

    /// <summary>The id of the notification the game was opened from, or null for an ordinary launch.</summary>
    public int? LaunchNotificationId { get; set; }

    /// <summary>Where a delivered notification is also shown outside the game; none in headless runs.</summary>
    public IDesktopNotifier? Notifier { get; set; }

    /// <summary>Raised on the game thread when a notification is delivered while the game runs.</summary>
    public event Action<LocalNotification>? Delivered;

    public IReadOnlyList<NotificationChannel> Channels => channels;

    public IReadOnlyList<LocalNotification> Scheduled => stored.Scheduled;

    public IReadOnlyList<LocalNotification> Displayed => stored.Displayed;

    public bool IsInitialized { get; private set; }

    public void Initialize(params NotificationChannel[] withChannels)
    {
        channels.Clear();
        channels.AddRange(withChannels);
        IsInitialized = true;
    }

    /// <summary>A new notification on the first channel, not yet scheduled; none before the manager is initialised.</summary>
    public LocalNotification? CreateNotification() =>
        IsInitialized ? new LocalNotification { ChannelId = channels.Count > 0 ? channels[0].Id : string.Empty } : null;

    /// <summary>Schedules <paramref name="notification"/> under a fresh id and keeps it on disk; answers the id.</summary>
    public int Schedule(LocalNotification notification)
    {
        stored.LastId = NextId();
        notification.Id = stored.LastId;
        stored.Scheduled.Add(notification);
        Save();
        return notification.Id;
    }

    public void CancelAllScheduled()
    {
        stored.Scheduled.Clear();
        Save();
    }

    public void DismissAllDisplayed()
    {
        stored.Displayed.Clear();
        Save();
    }

    public void CancelScheduled(int id)
    {
        if (stored.Scheduled.RemoveAll(n => n.Id == id) > 0)
        {
            Save();
        }
    }

    public void CancelDisplayed(int id)
    {
        if (stored.Displayed.RemoveAll(n => n.Id == id) > 0)
        {
            Save();
        }
    }

    /// <summary>The delivered notifications the game has not shown yet, handed out once.</summary>
    public List<LocalNotification> TakeUndisplayedInGame()
    {
        var taken = new List<LocalNotification>(undisplayedInGame);
        undisplayedInGame.Clear();
        return taken;
    }

    public void FrameUpdate(float deltaTime, float unscaledDeltaTime)
    {
        sinceDueCheck += unscaledDeltaTime;
        if (sinceDueCheck < DueCheckSeconds)
        {
            return;
        }
        sinceDueCheck = 0f;
        if (!AnyDue(Clock.GetUtcNow()))
        {
            return;
        }
        foreach (var delivered in DeliverDue())
        {
            Notifier?.Show(delivered);
            Delivered?.Invoke(delivered);
        }
    }

    private TimeProvider Clock => engine.Services.Get<TimeProvider>() ?? TimeProvider.System;

    // Asked once a second in play: answers without allocating.
    private bool AnyDue(DateTimeOffset now)
    {
        foreach (var notification in stored.Scheduled)
        {
            if (notification.DeliveryTime <= now)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Moves every scheduled notification whose time has come to the displayed ones.</summary>
    private List<LocalNotification> DeliverDue()
    {
        var now = Clock.GetUtcNow();
        var due = stored.Scheduled.FindAll(n => n.DeliveryTime <= now);
        if (due.Count == 0)
        {
            return due;
        }
        stored.Scheduled.RemoveAll(n => n.DeliveryTime <= now);
        stored.Displayed.AddRange(due);
        undisplayedInGame.AddRange(due);
        Save();
        engine.Log.Info(LogTag + "Delivered " + due.Count + " reminder(s) whose time had come");
        return due;
    }

    /// <summary>The id after the last one given; past the largest, the smallest that no notification holds, so ids never turn negative.</summary>
    private int NextId()
    {
        if (stored.LastId is >= 0 and < int.MaxValue)
        {
            return stored.LastId + 1;
        }
        var id = 1;
        while (stored.Scheduled.Exists(n => n.Id == id) || stored.Displayed.Exists(n => n.Id == id))
        {
            id++;
        }
        return id;
    }

    /// <summary>The file's path, or null (logged once) when it leads out of the data folder, through a link or otherwise.</summary>
    private string? ResolvePath()
    {
        var path = DataFolder.Resolve(dataPath, FileName);
        if (path == null && !flagOutsideReported)
        {
            flagOutsideReported = true;
            engine.Log.Warning(LogTag + "The notifications file leads out of the data folder; it is neither read nor written");
        }
        return path;
    }

    private void Load()
    {
        var path = ResolvePath();
        if (path == null || !File.Exists(path))
        {
            return;
        }
        try
        {
            var read = JsonSerializer.Deserialize<StoredNotifications>(BoundedFile.ReadAllText(path, MaxFileBytes), FileJson);
            if (read is { Scheduled: not null, Displayed: not null } && read.Scheduled.TrueForAll(IsWhole) && read.Displayed.TrueForAll(IsWhole))
            {
                stored = read;
                return;
            }
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // Not a regular file, or larger than any the game writes: said once, and kept aside all the same.
            ReplaceDamaged(path, "could not be read (" + error.Message + ")");
            return;
        }
        catch (Exception error) when (error is JsonException or NotSupportedException)
        {
            engine.Log.Warning(LogTag + "Could not read the notifications (" + error.Message + ")");
        }
        ReplaceDamaged(path, "was damaged");
    }

    private static bool IsWhole(LocalNotification? notification) =>
        notification is { Title: not null, Body: not null, ChannelId: not null, SmallIcon: not null, LargeIcon: not null };

    /// <summary>A damaged file is kept aside and the game starts with no notifications; it is never fatal.</summary>
    private void ReplaceDamaged(string path, string what)
    {
        try
        {
            var kept = DamagedFile.KeepAside(path);
            engine.Log.Warning(LogTag + "The notifications file " + what + "; kept as " + Path.GetFileName(kept) + " and started over");
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            engine.Log.Warning(LogTag + "The damaged notifications file could not be kept aside (" + error.Message + ")");
        }
        stored = new StoredNotifications();
    }

    private void Save()
    {
        var path = ResolvePath();
        if (path == null)
        {
            return;
        }
        try
        {
            AtomicFile.WriteAllBytes(path, JsonSerializer.SerializeToUtf8Bytes(stored, FileJson));
            if (flagSaveFailureReported)
            {
                flagSaveFailureReported = false;
                engine.Log.Info(LogTag + "The notifications are saved again");
            }
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // One line when saving starts to fail (a full disk fails every save), one when it works again.
            if (!flagSaveFailureReported)
            {
                flagSaveFailureReported = true;
                engine.Log.Warning(LogTag + "Could not save the notifications (" + error.Message + ")");
            }
        }
    }

    /// <summary>The file's content: the last id given and the two lists.</summary>
    private sealed class StoredNotifications
    {
        public int LastId { get; set; }

        public List<LocalNotification> Scheduled { get; set; } = [];

        public List<LocalNotification> Displayed { get; set; } = [];
    }
}
