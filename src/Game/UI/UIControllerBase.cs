/*
 * Shows and hides the interface's layers and fills the widgets in them. Views, set from outside
 * before the derived class initializes, is where the widgets come from: AssignUIObjects copies
 * references out of it into the UI properties, and later calls write to those or to Views
 * directly. ShowScreen is the main way in: it takes the banner away, then either clears the other
 * screens and shows the new one or opens an overlay over what is there. CurrentScreen reads the
 * answer back from the layers, so hiding a layer is enough to leave a screen. The derived class
 * sets flagLinked and supplies the play HUD, the home money and the captions that carry figures.
 */
using System.Globalization;
using QZCore;
using Vantrix.Engine;
using Vantrix.Game.Catalog;
using Vantrix.Game.Localisation;
using Vantrix.Game.Player;
using Vantrix.Game.UI.Views;

namespace Vantrix.Game.UI;

/// <summary>
/// Owns every layer of the interface: switches screens, answers which screen shows (always from
/// the layers, never from a state of its own), and fills the home, options, pause, message,
/// money-panel and weapon-upgrade screens and the fixed captions. A layer shows when it and all
/// its parents are active.
/// </summary>
public abstract class UIControllerBase : Behaviour, IOptionScreenButtons, IWeaponUpgradeScreen, ITranslatedCaptions
{
    public const string LogTag = "[Vantrix] UIController: ";
    public const string SfxGetMoneyName = "SfxGetMoney";
    /// <summary>
    /// The settings key for a finished first-time hint. ShowHomeScreen reads it with false as the
    /// default, so a new player gets the hint; renaming the key would bring the hint back for
    /// everyone who has finished it.
    /// </summary>
    public const string SettingsTutorialShowed = "SettingsTutorialShowed";

    /// <summary>
    /// Null until Initialize stores it; the null! merely quiets the compiler. Test flagLinked
    /// before using this or ironSourceService.
    /// </summary>
    public IGameScreenCommands gameController = null!;
    public IBannerService ironSourceService = null!;
    /// <summary>
    /// The weapon last given to ShowWeaponLayerData. It is kept after the dialog closes, and
    /// HideWeaponUpdateLayer reads its levels for the analytics event.
    /// </summary>
    public WeaponModel? weaponUpdating;
    public bool flagUIInitialized;
    public TranslationService translationService = null!;
    public OptionsUtils optionsUtils = null!;

    /// <summary>Every screen as the layout built it; the pieces below are taken from it.</summary>
    public ScreenViews Views { get; set; } = null!;

    // Layers placed by the screen layout.
    public SceneObject? UIHomeLayer { get; set; }

    public SceneObject? UIPlayLayer { get; set; }

    public SceneObject? UIGameOverLayer { get; set; }

    public SceneObject? UIDebugLayer { get; set; }

    public SceneObject? UIEffectLayer { get; set; }

    public SceneObject? UIOptionLayer { get; set; }

    /// <summary>
    /// Not among the layers HideAllScreens turns off: the money panel outlives a change of screen
    /// and comes and goes by its MoveIn and MoveOut clips.
    /// </summary>
    public SceneObject? UIMoneyLayer { get; set; }

    public SceneObject? UICompleteLayer { get; set; }

    public SceneObject? UIReviewLayer { get; set; }

    /// <summary>
    /// HideAllScreens leaves this window alone, so an open message survives a change of screen
    /// until HideMessageWindow is called.
    /// </summary>
    public SceneObject? UIMessageWindow { get; set; }

    // Found by AssignUIObjects below the layers.
    public SceneObject? UIDebugTextFps { get; private set; }

    public SceneObject? UIDebugUiOptionsLayer { get; private set; }

    public SceneObject? UIDebugUiOptionsLayer2 { get; private set; }

    public SceneObject? UIHomeTextTitleObject { get; private set; }

    public SceneObject? UIHomeTextTouchToStartObject { get; private set; }

    public SceneObject? UIHomeTutorialLayer { get; private set; }

    public Animator? UIHomeTutorialAnimation { get; private set; }

    public SceneObject? UIHomeStartScreenCollider { get; private set; }

    public SceneObject? UIHomeStartOptions { get; private set; }

    public Text? UIHomeStageText { get; private set; }

    public SceneObject? UIHomeADRocket { get; private set; }

    public SceneObject? UIWeaponUpdateLayer { get; private set; }

    /// <summary>The home screen's question before the game closes.</summary>
    public SceneObject? UIHomeQuitPrompt { get; private set; }

    public Image? UIWeaponUpdateWeaponIcon { get; private set; }

    public Text? UIWeaponUpdateWeaponText { get; private set; }

    /// <summary>
    /// The indicator layers and buy buttons of the upgrade rows also serve as keys:
    /// ShowWeaponUpdateData hands them to the upgrade view, which answers with the matching pips or
    /// button.
    /// </summary>
    public SceneObject? UIWeaponUpdateBulletIndicatorLayer { get; private set; }

    public SceneObject? UIWeaponUpdateReloadIndicatorLayer { get; private set; }

    public SceneObject? UIWeaponUpdateSpeedIndicatorLayer { get; private set; }

    public Text? UIWeaponUpdateMoneyBonusText { get; private set; }

    public SceneObject? UIWeaponUpdateBulletButton { get; private set; }

    public SceneObject? UIWeaponUpdateReloadButton { get; private set; }

    public SceneObject? UIWeaponUpdateSpeedButton { get; private set; }

    public SceneObject? UIWeaponUpdateMoneyBonusButton { get; private set; }

    public Text? UIOptionsTitleText { get; private set; }

    public Text? UIOptionsMusicText { get; private set; }

    public SceneObject? UIOptionsMusicOn { get; private set; }

    public SceneObject? UIOptionsMusicOff { get; private set; }

    public Text? UIOptionsSoundText { get; private set; }

    public SceneObject? UIOptionsSoundOn { get; private set; }

    public SceneObject? UIOptionsSoundOff { get; private set; }

    public Text? UIOptionsVibrationText { get; private set; }

    public SceneObject? UIOptionsVibrationOn { get; private set; }

    public SceneObject? UIOptionsVibrationOff { get; private set; }

    public SceneObject? UIMoneyLayerRoot { get; private set; }

    public Component? UIMoneyParticleCollider { get; private set; }

    public Text? UIMoneyCurrentMoneyText { get; private set; }

    public Text? UIMoneyDistanceBestText { get; private set; }

    public UIMoneyIncreaseAnimation? UIMoneyIncreaseAnimationObject { get; private set; }

    public SceneObject? UIGameOverContinueScreen { get; private set; }

    public SceneObject? UIGameOverScreen { get; private set; }

    public Text? UIGameOverMetersText { get; private set; }

    public Text? UIGameOverCoinsText { get; private set; }

    public Text? UIGameOverEnemiesDefeated { get; private set; }

    public UIMoneyIncreaseAnimation? UIGameOverDecreaseMoneyAnimationObject { get; private set; }

    public SceneObject? UIGameOverNewRecord { get; private set; }

    public SceneObject? UIGameOverMoneyPileSmall { get; private set; }

    public SceneObject? UIGameOverMoneyPileMiddle { get; private set; }

    public SceneObject? UIGameOverMoneyPileLarge { get; private set; }

    public SceneObject? UIGameOverCountDownScreen { get; private set; }

    public Text? UICompleteCoinsText { get; private set; }

    public Text? UICompleteEnemiesDefeated { get; private set; }

    public UIMoneyIncreaseAnimation? UICompleteDecreaseMoneyAnimationObject { get; private set; }

    public SceneObject? UICompleteMoneyPileSmall { get; private set; }

    public SceneObject? UICompleteMoneyPileMiddle { get; private set; }

    public SceneObject? UICompleteMoneyPileLarge { get; private set; }

    public SceneObject? UICompleteMoneyDoublePileSmall { get; private set; }

    public SceneObject? UICompleteMoneyDoublePileMiddle { get; private set; }

    public SceneObject? UICompleteMoneyDoublePileLarge { get; private set; }

    public SceneObject? UICompleteDoubleItButton { get; private set; }

    public Text? UIPlayEnemyNumber { get; private set; }

    public Text? UIPlayCoinsText { get; private set; }

    public SceneObject? UIPlayMoneyLayerRoot { get; private set; }

    /// <summary>
    /// The HUD's holder for the pause button, shown along with play. The pause overlay itself is
    /// UIPauseLayer.
    /// </summary>
    public SceneObject? UIPlayPauseLayer { get; private set; }

    public SceneObject? UIPlayPauseButton { get; private set; }

    public Animator? UIPlaySlowMotionFilterAnimator { get; private set; }

    public SceneObject? UIPauseLayer { get; private set; }

    public SceneObject? UIPlayBulletBar { get; private set; }

    public SceneObject? UIPlayReloadGauge { get; private set; }

    /// <summary>
    /// The moving bar inside UIPlayReloadGauge. Showing and hiding act on the gauge, while progress
    /// is the X scale of this transform.
    /// </summary>
    public RectTransform? UIPlayReloadGaugeTransform { get; private set; }

    public AudioSource? SfxGetMoney { get; private set; }

    public WeaponModel? WeaponUpdating => weaponUpdating;

    /// <summary>Whether <c>Initialize</c> found the game controller, the banner and the views; without them every operation that needs one does nothing.</summary>
    protected bool flagLinked;

    /// <summary>Whether an object is there and showing (it and all its parents active).</summary>
    public static bool IsShowing(SceneObject? layer) => layer is { ActiveInHierarchy: true };

    /// <summary>
    /// A null layer is skipped, so callers may run before AssignUIObjects has filled the
    /// properties. It sets the object's own flag only; under a hidden parent the object stays
    /// unseen until that parent shows.
    /// </summary>
    protected static void SetShown(SceneObject? layer, bool shown) => layer?.SetActive(shown);

    /// <summary>
    /// Taken this early because SetTextMeshTranslation uses translationService without testing
    /// flagLinked.
    /// </summary>
    protected override void Awake() => TakeServices();

    /// <summary>The game's translation and options services; taken again by Initialize.</summary>
    protected void TakeServices()
    {
        translationService = TranslationService.For(Engine);
        optionsUtils = OptionsUtils.Of(Engine);
    }

    /// <summary>Takes the money sound and every object below the layers from the views the layout built.</summary>
    public void AssignUIObjects()
    {
        // The properties hold direct references into Views, so if Views is replaced this must run
        // again, or the old widgets go on being written.
        if (!flagLinked)
        {
            return;
        }
        var views = Views;
        SfxGetMoney = views.MoneySound;
        // The debug overlay's own counter. The one the player turns on in the options is
        // Views.FpsCounter, which ShowFpsCounter handles.
        UIDebugTextFps = views.Debug.Fps.SceneObject;
        UIDebugUiOptionsLayer = views.Debug.FirstButtons;
        UIDebugUiOptionsLayer2 = views.Debug.SecondButtons;
        AssignHome(views.Home);
        AssignOptions(views.Options);
        var money = views.MoneyPanel;
        UIMoneyLayerRoot = money.Panel.SceneObject;
        UIMoneyParticleCollider = money.ParticleCollider;
        UIMoneyCurrentMoneyText = money.MoneyText;
        UIMoneyDistanceBestText = money.BestText;
        UIMoneyIncreaseAnimationObject = money.Counter;
        AssignGameOver(views.GameOver);
        AssignComplete(views.Complete);
        AssignPlay(views.Play);
    }

    private void AssignHome(HomeView home)
    {
        UIHomeTextTitleObject = home.Title.SceneObject;
        UIHomeTextTouchToStartObject = home.TouchToStart.SceneObject;
        UIHomeTutorialLayer = home.Tutorial.Overlay;
        UIHomeTutorialAnimation = home.Tutorial.Animation;
        UIHomeStartScreenCollider = home.StartArea;
        UIHomeStartOptions = home.StartOptions;
        UIHomeStageText = home.StageText;
        UIHomeADRocket = home.Rocket;
        UIHomeQuitPrompt = home.Quit.Prompt;
        // The upgrade dialog comes from the home view, which is why ShowScreen opens it without
        // hiding the home.
        var upgrade = home.Upgrade;
        UIWeaponUpdateLayer = upgrade.Dialog;
        UIWeaponUpdateWeaponIcon = upgrade.WeaponIcon;
        UIWeaponUpdateWeaponText = upgrade.WeaponText;
        UIWeaponUpdateBulletIndicatorLayer = upgrade.BulletIndicators.Layer;
        UIWeaponUpdateReloadIndicatorLayer = upgrade.ReloadIndicators.Layer;
        UIWeaponUpdateSpeedIndicatorLayer = upgrade.SpeedIndicators.Layer;
        UIWeaponUpdateMoneyBonusText = upgrade.MoneyBonusValue;
        // The path goes from the row through its button view to the button widget; the widget's
        // object is what ButtonOn is later given to find the view again.
        UIWeaponUpdateBulletButton = upgrade.Bullets.Button.Button.SceneObject;
        UIWeaponUpdateReloadButton = upgrade.Reload.Button.Button.SceneObject;
        UIWeaponUpdateSpeedButton = upgrade.Speed.Button.Button.SceneObject;
        UIWeaponUpdateMoneyBonusButton = upgrade.MoneyBonus.Button.Button.SceneObject;
    }

    /// <summary>
    /// Copies the title and the music, sound and vibration rows. The other rows have no property
    /// here and are reached through Views.Options.
    /// </summary>
    private void AssignOptions(OptionsView options)
    {
        UIOptionsTitleText = options.Title;
        UIOptionsMusicText = options.Music.Caption;
        UIOptionsMusicOn = options.Music.On;
        UIOptionsMusicOff = options.Music.Off;
        UIOptionsSoundText = options.Sound.Caption;
        UIOptionsSoundOn = options.Sound.On;
        UIOptionsSoundOff = options.Sound.Off;
        UIOptionsVibrationText = options.Vibration.Caption;
        UIOptionsVibrationOn = options.Vibration.On;
        UIOptionsVibrationOff = options.Vibration.Off;
    }

    private void AssignGameOver(GameOverView gameOver)
    {
        var result = gameOver.Result;
        UIGameOverContinueScreen = gameOver.Continue.Screen;
        UIGameOverScreen = result.Screen;
        UIGameOverMetersText = result.Distance;
        UIGameOverCoinsText = result.Money;
        UIGameOverEnemiesDefeated = result.Enemies;
        UIGameOverDecreaseMoneyAnimationObject = result.MoneyCounter;
        UIGameOverNewRecord = result.NewRecord;
        UIGameOverMoneyPileSmall = result.Piles.Small;
        UIGameOverMoneyPileMiddle = result.Piles.Middle;
        UIGameOverMoneyPileLarge = result.Piles.Large;
        // The countdown runs on the continue screen, so both properties hold the same object and
        // hiding one hides the other.
        UIGameOverCountDownScreen = UIGameOverContinueScreen;
    }

    private void AssignComplete(CompleteView complete)
    {
        UICompleteCoinsText = complete.Money;
        UICompleteEnemiesDefeated = complete.Enemies;
        UICompleteDecreaseMoneyAnimationObject = complete.MoneyCounter;
        UICompleteMoneyPileSmall = complete.Piles.Small;
        UICompleteMoneyPileMiddle = complete.Piles.Middle;
        UICompleteMoneyPileLarge = complete.Piles.Large;
        UICompleteMoneyDoublePileSmall = complete.DoublePiles.Small;
        UICompleteMoneyDoublePileMiddle = complete.DoublePiles.Middle;
        UICompleteMoneyDoublePileLarge = complete.DoublePiles.Large;
        UICompleteDoubleItButton = complete.DoubleItButton;
    }

    private void AssignPlay(PlayView play)
    {
        UIPlayEnemyNumber = play.EnemyNumber;
        UIPlayCoinsText = play.CoinsText;
        UIPlayMoneyLayerRoot = play.MoneyPanel.SceneObject;
        UIPlayPauseLayer = play.PauseHolder;
        UIPlayPauseButton = play.PauseButton;
        UIPlaySlowMotionFilterAnimator = play.SlowMotionFilter;
        UIPauseLayer = play.Pause.Layer;
        UIPlayBulletBar = play.BulletBar;
        UIPlayReloadGauge = play.ReloadGauge;
        UIPlayReloadGaugeTransform = play.ReloadBar;
    }

    // ---- Screen switching ----

    public void ShowScreen(UIScreens screen, WeaponModel? weaponModel, int currentStage, int currentMoney, bool canShowAd, bool isFaultStage)
    {
        if (!flagLinked)
        {
            return;
        }
        // Done before the choice, so each screen starts without a banner; ShowHomeScreen gives it
        // back when canShowAd is true. A value without a case, such as MESSAGE, takes the banner
        // away and changes nothing else.
        HideBanner();
        switch (screen)
        {
            case UIScreens.HOME:
                HideAllScreens();
                ShowHomeScreen(canShowAd, currentStage, isFaultStage);
                break;
            case UIScreens.PLAY:
                HideAllScreens();
                ShowPlayScreen(weaponModel);
                break;
            case UIScreens.DEAD:
                HideAllScreens();
                ShowGameOverScreen(canShowAd);
                break;
            case UIScreens.DEAD_WITHOUT_CONTINUE:
                HideAllScreens();
                // Passing false skips the continue offer and its countdown and goes straight to
                // the result. CurrentScreen answers DEAD for both kinds of ending.
                ShowGameOverScreen(false);
                break;
            case UIScreens.COMPLETE:
                HideAllScreens();
                ShowCompleteScreen(currentMoney, canShowAd);
                break;
            case UIScreens.OPTION:
                // Options, pause and the upgrade dialog open over the present screen, so
                // HideAllScreens is left out and closing them uncovers what was there.
                ShowOptionScreen();
                break;
            case UIScreens.PAUSE:
                ShowPauseScreen();
                break;
            case UIScreens.WEAPON_UPGRADE:
                // Filled before it is shown, so the dialog does not appear with the last weapon's
                // figures. With no weapon given it opens with whatever it last held.
                if (weaponModel != null)
                {
                    ShowWeaponLayerData(currentMoney, weaponModel);
                }
                ShowWeaponUpdateLayer();
                break;
        }
    }

    /// <summary>
    /// Overlays such as pause, the upgrade dialog and the quit prompt are turned off by name as
    /// well as the screens below them: their own flags would otherwise bring them back when the
    /// parent layer shows again. Money, effects, debug and the message window are left as they are.
    /// </summary>
    public void HideAllScreens()
    {
        SetShown(UIPlayLayer, false);
        SetShown(UIHomeLayer, false);
        SetShown(UIGameOverLayer, false);
        SetShown(UIOptionLayer, false);
        SetShown(UIPauseLayer, false);
        SetShown(UICompleteLayer, false);
        SetShown(UIReviewLayer, false);
        SetShown(UIWeaponUpdateLayer, false);
        SetShown(UIHomeQuitPrompt, false);
    }

    /// <summary>The top-most showing screen: overlays win over the screen below them.</summary>
    public UIScreens CurrentScreen()
    {
        // The tests run from the overlays downwards, and the order is the rule: with the options
        // open over a paused run the answer is OPTION, then PAUSE once they close, then PLAY. The
        // complete, review and quit layers have no test, so the complete screen by itself answers
        // UNDEFINED.
        if (IsShowing(UIMessageWindow))
        {
            return UIScreens.MESSAGE;
        }
        if (IsShowing(UIOptionLayer))
        {
            return UIScreens.OPTION;
        }
        if (IsShowing(UIPauseLayer))
        {
            return UIScreens.PAUSE;
        }
        if (IsShowing(UIWeaponUpdateLayer))
        {
            return UIScreens.WEAPON_UPGRADE;
        }
        if (IsShowing(UIHomeLayer))
        {
            return UIScreens.HOME;
        }
        if (IsShowing(UIPlayLayer))
        {
            return UIScreens.PLAY;
        }
        return IsShowing(UIGameOverLayer) ? UIScreens.DEAD : UIScreens.UNDEFINED;
    }

    public string GetScreenName() => CurrentScreen().ToString();

    public abstract void ShowPlayScreen(WeaponModel? weaponModel);

    // ---- Home screen and money panel ----

    public void ShowHomeScreen(bool canShowAd, int currentStage, bool isFaultStage)
    {
        if (!flagLinked)
        {
            return;
        }
        SetShown(UIHomeLayer, true);
        // Cleared first because the rocket's flag may still be on from an earlier visit; it comes
        // back below if this visit earns it.
        HideScreenShowRocketAD();
        if (canShowAd)
        {
            ShowBanner();
            // Offered on stages past the first constant that are multiples of the second: were
            // they 5 and 3, stages 6, 9 and 12 would qualify and stage 3 would not. The cast makes
            // this a float remainder, so an interval of 0 would give NaN and no offer.
            // isFaultStage brings the rocket at any stage.
            var onRocketStage = currentStage > ADConstants.ADShowRocketButtonAfterStage
                && (float)currentStage % ADConstants.ADShowRocketButtonEachStage == 0f;
            if (isFaultStage || onRocketStage)
            {
                HomeScreenShowRocketAD();
            }
        }
        var tutorialShowed = Settings.LoadBool(SettingsTutorialShowed, false);
        // The hint and the normal home exclude each other: until the tutorial is marked as shown,
        // the title, the start prompt, the start area and the start options stay hidden behind it.
        SetShown(UIHomeTutorialLayer, !tutorialShowed);
        SetShown(UIHomeTextTitleObject, tutorialShowed);
        SetShown(UIHomeTextTouchToStartObject, tutorialShowed);
        SetShown(UIHomeStartScreenCollider, tutorialShowed);
        SetShown(UIHomeStartOptions, tutorialShowed);
        if (!tutorialShowed)
        {
            // Sets the first step's clip and words again, since TutorialChangeToTouched may have
            // left the second step's behind on an earlier visit.
            Views.Home.Tutorial.Animation.Play("TapExample");
            TranslateTutorial("HomeTutorialText");
        }
    }

    public void HomeScreenShowRocketAD() => SetShown(UIHomeADRocket, true);

    /// <summary>Asks whether to close the game over the home screen, which stays the screen below it; the banner steps aside meanwhile.</summary>
    public void ShowQuitPrompt()
    {
        SetShown(UIHomeQuitPrompt, true);
        HideBanner();
    }

    public void HideQuitPrompt()
    {
        SetShown(UIHomeQuitPrompt, false);
        ShowBanner();
    }

    public void HideScreenShowRocketAD() => SetShown(UIHomeADRocket, false);

    public abstract void UpdateHomeMoney(int currentMoney);

    public void ShowMoneyLayer()
    {
        if (!flagLinked)
        {
            return;
        }
        // Off and on again, so MoveIn begins on a freshly enabled layer. If the layer is already
        // showing, a lone SetActive(true) would change nothing.
        SetShown(UIMoneyLayer, false);
        SetShown(UIMoneyLayer, true);
        Views.MoneyPanel.Panel.Play("MoveIn");
    }

    // ---- Options, pause, message window ----

    public void ShowOptionScreen()
    {
        if (!flagLinked)
        {
            return;
        }
        // The rows are filled before the layer shows, so no old switch positions are seen,
        // including a fullscreen change made while the options were closed.
        UpdateOptionScreenButtons();
        SetShown(UIOptionLayer, true);
        HideBanner();
    }

    public void HideOptionScreen()
    {
        SetShown(UIOptionLayer, false);
        ShowBanner();
    }

    /// <summary>
    /// Reads each value back from the options, the display settings and the application instead of
    /// taking arguments, so a caller changes the setting first and calls this afterwards.
    /// </summary>
    public void UpdateOptionScreenButtons()
    {
        if (!flagLinked)
        {
            return;
        }
        ShowOneOf(UIOptionsMusicOn, UIOptionsMusicOff, optionsUtils.MusicEnable);
        ShowOneOf(UIOptionsSoundOn, UIOptionsSoundOff, optionsUtils.SfxEnable);
        ShowOneOf(UIOptionsVibrationOn, UIOptionsVibrationOff, optionsUtils.VibrationEnable);
        // The counter's switch is one of these rows, so refreshing them also makes the counter
        // itself appear or go at once.
        ShowFpsCounter();
        var options = Views.Options;
        ShowToggle(options.BetweenStages, optionsUtils.BetweenStagesEnable);
        ShowToggle(options.Fullscreen, Engine.Application.Fullscreen);
        ShowToggle(options.VerticalSync, Engine.Application.VerticalSync);
        ShowToggle(options.FpsCounter, DisplaySettings.IsFpsCounterShown());
        ShowPercent(options.MusicVolume, optionsUtils.MusicVolume, 0, OptionsUtils.FullVolume);
        ShowPercent(options.SoundVolume, optionsUtils.SfxVolume, 0, OptionsUtils.FullVolume);
        // The volumes run from 0, but the render scale starts at its minimum, so the slider's left
        // end stands for MinRenderScalePercent. Whoever turns a slider position back into a
        // percentage must use the same two ends.
        ShowPercent(options.RenderScale, DisplaySettings.RenderScalePercent(), DisplaySettings.MinRenderScalePercent, DisplaySettings.FullRenderScalePercent);
        Translate(options.Language.Choice, LocaleNameKey(TranslationService.GetLocale()));
        Translate(options.FrameRate.Choice, FrameRateKey(DisplaySettings.FrameRate()));
    }

    /// <summary>Writes every caption showing again from the translations, after a change of language.</summary>
    public void RedrawCaptions()
    {
        // Three calls because captions come from three places: fixed keys, the language and
        // frame-rate choices that depend on a setting, and texts with a figure in them. A caption
        // of another kind needs its own redraw here.
        UpdateTranslationsText();
        UpdateOptionScreenButtons();
        RedrawCountedCaptions();
    }

    /// <summary>Writes again the captions that carry a figure of the game's (the stage, the best distance).</summary>
    protected abstract void RedrawCountedCaptions();

    /// <summary>Shows the frames-per-second counter over every screen while the player has it on.</summary>
    protected void ShowFpsCounter()
    {
        // Reads Views without testing flagLinked, so callers test it first, as Initialize and
        // UpdateOptionScreenButtons do.
        var counter = Views.FpsCounter;
        var shown = DisplaySettings.IsFpsCounterShown();
        // Leaves when nothing changes, so redrawing the options does not restart a count that is
        // already running.
        if (shown == counter.SceneObject.ActiveSelf)
        {
            return;
        }
        counter.SceneObject.SetActive(shown);
        if (shown)
        {
            counter.StartCounting();
        }
    }

    private static void ShowToggle(ToggleRowView row, bool isOn) => ShowOneOf(row.On, row.Off, isOn);

    /// <summary>A slider running from <paramref name="low"/> to <paramref name="high"/> percent, at <paramref name="percent"/>.</summary>
    private static void ShowPercent(SliderRowView row, int percent, int low, int high)
    {
        // Maps low to 0 and high to 1: with 50 and 100 as the ends, 75 percent gives 25 / 50 =
        // 0.5. The cast keeps it a float division; in integers that would be 0. The ends must
        // differ. The figure beside the slider shows the percentage itself, not the slider's
        // position.
        row.Slider.Value = (percent - low) / (float)(high - low);
        row.Figure.Value = percent.ToString(CultureInfo.InvariantCulture) + "%";
    }

    /// <summary>
    /// A locale without an arm here is shown under the English name, so a new language needs its
    /// own arm as well as its key.
    /// </summary>
    private static string LocaleNameKey(string locale) => locale switch
    {
        TranslationService.SPANISH => TranslationKeys.OptionsLanguageEs,
        TranslationService.JAPANESE => TranslationKeys.OptionsLanguageJa,
        _ => TranslationKeys.OptionsLanguageEn,
    };

    /// <summary>
    /// A choice without an arm reads as 60, so a new FrameRateChoice has to be added here or the
    /// row names the wrong rate.
    /// </summary>
    private static string FrameRateKey(FrameRateChoice choice) => choice switch
    {
        FrameRateChoice.OneTwenty => TranslationKeys.OptionsFrameRate120,
        FrameRateChoice.DisplayRate => TranslationKeys.OptionsFrameRateDisplay,
        FrameRateChoice.Uncapped => TranslationKeys.OptionsFrameRateUncapped,
        _ => TranslationKeys.OptionsFrameRate60,
    };

    /// <summary>
    /// Shows the overlay and does nothing to the run itself; the back key pauses through the game
    /// controller's ControlPauseGame instead of calling this.
    /// </summary>
    public void ShowPauseScreen() => SetShown(UIPauseLayer, true);

    public void HidePauseScreen() => SetShown(UIPauseLayer, false);

    /// <summary>
    /// Both arguments are translation keys, not finished text. The window's OK caption is not set
    /// here; UpdateTranslationsText writes it.
    /// </summary>
    public void ShowMessageWindow(string translationTitleKey, string translationMessageKey)
    {
        if (!flagLinked)
        {
            return;
        }
        SetShown(UIMessageWindow, true);
        Translate(Views.Message.Title, translationTitleKey);
        Translate(Views.Message.Message, translationMessageKey);
    }

    public void HideMessageWindow() => SetShown(UIMessageWindow, false);

    // ---- Run ends (the HUD parts the game controller hides) ----

    public void HidePlayPauseButton() => SetShown(UIPlayPauseButton, false);

    public void HidePlayMoneyLayer()
    {
        if (flagLinked)
        {
            // The panel is moved away by its clip and not switched off, so its object stays active
            // after the run.
            Views.Play.MoneyPanel.Play("MoveOut");
        }
    }

    // ---- Result screens (shared part) ----

    public void ShowGameOverScreen(bool canShowAd)
    {
        if (!flagLinked)
        {
            return;
        }
        SetShown(UIGameOverLayer, true);
        // canShowAd picks one half of the layer: true shows the continue offer with its countdown,
        // false the result. The two are set as opposites, so an earlier run's half does not stay
        // up; GameOverShotGetScreen later moves from the offer to the result.
        SetShown(UIGameOverScreen, !canShowAd);
        SetShown(UIGameOverContinueScreen, canShowAd);
        if (canShowAd)
        {
            // Started after the continue screen is turned on, so the count begins on a screen that
            // is already showing.
            CountDown().StartCount();
        }
    }

    /// <summary>
    /// Unlinked, it answers 0, which reads as no time left, and does not touch the countdown.
    /// </summary>
    public int GameOverScreenGetRemaingTime() => flagLinked ? CountDown().GetRemainingTime() : 0;

    public void ShowCompleteScreen(int currentMoney, bool canShowAd)
    {
        SetShown(UICompleteLayer, true);
        // With an amount of 0 there is nothing to double, so the button stays hidden even when a
        // video could be shown. There is no linked test because SetShown skips missing layers.
        SetShown(UICompleteDoubleItButton, canShowAd && currentMoney > 0);
    }

    // ---- Weapon-upgrade dialog ----

    public void ShowWeaponLayerData(int currentMoney, WeaponModel weaponModel)
    {
        if (!flagLinked)
        {
            return;
        }
        // Stored before the upgrade table is checked, so closing the dialog reports on this weapon
        // even if it has none; the levels are then sent as 0.
        weaponUpdating = weaponModel;
        if (UIWeaponUpdateWeaponIcon != null)
        {
            UIWeaponUpdateWeaponIcon.Sprite = Engine.Resources.Load<Sprite>(Art.UISprites.WeaponIconPath + weaponModel.id);
        }
        if (UIWeaponUpdateWeaponText != null)
        {
            UIWeaponUpdateWeaponText.Value = translationService.GetText(weaponModel.nameTranslationId);
        }
        var updates = weaponModel.weaponUpdates;
        // By now the icon and name are already the new weapon's. Without a table the rows keep
        // what they last showed, and the log names the weapon.
        if (updates == null)
        {
            Log.Error(LogTag + "No upgrade table for weapon " + weaponModel.id);
            return;
        }
        ShowWeaponUpdateData(UIWeaponUpdateBulletIndicatorLayer, UIWeaponUpdateBulletButton, currentMoney, updates.bulletsCount);
        ShowWeaponUpdateData(UIWeaponUpdateReloadIndicatorLayer, UIWeaponUpdateReloadButton, currentMoney, updates.reloadTime);
        ShowWeaponUpdateData(UIWeaponUpdateSpeedIndicatorLayer, UIWeaponUpdateSpeedButton, currentMoney, updates.bulletSpeed);
        var bonus = updates.moneyBonus;
        if (UIWeaponUpdateMoneyBonusText != null)
        {
            // The lowest level reads as 100 percent and each level above it adds
            // increasePerUpdate: with 10 per level, a min of 1 and a level of 3, it is 10 * 2 +
            // 100 = 120.
            var percent = bonus.increasePerUpdate * (bonus.currentLevel - bonus.min) + 100f;
            UIWeaponUpdateMoneyBonusText.Value = percent.ToString(CultureInfo.InvariantCulture) + "%";
        }
        // The bonus shows its level as a percentage and has no row of pips, so just its button is
        // drawn here, not through ShowWeaponUpdateData.
        ShowUpdateButton(Views.Home.Upgrade.ButtonOn(UIWeaponUpdateMoneyBonusButton), currentMoney, bonus);
    }

    /// <summary>Fills one upgrade row of the dialog, given by its level indicators and its buy button.</summary>
    public void ShowWeaponUpdateData(SceneObject? parentLayer, SceneObject? buttonObject, int currentMoney, WeaponUpdateDataModel weaponUpdateDataModel)
    {
        if (!flagLinked)
        {
            return;
        }
        var upgrade = Views.Home.Upgrade;
        // The pips and the button are looked up separately, so a row lacking one of them still
        // gets the other drawn.
        if (upgrade.IndicatorsOn(parentLayer) is { } indicators)
        {
            ShowIndicators(indicators, weaponUpdateDataModel);
        }
        ShowUpdateButton(upgrade.ButtonOn(buttonObject), currentMoney, weaponUpdateDataModel);
    }

    private static void ShowIndicators(UpgradeIndicatorsView indicators, WeaponUpdateDataModel data)
    {
        // Levels count from 1 and the list from 0, hence the i - 1. With six pips, a level of 3
        // and a max of 5, pips 1 to 3 get the active colour, 4 and 5 the disabled one, and 6 is
        // hidden. Levels are taken as they are, not from min, so a track starting at 2 has two
        // pips lit from the beginning.
        for (var i = 1; i <= indicators.Pips.Count; i++)
        {
            var image = indicators.Pips[i - 1];
            if (data.currentLevel >= i)
            {
                image.Color = ToColor(UpdatesConstants.UpgradeIndicatorActiveColor);
                // Turned on again explicitly because the same pips serve each weapon, and one with
                // a lower max may have hidden this pip.
                image.SceneObject.SetActive(true);
            }
            else if (data.max >= i)
            {
                image.Color = ToColor(UpdatesConstants.UpgradeIndicatorDisableColor);
                image.SceneObject.SetActive(true);
            }
            else
            {
                image.SceneObject.SetActive(false);
            }
        }
    }

    public void ShowWeaponUpdateLayer()
    {
        SetShown(UIWeaponUpdateLayer, true);
        // ShowScreen has already taken the banner away; this covers a caller that opens the dialog
        // directly.
        HideBanner();
    }

    public void HideWeaponUpdateLayer()
    {
        if (!flagLinked)
        {
            return;
        }
        // Each call sends an event with the levels as they stand at closing, or 0 where there is
        // no weapon or table. Call it when the player closes the dialog, not to make sure it is
        // hidden; HideAllScreens hides the layer without an event.
        var updates = weaponUpdating?.weaponUpdates;
        AnalyticsService.CustomEvent("Weapon Upgrade Handgun", new Dictionary<string, object>
        {
            ["bulletCount"] = updates?.bulletsCount.currentLevel ?? 0,
            ["reloadTime"] = updates?.reloadTime.currentLevel ?? 0,
            ["bulletSpeed"] = updates?.bulletSpeed.currentLevel ?? 0,
            ["moneyBonus"] = updates?.moneyBonus.currentLevel ?? 0,
        });
        SetShown(UIWeaponUpdateLayer, false);
        ShowBanner();
    }

    // ---- Captions ----

    public void UpdateTranslationsText()
    {
        // Writes captions on hidden layers too, so a screen opened later is already in the right
        // language. A new fixed caption needs a line here, or it keeps the text the layout gave
        // it. Captions chosen while playing, such as the complete title and the weapon's name, are
        // written where their screens are drawn.
        if (!flagLinked)
        {
            return;
        }
        var views = Views;
        Translate(views.Message.OkCaption, "MessageWindowOk");
        var review = views.Review;
        Translate(review.Title, "ReviewTitle");
        Translate(review.Content, "ReviewContent");
        Translate(review.OkCaption, "ReviewButtonOK");
        Translate(review.NoThanksCaption, "ReviewButtonNo");
        Translate(views.GameOver.Continue.ContinueCaption, "GameOverContinueButtonText");
        Translate(views.GameOver.Continue.NoThanksCaption, "GameOverContinueNoThanksButtonText");
        var result = views.GameOver.Result;
        Translate(result.Title, "GameOverTitle");
        Translate(result.DistanceCaption, "GameOverDistance");
        Translate(result.CollectCaption, "GameOverCollect");
        Translate(result.EnemiesCaption, "GameOverDefeatedTitle");
        Translate(views.Complete.CollectCaption, "CompleteCollect");
        Translate(views.Complete.EnemiesCaption, "CompleteDefeatedTitle");
        TranslateHome(views.Home);
        TranslateUpgrade(views.Home.Upgrade);
        var options = views.Options;
        Translate(options.Title, "OptionsTitle");
        Translate(options.Music.Caption, "OptionsMusic");
        Translate(options.Sound.Caption, "OptionsSound");
        Translate(options.Vibration.Caption, TranslationKeys.OptionsGamepadRumble);
        Translate(options.SoundHeading, TranslationKeys.OptionsSoundHeading);
        Translate(options.MusicVolume.Caption, TranslationKeys.OptionsMusicVolume);
        Translate(options.SoundVolume.Caption, TranslationKeys.OptionsSoundVolume);
        Translate(options.PlayHeading, TranslationKeys.OptionsGameHeading);
        Translate(options.Language.Caption, TranslationKeys.OptionsLanguage);
        Translate(options.BetweenStages.Caption, TranslationKeys.OptionsBetweenStages);
        Translate(options.DisplayHeading, TranslationKeys.OptionsDisplayHeading);
        Translate(options.Fullscreen.Caption, TranslationKeys.OptionsFullscreen);
        Translate(options.VerticalSync.Caption, TranslationKeys.OptionsVerticalSync);
        Translate(options.FrameRate.Caption, TranslationKeys.OptionsFrameRate);
        Translate(options.FpsCounter.Caption, TranslationKeys.OptionsFpsCounter);
        Translate(options.RenderScale.Caption, TranslationKeys.OptionsRenderScale);
        var pause = views.Play.Pause;
        Translate(pause.Title, TranslationKeys.PauseTitle);
        Translate(pause.ResumeCaption, TranslationKeys.PauseResume);
        Translate(pause.RetryCaption, TranslationKeys.PauseRetry);
        Translate(pause.HomeCaption, TranslationKeys.PauseHome);
        var quit = views.Home.Quit;
        Translate(quit.Title, TranslationKeys.QuitTitle);
        Translate(quit.YesCaption, TranslationKeys.QuitYes);
        Translate(quit.NoCaption, TranslationKeys.QuitNo);
    }

    private void TranslateHome(HomeView home)
    {
        Translate(home.Title, "HomeTitle");
        Translate(home.TouchToStart, "HomeTouchToStart");
        Translate(home.Tutorial.Caption, "HomeTutorialText");
        Translate(home.OptionCaption, "HomeOptionsText");
        // Uses the key WeaponRPG and not one of the home's own, so editing that translation
        // changes this caption as well.
        Translate(home.RocketCaption, "WeaponRPG");
        Translate(home.CarColorCaption, "HomeStartOptionsCarColorText");
        Translate(home.GarageTitle, "HomeStartOptionsMyGarageTitle");
        Translate(home.WeaponUpdateCaption, "HomeStartOptionsWeaponUpdateText");
        Translate(home.MyCarsCaption, "HomeStartOptionsMyCarsText");
    }

    private void TranslateUpgrade(WeaponUpgradeView upgrade)
    {
        Translate(upgrade.Title, "WeaponUpdatesTitle");
        Translate(upgrade.Bullets.Caption, "WeaponUpdatesMaxBulletsText");
        Translate(upgrade.Reload.Caption, "WeaponUpdatesReloadTimeText");
        Translate(upgrade.Speed.Caption, "WeaponUpdatesBulletSpeedText");
        Translate(upgrade.MoneyBonus.Caption, "WeaponUpdatesMoneyBonusText");
    }

    /// <summary>The tutorial's caption from its key, whichever step of the hint shows.</summary>
    protected void TranslateTutorial(string translationId) => Translate(Views.Home.Tutorial.Caption, translationId);

    /// <summary>
    /// Unlike SetShown, this needs a caption that exists: a null Text throws. Callers pass widgets
    /// straight from Views, after testing flagLinked.
    /// </summary>
    protected void Translate(Text caption, string translationId) => caption.Value = translationService.GetText(translationId);

    protected void Translate(Text caption, string translationId, int parameter) => caption.Value = translationService.GetText(translationId, parameter);

    public void SetTextMesh(SceneObject? target, string? subObjectId, string text)
    {
        // An empty or null subObjectId means the caption sits on the target itself; otherwise Find
        // looks for it from the target. A missing target, child or Text ends in the same log
        // entry, with "(none)" standing for a null target, and nothing is written.
        var holder = string.IsNullOrEmpty(subObjectId) ? target : target?.Find(subObjectId);
        var widget = holder?.GetComponent<Text>();
        if (widget == null)
        {
            Log.Error(LogTag + "No caption at " + (target?.Name ?? "(none)") + "/" + subObjectId);
            return;
        }
        widget.Value = text;
    }

    public void SetTextMeshTranslation(SceneObject? target, string? subObjectId, string translationId) =>
        SetTextMesh(target, subObjectId, translationService.GetText(translationId));

    public void SetTextMeshTranslation(SceneObject? target, string? subObjectId, string translationId, int parameter) =>
        SetTextMesh(target, subObjectId, translationService.GetText(translationId, parameter));

    // ---- Helpers ----

    protected CountDownHelper CountDown() => Views.GameOver.Continue.CountDown;

    /// <summary>Gives the banner back, for a screen over the home (the garage) closing as the upgrade dialog does.</summary>
    public void ShowBanner()
    {
        // flagLinked stands in for a null test of the service, since it is true only when
        // Initialize was given one.
        if (flagLinked)
        {
            ironSourceService.ShowBanner();
        }
    }

    /// <summary>Takes the banner away while a screen over the home (the garage) shows.</summary>
    public void HideBanner()
    {
        if (flagLinked)
        {
            ironSourceService.HideBanner();
        }
    }

    /// <summary>
    /// A switch is two objects, and after this exactly one of them has its flag on.
    /// FollowFullscreenKeys depends on that: it takes the On object's flag as the state last drawn.
    /// </summary>
    private static void ShowOneOf(SceneObject? on, SceneObject? off, bool isOn)
    {
        SetShown(on, isOn);
        SetShown(off, !isOn);
    }

    /// <summary>An upgrade's buy button: interactable and uncovered only when there is a next level and the money for it.</summary>
    private static void ShowUpdateButton(UpgradeButtonView? buy, int currentMoney, WeaponUpdateDataModel data)
    {
        if (buy == null)
        {
            return;
        }
        // prices holds the cost of each step up from min: with a min of 1, a max of 5 and a level
        // of 3, the index is 2 and the third price buys level 4. At the max, below min, or past
        // the end of the price list there is no next level, and the index is not used.
        var index = data.currentLevel - data.min;
        var hasNext = data.currentLevel < data.max && index >= 0 && index < data.prices.Count;
        var price = hasNext ? data.prices[index] : 0;
        // Having exactly the price is enough: 500 in hand buys a step at 500. hasNext is needed as
        // well, since the stand-by price of 0 would otherwise make a finished track look
        // affordable.
        var affordable = hasNext && currentMoney >= price;
        buy.Button.Interactable = affordable;
        SetShown(buy.Cover, !affordable);
        // Prices read as every other amount of money does; a track at its top says so in words.
        SetShown(buy.Coin, hasNext);
        // The method is static, so the words for a finished track come from the shared
        // TranslationService.Instance and not from the translationService field.
        buy.Price.Value = hasNext ? "$" + price.ToString(CultureInfo.InvariantCulture) : TranslationService.Instance.GetText(TranslationKeys.WeaponUpdatesMax);
    }

    /// <summary>
    /// Hands the four components over in order and unscaled, so the colour constants must already
    /// be in the range Color expects.
    /// </summary>
    private static Color ToColor(System.Numerics.Vector4 color) => new(color.X, color.Y, color.Z, color.W);
}
