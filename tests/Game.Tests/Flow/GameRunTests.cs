/*
 * Drives whole runs of the game through GameFlowFixture, which gives each test the host, the ads,
 * the reported events and the wallet. A test starts a run, earns coins and destroys cars by
 * calling the game or the fixture's helpers, then clicks the screens' own buttons and checks what
 * follows. Run money sits in currentCoins until it is collected and paid into Wallet, so the usual
 * order is start, earn, win or die, collect, wait for home. Tests about restarts open two fixtures
 * in turn on one SharedDataFolder, so the second sees only what the first had stored.
 */
using System.Numerics;
using Vantrix.Engine;
using Vantrix.Game.Flow;
using Vantrix.Game.Stages;
using Vantrix.Game.Tests.Support;
using Vantrix.Game.UI;

namespace Vantrix.Game.Tests.Flow;

/// <summary>Whole runs through the real game scene, from the home screen to the next stage and back.</summary>
public sealed class GameRunTests
{
    /// <summary>
    /// Three stage numbers meet in this run. Stage Clear reports 1, the stage just finished;
    /// currentStage is already 2 by then; and the interstitial's event carries 3, one more than
    /// currentStage.
    /// </summary>
    [Fact]
    public void FirstLaunchTutorialPlayClearStageOneCollectInterstitialStageTwo()
    {
        using var game = new GameFlowFixture(tutorialShowed: false);
        Assert.True(game.UI.IsShowingTutorial());
        Assert.Equal(1, game.Game.stageController!.currentStage);

        // A touch anywhere outside the controls starts the tutorial; a shot after 1.2 s of aiming starts the run.
        var aim = game.UI.SceneObject.GetComponent<Canvas>()!.Size * 0.5f;
        // The touch is held for 1.5 s to pass the 1.2 s of aiming, and letting go is the shot. The
        // tutorial flag has to be read while the pointer is still down, because the release takes
        // the game on to PLAY within the next three steps.
        game.Host.PointerDown(aim);
        game.Host.StepSeconds(1.5f);
        Assert.True(game.Game.flagPlayingTutorial);
        game.Host.PointerUp();
        game.Host.Step(3);
        Assert.Equal(UIScreens.PLAY, game.Screen);
        Assert.Equal(1, game.Engine.Preferences.GetInt(GameBase.SettingsTutorialShowed, 0));
        Assert.Single(game.Events("Play"));

        // The wave count is taken before the cars go, since clearing the stage moves the
        // controller on to stage 2. The coin sums below then rest on the stage that was played:
        // with n waves and 10 coins a car, the run earns 10 * n.
        var waves = game.Game.stageController.TotalWave;
        game.DestroyCars(waves, coinsEach: 10);
        Assert.Equal(2, game.Game.stageController.currentStage);
        Assert.Equal(1, game.Events("Stage Clear").Single().Get("stage"));
        // The screen value reads UNDEFINED while the complete screen is up, so the layer's own
        // active state is needed to know that it has come.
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
        // The time scale is checked once the clip is over because a value other than 1 left behind
        // by the ad would slow or freeze the next run.
        game.WatchAd();
        Assert.False(game.Ads.IsShowingClip);
        Assert.Equal(1f, game.Engine.Time.TimeScale);

        game.Start();
        Assert.Equal(UIScreens.PLAY, game.Screen);
        Assert.Equal(2, game.Events("Play").Last().Get("stage"));
    }
    /// <summary>
    /// Both stages are played in one fixture, so a scale or an active state left over from the
    /// first collect would show up on the second complete screen.
    /// </summary>
    [Fact]
    public void ThePileCollectedOnOneStageIsWholeOnTheNextStagesCompleteScreen()
    {
        using var game = new GameFlowFixture();
        for (var stage = 1; stage <= 2; stage++)
        {
            game.Start();
            game.DestroyCars(game.Game.stageController!.TotalWave, coinsEach: 30);
            Assert.True(game.Host.StepUntil(() => game.UI.UICompleteLayer!.ActiveSelf, 300), "no complete screen");
            // Thirty more steps give the pile time to finish appearing. Its scale must then be
            // exactly one, so a pile left shrunken or part grown fails.
            game.Host.Step(30);
            var pile = game.UI.UICompleteMoneyPileLarge!;
            Assert.True(pile.ActiveInHierarchy, "no large pile on stage " + stage);
            Assert.Equal(Vector3.One, pile.Transform.LocalScale);
            game.Click(game.UI.UICompleteLayer, "ButtonCollect");
            game.WaitForHome();
            // A clip may or may not be up after the return home. It is watched if present, so that
            // the next pass starts its run with no ad showing.
            if (game.Ads.IsShowingClip)
            {
                game.WatchAd();
            }
        }
    }

    /// <summary>
    /// The complete screen must read the run's money when it shows, not when the last car is
    /// destroyed. The late 6 coins count both in the text and in the wallet: a stage of four waves
    /// would give 10 * 4 + 6 = 46.
    /// </summary>
    [Fact]
    public void MoneyPaidWhileTheCompleteScreenIsComingIsShownOnItAndCollected()
    {
        using var game = new GameFlowFixture();
        game.Start();
        var waves = game.Game.stageController!.TotalWave;
        game.DestroyCars(waves, coinsEach: 10);
        // A falling gunman hit again in the two seconds before the screen shows.
        game.Game.OnEnemyPeopleDead(6, Vector3.Zero);
        Assert.True(game.Host.StepUntil(() => game.UI.UICompleteLayer!.ActiveSelf, 300), "no complete screen");
        Assert.Equal("$" + (10 * waves + 6), game.UI.UICompleteCoinsText!.Value);

        game.Click(game.UI.UICompleteLayer, "ButtonCollect");
        game.WaitForHome();
        Assert.Equal(10 * waves + 6, game.Wallet);
    }
}

/// <summary>Losing a run: the continue offer, the continue video, collecting and going home.</summary>
public sealed class GameOverTests
{
    // Stage 3 has four waves.
    private const int FourWaveStage = 3;

    /// <summary>
    /// The two rows sit on either side of the limit. One car of four is exactly a quarter and
    /// brings no offer, so the limit itself is excluded; two of four is a half and brings it.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void TheContinueIsOfferedOnlyPastAQuarterOfTheCars(int destroyed, bool offered)
    {
        using var game = new GameFlowFixture(stage: FourWaveStage);
        Assert.Equal(4, game.Game.stageController!.TotalWave);
        game.Start();
        game.DestroyCars(destroyed);
        game.Die();
        // The two screens are alternatives: whichever way the offer falls, one is up and the other
        // is not.
        Assert.Equal(offered, game.UI.UIGameOverContinueScreen!.ActiveInHierarchy);
        Assert.Equal(!offered, game.UI.UIGameOverScreen!.ActiveInHierarchy);
    }

    [Fact]
    public void AWatchedContinueVideoGoesOnWithTheMoneyAndTheCarsKept()
    {
        using var game = new GameFlowFixture(stage: FourWaveStage);
        game.Start();
        game.DestroyCars(2, coinsEach: 15);
        game.Die();
        game.Click(game.UI.UIGameOverContinueScreen, "UIButtonContinue");
        // Asking for the video has its own event, checked before the clip is watched. The
        // completed event and the reward count belong to a clip watched to its end.
        Assert.Single(game.Events("Movie Reward Play_continue"));
        game.WatchAd();
        Assert.Equal(UIScreens.PLAY, game.Screen);
        Assert.False(game.Game.flagIsDead);
        Assert.Equal(30, game.Game.currentCoins);
        // Two cars at 15 coins make the 30 above. The destroyed count and the wave must both still
        // be 2, or the player would face cars already beaten.
        Assert.Equal(2, game.Game.destroyCarsInStage);
        Assert.Equal(2, game.Game.stageController!.currentWave);
        Assert.Equal("continue", game.Events("Movie Reward Completed").Single().Get("type"));
        Assert.Equal(1, game.Engine.Preferences.GetInt(GameBaseWithAd.SettingsTotalRewardAD));

        // The distance counts again from where the car stands.
        game.Host.StepSeconds(2f);
        // The lower bound shows that the distance is counting after the continue, and the upper
        // one that it has not leapt ahead in these two seconds.
        Assert.InRange(game.Game.currentDistance, 1, 200);
    }

    /// <summary>
    /// The counterpart of the watched video: the same run and the same click, but the clip is
    /// closed before its end. The run stays dead, and neither the completed event nor the stored
    /// reward count may move.
    /// </summary>
    [Fact]
    public void AContinueVideoClosedEarlyChangesNothing()
    {
        using var game = new GameFlowFixture(stage: FourWaveStage);
        game.Start();
        game.DestroyCars(2, coinsEach: 15);
        game.Die();
        game.Click(game.UI.UIGameOverContinueScreen, "UIButtonContinue");
        game.WatchAd(early: true);
        Assert.True(game.Game.flagIsDead);
        Assert.Equal(UIScreens.DEAD, game.Screen);
        Assert.Empty(game.Events("Movie Reward Completed"));
        Assert.Equal(0, game.Engine.Preferences.GetInt(GameBaseWithAd.SettingsTotalRewardAD));
    }

    [Fact]
    public void CollectingALostRunPaysTheWalletRepeatsTheStageAndSendsTheRunStatistics()
    {
        using var game = new GameFlowFixture(stage: 2);
        game.Start();
        // The money comes from a kill alone. With no car destroyed the run is not past the quarter
        // that brings the continue offer, so the game-over screen with its collect button comes up
        // directly.
        game.Game.OnEnemyPeopleDead(20, default);
        game.Die();
        game.Click(game.UI.UIGameOverScreen, "ButtonCollect");
        game.WaitForHome();
        Assert.Equal(20, game.Wallet);
        // A lost run keeps the stage at 2 and raises its repeat count to 1, where a cleared one
        // would have moved the stage on.
        Assert.Equal(2, game.Game.stageController!.currentStage);
        Assert.Equal(1, game.Game.stageController.currentStageRepeatCount);
        Assert.Single(game.Events("Game Over"));
        Assert.Equal("gameOver", game.Events("Show Interstitial").Single().Get("type"));
        // A lost run leaves the rocket video on offer at home.
        Assert.True(game.UI.UIHomeADRocket!.ActiveInHierarchy);
    }

    [Fact]
    public void CollectingNothingGoesHomeAtOnceWithoutTouchingTheWallet()
    {
        using var game = new GameFlowFixture();
        game.Start();
        game.Die();
        // HOME is checked straight after this call, with no WaitForHome between them: with nothing
        // to pay, the return must happen within the call itself.
        game.Game.ControlCollectMoneyGameOver();
        Assert.Equal(UIScreens.HOME, game.Screen);
        Assert.Equal(0, game.Wallet);
        // Losing on stage 1 is not followed by an interstitial.
        Assert.False(game.Ads.IsShowingClip);
    }
}

/// <summary>Doubling, the rocket for one run, and the ads' failure branches.</summary>
public sealed class RewardFlowTests
{
    // The pop-up tells the player what the kill paid, bonus included, the same amount the run keeps.
    [Theory]
    [InlineData(0, 25, 25)]
    [InlineData(2, 40, 44)]
    public void AKillsPopUpShowsTheMoneyTheKillPaidWithTheWeaponsBonus(int bonusLevel, int reward, int paid)
    {
        using var game = new GameFlowFixture();
        game.Start();
        // The bonus level is set on the weapon in hand instead of being bought, so no wallet is
        // involved. At level 0 a kill of 25 pays 25; at level 2 a kill of 40 pays 44, a tenth
        // more.
        game.Game.weaponUpdateController!.GetUpdates(game.Game.playerController!.GetPlayerWeapon()!.id)!.moneyBonus.currentLevel = bonusLevel;

        game.Game.OnEnemyPeopleDead(reward, default);
        game.Host.Step();

        Assert.Equal(paid, game.Game.currentCoins);
        var layer = game.UI.UIEffectLayer!;
        // The effect layer may hold other children, so pop-ups are told apart by their money
        // number. Assert.Single fails on none and on two alike, so one kill must give exactly one
        // pop-up.
        var popup = Assert.Single(Enumerable.Range(0, layer.ChildCount).Select(layer.GetChild), p => p.Find("Root/MoneyNumber") != null);
        Assert.Equal("+" + paid, popup.Find("Root/MoneyNumber")!.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void DoublingThirtySevenShowsAndPaysSeventyFour()
    {
        using var game = new GameFlowFixture();
        game.Start();
        game.Game.OnEnemyPeopleDead(37, default);
        // No coin amount is given for the cars, so the kill's 37 is all the run earns and the
        // doubled sum is 2 * 37 = 74.
        game.DestroyCars(game.Game.stageController!.TotalWave);
        Assert.True(game.Host.StepUntil(() => game.UI.UICompleteLayer!.ActiveSelf, 300));
        game.Click(game.UI.UICompleteLayer, "ButtonWatchAD");
        game.WatchAd();
        Assert.Equal(74, game.Game.currentCoins);
        // The button has to go once it has paid, or the same money could be doubled again from
        // this screen.
        Assert.False(game.UI.UICompleteDoubleItButton!.ActiveSelf);
        Assert.Equal("doubleMoney", game.Events("Movie Reward Completed").Single().Get("type"));
        game.Click(game.UI.UICompleteLayer, "ButtonCollect");
        game.WaitForHome();
        Assert.Equal(74, game.Wallet);
    }

    /// <summary>
    /// The rocket is in the player's hand as soon as the video has been watched, before the run
    /// starts, and the Play event already names it. The handgun is checked only after the lost run
    /// is collected and the game is home again.
    /// </summary>
    [Fact]
    public void TheRocketLastsOneRunThenTheHandgunIsBack()
    {
        using var game = new GameFlowFixture(stage: 3);
        Assert.True(game.UI.UIHomeADRocket!.ActiveInHierarchy, "stage 3 offers the rocket");
        game.Click(game.UI.UIHomeADRocket, "ButtonRPG");
        game.WatchAd();
        Assert.Equal("RPG", game.Game.playerController!.GetPlayerWeapon()!.id);
        Assert.False(game.UI.UIHomeADRocket.ActiveSelf);
        game.Start();
        Assert.Equal("RPG", game.Events("Play").Single().Get("weapon"));
        game.Die();
        game.Click(game.UI.UIGameOverScreen, "ButtonCollect");
        game.WaitForHome();
        Assert.Equal("Handgun", game.Game.playerController.GetPlayerWeapon()!.id);
    }

    [Fact]
    public void NoVideoLoadedPutsUpTheMessageAndLeavesTheMoney()
    {
        using var game = new GameFlowFixture(ads: ads => ads.rewardedVideoAvailable = false);
        game.Start();
        game.Game.OnEnemyPeopleDead(37, default);
        game.DestroyCars(game.Game.stageController!.TotalWave);
        Assert.True(game.Host.StepUntil(() => game.UI.UICompleteLayer!.ActiveSelf, 300));
        game.Game.ShowAdAndDouble();
        // The error is there right after the call, with no step of the host between, and the 37
        // coins are neither doubled nor lost.
        Assert.Equal("noLoaded", game.Events("Movie Reward Error").Single().Get("errorCode"));
        Assert.Equal(UIScreens.MESSAGE, game.Screen);
        Assert.Equal(37, game.Game.currentCoins);
        // The message closes and the stage's money can still be collected.
        game.Click(game.UI.UIMessageWindow, "ButtonOK");
        game.Click(game.UI.UICompleteLayer, "ButtonCollect");
        game.WaitForHome();
        Assert.Equal(37, game.Wallet);
    }

    [Fact]
    public void AVideoThatFailsToShowReportsItsCodeAndTheGameGoesOn()
    {
        using var game = new GameFlowFixture(stage: 3, ads: ads => ads.rewardedVideoShowFails = true);
        game.Game.ShowAdAndGetBazooka();
        // Here a video is available but fails when shown. The error is looked for after two steps,
        // unlike the not-loaded case, which is checked at once.
        game.Host.Step(2);
        Assert.Equal("509", game.Events("Movie Reward Error").Single().Get("errorCode"));
        Assert.Equal(UIScreens.MESSAGE, game.Screen);
        Assert.True(game.Logged("[Vantrix]: Reward AD: Error: code: 509, description: The video could not be shown"));
        game.Click(game.UI.UIMessageWindow, "ButtonOK");
        // A run started after the message is closed shows that the failed video has left nothing
        // blocking the game.
        game.Start();
        Assert.Equal(UIScreens.PLAY, game.Screen);
    }

    [Fact]
    public void AnInterstitialThatFailsToLoadIsOnlyLogged()
    {
        // Stage 2 is needed because a run lost on stage 1 is not followed by an interstitial, and
        // then there would be no failure to log. Unlike a failed rewarded video, this one puts up
        // no message: the screen stays HOME.
        using var game = new GameFlowFixture(stage: 2, ads: ads => ads.interstitialLoadFails = true);
        game.Start();
        game.Die();
        game.Game.ControlCollectMoneyGameOver();
        game.Host.Step(2);
        Assert.Equal(UIScreens.HOME, game.Screen);
        Assert.False(game.Ads.IsShowingClip);
        Assert.True(game.Logged("[Vantrix]: Show Interstitial AD Error: No loaded"));
    }
}

/// <summary>Pausing, the application losing the window, the stage numbers reported and what survives a restart.</summary>
public sealed class RunLifecycleTests
{
    [Fact]
    public void TheBackKeyPausesPlayAndResumeLetsTimeRunAgain()
    {
        using var game = new GameFlowFixture();
        game.Start();
        game.Host.TapKey(Input.BackKey);
        game.Host.Step(2);
        Assert.True(game.Game.flagIsPaused);
        Assert.Equal(UIScreens.PAUSE, game.Screen);
        Assert.Equal(0f, game.Engine.Time.TimeScale);
        var distance = game.Game.currentDistance;
        // Sixty steps with the time scale at zero must not move the car. The distance is read
        // after the pause has taken hold, so an equal value means that the run really stands
        // still.
        game.Host.Step(60);
        Assert.Equal(distance, game.Game.currentDistance);
        game.Click(game.UI.UIPauseLayer, "ButtonResume");
        Assert.False(game.Game.flagIsPaused);
        Assert.Equal(UIScreens.PLAY, game.Screen);
        Assert.Equal(1f, game.Engine.Time.TimeScale);
    }

    [Fact]
    public void TheApplicationPausedDuringPlayPausesTheRunAndReportsIt()
    {
        using var game = new GameFlowFixture();
        game.Start();
        game.Engine.SendApplicationPause(true);
        Assert.True(game.Game.flagIsPaused);
        var lost = game.Events("App Lose Focus").Single();
        // The event names PAUSE and not PLAY, so the run has to be paused before the loss of focus
        // is reported.
        Assert.Equal((int)UIScreens.PAUSE, lost.Get("screen"));
        Assert.Equal(0, lost.Get("enemyCarCount"));
        Assert.Equal("True", game.Events("Options").Single().Get("sound"));
        game.Engine.SendApplicationPause(false);
        Assert.True(game.Game.flagIsPaused, "coming back leaves the pause menu up");
        Assert.True(game.Logged("[Vantrix]: APP FOCUSED: True"));
    }

    [Fact]
    public void PausingIsRefusedWhileADeathIsBeingProcessed()
    {
        using var game = new GameFlowFixture();
        game.Start();
        // OnGameFinish begins the death while the screen still reads PLAY. In that gap both the
        // pause control and the application's own pause must leave the run unpaused, which is why
        // the event reports PLAY here.
        game.Game.OnGameFinish();
        game.Game.ControlPauseGame();
        Assert.False(game.Game.flagIsPaused);
        game.Engine.SendApplicationPause(true);
        Assert.Equal((int)UIScreens.PLAY, game.Events("App Lose Focus").Single().Get("screen"));
    }

    [Fact]
    public void StageClearReportsTheStageClearedAndTheCompleteScreenTheNextOne()
    {
        using var game = new GameFlowFixture(stage: 7);
        game.Start();
        game.DestroyCars(game.Game.stageController!.TotalWave);
        Assert.Equal(7, game.Events("Stage Clear").Single().Get("stage"));
        Assert.True(game.Host.StepUntil(() => game.UI.UICompleteLayer!.ActiveSelf, 300));
        // The next stage is both current and stored as soon as the complete screen shows, before
        // anything is collected, so closing the game at this point does not lose the cleared
        // stage.
        Assert.Equal(8, game.Game.stageController.currentStage);
        Assert.Equal(8, game.Engine.Preferences.GetInt(StageController.SettingsCurrentStage));
    }

    [Fact]
    public void ARestartAfterAKillMidRunKeepsTheWalletTheStageAndTheUpgrades()
    {
        using var saves = new SharedDataFolder();
        // The inner block disposes the first game before the second opens the same folder. No quit
        // is sent to the first one, so whatever the second finds was stored while playing.
        using (var first = new GameFlowFixture(stage: 2, saves: saves))
        {
            first.Game.DebugAddMoney(500);
            first.Game.ShowWeaponUpdates();
            first.Click(first.UI.UIWeaponUpdateBulletButton);
            first.Click(first.UI.UIWeaponUpdateLayer, "ButtonClose");
            first.Start();
            first.Game.OnEnemyPeopleDead(25, default);
            first.Game.OnEnemyCarDestroyed();
            first.Host.Step(5);
        }
        using var second = new GameFlowFixture(saves: saves);
        // What is missing from the 500 is the price of the upgrade. At least 1 shows that the
        // purchase was stored, and at most 500 that the wallet did not fall below zero.
        var spent = 500 - second.Wallet;
        Assert.InRange(spent, 1, 500);
        Assert.Equal(2, second.Game.stageController!.currentStage);
        var bullets = second.Game.playerController!.GetPlayerWeapon()!.weaponUpdates!.bulletsCount;
        Assert.Equal(bullets.min + 1, bullets.currentLevel);
        Assert.Equal(UIScreens.HOME, second.Screen);
    }

    [Fact]
    public void QuittingDuringAnAdKeepsTheWalletAsItWas()
    {
        using var saves = new SharedDataFolder();
        using (var first = new GameFlowFixture(saves: saves))
        {
            first.Game.DebugAddMoney(120);
            first.Start();
            first.Game.OnEnemyPeopleDead(37, default);
            first.DestroyCars(first.Game.stageController!.TotalWave);
            Assert.True(first.Host.StepUntil(() => first.UI.UICompleteLayer!.ActiveSelf, 300));
            first.Click(first.UI.UICompleteLayer, "ButtonWatchAD");
            // These steps bring the clip to its end, but nothing closes it before the quit.
            // Neither the run's 37 coins nor the doubled 74 may reach the wallet, which stays at
            // the 120 it began with.
            first.Host.Step(400);
            Assert.True(first.Ads.ClipFinished);
            first.Engine.SendApplicationQuit();
        }
        using var second = new GameFlowFixture(saves: saves);
        Assert.Equal(120, second.Wallet);
    }
}
