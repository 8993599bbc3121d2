using Vantrix.Engine;

namespace Vantrix.Game.Tests.Support;

/// <summary>What the wiring tests share: a scene loaded with its log captured, and what the log says of the links.</summary>
internal static class Wiring
{
    public const string MissingLink = "missing link";

    /// <summary>A headless game with its log captured and <paramref name="scene"/> loaded.</summary>
    public static HeadlessHost Load(string scene)
    {
        var host = GameHost.Create();
        host.Engine.Log.StartCapture();
        Assert.True(host.Engine.Scenes.Load(scene));
        return host;
    }

    public static void AssertNoMissingLink(GameEngine engine) =>
        Assert.DoesNotContain(engine.Log.Captured, entry => entry.Message.Contains(MissingLink, StringComparison.Ordinal));

    public static List<string> Errors(GameEngine engine) =>
        [.. engine.Log.Captured.Where(entry => entry.Level == LogLevel.Error).Select(entry => entry.Message)];

    /// <summary>Every live <typeparamref name="T"/>, at least one, passes <paramref name="linked"/>.</summary>
    public static void AssertAllLinked<T>(GameEngine engine, Func<T, bool> linked)
        where T : Component
    {
        var found = new List<T>();
        engine.FindObjectsOfType(found);
        Assert.NotEmpty(found);
        Assert.All(found, component => Assert.True(linked(component), typeof(T).Name));
    }
}
