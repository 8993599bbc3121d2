/*
 * Checks how a player leaves a run and the game itself. PlayAndLeave plays a short run, leaves it
 * by the way it is given and returns an Outcome, so the pause panel's Home can be compared with a
 * real loss as two values. The other tests cover the pause panel's size, the quit question, the
 * captions in three languages and the record shown on the result screens.
 */
using QZCore;
using Vantrix.Engine;
using Vantrix.Game.Localisation;
using Vantrix.Game.Stages;
using Vantrix.Game.UI;

namespace Vantrix.Game.Tests.Flow;

/// <summary>The ways out: the pause panel's Home ends the run as a lost run does, and the home screen's Quit closes the game after asking.</summary>
public sealed class LeavingTests
{
    private const string QuitButton = "UIHomeLayer/Root/ButtonQuit";
    private const int RunCoins = 37;

    /// <summary>What a run leaves behind once the game is home again.</summary>
    private sealed record Outcome(int Wallet, int BestDistance, int Repeats, int GameOverEvents, bool FaultStage);

    /// <summary>
    /// Each call uses a new game, so two outcomes differ only through the way of leaving. The
    /// action has only to start the return; the wait for home is done here.
    /// </summary>
    private static Outcome PlayAndLeave(Action<GameFlowFixture> leave)
    {
        using var game = new GameFlowFixture();
        game.Start();
        game.Host.StepSeconds(3f);
        game.Game.OnEnemyPeopleDead(RunCoins, System.Numerics.Vector3.Zero);
        // A car that had not moved would leave no record to keep, and the later check on the best
        // distance would then fail for a misleading reason.
        Assert.True(game.Game.currentDistance > 0, "the car has not driven");
        leave(game);
        game.WaitForHome();
        Assert.Equal(UIScreens.HOME, game.Screen);
        // The repeat count is read from the stored settings and not from the stage controller, so
        // it shows what was saved.
        return new Outcome(game.Wallet, game.Game.statsUtils.DistanceMax, Settings.LoadInt(StageController.SettingsCurrentStageRepeatCount, 0),
            game.Events(PlayStats.GameOverEvent).Count(), game.Game.flagIsFaultStage);
    }

    [Fact]
    public void HomeOnThePausePanelEndsTheRunAsALostRunWithoutAContinueDoes()
    {
        var lost = PlayAndLeave(game =>
        {
            game.Die();
            game.Click(game.UI.UIGameOverScreen, "ButtonCollect");
        });
        var home = PlayAndLeave(game =>
        {
            game.Host.TapKey(Input.BackKey);
            game.Host.Step(2);
            Assert.Equal(UIScreens.PAUSE, game.Screen);
            game.Click(game.UI.UIPauseLayer, "ButtonHome");
            // Home passes through DEAD, the same state as a lost run, before the game comes home;
            // only the continue offer is left out.
            Assert.Equal(UIScreens.DEAD, game.Screen);
            Assert.False(game.UI.UIGameOverContinueScreen!.ActiveInHierarchy, "a run left from the pause panel is offered a continue");
        });

        Assert.True(home.Wallet >= RunCoins && home.BestDistance > 0, "the run's money or record was not kept: " + home);
        // Records compare by value, so this one line checks wallet, repeats and game-over events
        // together. The best distance is copied over because the two runs need not end at the same
        // spot, and FaultStage is set to false because leaving by Home must not mark the stage as
        // failed.
        Assert.Equal(lost with { FaultStage = false, BestDistance = home.BestDistance }, home);
    }

    [Fact]
    public void ThePausePanelPopsInToItsFullSizeOverThePausedGame()
    {
        using var game = new GameFlowFixture();
        game.Start();
        game.Host.StepSeconds(1f);

        game.Host.TapKey(Input.BackKey);
        // The time scale is zero during these steps, so the panel can reach full size only if its
        // animation does not depend on scaled time.
        game.Host.Step(60);

        Assert.Equal(0f, game.Engine.Time.TimeScale);
        Assert.Equal(System.Numerics.Vector3.One, game.UI.UIPauseLayer!.Find("Root")!.Transform.LocalScale);
    }

    [Fact]
    public void QuitAsksFirstNoKeepsTheGameAndYesClosesIt()
    {
        using var game = new GameFlowFixture();
        var prompt = game.UI.UIHomeQuitPrompt!;

        game.Click(QuitButton);
        Assert.True(prompt.ActiveInHierarchy);
        // The question lies over the home screen without a screen value of its own, so the screen
        // still reads HOME. Only its two buttons answer it: the back key must leave it open.
        Assert.Equal(UIScreens.HOME, game.Screen);
        Assert.False(game.Ads.flagBannerShown, "the banner lies over the question");
        game.Host.TapKey(Input.BackKey);
        game.Host.Step(2);
        Assert.True(prompt.ActiveInHierarchy, "the back key does something on the home screen");
        game.Click(prompt, "ButtonNo");
        Assert.False(prompt.ActiveInHierarchy);
        Assert.True(game.Ads.flagBannerShown, "the banner did not come back");
        Assert.False(game.Engine.Application.IsQuitRequested);

        game.Click(QuitButton);
        game.Click(prompt, "ButtonYes");
        Assert.True(game.Engine.Application.IsQuitRequested);
    }

    /// <summary>
    /// English and Spanish share the word for No, so it is the question, Yes and Home that tell
    /// these two rows apart.
    /// </summary>
    [Theory]
    [InlineData(TranslationService.ENGLISH, "Quit?", "Yes", "No", "Home")]
    [InlineData(TranslationService.SPANISH, "¿Salir?", "Sí", "No", "Inicio")]
    [InlineData(TranslationService.JAPANESE, "終了しますか？", "はい", "いいえ", "ホーム")]
    public void TheQuestionAndTheHomeButtonSpeakTheLocale(string locale, string question, string yes, string no, string home)
    {
        using var game = new GameFlowFixture();
        TranslationService.SetLocale(locale);
        game.UI.RepaintText();

        Assert.Equal(question, Caption(game.UI.UIHomeQuitPrompt, "Root/TextQuit"));
        Assert.Equal(yes, Caption(game.UI.UIHomeQuitPrompt, "Root/ButtonYes/TextYes"));
        Assert.Equal(no, Caption(game.UI.UIHomeQuitPrompt, "Root/ButtonNo/TextNo"));
        Assert.Equal(home, Caption(game.UI.UIPauseLayer, "Root/ButtonHome/TextHome"));
    }

    [Fact]
    public void TheResultScreensShowTheRecordAsTheRunLeavesIt()
    {
        using var game = new GameFlowFixture();
        game.Start();
        game.Host.StepSeconds(4f);
        game.Die();
        var best = game.UI.UIMoneyDistanceBestText!.Value;

        // The stored record is still 0 at this point, yet the text already gives this run's
        // distance. The result screen must therefore take the current run into account and not
        // only the saved best.
        Assert.Equal(0, game.Game.statsUtils.DistanceMax);
        Assert.Equal(TranslationService.Instance.GetText(TranslationKeys.HomeBestDistance, game.Game.currentDistance), best);
    }

    /// <summary>
    /// A missing holder, path or text component gives null, so a wrong path shows up as a failed
    /// comparison with the expected caption and not as an exception.
    /// </summary>
    private static string? Caption(SceneObject? holder, string path) => holder?.Find(path)?.GetComponent<Text>()?.Value;
}
