using Vantrix.Engine;
using Vantrix.Game.Flow;
using Vantrix.Game.UI;

namespace Vantrix.Game.Tests.Flow;

/// <summary>Whole runs through the real game scene, from the home screen to the next stage and back.</summary>
public sealed class GameRunTests
{
    [Fact]
    public void FirstLaunchTutorialPlayClearStageOneCollectInterstitialStageTwo()
    {
        using var game = new GameFlowFixture(tutorialShowed: false);
        Assert.True(game.UI.IsShowingTutorial());
        Assert.Equal(1, game.Game.stageController!.currentStage);

        // A touch anywhere outside the controls starts the tutorial; a shot after 1.2 s of aiming starts the run.
        var aim = game.UI.SceneObject.GetComponent<Canvas>()!.Size * 0.5f;
        game.Host.PointerDown(aim);
        game.Host.StepSeconds(1.5f);
        Assert.True(game.Game.flagPlayingTutorial);
        game.Host.PointerUp();
        game.Host.Step(3);
        Assert.Equal(UIScreens.PLAY, game.Screen);
        Assert.Equal(1, game.Engine.Preferences.GetInt(GameBase.SettingsTutorialShowed, 0));
        Assert.Single(game.Events("Play"));

        var waves = game.Game.stageController.TotalWave;
        game.DestroyCars(waves, coinsEach: 10);
        Assert.Equal(2, game.Game.stageController.currentStage);
        Assert.Equal(1, game.Events("Stage Clear").Single().Get("stage"));
        Assert.True(game.Host.StepUntil(() => game.Screen == UIScreens.UNDEFINED && game.UI.UICompleteLayer!.ActiveSelf, 300), "no complete screen");
        Assert.Equal(10 * waves, game.Game.currentCoins);

        game.Click(game.UI.UICompleteLayer, "ButtonCollect");
        game.WaitForHome();
        Assert.Equal(10 * waves, game.Wallet);
        Assert.True(game.Ads.IsShowingClip, "clearing stage 1 is followed by an interstitial");
        var shown = game.Events("Show Interstitial").Single();
        Assert.Equal("stageClear", shown.Get("type"));
        Assert.Equal(3, shown.Get("stage"));
        Assert.Equal(1, shown.Get("show number"));
        game.WatchAd();
        Assert.False(game.Ads.IsShowingClip);
        Assert.Equal(1f, game.Engine.Time.TimeScale);

        game.Start();
        Assert.Equal(UIScreens.PLAY, game.Screen);
        Assert.Equal(2, game.Events("Play").Last().Get("stage"));
    }
}
