/*
 * Fans each game event out to up to three channels, usually after a log line. App events pass
 * through UseFacebook, which answers whether the channel is ready and, if not, starts its
 * initialisation; standard events go straight to AnalyticsChannels, and attribution events to
 * TenjinService. The class keeps no changing state: readiness and the day-report flag live in the
 * AnalyticsChannels of the current engine. Without a running game, app and standard events are
 * dropped silently.
 */
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using Vantrix.Engine;

namespace QZCore;

/// <summary>
/// The single entry for the game's analytics: it feeds the app-events channel, the standard events
/// and the attribution channel, and keeps the first- and second-day report (<see cref="AnalyticsAutoData"/>).
/// Events are never queued: an app event asked for before its channel is ready is dropped.
/// </summary>
public static class AnalyticsService
{
    public const string LogPrefix = "-[QZCORE] Analytics: ";

    public const string ActivateAppEvent = "activate_app";

    private static readonly JsonSerializerOptions LogJson = new()
    {
        // The text goes to a log, not a web page: keep accents and Japanese readable.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>
    /// One list shared by every activation event, and the in-memory record holds on to it, so it
    /// must stay empty.
    /// </summary>
    private static readonly List<KeyValuePair<string, object>> NoParameters = [];

    /// <summary>The record of the game running on this thread; null when no game runs.</summary>
    public static AnalyticsRecord? Record => GameEngine.Current is { } engine ? AnalyticsChannels.Of(engine).Record : null;

    /// <summary>
    /// Reading this can create and install the channels, since Of makes them on first use. It is
    /// null just when no game runs, which is why code that has seen UseFacebook return true may use
    /// Channels without a check.
    /// </summary>
    private static AnalyticsChannels? Channels => GameEngine.Current is { } engine ? AnalyticsChannels.Of(engine) : null;

    private static void Info(string message) => GameEngine.Current?.Log.Info(message);

    private static string Text(bool value) => value.ToString(CultureInfo.InvariantCulture);

    // ---- Channel start-up ----

    public static void Initialize()
    {
        // Activation is sent from here when the channel is already ready. Otherwise UseFacebook
        // returns false and its callback sends the activation on completion, so one call does not
        // activate twice.
        if (UseFacebook())
        {
            ActivateApp();
        }
    }

    public static void InitializeWithOutSendData()
    {
        // Same split as in Initialize, but neither path runs the day report.
        if (UseFacebookWithOutSendData())
        {
            ActivateApp();
        }
    }

    /// <summary>
    /// Whether the app-events channel is ready; when not, its initialisation starts and ends with the day
    /// report. A channel that was ready from the start never completes an initialisation, so the first
    /// call of a session that finds it ready checks the report itself.
    /// </summary>
    public static bool UseFacebook()
    {
        if (!UseAppEvents(HandleFacebookActivation))
        {
            return false;
        }
        // The flag is read here but not set. While it stays false, each call that finds the
        // channel ready runs the report again.
        if (!Channels!.FlagAutoDataChecked)
        {
            SendAutoDataToFacebook(false);
        }
        return true;
    }

    /// <summary>As <see cref="UseFacebook"/>, but the initialisation only activates the app.</summary>
    public static bool UseFacebookWithOutSendData() => UseAppEvents(ActivateApp);

    /// <summary>
    /// Returns whether the channel is ready now, not whether a start succeeded. Asking has an
    /// effect: each call made before the channel is ready registers its callback for the next frame
    /// update. With no game running the callback is discarded.
    /// </summary>
    private static bool UseAppEvents(Action onInitialized)
    {
        var channels = Channels;
        if (channels == null)
        {
            return false;
        }
        if (channels.FlagAppEventsInitialized)
        {
            return true;
        }
        Info(LogPrefix + "Facebook Don't initialized. Initializing Facebook Analytics NOW");
        channels.InitializeAppEvents(onInitialized);
        // Still false although initialisation has begun: it completes in a later frame update, so
        // the caller's event is dropped rather than held back.
        return false;
    }

    /// <summary>
    /// As a callback this runs inside AnalyticsChannels.FrameUpdate, which sets the ready flag
    /// first, so events the report sends through UseFacebook find the channel ready.
    /// </summary>
    public static void HandleFacebookActivation()
    {
        ActivateApp();
        SendAutoDataToFacebook(false);
    }

    /// <summary>
    /// Sends without asking UseFacebook, which would bring in the day report. Callers in this class
    /// have checked readiness or run as the completion callback.
    /// </summary>
    private static void ActivateApp() => Channels?.Send(AnalyticsChannelNames.AppEvents, ActivateAppEvent, NoParameters);

    // ---- The game's events ----

    public static void CustomEvent(string customEventName, IReadOnlyDictionary<string, object>? eventData = null)
    {
        if (GameEngine.Current == null)
        {
            return;
        }
        // The record keeps the event's parameter list, so a copy protects it from later changes to
        // the caller's dictionary.
        var copy = CopyParameters(eventData);
        // Logged before the readiness check, so this line also appears for an event that is then
        // dropped.
        Info(LogPrefix + "Send CustomEvent: " + customEventName + ". Value: " + ToJson(copy));
        if (UseFacebook())
        {
            Channels!.Send(AnalyticsChannelNames.AppEvents, customEventName, copy);
        }
    }

    /// <summary>
    /// If the app-events channel is not ready yet, CustomEvent starts it and drops this event
    /// there, while the attribution send goes ahead regardless.
    /// </summary>
    public static void AppStart()
    {
        Info(LogPrefix + "App Start");
        CustomEvent("app_start");
        SendToTenjin("app_start");
    }

    public static void AppFinish()
    {
        Info(LogPrefix + "App Finish");
        CustomEvent("app_finish");
        SendToFacebook("app_finish", string.Empty, string.Empty, string.Empty, string.Empty);
        SendToTenjin("app_finish");
    }

    public static void GameStart()
    {
        Info(LogPrefix + "Game Start");
        Standard("game_start");
        SendToFacebook("game_start", Parameters());
        SendToTenjin("game_start");
    }

    /// <summary>
    /// The name depends on the channel: "game_over" for the standard event, "Game Over" for app
    /// events and attribution. Anything matching on names must know both.
    /// </summary>
    public static void GameOver()
    {
        Info(LogPrefix + "Game Over");
        Standard("game_over");
        SendToFacebook("Game Over", Parameters());
        SendToTenjin("Game Over");
    }

    public static void GameOver(IReadOnlyDictionary<string, object> eventData)
    {
        Info(LogPrefix + "Game Over");
        var copy = CopyParameters(eventData);
        // The fixed name goes first because AnalyticsEvent.Get returns the first match: if the
        // caller's data also holds "name", Get still answers "Game Over". App events get the copy
        // without this extra entry.
        var named = new List<KeyValuePair<string, object>>(copy.Count + 1) { new("name", "Game Over") };
        named.AddRange(copy);
        Channels?.Send(AnalyticsChannelNames.Standard, "game_over", named);
        SendToFacebook("Game Over", copy);
    }

    public static void ScreenShow(string screenName)
    {
        Info(LogPrefix + "Screen Visit");
        Standard("screen_visit", ("screen_name", screenName));
        SendToFacebook("screen_show", Parameters(("screen_name", screenName)));
    }

    public static void Sound(bool enabled) => Switch("Sound", "Sound On", enabled);

    public static void Vibration(bool enabled) => Switch("Vibration", "Vibration On", enabled);

    public static void Music(bool enabled) => Switch("Music", "Music On", enabled);

    /// <summary>
    /// The event name is the same for both states, and the state travels beside it. Sound(false)
    /// sends "Sound On" with "on" set to "False", and the attribution value 0.
    /// </summary>
    private static void Switch(string what, string eventName, bool enabled)
    {
        Info(LogPrefix + what + " enabled: " + Text(enabled));
        var parameters = Parameters(("on", Text(enabled)));
        Standard("custom", ("name", eventName), ("on", Text(enabled)));
        SendToFacebook(eventName, parameters);
        SendToTenjin(eventName, enabled ? 1 : 0);
    }

    public static void AdOffer(bool rewarded) => Ad("AD Offer", "ad_offer", "ad_offer", rewarded);

    public static void AdStartShow(bool rewarded) => Ad("AD Start Show", "ad_start", "ad_show", rewarded);

    public static void AdFinishShow(bool rewarded) => Ad("AD Finish Show", "ad_complete", "ad_finish", rewarded);

    public static void AdSkiped(bool rewarded) => Ad("AD Skiped", "ad_skip", "ad_skiped", rewarded);

    public static void AdCompleteAdAction(bool rewarded) => Ad("AD action complete", "post_ad_action", "ad_completed_action", rewarded);

    /// <summary>
    /// The standard event has its own name and key. AdStartShow(true) gives "ad_start" with
    /// "rewarded" = "True" there, "ad_show" with "ad_is_rewarded" = "True" as an app event, and
    /// plain "ad_show" for attribution.
    /// </summary>
    private static void Ad(string logText, string standardName, string eventName, bool rewarded)
    {
        Info(LogPrefix + logText + ". Rewarded: " + Text(rewarded));
        Standard(standardName, ("rewarded", Text(rewarded)));
        SendToFacebook(eventName, Parameters(("ad_is_rewarded", Text(rewarded))));
        SendToTenjin(eventName);
    }

    public static void StageComplete(int stage)
    {
        var number = stage.ToString(CultureInfo.InvariantCulture);
        Info(LogPrefix + "Stage Complete. Stage: " + number);
        // Shares its standard name with LevelComplete; the parameter tells them apart,
        // "level_index" here and "level_name" there. Stage 7 is sent as the number 7 here but as
        // the text "7" in the app event.
        Standard("level_complete", ("level_index", stage));
        SendToFacebook("Stage Clear", Parameters(("stage", number)));
        SendToTenjin("Stage Clear");
    }

    public static void LevelStart(string levelName) => Level("Level Start", "level_start", levelName);

    public static void LevelComplete(string levelName) => Level("Level Complete", "level_complete", levelName);

    public static void LevelFail(string levelName) => Level("Level Fail", "level_fail", levelName);

    public static void LevelQuit(string levelName) => Level("Level Quit", "level_quit", levelName);

    public static void LevelSkip(string levelName) => Level("Level Skip", "level_skip", levelName);

    public static void LevelUp(string levelName) => Level("Level Up", "level_up", levelName);

    private static void Level(string logText, string eventName, string levelName)
    {
        Info(LogPrefix + logText + ". Level Name: " + levelName);
        Standard(eventName, ("level_name", levelName));
        SendToFacebook(eventName, Parameters(("level_name", levelName)));
        SendToTenjin(eventName);
    }

    // ---- Channels ----

    public static void SendToFacebook(string eventName, string parameterName, string parameterValue, string parameterName2, string parameterValue2)
    {
        if (!UseFacebook())
        {
            Info(LogPrefix + "Dont send Facebook Event: " + eventName + ". Facebook Starting...");
            return;
        }
        var parameters = new List<KeyValuePair<string, object>>(2);
        // A pair with a null or empty name is left out, so callers can pass fewer than two
        // parameters.
        if (!string.IsNullOrEmpty(parameterName))
        {
            parameters.Add(new(parameterName, parameterValue));
        }
        if (!string.IsNullOrEmpty(parameterName2))
        {
            parameters.Add(new(parameterName2, parameterValue2));
        }
        Info(LogPrefix + "Send to Facebook the Event: " + eventName);
        Channels!.Send(AnalyticsChannelNames.AppEvents, eventName, parameters);
    }

    /// <summary>
    /// Copying turns booleans into text and detaches the event from the caller's dictionary; a null
    /// dictionary becomes an empty list.
    /// </summary>
    public static void SendToFacebook(string eventName, IReadOnlyDictionary<string, object> parameters) =>
        SendToFacebook(eventName, CopyParameters(parameters));

    /// <summary>
    /// The list is passed on without another copy and ends up in the record, so callers must not
    /// change it afterwards.
    /// </summary>
    private static void SendToFacebook(string eventName, List<KeyValuePair<string, object>> parameters)
    {
        if (!UseFacebook())
        {
            return;
        }
        Info(LogPrefix + "Send to Facebook the Event: " + eventName + ". Parameters: " + ToJson(parameters));
        Channels!.Send(AnalyticsChannelNames.AppEvents, eventName, parameters);
        Info(LogPrefix + "Send to Facebook the Event: FINISH");
    }

    /// <summary>
    /// Independent of the app-events channel: no readiness check is made, and the event does not
    /// pass through AnalyticsChannels here.
    /// </summary>
    public static void SendToTenjin(string customEventName)
    {
        Info("-[CORE] Analytics - TENJIN: Send CustomEvent: " + customEventName);
        TenjinService.SendEvent(AttributionKey, customEventName);
    }

    public static void SendToTenjin(string customEventName, int value)
    {
        Info("-[CORE] Analytics - TENJIN: Send CustomEvent: " + customEventName + ". Value: " + value.ToString(CultureInfo.InvariantCulture));
        TenjinService.SendEvent(AttributionKey, customEventName, value);
    }

    /// <summary>
    /// Looked up for each event, but CoreSettings.Of loads the resource once and then returns the
    /// stored settings. The key must stay out of the log lines above, which name just the event and
    /// its value.
    /// </summary>
    private static string AttributionKey => GameEngine.Current is { } engine ? CoreSettings.Of(engine).tenjinApi : string.Empty;

    /// <summary>
    /// Needs no readiness check. With no game running, the null-conditional call skips building the
    /// list as well.
    /// </summary>
    private static void Standard(string name, params (string Key, object Value)[] parameters) =>
        Channels?.Send(AnalyticsChannelNames.Standard, name, Parameters(parameters));

    // ---- The day report ----

    public static int GetPlayedDays() => AnalyticsAutoData.GetPlayedDays();

    public static void SendAutoDataToFacebook(bool force) => AnalyticsAutoData.Send(force);

    public static void FinalizeFacebookAutoData(float currentSessionTime, string lastScreen, int stage, int showedAdInterstitials, int showedAdRewardMovie) =>
        AnalyticsAutoData.Finalize(currentSessionTime, lastScreen, stage, showedAdInterstitials, showedAdRewardMovie);

    public static string ConvertInterstitialsCount(int count) => AnalyticsAutoData.ConvertInterstitialsCount(count);

    public static string ConvertRewardCount(int count) => AnalyticsAutoData.ConvertRewardCount(count);

    /// <summary>
    /// Unlike UseFacebook, reading this starts no initialisation; it is false when no game runs.
    /// </summary>
    internal static bool FlagAppEventsInitialized => Channels?.FlagAppEventsInitialized ?? false;

    // ---- Parameters ----

    private static List<KeyValuePair<string, object>> Parameters(params (string Key, object Value)[] pairs)
    {
        // Keeps the order and any repeated keys, and does not convert values: callers pass
        // booleans through Text themselves, as CopyParameters does for dictionaries.
        var list = new List<KeyValuePair<string, object>>(pairs.Length);
        foreach (var (key, value) in pairs)
        {
            list.Add(new(key, value));
        }
        return list;
    }

    /// <summary>
    /// A copy of the parameters in their order, with booleans as the texts "True" and "False": the
    /// app-events channel takes only texts and numbers.
    /// </summary>
    private static List<KeyValuePair<string, object>> CopyParameters(IReadOnlyDictionary<string, object>? eventData)
    {
        var copy = new List<KeyValuePair<string, object>>(eventData?.Count ?? 0);
        if (eventData == null)
        {
            return copy;
        }
        foreach (var pair in eventData)
        {
            object value = pair.Value is bool flag ? Text(flag) : pair.Value;
            copy.Add(new KeyValuePair<string, object>(pair.Key, value));
        }
        return copy;
    }

    internal static string ToJson(List<KeyValuePair<string, object>> parameters)
    {
        // For log text only. Repeated keys collapse to the last value, so a=1 followed by a=2 logs
        // as {"a":2}, while the event itself keeps both. Keys differing in case stay separate.
        var ordered = new Dictionary<string, object>(parameters.Count, StringComparer.Ordinal);
        for (var i = 0; i < parameters.Count; i++)
        {
            ordered[parameters[i].Key] = parameters[i].Value;
        }
        return JsonSerializer.Serialize(ordered, LogJson);
    }
}
