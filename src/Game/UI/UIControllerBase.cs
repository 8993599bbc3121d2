using System.Globalization;
using QZCore;
using Vantrix.Engine;
using Vantrix.Game.Flow;
using Vantrix.Game.Localisation;
using Vantrix.Game.Player;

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
    public const string SettingsTutorialShowed = "SettingsTutorialShowed";

    public IGameScreenCommands? gameController;
    public IBannerService? ironSourceService;
    public WeaponModel? weaponUpdating;
    public bool flagUIInitialized;
    public TranslationService translationService = null!;
    public OptionsUtils optionsUtils = null!;

    /// <summary>Every screen as the layout built it; the pieces below are taken from it.</summary>
    public Views.ScreenViews? Views { get; set; }

    // Layers placed by the screen layout.
    public SceneObject? UIHomeLayer { get; set; }

    public SceneObject? UIPlayLayer { get; set; }

    public SceneObject? UIGameOverLayer { get; set; }

    public SceneObject? UIDebugLayer { get; set; }

    public SceneObject? UIEffectLayer { get; set; }

    public SceneObject? UIOptionLayer { get; set; }

    public SceneObject? UIMoneyLayer { get; set; }

    public SceneObject? UICompleteLayer { get; set; }

    public SceneObject? UIReviewLayer { get; set; }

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

    public SceneObject? UIPlayPauseLayer { get; private set; }

    public SceneObject? UIPlayPauseButton { get; private set; }

    public Animator? UIPlaySlowMotionFilterAnimator { get; private set; }

    public SceneObject? UIPauseLayer { get; private set; }

    public SceneObject? UIPlayBulletBar { get; private set; }

    public SceneObject? UIPlayReloadGauge { get; private set; }

    public RectTransform? UIPlayReloadGaugeTransform { get; private set; }

    public AudioSource? SfxGetMoney { get; private set; }

    public WeaponModel? WeaponUpdating => weaponUpdating;

    /// <summary>Whether an object is there and showing (it and all its parents active).</summary>
    public static bool IsShowing(SceneObject? layer) => layer is { ActiveInHierarchy: true };

    protected static void SetShown(SceneObject? layer, bool shown) => layer?.SetActive(shown);

    protected override void Awake() => TakeServices();

    /// <summary>The game's translation and options services and the money sound; taken again by Initialize, which may come before this object wakes.</summary>
    protected void TakeServices()
    {
        translationService = TranslationService.For(Engine);
        optionsUtils = OptionsUtils.Of(Engine);
        SfxGetMoney = Engine.FindNamed(SfxGetMoneyName)?.GetComponent<AudioSource>();
    }

    /// <summary>Resolves every object found below the layers; a missing one is logged and left empty.</summary>
    public void AssignUIObjects()
    {
        UIDebugTextFps = Find(UIDebugLayer, "TextFPS");
        UIDebugUiOptionsLayer = Find(UIDebugLayer, "UIOptionsLayer");
        UIDebugUiOptionsLayer2 = Find(UIDebugLayer, "UIOptionsLayer2");
        UIHomeTextTitleObject = Find(UIHomeLayer, "Root/TextTitle");
        UIHomeTextTouchToStartObject = Find(UIHomeLayer, "Root/TextTouchToStart");
        UIHomeTutorialLayer = Find(UIHomeLayer, "UITutorial");
        UIHomeTutorialAnimation = Find<Animator>(UIHomeLayer, "UITutorial/Root");
        UIHomeStartScreenCollider = Find(UIHomeLayer, "Root/StartScreenCollider");
        UIHomeStartOptions = Find(UIHomeLayer, "Root/UIHomeStartOptions");
        UIHomeStageText = Find<Text>(UIHomeLayer, "Root/TextStageNumber");
        UIHomeADRocket = Find(UIHomeLayer, "Root/UIButtonRPG");
        UIWeaponUpdateLayer = Find(UIHomeLayer, "UIWeaponUpgradePopUp");
        UIHomeQuitPrompt = Find(UIHomeLayer, "UIQuitPopUp");
        var inner = Find(UIWeaponUpdateLayer, "Root/Panel/PanelInner");
        UIWeaponUpdateWeaponIcon = Find<Image>(inner, "WeaponInfoPanel/WeaponSet/WeaponIcon");
        UIWeaponUpdateWeaponText = Find<Text>(inner, "WeaponInfoPanel/WeaponSet/WeaponText");
        UIWeaponUpdateBulletIndicatorLayer = Find(inner, "BulletsSet/BulletUpgradeIndicator");
        UIWeaponUpdateReloadIndicatorLayer = Find(inner, "ReloadSet/ReloadUpgradeIndicator");
        UIWeaponUpdateSpeedIndicatorLayer = Find(inner, "SpeedSet/SpeedUpgradeIndicator");
        UIWeaponUpdateMoneyBonusText = Find<Text>(inner, "MoneySet/MoneyValue");
        UIWeaponUpdateBulletButton = Find(inner, "BulletsSet/UpdateButton");
        UIWeaponUpdateReloadButton = Find(inner, "ReloadSet/UpdateButton");
        UIWeaponUpdateSpeedButton = Find(inner, "SpeedSet/UpdateButton");
        UIWeaponUpdateMoneyBonusButton = Find(inner, "MoneySet/UpdateButton");
        UIOptionsTitleText = Find<Text>(UIOptionLayer, "Root/TextOption");
        UIOptionsMusicText = Find<Text>(UIOptionLayer, "Root/ButtonMusicSet/TextMusic");
        UIOptionsMusicOn = Find(UIOptionLayer, "Root/ButtonMusicSet/ButtonMusicOn");
        UIOptionsMusicOff = Find(UIOptionLayer, "Root/ButtonMusicSet/ButtonMusicOff");
        UIOptionsSoundText = Find<Text>(UIOptionLayer, "Root/ButtonSoundSet/TextSound");
        UIOptionsSoundOn = Find(UIOptionLayer, "Root/ButtonSoundSet/ButtonSoundOn");
        UIOptionsSoundOff = Find(UIOptionLayer, "Root/ButtonSoundSet/ButtonSoundOff");
        UIOptionsVibrationText = Find<Text>(UIOptionLayer, "Root/ButtonVibrationSet/TextVibration");
        UIOptionsVibrationOn = Find(UIOptionLayer, "Root/ButtonVibrationSet/ButtonVibrationOn");
        UIOptionsVibrationOff = Find(UIOptionLayer, "Root/ButtonVibrationSet/ButtonVibrationOff");
        UIMoneyLayerRoot = Find(UIMoneyLayer, "Root");
        UIMoneyParticleCollider = Find<Component>(UIMoneyLayerRoot, "EffectSuckInPoint/MoneyParticleCollider");
        UIMoneyCurrentMoneyText = Find<Text>(UIMoneyLayerRoot, "MoneyDistanceStats/TextMoneyNumber");
        UIMoneyDistanceBestText = Find<Text>(UIMoneyLayerRoot, "DistanceStats/TextBestMetersNumber");
        UIMoneyIncreaseAnimationObject = Find<UIMoneyIncreaseAnimation>(UIMoneyLayer, string.Empty);
        UIGameOverContinueScreen = Find(UIGameOverLayer, "UICountDown");
        UIGameOverScreen = Find(UIGameOverLayer, "UIGameOver");
        UIGameOverMetersText = Find<Text>(UIGameOverScreen, "Root/ResultStats/TextDistanceNumber");
        UIGameOverCoinsText = Find<Text>(UIGameOverScreen, "Root/ResultStats/TextMoneyNumber");
        UIGameOverEnemiesDefeated = Find<Text>(UIGameOverScreen, "Root/ResultStats/TextEnemyNumber");
        UIGameOverDecreaseMoneyAnimationObject = Find<UIMoneyIncreaseAnimation>(UIGameOverScreen, "Root/ResultStats/TextMoneyNumber");
        UIGameOverNewRecord = Find(UIGameOverScreen, "Root/ResultStats/NewRecordSet");
        UIGameOverMoneyPileSmall = Find(UIGameOverScreen, "Root/IconMoneyPileSmall");
        UIGameOverMoneyPileMiddle = Find(UIGameOverScreen, "Root/IconMoneyPileMiddle");
        UIGameOverMoneyPileLarge = Find(UIGameOverScreen, "Root/IconMoneyPileLarge");
        UIGameOverCountDownScreen = UIGameOverContinueScreen;
        UICompleteCoinsText = Find<Text>(UICompleteLayer, "Root/ResultStats/TextMoneyNumber");
        UICompleteEnemiesDefeated = Find<Text>(UICompleteLayer, "Root/ResultStats/TextEnemyNumber");
        UICompleteDecreaseMoneyAnimationObject = Find<UIMoneyIncreaseAnimation>(UICompleteLayer, "Root/ResultStats/TextMoneyNumber");
        UICompleteMoneyPileSmall = Find(UICompleteLayer, "Root/IconMoneyPileSmall");
        UICompleteMoneyPileMiddle = Find(UICompleteLayer, "Root/IconMoneyPileMiddle");
        UICompleteMoneyPileLarge = Find(UICompleteLayer, "Root/IconMoneyPileLarge");
        UICompleteMoneyDoublePileSmall = Find(UICompleteLayer, "Root/UIDoubleMoneySet/Small");
        UICompleteMoneyDoublePileMiddle = Find(UICompleteLayer, "Root/UIDoubleMoneySet/Middle");
        UICompleteMoneyDoublePileLarge = Find(UICompleteLayer, "Root/UIDoubleMoneySet/Large");
        UICompleteDoubleItButton = Find(UICompleteLayer, "Root/ResultStats/ButtonWatchAD");
        UIPlayEnemyNumber = Find<Text>(UIPlayLayer, "UIMoneyLayer/Root/TextEnemyNumber");
        UIPlayCoinsText = Find<Text>(UIPlayLayer, "UIMoneyLayer/Root/TextMoneyNumber");
        UIPlayMoneyLayerRoot = Find(UIPlayLayer, "UIMoneyLayer/Root");
        UIPlayPauseLayer = Find(UIPlayLayer, "UIFight/Root/UIPause");
        UIPlayPauseButton = Find(UIPlayLayer, "UIFight/Root/UIPause/ButtonPause");
        UIPlaySlowMotionFilterAnimator = Find<Animator>(UIPlayLayer, "UISlowMotionFilter/Root");
        UIPauseLayer = Find(UIPlayLayer, "UIPauseLayer");
        UIPlayBulletBar = Find(UIPlayLayer, "UIFight/Root/BulletStats");
        UIPlayReloadGauge = Find(UIPlayLayer, "UIFight/Root/ReloadBarSet");
        UIPlayReloadGaugeTransform = Find<RectTransform>(UIPlayReloadGauge, "BarBase/ProgressBar");
    }

    // ---- Screen switching ----

    public void ShowScreen(UIScreens screen, WeaponModel? weaponModel, int currentStage, int currentMoney, bool canShowAd, bool isFaultStage)
    {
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
                ShowGameOverScreen(false);
                break;
            case UIScreens.COMPLETE:
                HideAllScreens();
                ShowCompleteScreen(currentMoney, canShowAd);
                break;
            case UIScreens.OPTION:
                ShowOptionScreen();
                break;
            case UIScreens.PAUSE:
                ShowPauseScreen();
                break;
            case UIScreens.WEAPON_UPGRADE:
                if (weaponModel != null)
                {
                    ShowWeaponLayerData(currentMoney, weaponModel);
                }
                ShowWeaponUpdateLayer();
                break;
        }
    }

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
        SetShown(UIHomeLayer, true);
        HideScreenShowRocketAD();
        if (canShowAd)
        {
            ShowBanner();
            var onRocketStage = currentStage > ADConstants.ADShowRocketButtonAfterStage
                && (float)currentStage % ADConstants.ADShowRocketButtonEachStage == 0f;
            if (isFaultStage || onRocketStage)
            {
                HomeScreenShowRocketAD();
            }
        }
        var tutorialShowed = Settings.LoadBool(SettingsTutorialShowed, false);
        SetShown(UIHomeTutorialLayer, !tutorialShowed);
        SetShown(UIHomeTextTitleObject, tutorialShowed);
        SetShown(UIHomeTextTouchToStartObject, tutorialShowed);
        SetShown(UIHomeStartScreenCollider, tutorialShowed);
        SetShown(UIHomeStartOptions, tutorialShowed);
        if (!tutorialShowed)
        {
            UIHomeTutorialAnimation?.Play("TapExample");
            SetTextMeshTranslation(UIHomeLayer, "UITutorial/Root/TextAim", "HomeTutorialText");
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
        SetShown(UIMoneyLayer, false);
        SetShown(UIMoneyLayer, true);
        UIMoneyLayerRoot?.GetComponent<Animator>()?.Play("MoveIn");
    }

    // ---- Options, pause, message window ----

    public void ShowOptionScreen()
    {
        UpdateOptionScreenButtons();
        SetShown(UIOptionLayer, true);
        HideBanner();
    }

    public void HideOptionScreen()
    {
        SetShown(UIOptionLayer, false);
        ShowBanner();
    }

    public void UpdateOptionScreenButtons()
    {
        ShowOneOf(UIOptionsMusicOn, UIOptionsMusicOff, optionsUtils.MusicEnable);
        ShowOneOf(UIOptionsSoundOn, UIOptionsSoundOff, optionsUtils.SfxEnable);
        ShowOneOf(UIOptionsVibrationOn, UIOptionsVibrationOff, optionsUtils.VibrationEnable);
    }

    public void ShowPauseScreen() => SetShown(UIPauseLayer, true);

    public void HidePauseScreen() => SetShown(UIPauseLayer, false);

    public void ShowMessageWindow(string translationTitleKey, string translationMessageKey)
    {
        SetShown(UIMessageWindow, true);
        SetTextMeshTranslation(UIMessageWindow, "Root/TextTitle", translationTitleKey);
        SetTextMeshTranslation(UIMessageWindow, "Root/TextMessage", translationMessageKey);
    }

    public void HideMessageWindow() => SetShown(UIMessageWindow, false);

    // ---- Run ends (the HUD parts the game controller hides) ----

    public void HidePlayPauseButton() => SetShown(UIPlayPauseButton, false);

    public void HidePlayMoneyLayer() => UIPlayMoneyLayerRoot?.GetComponent<Animator>()?.Play("MoveOut");

    // ---- Result screens (shared part) ----

    public void ShowGameOverScreen(bool canShowAd)
    {
        SetShown(UIGameOverLayer, true);
        SetShown(UIGameOverScreen, !canShowAd);
        SetShown(UIGameOverContinueScreen, canShowAd);
        if (canShowAd)
        {
            CountDown()?.StartCount();
        }
    }

    public int GameOverScreenGetRemaingTime() => CountDown()?.GetRemainingTime() ?? 0;

    public void ShowCompleteScreen(int currentMoney, bool canShowAd)
    {
        SetShown(UICompleteLayer, true);
        SetShown(UICompleteDoubleItButton, canShowAd && currentMoney > 0);
    }

    // ---- Weapon-upgrade dialog ----

    public void ShowWeaponLayerData(int currentMoney, WeaponModel weaponModel)
    {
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
            var percent = bonus.increasePerUpdate * (bonus.currentLevel - bonus.min) + 100f;
            UIWeaponUpdateMoneyBonusText.Value = percent.ToString(CultureInfo.InvariantCulture) + "%";
        }
        ShowUpdateButton(UIWeaponUpdateMoneyBonusButton, currentMoney, bonus);
    }

    public void ShowWeaponUpdateData(SceneObject? parentLayer, SceneObject? buttonObject, int currentMoney, WeaponUpdateDataModel weaponUpdateDataModel)
    {
        for (var i = 1; i <= UpdatesConstants.UpgradeIndicatorMaxNumber; i++)
        {
            var indicator = parentLayer?.Find("Update" + i.ToString(CultureInfo.InvariantCulture));
            var image = indicator?.GetComponent<Image>();
            if (indicator == null || image == null)
            {
                continue;
            }
            if (weaponUpdateDataModel.currentLevel >= i)
            {
                image.Color = ToColor(UpdatesConstants.UpgradeIndicatorActiveColor);
                indicator.SetActive(true);
            }
            else if (weaponUpdateDataModel.max >= i)
            {
                image.Color = ToColor(UpdatesConstants.UpgradeIndicatorDisableColor);
                indicator.SetActive(true);
            }
            else
            {
                indicator.SetActive(false);
            }
        }
        ShowUpdateButton(buttonObject, currentMoney, weaponUpdateDataModel);
    }

    public void ShowWeaponUpdateLayer()
    {
        SetShown(UIWeaponUpdateLayer, true);
        HideBanner();
    }

    public void HideWeaponUpdateLayer()
    {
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
        SetTextMeshTranslation(UIMessageWindow, "Root/ButtonOK/TextOK", "MessageWindowOk");
        SetTextMeshTranslation(UIReviewLayer, "Root/TextTitle", "ReviewTitle");
        SetTextMeshTranslation(UIReviewLayer, "Root/TextContent", "ReviewContent");
        SetTextMeshTranslation(UIReviewLayer, "Root/ButtonOK/TextOK", "ReviewButtonOK");
        SetTextMeshTranslation(UIReviewLayer, "Root/ButtonNoThanks/TextNoThanks", "ReviewButtonNo");
        SetTextMeshTranslation(UIGameOverContinueScreen, "Root/ButtonSet/UIButtonContinue/TextContinue", "GameOverContinueButtonText");
        SetTextMeshTranslation(UIGameOverContinueScreen, "Root/ButtonSet/UIButtonNoThanks/TextNoThanks", "GameOverContinueNoThanksButtonText");
        SetTextMeshTranslation(UIGameOverScreen, "Root/ResultStats/TextGameOver", "GameOverTitle");
        SetTextMeshTranslation(UIGameOverScreen, "Root/ResultStats/TextDistance", "GameOverDistance");
        SetTextMeshTranslation(UIGameOverScreen, "Root/ResultStats/ButtonCollect/TextCollect", "GameOverCollect");
        SetTextMeshTranslation(UIGameOverScreen, "Root/ResultStats/TextEnemiesDefeated", "GameOverDefeatedTitle");
        SetTextMeshTranslation(UICompleteLayer, "Root/ResultStats/ButtonCollect/TextCollect", "CompleteCollect");
        SetTextMeshTranslation(UICompleteLayer, "Root/ResultStats/TextEnemiesDefeated", "CompleteDefeatedTitle");
        SetTextMeshTranslation(UIHomeLayer, "Root/TextTitle", "HomeTitle");
        SetTextMeshTranslation(UIHomeLayer, "Root/TextTouchToStart", "HomeTouchToStart");
        SetTextMeshTranslation(UIHomeLayer, "UITutorial/Root/TextAim", "HomeTutorialText");
        SetTextMeshTranslation(UIHomeLayer, "Root/UIOption/ButtonOption/TextOption", "HomeOptionsText");
        SetTextMeshTranslation(UIHomeADRocket, "Root/ButtonRPG/TextRPG", "WeaponRPG");
        SetTextMeshTranslation(UIHomeStartOptions, "Root/SelectCarColor/TextCarColor", "HomeStartOptionsCarColorText");
        SetTextMeshTranslation(UIHomeStartOptions, "Root/MyGarageLayer/Panel/MyGarageTitle", "HomeStartOptionsMyGarageTitle");
        SetTextMeshTranslation(UIHomeStartOptions, "Root/MyGarageLayer/Panel/ButtonWeapon/WeaponUpdateText", "HomeStartOptionsWeaponUpdateText");
        SetTextMeshTranslation(UIHomeStartOptions, "Root/MyGarageLayer/Panel/MyCars/MyCarsText", "HomeStartOptionsMyCarsText");
        SetTextMeshTranslation(UIWeaponUpdateLayer, "Root/Panel/UpdateText", "WeaponUpdatesTitle");
        SetTextMeshTranslation(UIWeaponUpdateLayer, "Root/Panel/PanelInner/BulletsSet/BulletText", "WeaponUpdatesMaxBulletsText");
        SetTextMeshTranslation(UIWeaponUpdateLayer, "Root/Panel/PanelInner/ReloadSet/ReloadText", "WeaponUpdatesReloadTimeText");
        SetTextMeshTranslation(UIWeaponUpdateLayer, "Root/Panel/PanelInner/SpeedSet/SpeedText", "WeaponUpdatesBulletSpeedText");
        SetTextMeshTranslation(UIWeaponUpdateLayer, "Root/Panel/PanelInner/MoneySet/MoneyText", "WeaponUpdatesMoneyBonusText");
        SetTextMeshTranslation(UIOptionsTitleText?.SceneObject, null, "OptionsTitle");
        SetTextMeshTranslation(UIOptionsMusicText?.SceneObject, null, "OptionsMusic");
        SetTextMeshTranslation(UIOptionsSoundText?.SceneObject, null, "OptionsSound");
        SetTextMeshTranslation(UIOptionsVibrationText?.SceneObject, null, "OptionsVibration");
        SetTextMeshTranslation(UIPauseLayer, "Root/TextPause", TranslationKeys.PauseTitle);
        SetTextMeshTranslation(UIPauseLayer, "Root/ButtonResume/TextResume", TranslationKeys.PauseResume);
        SetTextMeshTranslation(UIPauseLayer, "Root/ButtonRetry/TextRetry", TranslationKeys.PauseRetry);
        SetTextMeshTranslation(UIPauseLayer, "Root/ButtonHome/TextHome", TranslationKeys.PauseHome);
        SetTextMeshTranslation(UIHomeQuitPrompt, "Root/TextQuit", TranslationKeys.QuitTitle);
        SetTextMeshTranslation(UIHomeQuitPrompt, "Root/ButtonYes/TextYes", TranslationKeys.QuitYes);
        SetTextMeshTranslation(UIHomeQuitPrompt, "Root/ButtonNo/TextNo", TranslationKeys.QuitNo);
    }

    public void SetTextMesh(SceneObject? target, string? subObjectId, string text)
    {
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

    protected CountDownHelper? CountDown() => UIGameOverContinueScreen?.Find("Root")?.GetComponent<CountDownHelper>();

    protected void ShowBanner() => ironSourceService?.ShowBanner();

    protected void HideBanner() => ironSourceService?.HideBanner();

    private static void ShowOneOf(SceneObject? on, SceneObject? off, bool isOn)
    {
        SetShown(on, isOn);
        SetShown(off, !isOn);
    }

    /// <summary>An upgrade's buy button: interactable and uncovered only when there is a next level and the money for it.</summary>
    private static void ShowUpdateButton(SceneObject? buttonObject, int currentMoney, WeaponUpdateDataModel data)
    {
        if (buttonObject == null)
        {
            return;
        }
        var index = data.currentLevel - data.min;
        var hasNext = data.currentLevel < data.max && index >= 0 && index < data.prices.Count;
        var price = hasNext ? data.prices[index] : 0;
        var affordable = hasNext && currentMoney >= price;
        var button = buttonObject.GetComponent<Button>();
        if (button != null)
        {
            button.Interactable = affordable;
        }
        SetShown(buttonObject.Find("Panel"), !affordable);
        // Prices read as every other amount of money does; a track at its top says so in words.
        SetShown(buttonObject.Find("Coin"), hasNext);
        var caption = buttonObject.Find("TextUpdate")?.GetComponent<Text>();
        if (caption != null)
        {
            caption.Value = hasNext ? "$" + price.ToString(CultureInfo.InvariantCulture) : TranslationService.Instance.GetText(TranslationKeys.WeaponUpdatesMax);
        }
    }

    private static Color ToColor(System.Numerics.Vector4 color) => new(color.X, color.Y, color.Z, color.W);

    private SceneObject? Find(SceneObject? parent, string path)
    {
        var found = parent?.Find(path);
        if (found == null)
        {
            Log.Error(LogTag + "Missing UI object " + (parent?.Name ?? "(no layer)") + "/" + path);
        }
        return found;
    }

    private T? Find<T>(SceneObject? parent, string path) where T : class
    {
        var holder = path.Length == 0 ? parent : Find(parent, path);
        var component = holder?.GetComponent<T>();
        if (holder != null && component == null)
        {
            Log.Error(LogTag + "Missing " + typeof(T).Name + " on " + holder.Name);
        }
        return component;
    }
}
