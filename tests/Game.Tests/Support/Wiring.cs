using Vantrix.Engine;
using Vantrix.Game.Flow;
using Vantrix.Game.Scenes;

namespace Vantrix.Game.Tests.Support;

/// <summary>
/// What the wiring tests share: a scene loaded with its log captured, a game scene with one link left
/// out, and what the log says of the links.
/// </summary>
public static class Wiring
{
    public const string MissingLink = "missing link";

    private const string Broken = "Broken";

    /// <summary>A headless game with its log captured and <paramref name="scene"/> loaded.</summary>
    public static HeadlessHost Load(string scene)
    {
        var host = GameHost.Create();
        host.Engine.Log.StartCapture();
        Assert.True(host.Engine.Scenes.Load(scene));
        return host;
    }

    /// <summary>Opens <paramref name="scene"/> on a new launch and checks that <paramref name="owner"/> passed its link check without a line.</summary>
    public static void AssertComplete(SharedDataFolder folder, string scene, string owner, Func<GameEngine, bool> linked)
    {
        using var host = folder.Launch();
        host.Engine.Log.StartCapture();

        Assert.True(host.Engine.Scenes.Load(scene));
        host.Step(2);

        Assert.True(linked(host.Engine), owner + " was not linked");
        Assert.DoesNotContain(host.Engine.Log.Captured, entry => entry.Message.Contains(owner + ": " + MissingLink, StringComparison.Ordinal));
    }

    /// <summary>Opens the whole game as the play scene builds it, but for what <paramref name="leaveOut"/> takes away before it wakes.</summary>
    public static void LoadGameWithout(HeadlessHost host, Action<GameController> leaveOut)
    {
        host.Engine.Log.StartCapture();
        host.Engine.Scenes.Register(Broken, engine =>
        {
            leaveOut(PlayScene.Build(engine));
            return null;
        });
        Assert.True(host.Engine.Scenes.Load(Broken));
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
