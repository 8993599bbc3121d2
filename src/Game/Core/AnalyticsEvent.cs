namespace QZCore;

/// <summary>The three places an analytics event can go.</summary>
public static class AnalyticsChannelNames
{
    /// <summary>The social-network app events: a name and a dictionary, no value to sum.</summary>
    public const string AppEvents = "app";

    /// <summary>The engine's standard events (game start and over, screen visits, ad and level events).</summary>
    public const string Standard = "standard";

    /// <summary>The install-attribution events, each with an optional value.</summary>
    public const string Attribution = "attribution";
}

/// <summary>One analytics event as a channel received it: when, where, its name and its parameters in the order given.</summary>
public sealed class AnalyticsEvent(DateTimeOffset time, string channel, string name, IReadOnlyList<KeyValuePair<string, object>> parameters)
{
    public DateTimeOffset Time { get; } = time;

    public string Channel { get; } = channel;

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

/// <summary>Somewhere the channels hand their events to: the in-memory record of the running game, the file record.</summary>
public interface IAnalyticsSink
{
    void Write(AnalyticsEvent sent);
}

/// <summary>
/// The latest events sent during one game, kept so the game and its tests can read them back. Only
/// the most recent <see cref="Capacity"/> of each list are held: a session left running for hours
/// must not keep every event it ever sent in memory (the file record keeps them all).
/// </summary>
public sealed class AnalyticsRecord : IAnalyticsSink
{
    /// <summary>How many events each list holds before the oldest give way.</summary>
    public const int Capacity = 512;

    private readonly RecentList<AnalyticsEvent> events = new(Capacity);

    /// <summary>The latest app events (the game's own events) in the order they were sent.</summary>
    public IReadOnlyList<AnalyticsEvent> Events => events;

    private readonly RecentList<AnalyticsEvent> everything = new(Capacity);

    /// <summary>The latest events of every channel in the order sent.</summary>
    public IReadOnlyList<AnalyticsEvent> AllChannels => everything;

    public void Write(AnalyticsEvent sent)
    {
        everything.Add(sent);
        if (sent.Channel == AnalyticsChannelNames.AppEvents)
        {
            events.Add(sent);
        }
    }
}
