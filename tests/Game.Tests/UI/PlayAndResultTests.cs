/*
 * Checks the play, pause, game over, complete and home screens through their controller, without a
 * running game behind them. A test shows a screen with made-up figures, calls the controller or
 * clicks a control, steps the host so animations and counters move, then reads texts, visibility
 * and animator states. Clicks and Escape end in a recorded list of command names, which stands for
 * what the game would be asked to do. A second class covers the fullscreen keys and the stored
 * choice.
 */
using System.Numerics;
using QZCore;
using Vantrix.Engine;
using Vantrix.Game.UI;

namespace Vantrix.Game.Tests.UI;

/// <summary>
/// xUnit builds a new instance for each test case, so each one has its own fixture, and Dispose
/// ends it.
/// </summary>
public sealed class PlayAndResultTests : IDisposable
{
    private readonly ScreenFixture ui = new();

    public void Dispose() => ui.Dispose();

    private UIController Controller => ui.Controller;

    [Fact]
    public void TheBulletBarHoldsTheUpgradedMagazineAndShotsEmptyItFromTheTop()
    {
        var weapon = ScreenFixture.Weapon();
        ui.Show(UIScreens.PLAY, weapon);
        var bar = Controller.UIPlayBulletBar!;
        Assert.Equal(6, bar.ChildCount);

        // left is both the index of the bullet just hidden and the number still lit: hiding 5
        // leaves bullets 0 to 4, hiding 0 leaves none.
        for (var left = 5; left >= 0; left--)
        {
            Controller.PlayHideBullet(left);
            Assert.Equal(Enumerable.Range(0, 6).Select(i => i < left), Enumerable.Range(0, 6).Select(i => bar.Find("Bullet" + i)!.GetComponent<BulletShowController>()!.bulletImage!.Enabled));
        }
        // An index past the six bullets must be ignored without an exception.
        Controller.PlayHideBullet(12);

        // Filling the bar again replaces the old bullets at once: six children, not twelve, and
        // all lit although the earlier ones were spent.
        Controller.CreateBullets(weapon);
        Assert.Equal(6, bar.ChildCount);
        Assert.All(Enumerable.Range(0, 6), i => Assert.True(bar.Find("Bullet" + i)!.GetComponent<BulletShowController>()!.bulletImage!.Enabled));
    }

    [Fact]
    public void AWeaponWithoutAMagazineShowsNoBullets()
    {
        ui.Show(UIScreens.PLAY, ScreenFixture.Weapon());
        // The bar holds six bullets from the first show, so this one has to clear them as well as
        // add none.
        ui.Show(UIScreens.PLAY, ScreenFixture.Weapon(ammoByReload: 0));

        Assert.Equal(0, Controller.UIPlayBulletBar!.ChildCount);
        Controller.PlayHideBullet(0);
    }

    [Fact]
    public void TheHudWritesMoneyCarsAndTheReloadGauge()
    {
        ui.Show(UIScreens.PLAY, ScreenFixture.Weapon());
        // The coin text shows the second figure, 85, not the first.
        Controller.UpdatePlayUI(120, 85);
        Controller.UIPlayScreenShowRemain(3, 12);
        Controller.PlayShowReloadGauge();
        Controller.PlayUpdateReloadGauge(0.25f);

        Assert.Equal("85", Controller.UIPlayCoinsText!.Value);
        Assert.Equal("3/12", Controller.UIPlayEnemyNumber!.Value);
        Assert.True(UIControllerBase.IsShowing(Controller.UIPlayReloadGauge));
        // The gauge is a bar scaled along x alone, so a quarter loaded is an x scale of 0.25.
        Assert.Equal(new Vector3(0.25f, 1f, 1f), Controller.UIPlayReloadGaugeTransform!.Transform.LocalScale);
        Assert.Equal("MoveOut", Controller.UIMoneyLayerRoot!.GetComponent<Animator>()!.CurrentStateName);
    }

    [Fact]
    public void BeforeItIsInitialisedTheHudWritesNothing()
    {
        // Built and stepped but never initialised: the update must return without throwing and
        // leave the flag down.
        var fresh = Game.UI.Layout.ScreenLayout.Build(ui.Engine);
        ui.Host.Step();
        fresh.UpdatePlayUI(0, 55);
        Assert.False(fresh.flagUIInitialized);
    }

    [Fact]
    public void TheSlowMotionFilterFollowsAimingOnlyWhileThePlayScreenShows()
    {
        ui.Show(UIScreens.PLAY, ScreenFixture.Weapon());
        var filter = Controller.UIPlaySlowMotionFilterAnimator!;
        Controller.PlayShowSlowMotionFilter(true);
        ui.Host.Step();
        Assert.True(filter.GetBool("isFade"));
        Assert.Equal("FadeIn", filter.CurrentStateName);

        ui.Show(UIScreens.HOME);
        // Off the play screen the request to turn the filter off is ignored, so the animator keeps
        // the true it was given while aiming.
        Controller.PlayShowSlowMotionFilter(false);
        Assert.True(filter.GetBool("isFade"));
    }

    [Fact]
    public void AMoneyPopUpRisesWhereTheEnemyDiedAndGoesAfterThreeAndAHalfSeconds()
    {
        ui.Show(UIScreens.PLAY, ScreenFixture.Weapon());
        var camera = Camera.MainOf(ui.Engine)!;
        var world = new Vector3(16f, 3f, 0f);

        Controller.AddMoneyInScene(25, world);
        ui.Host.Step();

        var popup = Assert.Single(Enumerable.Range(0, Controller.UIEffectLayer!.ChildCount).Select(Controller.UIEffectLayer.GetChild));
        Assert.Equal("+25", popup.Find("Root/MoneyNumber")!.GetComponent<Text>()!.Value);
        // The pop-up lives in the UI but must sit where the camera projects the world point,
        // within two pixels.
        var screen = camera.WorldToScreenPoint(world);
        var at = popup.GetComponent<RectTransform>()!.LocalToScreenPoint(Vector2.Zero);
        Assert.InRange(Vector2.Distance(at, new Vector2(screen.X, screen.Y)), 0f, 2f);
        // Just past the three and a half seconds, by which time the object must be destroyed, not
        // only hidden.
        ui.Host.StepSeconds(3.6f);
        Assert.False(popup.IsAlive);
    }

    /// <summary>
    /// The cases sit on both sides of each limit: 60 and more is Large, 25 to 59 Middle, anything
    /// less Small, zero and negative sums included.
    /// </summary>
    [Theory]
    [InlineData(60, "Large")]
    [InlineData(59, "Middle")]
    [InlineData(25, "Middle")]
    [InlineData(24, "Small")]
    [InlineData(0, "Small")]
    [InlineData(-5, "Small")]
    public void TheGameOverPileAndItsCollectFollowTheMoney(int money, string word)
    {
        ui.Show(UIScreens.DEAD_WITHOUT_CONTINUE);
        Controller.GameOverScreenDrawData(300, false, money, 2, 8);
        // Exactly one pile shows; the three answers are in the order small, middle, large.
        Assert.Equal([word == "Small", word == "Middle", word == "Large"], new[] { Controller.UIGameOverMoneyPileSmall, Controller.UIGameOverMoneyPileMiddle, Controller.UIGameOverMoneyPileLarge }.Select(UIControllerBase.IsShowing));
        Assert.Equal("300m", Controller.UIGameOverMetersText!.Value);
        Assert.Equal("2/8", Controller.UIGameOverEnemiesDefeated!.Value);

        Controller.GameOverShowMoneyAnimation(100, money);
        ui.Host.Step();

        Assert.Equal("Collect" + word, Controller.UIGameOverScreen!.GetComponent<Animator>()!.CurrentStateName);
        var effect = Controller.UIEffectLayer!.Find("EffectMoneyCollecting" + word);
        Assert.NotNull(effect);
        // The flying money needs the panel's collider as its trigger target, and the effect is
        // created at run time, so the link has to be made then.
        Assert.Same(Controller.UIMoneyParticleCollider, effect.Find("Money")!.GetComponent<ParticleSystem>()!.Trigger.Target);
    }

    [Fact]
    public void CollectingCountsTheRunDownAndThePanelUpOverTwoAndAHalfSeconds()
    {
        ui.Show(UIScreens.DEAD_WITHOUT_CONTINUE);
        Controller.GameOverScreenDrawData(300, false, 37, 2, 8);
        Controller.GameOverShowMoneyAnimation(100, 37);

        // Half of the two and a half seconds: about 18.5 of the 37 is left, which shows as $19.
        ui.Host.StepSeconds(1.25f);
        Assert.Equal("$19", Controller.UIGameOverCoinsText!.Value);
        // Now 2.75 seconds in, past the end: the run's money is at zero and the panel at 100 + 37
        // = 137.
        ui.Host.StepSeconds(1.5f);
        Assert.Equal("$0", Controller.UIGameOverCoinsText.Value);
        Assert.Equal("137", Controller.UIMoneyCurrentMoneyText!.Value);
    }

    /// <summary>
    /// A start that is not a finite number counts as zero, so adding 10 ends on $10; a negative
    /// amount counts down, 50 - 20 = 30.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 10, "$10")]
    [InlineData(float.PositiveInfinity, 10, "$10")]
    [InlineData(50f, -20, "$30")]
    public void ACounterAskedForNoNumberOrANegativeAmountStillEndsOnAFigure(float start, int amount, string final)
    {
        var counter = Controller.UIGameOverDecreaseMoneyAnimationObject!;
        ui.Show(UIScreens.DEAD_WITHOUT_CONTINUE);
        counter.IncreaseMoney(start, amount, 0.5f, "$");
        // Read once during the half-second count and once after it, so a bad figure on the way is
        // caught as well as one at the end.
        ui.Host.StepSeconds(0.3f);
        Assert.DoesNotContain("NaN", Controller.UIGameOverCoinsText!.Value, StringComparison.Ordinal);
        ui.Host.StepSeconds(0.3f);

        Assert.False(counter.flagMoneyIncreasing);
        Assert.Equal(final, Controller.UIGameOverCoinsText.Value);
    }

    [Fact]
    public void TheContinueOfferCountsFiveToZeroAndOffersNoThanksFromOneAndAHalfSeconds()
    {
        ui.Show(UIScreens.DEAD, canShowAd: true);
        var countDown = Controller.UIGameOverContinueScreen!.Find("Root")!.GetComponent<CountDownHelper>()!;
        var caption = countDown.countDownText!;
        Assert.Equal("5", caption.Value);
        Assert.False(UIControllerBase.IsShowing(Controller.UIGameOverScreen));

        // The waits add up from the start of the count: 1.4, 1.6, 2.5, 5.4 and 5.7 seconds, each
        // pair of checks closing in on one change.
        ui.Host.StepSeconds(1.4f);
        Assert.False(countDown.continueButtonNoThanksObject!.ActiveSelf);
        ui.Host.StepSeconds(0.2f);
        Assert.True(countDown.continueButtonNoThanksObject.ActiveSelf);
        ui.Host.StepSeconds(0.9f);
        // Half-way, with 2.5 seconds left, the remaining time reads as 2.
        Assert.Equal(2, Controller.GameOverScreenGetRemaingTime());
        ui.Host.StepSeconds(2.9f);
        Assert.Equal("0", caption.Value);
        // The zero stays up for a moment with the continue button still there; the count ends only
        // by the next check.
        Assert.True(countDown.continueButtonObject!.ActiveSelf);
        ui.Host.StepSeconds(0.3f);
        Assert.False(countDown.flagIsCounting);
        Assert.False(countDown.continueButtonObject.ActiveSelf);
        Assert.True(countDown.continueButtonNoThanksObject.ActiveSelf);

        ui.Click("UIGameOverLayer/UICountDown/Root/ButtonSet/UIButtonNoThanks");
        Assert.True(UIControllerBase.IsShowing(Controller.UIGameOverScreen));
        // Turning the offer down changes what is shown inside the same screen, so the controller
        // still reports DEAD.
        Assert.Equal(UIScreens.DEAD, Controller.CurrentScreen());
    }

    [Fact]
    public void HidingTheOfferStopsTheCount()
    {
        ui.Show(UIScreens.DEAD, canShowAd: true);
        var countDown = Controller.UIGameOverContinueScreen!.Find("Root")!.GetComponent<CountDownHelper>()!;
        ui.Host.StepSeconds(1f);
        Controller.GameOverShotGetScreen();
        ui.Host.Step();

        Assert.False(countDown.flagIsCounting);
    }

    /// <summary>
    /// Both conditions are needed: no money hides the offer even with a video, and no video hides
    /// it even with money.
    /// </summary>
    [Theory]
    [InlineData(0, true, false)]
    [InlineData(30, true, true)]
    [InlineData(30, false, false)]
    public void TheDoubleItOfferNeedsAVideoAndSomeMoney(int money, bool canShowAd, bool offered)
    {
        Controller.CompleteScreenDrawData(4, 500, false, money, 7, 7);
        ui.Show(UIScreens.COMPLETE, money: money, canShowAd: canShowAd);

        Assert.Equal(offered, UIControllerBase.IsShowing(Controller.UICompleteDoubleItButton));
        Assert.Equal("Stage 4 cleared!", ui.TextAt("UICompleteLayer/Root/ResultStats/TextStageClear").Value);
        Assert.Equal("7/7", Controller.UICompleteEnemiesDefeated!.Value);
        // The complete screen does not become the current one: the controller reports UNDEFINED
        // while it shows.
        Assert.Equal(UIScreens.UNDEFINED, Controller.CurrentScreen());
    }

    [Fact]
    public void CollectStandsBesideTheDoubleOfferAndCentredOnceTheOfferIsTaken()
    {
        Controller.CompleteScreenDrawData(2, 500, false, 40, 7, 7);
        ui.Show(UIScreens.COMPLETE, money: 40, canShowAd: true);
        var panel = Controller.UICompleteLayer!.Find("Root")!.GetComponent<RectTransform>()!;
        var collect = Controller.UICompleteLayer.Find("Root/ResultStats/ButtonCollect")!.GetComponent<RectTransform>()!;
        // Measured afresh on each call, in screen points, because the button moves when the offer
        // goes.
        float OffCentre() => collect.LocalToScreenPoint(collect.Rect.Center).X - panel.LocalToScreenPoint(panel.Rect.Center).X;
        // Lets the panel settle before the button's place is measured.
        ui.Host.Step(40);
        Assert.True(OffCentre() > 20f, "Collect sits over the double offer");

        Controller.CompleteScreenHideDoubleItButton();
        ui.Host.Step(2);

        Assert.InRange(OffCentre(), -1f, 1f);
    }

    [Fact]
    public void DoublingFortySwapsToTheDoubledLargePileAndCollectsIt()
    {
        Controller.CompleteScreenDrawData(2, 500, false, 40, 7, 7);
        ui.Show(UIScreens.COMPLETE, money: 40, canShowAd: true);
        Assert.True(UIControllerBase.IsShowing(Controller.UICompleteMoneyPileMiddle));

        // The new sum is drawn first, then the offer is removed and the double pile shown. 40 was
        // a Middle pile; 80 is past the 60 limit, so the pile is Large.
        Controller.CompleteScreenDrawMoneyData(80);
        Controller.CompleteScreenHideDoubleItButton();
        Controller.CompleteScreenShowDoubleMoney(80);
        ui.Host.Step();
        var animator = Controller.UICompleteLayer!.GetComponent<Animator>()!;

        Assert.Equal("$80", Controller.UICompleteCoinsText!.Value);
        Assert.False(UIControllerBase.IsShowing(Controller.UICompleteDoubleItButton));
        Assert.Equal([false, false, false, false, false, true], new[]
        {
            Controller.UICompleteMoneyPileSmall, Controller.UICompleteMoneyPileMiddle, Controller.UICompleteMoneyPileLarge,
            Controller.UICompleteMoneyDoublePileSmall, Controller.UICompleteMoneyDoublePileMiddle, Controller.UICompleteMoneyDoublePileLarge,
        }.Select(UIControllerBase.IsShowing));
        Assert.Equal("LargeDouble", animator.CurrentStateName);

        Controller.CompleteScreenShowMoneyAnimation(10, 80);
        Assert.Equal("CollectLargeDouble", animator.CurrentStateName);
    }

    /// <summary>
    /// An empty command means Escape must call nothing on that screen.
    /// </summary>
    [Theory]
    [InlineData("play", "ControlPauseGame")]
    [InlineData("pause", "ControlResumeGame")]
    [InlineData("options", "UIHideOptions")]
    [InlineData("home", "")]
    [InlineData("dead", "")]
    [InlineData("complete", "")]
    public void EscapeIsTheBackKeyOfEveryScreen(string screen, string command)
    {
        switch (screen)
        {
            case "play":
                ui.Show(UIScreens.PLAY, ScreenFixture.Weapon());
                break;
            case "pause":
                ui.Show(UIScreens.PLAY, ScreenFixture.Weapon());
                ui.Show(UIScreens.PAUSE);
                break;
            case "options":
                ui.Show(UIScreens.HOME);
                ui.Show(UIScreens.OPTION);
                break;
            case "home":
                ui.Show(UIScreens.HOME);
                break;
            case "dead":
                ui.Show(UIScreens.DEAD, canShowAd: true);
                break;
            default:
                ui.Show(UIScreens.COMPLETE, money: 10, canShowAd: true);
                break;
        }
        var before = Controller.CurrentScreen();

        ui.PressBack();

        Assert.Equal(command.Length == 0 ? [] : [command], ui.Commands.Calls);
        // Where Escape gives a command, the controller only asks for it; the screen itself does
        // not change here.
        Assert.Equal(before, Controller.CurrentScreen());
    }

    [Fact]
    public void EscapeClosesOnlyTheTopMostWindow()
    {
        ui.Show(UIScreens.PLAY, ScreenFixture.Weapon());
        ui.Show(UIScreens.PAUSE);
        Controller.ShowMessageWindow("MessageWindowTitleError", "MessageWindowErrorPlaying");
        Controller.ShowReviewScreen();

        // The windows close from the top down: the review first, then the message, and only the
        // third press reaches the pause screen and gives its command.
        ui.PressBack();
        Assert.False(UIControllerBase.IsShowing(Controller.UIReviewLayer));
        Assert.Contains(QZCore.AnalyticsService.Record!.Events, e => e.Name == "Review Popup" && (string?)e.Get("action") == "cancel");
        ui.PressBack();
        Assert.Equal(UIScreens.PAUSE, Controller.CurrentScreen());
        Assert.Empty(ui.Commands.Calls);
        ui.PressBack();
        Assert.Equal(["ControlResumeGame"], ui.Commands.Calls);

        ui.Show(UIScreens.HOME);
        // The upgrade window opens over the home, so going back from it must land there.
        ui.Show(UIScreens.WEAPON_UPGRADE, ScreenFixture.Weapon(), money: 5);
        ui.PressBack();
        Assert.Equal(UIScreens.HOME, Controller.CurrentScreen());
    }

    [Fact]
    public void EscapeWhileAWindowStillPopsInClosesItAsAnyOther()
    {
        ui.Show(UIScreens.HOME);
        Controller.ShowMessageWindow("MessageWindowTitleError", "MessageWindowErrorPlaying");
        // No step comes between showing and pressing, so the window has not finished its pop-in.
        ui.PressBack();

        Assert.Equal(UIScreens.HOME, Controller.CurrentScreen());
        // The click reaching the home's button shows that the closed window no longer takes
        // touches.
        ui.Click("UIHomeLayer/Root/UIOption");
        Assert.Equal(["UIShowOptions"], ui.Commands.Calls);
    }

    [Fact]
    public void APressCountsOnlyWhenReleasedOnTheSameButton()
    {
        ui.Show(UIScreens.PLAY, ScreenFixture.Weapon());
        ui.Show(UIScreens.PAUSE);
        var resume = ui.Object("UIPlayLayer/UIPauseLayer/Root/ButtonResume");

        // Pressed on one button and released on another: neither gives its command, and the first
        // must return to full size.
        ui.Drag("UIPlayLayer/UIPauseLayer/Root/ButtonResume", "UIPlayLayer/UIPauseLayer/Root/ButtonRetry");
        Assert.Empty(ui.Commands.Calls);
        Assert.Equal(Vector3.One, resume.Transform.LocalScale);

        ui.Click("UIPlayLayer/UIPauseLayer/Root/ButtonRetry");
        Assert.Equal(["ControlRetryStage"], ui.Commands.Calls);
    }

    [Fact]
    public void AButtonSquashesWhileHeld()
    {
        ui.Show(UIScreens.HOME);
        var collect = ui.Object("UIHomeLayer/Root/UIOption");
        ui.Host.PointerMove(ui.CentreOf("UIHomeLayer/Root/UIOption"));
        ui.Host.PointerDown(ui.CentreOf("UIHomeLayer/Root/UIOption"));
        ui.Host.Step();

        // The squash is the same on all three axes and is in place one step after the press.
        Assert.Equal(new Vector3(0.9f), collect.Transform.LocalScale);
        ui.Host.PointerUp();
        ui.Host.Step();
        Assert.Equal(Vector3.One, collect.Transform.LocalScale);
    }

    [Fact]
    public void AWindowTakesEveryTouchMeantForTheScreenBehindIt()
    {
        ui.Show(UIScreens.HOME);
        Controller.ShowMessageWindow("MessageWindowTitleError", "MessageWindowErrorPlaying");

        // Tries both a button and the large start area, as the window has to cover the two alike.
        ui.Click("UIHomeLayer/Root/UIOption");
        ui.Click("UIHomeLayer/Root/StartScreenCollider");

        Assert.Empty(ui.Commands.Calls);
    }

    [Fact]
    public void AButtonPressedWhileItsScreenFadesDoesNothing()
    {
        ui.Show(UIScreens.HOME);
        var group = Controller.UIHomeLayer!.GetComponent<CanvasGroup>()!;
        // Sets by hand the state of a half-finished fade. Only Interactable is restored below,
        // with the alpha still at 0.5, so it is that flag which blocks the press.
        group.Alpha = 0.5f;
        group.Interactable = false;

        ui.Click("UIHomeLayer/Root/UIOption");
        Assert.Empty(ui.Commands.Calls);

        group.Interactable = true;
        ui.Click("UIHomeLayer/Root/UIOption");
        Assert.Equal(["UIShowOptions"], ui.Commands.Calls);
    }

    [Fact]
    public void TheHomeControlsCallTheGameCommands()
    {
        ui.Show(UIScreens.HOME, stage: 3, canShowAd: true);

        // The commands are only recorded, so the home stays up and the next two clicks still find
        // their controls.
        ui.Click("UIHomeLayer/Root/StartScreenCollider");
        ui.Click("UIHomeLayer/Root/UIButtonRPG/Root/ButtonRPG");
        ui.Click("UIHomeLayer/Root/UIHomeStartOptions/Root/MyGarageLayer/Panel/ButtonWeapon");

        Assert.Equal(["PlayGame", "ShowAdAndGetBazooka", "ShowWeaponUpdates"], ui.Commands.Calls);
    }

    [Fact]
    public void TheDebugToggleCyclesThroughItsThreeModes()
    {
        Controller.UIDebugLayer!.SetActive(true);
        var seen = new List<(bool Fps, bool First, bool Second)>();
        // Four toggles for three modes: the fourth must repeat the first, which is the state of
        // mode 2.
        for (var i = 0; i < 4; i++)
        {
            Controller.ToggleDebugVisibility();
            seen.Add((Controller.UIDebugTextFps!.ActiveSelf, Controller.UIDebugUiOptionsLayer!.ActiveSelf, Controller.UIDebugUiOptionsLayer2!.ActiveSelf));
        }

        Assert.Equal([(true, false, true), (false, false, false), (true, true, false), (true, false, true)], seen);
        Assert.Equal(2, Controller.debugMode);
    }
}

/// <summary>
/// Checks the fullscreen keys against both the application's state and the saved setting, so that
/// the two cannot drift apart unnoticed.
/// </summary>
public sealed class FullscreenToggleTests : IDisposable
{
    private readonly ScreenFixture ui = new();

    public void Dispose() => ui.Dispose();

    [Fact]
    public void F11AndAltEnterSwitchTheWholeScreenAndTheChoiceIsKept()
    {
        const string key = FullscreenToggle.SettingsFullscreen;
        var seen = new List<(bool Fullscreen, bool Stored)>();
        void Record() => seen.Add((ui.Engine.Application.Fullscreen, QZCore.Settings.LoadBool(key, false)));

        Record();
        ui.Host.TapKey(Key.F11);
        ui.Host.Step(2);
        Record();
        // Alt stays held while Enter is tapped; once it is released, the later Enter alone must
        // change nothing.
        ui.Host.KeyDown(Key.LeftAlt);
        ui.Host.TapKey(Key.Enter);
        ui.Host.Step(2);
        Record();
        ui.Host.KeyUp(Key.LeftAlt);
        ui.Host.TapKey(Key.Enter);
        ui.Host.Step(2);
        Record();

        Assert.Equal([(false, false), (true, true), (false, false), (false, false)], seen);

        // The last toggle left the setting false, so it is saved as true by hand; a new component
        // must then read it and switch the screen without any key.
        QZCore.Settings.Save(key, true);
        new SceneObject(ui.Engine, "NextLaunch").AddComponent<FullscreenToggle>();
        ui.Host.Step();
        Assert.True(ui.Engine.Application.Fullscreen);
    }
}
