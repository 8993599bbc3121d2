using System.Globalization;
using Vantrix.Engine;

namespace QZCore;

/// <summary>
/// The install-attribution channel. On the desktop there is no attribution network: connecting is
/// a log line and every event goes to the analytics record on the attribution channel. The key
/// picks the account on a real network; it is a secret of the build and never written anywhere.
/// </summary>
public sealed class TenjinService : Behaviour
{
    public const string ValueParameter = "value";

    public string tenjinAppId = string.Empty;

    protected override void Start() => Connect();

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused)
        {
            Engine.Log.Info("-[CORE] Tenjin: Re-Start from background");
            Connect();
        }
    }

    private void Connect() => Engine.Log.Info("-[CORE] Tenjin: Connecting");

    public void SendEvent(string name)
    {
        Engine.Log.Info("-[CORE] Tenjin: Send Event: " + name);
        Send(Engine, name, null);
    }

    public void SendEvent(string name, int value)
    {
        Engine.Log.Info("-[CORE] Tenjin: Send Event: " + name + ". Value: " + value.ToString(CultureInfo.InvariantCulture));
        Send(Engine, name, value);
    }

    public static void SendEvent(string apiKey, string name)
    {
        if (GameEngine.Current is not { } engine)
        {
            return;
        }
        engine.Log.Info("-[CORE] Tenjin (Static): Send Event: " + name);
        Send(engine, name, null);
    }

    public static void SendEvent(string apiKey, string name, int value)
    {
        if (GameEngine.Current is not { } engine)
        {
            return;
        }
        engine.Log.Info("-[CORE] Tenjin (Static): Send Event: " + name + ". Value: " + value.ToString(CultureInfo.InvariantCulture));
        Send(engine, name, value);
    }

    private static void Send(GameEngine engine, string name, int? value)
    {
        List<KeyValuePair<string, object>> parameters = value is { } number
            ? [new(ValueParameter, number.ToString(CultureInfo.InvariantCulture))]
            : [];
        AnalyticsChannels.Of(engine).Send(AnalyticsChannelNames.Attribution, name, parameters);
    }
}
