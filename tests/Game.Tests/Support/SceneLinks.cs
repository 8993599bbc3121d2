using Vantrix.Engine;
using Vantrix.Game.Flow;
using Vantrix.Game.Scenes;

namespace Vantrix.Game.Tests.Support;

/// <summary>
/// What the wiring tests ask of the scenes: that a component they compose was given every link, and
/// what a game scene with one link left out logs.
/// </summary>
public static class SceneLinks
{
    private const string Broken = "Broken";

    /// <summary>Opens <paramref name="scene"/> on a new launch and checks that <paramref name="owner"/> passed its link check without a line.</summary>
    public static void AssertComplete(SharedDataFolder folder, string scene, string owner, Func<GameEngine, bool> linked)
    {
        using var host = folder.Launch();
        host.Engine.Log.StartCapture();

        Assert.True(host.Engine.Scenes.Load(scene));
        host.Step(2);

        Assert.True(linked(host.Engine), owner + " was not linked");
        Assert.DoesNotContain(host.Engine.Log.Captured, entry => entry.Message.Contains(owner + ": missing link", StringComparison.Ordinal));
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

    public static IEnumerable<string> Errors(HeadlessHost host) =>
        host.Engine.Log.Captured.Where(entry => entry.Level == LogLevel.Error).Select(entry => entry.Message);
}
