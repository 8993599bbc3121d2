using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using Vantrix.Engine;

namespace QZCore;

/// <summary>One analytics event as the game sent it: its name and its parameters in the order given.</summary>
public sealed class AnalyticsEvent(string name, IReadOnlyList<KeyValuePair<string, object>> parameters)
{
    public string Name { get; } = name;

    public IReadOnlyList<KeyValuePair<string, object>> Parameters { get; } = parameters;

    /// <summary>The value of a parameter, or null when the event does not carry it.</summary>
    public object? Get(string parameter)
    {
        for (var i = 0; i < Parameters.Count; i++)
        {
            if (Parameters[i].Key == parameter)
            {
                return Parameters[i].Value;
            }
        }
        return null;
    }
}

/// <summary>The events sent during one game, kept so the game and its tests can read them back.</summary>
public sealed class AnalyticsRecord
{
    private readonly List<AnalyticsEvent> events = [];

    public IReadOnlyList<AnalyticsEvent> Events => events;

    public void Add(AnalyticsEvent sent) => events.Add(sent);
}

/// <summary>
/// The single entry for the game's analytics events. Every event is logged with its parameters as
/// JSON and recorded for the running game.
/// </summary>
public static class AnalyticsService
{
    public const string LogPrefix = "-[QZCORE] Analytics: ";

    private static readonly JsonSerializerOptions LogJson = new()
    {
        // The text goes to a log, not a web page: keep accents and Japanese readable.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>The record of the game running on this thread; null when no game runs.</summary>
    public static AnalyticsRecord? Record => GameEngine.Current?.Services.GetOrCreate<AnalyticsRecord>();

    /// <summary>Starts the analytics channels at launch; nothing is sent until the game sends its first event.</summary>
    public static void InitializeWithOutSendData() => GameEngine.Current?.Log.Info(LogPrefix + "Initialize without sending data");

    public static void CustomEvent(string customEventName, IReadOnlyDictionary<string, object>? eventData = null)
    {
        var engine = GameEngine.Current;
        if (engine == null)
        {
            return;
        }
        var copy = CopyParameters(eventData);
        engine.Log.Info(LogPrefix + "Send CustomEvent: " + customEventName + ". Value: " + ToJson(copy));
        engine.Services.GetOrCreate<AnalyticsRecord>().Add(new AnalyticsEvent(customEventName, copy));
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
            object value = pair.Value is bool flag ? flag.ToString(CultureInfo.InvariantCulture) : pair.Value;
            copy.Add(new KeyValuePair<string, object>(pair.Key, value));
        }
        return copy;
    }

    private static string ToJson(List<KeyValuePair<string, object>> parameters)
    {
        var ordered = new Dictionary<string, object>(parameters.Count, StringComparer.Ordinal);
        for (var i = 0; i < parameters.Count; i++)
        {
            ordered[parameters[i].Key] = parameters[i].Value;
        }
        return JsonSerializer.Serialize(ordered, LogJson);
    }
}
