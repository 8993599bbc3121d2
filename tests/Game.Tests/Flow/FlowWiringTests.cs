/*
 * Checks the controllers' links from both sides. The theory has Wiring load a scene and reads
 * flagLinked from the controller found there; the fact loads the game scene with one link cleared
 * and then calls the controller as a running game would.
 */
using System.Numerics;
using Vantrix.Engine;
using Vantrix.Game.Flow;
using Vantrix.Game.Scenes;
using Vantrix.Game.Stages;
using Vantrix.Game.Tests.Support;
using Vantrix.Game.UI;

namespace Vantrix.Game.Tests.Flow;

/// <summary>
/// The flow's controllers as the scenes compose them: every link given, checked once at set-up; and a
/// scene that forgets one link logs one error naming it, while the game goes on with the controller idle.
/// </summary>
public sealed class FlowWiringTests : IDisposable
{
    /// <summary>
    /// Hosts are launched from this folder, and each is disposed inside its test before the folder
    /// goes.
    /// </summary>
    private readonly SharedDataFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// StageController is listed once per scene because each scene links its own.
    /// </summary>
    public static TheoryData<string, string, Func<GameEngine, bool>> ComposedControllers() => new()
    {
        { GameScenes.Game, nameof(GameController), engine => engine.FindObjectOfType<GameController>()!.flagLinked },
        { GameScenes.Game, nameof(StageController), engine => engine.FindObjectOfType<StageController>()!.flagLinked },
        { GameScenes.Game, nameof(OptionsController), engine => engine.FindObjectOfType<OptionsController>()!.flagLinked },
        { GameScenes.World, nameof(StageController), engine => engine.FindObjectOfType<StageController>()!.flagLinked },
        { GameScenes.Fight, nameof(StageController), engine => engine.FindObjectOfType<StageController>()!.flagLinked },
    };

    [Theory]
    [MemberData(nameof(ComposedControllers))]
    public void EachControllerTheScenesBuildIsLinkedCompletely(string scene, string controller, Func<GameEngine, bool> linked) =>
        Wiring.AssertComplete(folder, scene, controller, linked);

    [Fact]
    public void AGameWithoutItsScreensLogsTheOneMissingLinkAndStaysIdle()
    {
        using var host = folder.Launch();
        Wiring.LoadGameWithout(host, game => game.uiController = null!);

        // The calls come after some frames have run, and 200 more follow so that delayed work has
        // time to show an error.
        host.Step(10);
        var game = host.Engine.FindObjectOfType<GameController>()!;
        game.PlayGame();
        game.OnEnemyPeopleDead(50, Vector3.Zero);
        game.OnEnemyCarDestroyed();
        game.OnGameFinish();
        game.ShowAdAndDouble();
        game.DebugAddMoney(100);
        host.Step(200);

        // The whole list is compared, so neither the frames nor the calls may add a second error.
        Assert.Equal(["[Vantrix] GameController: missing link uiController"], Wiring.Errors(host.Engine));
        Assert.False(game.flagInitialized);
        Assert.False(game.IsHomeInteractive);
        // The 50 coins reported for the gunman are not counted, and OnGameFinish does not mark the
        // player dead.
        Assert.Equal(0, game.currentCoins);
        Assert.False(game.flagIsDead);
    }
}
