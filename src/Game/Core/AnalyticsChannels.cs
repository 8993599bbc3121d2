using Vantrix.Engine;

namespace QZCore;

/// <summary>
/// The analytics channels of one running game: the app-events channel with its initialisation, and
/// the sinks every channel writes to (the in-memory record and the file record in the data folder).
/// Initialisations complete on the frame after they start, as an SDK's callback arrives later on
/// the main thread. On this desktop the app-events channel is ready from the start: it writes to
/// our own record and has nothing to connect to.
/// </summary>
public sealed class AnalyticsChannels : IEngineSystem
{
    public const string WarningTag = "-[QZCORE] Analytics: ";

    private readonly GameEngine engine;
    private readonly List<IAnalyticsSink> sinks = [];
    private readonly List<Action> pendingInitialisations = [];
    private readonly AnalyticsFile? file;

    public AnalyticsChannels(GameEngine engine, bool flagAppEventsReady = true, AnalyticsFile? file = null)
    {
        this.engine = engine;
        FlagAppEventsInitialized = flagAppEventsReady;
        Record = new AnalyticsRecord();
        sinks.Add(Record);
        this.file = file;
        if (file != null)
        {
            sinks.Add(file);
        }
    }

    /// <summary>The channels of the running game, made on first use with the file record in its data folder.</summary>
    public static AnalyticsChannels Of(GameEngine engine)
    {
        var channels = engine.Services.Get<AnalyticsChannels>();
        if (channels == null)
        {
            channels = new AnalyticsChannels(engine, file: new AnalyticsFile(engine.Application.PersistentDataPath));
            Install(engine, channels);
        }
        return channels;
    }

    /// <summary>Makes <paramref name="channels"/> the running game's (tests install their own).</summary>
    public static void Install(GameEngine engine, AnalyticsChannels channels)
    {
        engine.Services.Get<AnalyticsChannels>()?.Shutdown();
        engine.Services.Set(channels);
        engine.AddSystem(channels);
    }

    public int Order => SystemOrder.Presentation;

    public AnalyticsRecord Record { get; }

    public AnalyticsFile? File => file;

    public bool FlagAppEventsInitialized { get; private set; }

    /// <summary>Whether this session already checked the first- and second-day report.</summary>
    public bool FlagAutoDataChecked { get; set; }

    /// <summary>How many initialisations of the app-events channel were started.</summary>
    public int InitialisationsStarted { get; private set; }

    /// <summary>Starts the app-events channel's initialisation; <paramref name="onComplete"/> runs on the next frame.</summary>
    public void InitializeAppEvents(Action onComplete)
    {
        InitialisationsStarted++;
        pendingInitialisations.Add(onComplete);
    }

    /// <summary>Hands one event to every sink, stamped with the game's clock.</summary>
    public void Send(string channel, string name, IReadOnlyList<KeyValuePair<string, object>> parameters)
    {
        var sent = new AnalyticsEvent(GameClock.Of(engine).GetLocalNow(), channel, name, parameters);
        for (var i = 0; i < sinks.Count; i++)
        {
            sinks[i].Write(sent);
        }
        ReportWriteFailure();
    }

    public void FrameUpdate(float deltaTime, float unscaledDeltaTime)
    {
        ReportWriteFailure();
        if (pendingInitialisations.Count == 0)
        {
            return;
        }
        var completed = pendingInitialisations.ToArray();
        pendingInitialisations.Clear();
        FlagAppEventsInitialized = true;
        foreach (var callback in completed)
        {
            callback();
        }
    }

    public void Shutdown()
    {
        file?.Dispose();
        ReportWriteFailure();
    }

    /// <summary>A record that cannot be written loses its events, with one warning per run; the game plays on.</summary>
    private void ReportWriteFailure()
    {
        var failure = file?.Journal.TakeFirstFailure();
        if (failure != null)
        {
            engine.Log.Warning(WarningTag + "The analytics record cannot be written; events are dropped: " + failure);
        }
    }
}
