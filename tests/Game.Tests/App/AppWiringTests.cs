using QZCore;
using Vantrix.Engine;
using Vantrix.Game.App;
using Vantrix.Game.Flow;
using Vantrix.Game.Scenes;
using Vantrix.Game.Tests.Support;
using Vantrix.Game.UI;

namespace Vantrix.Game.Tests.App;

/// <summary>
/// The application's behaviours as the game scene composes them: every link given, checked once at
/// set-up; and one forgotten link is one error naming it, while the game goes on without its shortcuts.
/// </summary>
public sealed class AppWiringTests : IDisposable
{
    private readonly SharedDataFolder folder = new();

    public void Dispose() => folder.Dispose();

    public static TheoryData<string, Func<GameEngine, bool>> ComposedBehaviours() => new()
    {
        { nameof(DesktopControls), engine => engine.FindObjectOfType<DesktopControls>()!.flagLinked },
    };

    [Theory]
    [MemberData(nameof(ComposedBehaviours))]
    public void EachBehaviourTheGameSceneBuildsIsLinkedCompletely(string behaviour, Func<GameEngine, bool> linked) =>
        Wiring.AssertComplete(folder, GameScenes.Game, behaviour, linked);

    [Fact]
    public void ShortcutsWithoutTheOptionsLogTheOneMissingLinkAndLeaveTheKeysToTheScreens()
    {
        using var host = folder.Launch();
        Settings.Save(GameBase.SettingsTutorialShowed, 1);
        Wiring.LoadGameWithout(host, game => game.uiController.SceneObject.GetComponent<DesktopControls>()!.options = null!);

        var game = host.Engine.FindObjectOfType<GameController>()!;
        Assert.True(host.StepUntil(() => game.IsHomeInteractive, 10));
        host.Step(48);
        host.TapKey(Key.M);
        host.TapKey(Key.Space);
        host.Step(2);

        Assert.Equal(["[Vantrix] DesktopControls: missing link options"], Wiring.Errors(host.Engine));
        Assert.Equal(UIScreens.HOME, game.uiController.CurrentScreen());
        Assert.True(game.optionsUtils.SfxEnable && game.optionsUtils.MusicEnable);
    }
}
