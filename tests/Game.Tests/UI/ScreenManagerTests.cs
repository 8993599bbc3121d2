/*
 * Drives UIController and checks which layers show, what the banner is told and how the home,
 * upgrade, options and message screens are filled in. xUnit creates a new instance of the class
 * for each test case, so each case starts on its own fixture and Dispose ends it. Tests change the
 * screen through the fixture's Show and Click, which step the engine, or by switching layers
 * directly, and then read the controller's objects. Banner calls pile up within a case, so tests
 * clear the list or look at its end.
 */
using QZCore;
using Vantrix.Engine;
using Vantrix.Game.UI;
using Vantrix.Game.UI.Widgets;
using Vantrix.Game.UI.Layout;

namespace Vantrix.Game.Tests.UI;

public sealed class ScreenManagerTests : IDisposable
{
    private readonly ScreenFixture ui = new();

    public void Dispose() => ui.Dispose();

    private UIController Controller => ui.Controller;

    /// <summary>
    /// The cases fix the precedence: a message beats whatever lies under it, options beat the
    /// upgrade dialog, and the upgrade dialog beats home. Pause counts only over play, so "pause"
    /// alone gives UNDEFINED, as do the complete and review layers by themselves.
    /// </summary>
    [Theory]
    [InlineData("home", UIScreens.HOME)]
    [InlineData("play", UIScreens.PLAY)]
    [InlineData("dead", UIScreens.DEAD)]
    [InlineData("complete", UIScreens.UNDEFINED)]
    [InlineData("home options", UIScreens.OPTION)]
    [InlineData("home upgrade", UIScreens.WEAPON_UPGRADE)]
    [InlineData("home upgrade options", UIScreens.OPTION)]
    [InlineData("play pause", UIScreens.PAUSE)]
    [InlineData("play pause message", UIScreens.MESSAGE)]
    [InlineData("home options message", UIScreens.MESSAGE)]
    [InlineData("complete message", UIScreens.MESSAGE)]
    [InlineData("review", UIScreens.UNDEFINED)]
    [InlineData("pause", UIScreens.UNDEFINED)]
    public void TheCurrentScreenIsTheTopMostShowingLayer(string shown, UIScreens expected)
    {
        var layers = new Dictionary<string, SceneObject?>
        {
            ["home"] = Controller.UIHomeLayer,
            ["play"] = Controller.UIPlayLayer,
            ["dead"] = Controller.UIGameOverLayer,
            ["complete"] = Controller.UICompleteLayer,
            ["options"] = Controller.UIOptionLayer,
            ["upgrade"] = Controller.UIWeaponUpdateLayer,
            ["pause"] = Controller.UIPauseLayer,
            ["message"] = Controller.UIMessageWindow,
            ["review"] = Controller.UIReviewLayer,
        };
        // Layers are switched on in the order written: "home upgrade options" activates three of
        // them and expects OPTION. No frame runs before the check, so CurrentScreen has to answer
        // from the layers' state at that moment.
        foreach (var name in shown.Split(' '))
        {
            layers[name]!.SetActive(true);
        }

        Assert.Equal(expected, Controller.CurrentScreen());
        Assert.Equal(expected.ToString(), Controller.GetScreenName());
    }

    /// <summary>
    /// The second value is what CurrentScreen reports, which can differ from what was asked for:
    /// DEAD_WITHOUT_CONTINUE reads back as DEAD, and COMPLETE as UNDEFINED.
    /// </summary>
    [Theory]
    [InlineData(UIScreens.HOME, UIScreens.HOME)]
    [InlineData(UIScreens.PLAY, UIScreens.PLAY)]
    [InlineData(UIScreens.DEAD, UIScreens.DEAD)]
    [InlineData(UIScreens.DEAD_WITHOUT_CONTINUE, UIScreens.DEAD)]
    [InlineData(UIScreens.COMPLETE, UIScreens.UNDEFINED)]
    [InlineData(UIScreens.OPTION, UIScreens.OPTION)]
    [InlineData(UIScreens.PAUSE, UIScreens.PAUSE)]
    [InlineData(UIScreens.WEAPON_UPGRADE, UIScreens.WEAPON_UPGRADE)]
    public void EachScreenShowsOverPlayAndHidesTheBannerFirst(UIScreens screen, UIScreens expected)
    {
        ui.Show(UIScreens.PLAY, ScreenFixture.Weapon());
        // The upgrade dialog is a child of the home layer, so it can show only while home is
        // active. For the other screens home starts hidden.
        ui.Controller.UIHomeLayer!.SetActive(screen == UIScreens.WEAPON_UPGRADE);
        ui.Banner.Calls.Clear();

        ui.Show(screen, ScreenFixture.Weapon(), stage: 2, money: 10, canShowAd: false);

        Assert.Equal(expected, Controller.CurrentScreen());
        // Only the first call is fixed; a screen may bring the banner back afterwards.
        Assert.Equal("hide", ui.Banner.Calls[0]);
        // Options, pause and the upgrade dialog lie over play and leave it showing, while home and
        // the end screens replace it.
        var playStays = screen is UIScreens.PLAY or UIScreens.OPTION or UIScreens.PAUSE or UIScreens.WEAPON_UPGRADE;
        Assert.Equal(playStays, UIControllerBase.IsShowing(Controller.UIPlayLayer));
    }

    /// <summary>
    /// The value 99 is no named screen, and it must pass through without throwing or touching a
    /// layer.
    /// </summary>
    [Theory]
    [InlineData(UIScreens.UNDEFINED)]
    [InlineData(UIScreens.MESSAGE)]
    [InlineData(UIScreens.REVIEW)]
    [InlineData(UIScreens.SKIN)]
    [InlineData((UIScreens)99)]
    public void AScreenWithoutItsOwnStepsOnlyHidesTheBanner(UIScreens screen)
    {
        ui.Show(UIScreens.HOME, stage: 3, canShowAd: true);
        // Taken after HOME has settled. ShowingLayers builds a new list on each call, so this
        // stays a snapshot while the next Show runs.
        var before = ShowingLayers();
        ui.Banner.Calls.Clear();

        ui.Show(screen);

        Assert.Equal(["hide"], ui.Banner.Calls);
        Assert.Equal(before, ShowingLayers());
    }

    [Fact]
    public void AScreenShownTwiceInARowIsStillTheOneShowing()
    {
        ui.Show(UIScreens.HOME);
        ui.Show(UIScreens.HOME);
        Assert.Equal(UIScreens.HOME, Controller.CurrentScreen());

        // PLAY after PAUSE must also close the pause layer, and a second PLAY must not undo the
        // first.
        ui.Show(UIScreens.PAUSE);
        ui.Show(UIScreens.PLAY);
        ui.Show(UIScreens.PLAY);
        Assert.Equal(UIScreens.PLAY, Controller.CurrentScreen());
        Assert.False(UIControllerBase.IsShowing(Controller.UIPauseLayer));
    }

    /// <summary>
    /// The offer needs a playable video and either a loss or a stage divisible by 3. Stage 4 leaves
    /// a remainder of 1, so it shows only with fault set, and stage 3 without a video shows
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData(3, true, false, true)]
    [InlineData(6, true, false, true)]
    [InlineData(4, true, false, false)]
    [InlineData(4, true, true, true)]
    [InlineData(1, true, true, true)]
    [InlineData(2, true, false, false)]
    [InlineData(3, false, false, false)]
    [InlineData(4, false, true, false)]
    public void TheRocketOfferShowsOnEveryThirdStageOrAfterALossWhenAVideoCanPlay(int stage, bool canShowAd, bool fault, bool rocket)
    {
        ui.Show(UIScreens.HOME, stage: stage, canShowAd: canShowAd, fault: fault);

        Assert.Equal(rocket, UIControllerBase.IsShowing(Controller.UIHomeADRocket));
        // Calls from building the fixture may come earlier in the list, so only the tail is
        // compared: hide then show with a video, or a closing hide without one.
        Assert.Equal(canShowAd ? ["hide", "show"] : ["hide"], ui.Banner.Calls.TakeLast(canShowAd ? 2 : 1));
    }

    [Fact]
    public void TheFirstRunShowsTheTutorialInsteadOfTheStartControls()
    {
        ui.Show(UIScreens.HOME);
        Assert.False(ui.Controller.IsShowingTutorial());
        Assert.All(new[] { Controller.UIHomeTextTitleObject, Controller.UIHomeStartScreenCollider }, item => Assert.True(UIControllerBase.IsShowing(item)));

        // The tutorial flag is read from settings saved in the constructor, so the first run needs
        // a second fixture with its own engine.
        using var first = new ScreenFixture(tutorialShowed: false);
        first.Show(UIScreens.HOME);
        var start = new[] { first.Controller.UIHomeTextTitleObject, first.Controller.UIHomeTextTouchToStartObject, first.Controller.UIHomeStartScreenCollider, first.Controller.UIHomeStartOptions };

        Assert.True(first.Controller.IsShowingTutorial());
        Assert.Equal([false, false, false, false], start.Select(UIControllerBase.IsShowing));
        Assert.Equal("TapExample", first.Controller.UIHomeTutorialAnimation!.CurrentStateName);
        Assert.Equal("Press and hold to aim", first.TextAt("UIHomeLayer/UITutorial/Root/TextAim").Value);

        // No frame is stepped between this call and the checks, so the animation state and the
        // caption must both change within the call.
        first.Controller.TutorialChangeToTouched();
        Assert.Equal("ReleaseExample", first.Controller.UIHomeTutorialAnimation.CurrentStateName);
        Assert.Equal("Let go to fire!", first.TextAt("UIHomeLayer/UITutorial/Root/TextAim").Value);
    }

    [Fact]
    public void UpgradeIndicatorsLightTheAbsoluteLevelAndHideBeyondTheMaximum()
    {
        // Levels run from 6 to 12, but the dialog has only ten pips, so the maximum lies beyond
        // the last one.
        var weapon = ScreenFixture.Weapon(bullets: ScreenFixture.Track(6, 12, 6, 100, 200, 300, 400, 500, 600));
        ui.Show(UIScreens.HOME);
        ui.Show(UIScreens.WEAPON_UPGRADE, weapon, money: 1000);
        var pips = Controller.UIWeaponUpdateBulletIndicatorLayer!;

        for (var i = 1; i <= 10; i++)
        {
            var pip = pips.Find("Update" + i)!;
            Assert.True(pip.ActiveSelf);
            // Pips count the level itself and not the upgrades bought since the minimum. At level
            // 6, with a minimum of 6, pips 1 to 6 are white and 7 to 10 black.
            Assert.Equal(i <= 6 ? Color.White : Color.Black, pip.GetComponent<Image>()!.Color);
        }
        Assert.Null(pips.Find("Update11"));
        var reloadPips = Controller.UIWeaponUpdateReloadIndicatorLayer!;
        // The default reload track ends at 3, so its fourth pip is hidden instead of being shown
        // dark.
        Assert.Equal([true, true, true, false], Enumerable.Range(1, 4).Select(i => reloadPips.Find("Update" + i)!.ActiveSelf));
        Assert.Equal("Handgun", Controller.UIWeaponUpdateWeaponText!.Value);
        Assert.NotNull(Controller.UIWeaponUpdateWeaponIcon!.Sprite);
        // The default bonus track stands at level 2 with an increase of 10 per level: 100 + 2 * 10
        // = 120.
        Assert.Equal("120%", Controller.UIWeaponUpdateMoneyBonusText!.Value);
        Assert.Same(weapon, Controller.WeaponUpdating);
    }

    /// <summary>
    /// The price sits at level minus minimum. With prices 50, 60 and 70, level 1 of 0 to 3 costs
    /// 60, and level 2 of 2 to 5 costs 50. Money equal to the price is enough, one less is not, and
    /// at the maximum the caption replaces the price however much money there is.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 3, 1000, "MAX", false)]
    [InlineData(0, 3, 1, 60, "$60", true)]
    [InlineData(0, 3, 1, 59, "$60", false)]
    [InlineData(2, 5, 2, 50, "$50", true)]
    public void EveryBuyButtonShowsItsPriceAndIsCoveredWhenItCannotBeBought(int min, int max, int level, int money, string caption, bool buyable)
    {
        var track = ScreenFixture.Track(min, max, level, 50, 60, 70);
        // One track serves all four upgrades, so a single expected caption and state fits every
        // button in the loop.
        var weapon = ScreenFixture.Weapon(bullets: track, reload: track, speed: track, bonus: track);
        ui.Show(UIScreens.HOME);
        ui.Show(UIScreens.WEAPON_UPGRADE, weapon, money: money);

        foreach (var button in new[] { Controller.UIWeaponUpdateBulletButton, Controller.UIWeaponUpdateReloadButton, Controller.UIWeaponUpdateSpeedButton, Controller.UIWeaponUpdateMoneyBonusButton })
        {
            Assert.Equal(caption, button!.Find("TextUpdate")!.GetComponent<Text>()!.Value);
            Assert.Equal(buyable, button.GetComponent<Button>()!.Interactable);
            // The panel covers the button exactly when it is not interactable, so both signs must
            // agree.
            Assert.Equal(!buyable, button.Find("Panel")!.ActiveSelf);
        }
    }

    [Theory]
    [InlineData(TranslationService.SPANISH, "MÁX.")]
    [InlineData(TranslationService.JAPANESE, "最大")]
    public void AMaxedTrackSaysSoInTheLocale(string locale, string caption)
    {
        var track = ScreenFixture.Track(0, 3, 3, 50, 60, 70);
        // The fixture has already painted its text by now, so the caption has to be looked up when
        // the dialog is shown.
        TranslationService.SetLocale(locale);
        ui.Show(UIScreens.HOME);
        ui.Show(UIScreens.WEAPON_UPGRADE, ScreenFixture.Weapon(bullets: track, reload: track, speed: track, bonus: track), money: 1000);

        Assert.Equal(caption, Controller.UIWeaponUpdateBulletButton!.Find("TextUpdate")!.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void AClickOnAPriceTheWalletCannotPayShakesItAndSoundsARefusal()
    {
        // At level 1 the price is 60 and the wallet below holds 59, so the click falls one short.
        var track = ScreenFixture.Track(0, 3, 1, 50, 60, 70);
        ui.Show(UIScreens.HOME);
        ui.Show(UIScreens.WEAPON_UPGRADE, ScreenFixture.Weapon(bullets: track, reload: track, speed: track, bonus: track), money: 59);
        var button = Controller.UIWeaponUpdateReloadButton!;
        var rect = button.GetComponent<RectTransform>()!;
        // Lets the dialog come to rest first; a position read while it still moved would spoil
        // both the shake measurement and the return check.
        ui.Host.Step(40);
        var rest = rect.AnchoredPosition;

        ui.Click("UIHomeLayer/UIWeaponUpgradePopUp/Root/Panel/PanelInner/ReloadSet/UpdateButton");
        var refusal = button.GetComponent<Refusal>()!;
        Assert.True(refusal.IsRefusing, "the click on the price was not answered");
        Assert.True(button.GetComponent<AudioSource>()!.IsPlaying, "the refusal is silent");
        var moved = 0f;
        // Records the widest sideways offset while the refusal lasts. The limit of 30 frames keeps
        // a shake that never ends from hanging the test.
        for (var i = 0; i < 30 && refusal.IsRefusing; i++)
        {
            ui.Host.Step();
            moved = MathF.Max(moved, MathF.Abs(rect.AnchoredPosition.X - rest.X));
        }

        Assert.True(moved > 4f, "the price did not shake");
        // The button must return to exactly where it was, or repeated refusals would make it
        // drift.
        Assert.Equal(rest, rect.AnchoredPosition);
        Assert.Empty(ui.Commands.Calls);
    }

    [Fact]
    public void ClosingTheUpgradeDialogReportsTheLevelsAndBringsBackTheBanner()
    {
        var weapon = ScreenFixture.Weapon();
        // The id now differs from the rest of the weapon, yet the event below still ends in
        // "Handgun", so its name does not follow weapon.id.
        weapon.id = "RPG";
        ui.Show(UIScreens.HOME);
        ui.Show(UIScreens.WEAPON_UPGRADE, weapon, money: 10);

        ui.Click("UIHomeLayer/UIWeaponUpgradePopUp/Root/Panel/ButtonClose");

        Assert.Equal(UIScreens.HOME, Controller.CurrentScreen());
        var sent = Assert.Single(AnalyticsService.Record!.Events, e => e.Name == "Weapon Upgrade Handgun");
        // These are the current levels of the fixture's default tracks, in the order bullets,
        // reload, speed and bonus.
        Assert.Equal([6, 1, 0, 2], new[] { "bulletCount", "reloadTime", "bulletSpeed", "moneyBonus" }.Select(p => sent.Get(p)));
        Assert.Equal("show", ui.Banner.Calls[^1]);
    }

    [Fact]
    public void OptionsShowOneFaceOfEachToggleAsTheFlagsStand()
    {
        ui.Show(UIScreens.HOME);
        QZCore.Settings.Save(OptionsUtils.MUSIC_ID, 0);
        // The flags are held in memory once loaded, so the saved 0 needs a reload before the
        // options screen can show it.
        OptionsUtils.Of(ui.Engine).LoadOptions();

        ui.Show(UIScreens.OPTION);

        Assert.False(Controller.UIOptionsMusicOn!.ActiveSelf);
        Assert.True(Controller.UIOptionsMusicOff!.ActiveSelf);
        Assert.True(Controller.UIOptionsSoundOn!.ActiveSelf);
        Assert.False(Controller.UIOptionsSoundOff!.ActiveSelf);
        Assert.True(Controller.UIOptionsVibrationOn!.ActiveSelf);
    }

    /// <summary>
    /// A known key gives its translated text, here "Oops!", and an unknown one comes back
    /// unchanged. No layer lies under the window, so closing it leaves UNDEFINED.
    /// </summary>
    [Fact]
    public void TheMessageWindowFillsItsCaptionsAndAMissingKeyShowsTheKey()
    {
        Controller.ShowMessageWindow("MessageWindowTitleError", "NoSuchMessage");

        Assert.Equal("Oops!", ui.TextAt("UIMessageWindow/Root/TextTitle").Value);
        Assert.Equal("NoSuchMessage", ui.TextAt("UIMessageWindow/Root/TextMessage").Value);
        Assert.Equal(UIScreens.MESSAGE, Controller.CurrentScreen());
        ui.Click("UIMessageWindow/Root/ButtonOK");
        Assert.Equal(UIScreens.UNDEFINED, Controller.CurrentScreen());
    }

    [Fact]
    public void TheLayoutHoldsEveryObjectTheManagerLooksUp()
    {
        // Repeats the lookup on the finished layout, so an object whose path no longer matches can
        // show up as a logged error.
        Controller.AssignUIObjects();

        Assert.DoesNotContain(ui.Engine.Log.Captured, e => e.Level == LogLevel.Error);
        Assert.NotNull(Controller.SfxGetMoney);
        Assert.Equal("v" + ui.Engine.Application.Version, ui.TextAt(ScreenLayout.VersionTagName + "/" + ScreenLayout.VersionTextName).Value);
    }

    /// <summary>
    /// Looks only at the canvas's direct children, in sibling order, so two results can be compared
    /// as they stand. A change deeper inside a layer does not appear here.
    /// </summary>
    private List<string> ShowingLayers() =>
        [.. Enumerable.Range(0, ui.Canvas.ChildCount).Select(ui.Canvas.GetChild).Where(child => child.ActiveInHierarchy).Select(child => child.Name)];
}
