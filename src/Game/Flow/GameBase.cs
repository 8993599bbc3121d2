using System.Collections;
using QZCore;
using Vantrix.Engine;
using Vantrix.Game.App;
using Vantrix.Game.Enemies;
using Vantrix.Game.Localisation;
using Vantrix.Game.Player;
using Vantrix.Game.Stages;
using Vantrix.Game.UI;
using Vantrix.Game.World;

namespace Vantrix.Game.Flow;

/// <summary>
/// The game controller's fields and shared steps: the scene references, the run's state and flags,
/// the timed transitions between the run's screens, and the launch's reminders.
/// </summary>
public abstract class GameBase : Behaviour
{
    public const string LogTag = "[Vantrix] Game Controller: ";
    public const string SettingsInstalledDay = "SettingsInstalledDay";
    public const string SettingsTutorialShowed = "SettingsTutorialShowed";
    public const string HandgunId = "Handgun";
    public const float HidePlayMoneyTime = 1.5f;
    public const float ShowResultScreenTime = 2f;
    public const float ShowHomeScreenTime = 2.833f;
    public const float MusicVolume = 0.345f;
    public const float MusicVolumeSlowest = 0.1f;
    public const float MetersPerUnit = 0.5f;

    public TerrainDisplayer terrainDisplayer = null!;
    public UIController uiController = null!;
    public IEnemySpawner enemyController = null!;
    public PlayerController playerController = null!;
    public StageController stageController = null!;
    public OptionsController optionsController = null!;
    public WeaponUpdateController weaponUpdateController = null!;
    public IronSourceService ironSourceService = null!;
    public Camera mainCamera = null!;

    // Optional: a scene without a music source plays no music, and the music step has nothing to do.
    public AudioSource? backgroundMusic;

    // Optional: a scene that names no notification manager gets the game's own.
    public LocalNotificationManager? localNotificationManager;

    public OptionsUtils optionsUtils = null!;
    public PlayStats playStats = null!;
    public TranslationService translationService = null!;
    public Effects effects = null!;
    public StatsUtils statsUtils = null!;
    public WeaponHelper weaponHelper = null!;
    public NotificationsUtils notificationsUtils = new();

    public float playerPositionX;
    public float playerStartPositionX;
    public int currentDistance;
    public int currentCoins;
    public int destroyCarsInStage;
    public float tutorialShowingTime;
    public long installTime;

    /// <summary>Whether the scene gave every link, checked once at creation; without them the controller stays idle.</summary>
    public bool flagLinked;
    public bool flagInitialized;
    public bool flagIsPaused;
    public bool flagIsDead;
    public bool flagProcessingFinishScreen;
    public bool flagProcessingCompleteScreen;
    public bool flagCollectingMoney;
    public bool flagPlayingTutorial;
    public bool flagTutorialTouchPhase;
    public bool flagIsFaultStage;
    public bool flagDebugSlowMotionEnabled = true;
    public bool flagSendNotifications;

    protected int CurrentStage => stageController.currentStage;

    /// <summary>Whether the game is set up and shows the home screen, which answers the mouse from then on.</summary>
    public bool IsHomeInteractive => flagInitialized && uiController.CurrentScreen() == UIScreens.HOME;

    protected int TotalWave => stageController.TotalWave;

    protected override void Awake()
    {
        optionsUtils = OptionsUtils.Of(Engine);
        playStats = PlayStats.Of(Engine);
        translationService = TranslationService.For(Engine);
        effects = new Effects(Time);
        OnCreate();
    }

    protected override void Start() => OnFirstRun();

    public virtual void RetryGame(bool showInterstitial)
    {
    }

    public virtual void ControlShowHome(bool startFromZeroPosition, bool continueFromPosition)
    {
    }

    public virtual void ProcessCompleteStage()
    {
    }

    public virtual void ControlContinueGame()
    {
    }

    public virtual void ShowInterstitial(bool isGameOver)
    {
    }

    /// <summary>The creation hook: wires and loads everything.</summary>
    protected virtual void OnCreate()
    {
    }

    /// <summary>The first-run hook.</summary>
    protected virtual void OnFirstRun()
    {
    }

    public IEnumerator HidePlayMoneyAfter(float t)
    {
        yield return new WaitForSeconds(t);
        uiController.HidePlayMoneyLayer();
    }

    public IEnumerator ShowGameOverScreenAfter(float t)
    {
        yield return new WaitForSeconds(t);
        ShowGameOverScreen();
    }

    public IEnumerator ShowCompleteScreenAfter(float t)
    {
        yield return new WaitForSeconds(t);
        ShowCompleteScreen();
    }

    public IEnumerator ShowHomeScreenAfter(float t, bool continueFromPosition, bool isGameOver)
    {
        yield return new WaitForSeconds(t);
        CollectAndGoHome(continueFromPosition, isGameOver);
    }

    /// <summary>The run's money reaches the wallet, then the home screen and perhaps an interstitial.</summary>
    protected void CollectAndGoHome(bool continueFromPosition, bool isGameOver)
    {
        statsUtils.IncreaseMoney(currentCoins);
        // Show what the store holds: a write that failed (the store logs it) must not show money that a
        // restart would take away again.
        statsUtils.ReloadData();
        ControlShowHome(false, continueFromPosition);
        ShowInterstitial(isGameOver);
    }

    protected void ShowGameOverScreen()
    {
        var total = TotalWave;
        var percent = total > 0 ? 100f * destroyCarsInStage / total : 0f;
        ShowGameOverScreen(percent > ADConstants.ADShowContinueOverCompletePercent ? UIScreens.DEAD : UIScreens.DEAD_WITHOUT_CONTINUE);
    }

    protected void ShowGameOverScreen(UIScreens screen)
    {
        uiController.ShowScreen(screen, null, CurrentStage, 0, ironSourceService.IsRewardVideoAvailable(), false);
        uiController.GameOverScreenDrawData(currentDistance, currentDistance > statsUtils.DistanceMax, currentCoins, destroyCarsInStage, TotalWave);
        flagProcessingFinishScreen = false;
        ShowResultMoneyLayer();
    }

    /// <summary>
    /// The money panel over a result screen: its best distance is the record as this run leaves it, not
    /// the one it started with (the run's collect writes it to the store).
    /// </summary>
    private void ShowResultMoneyLayer()
    {
        uiController.ShowMoneyLayer();
        uiController.UpdateHomeUI(Math.Max(statsUtils.DistanceMax, currentDistance), statsUtils.MoneyCurrent, CurrentStage);
    }

    protected void ShowCompleteScreen()
    {
        // A falling gunman shot again in the two seconds since the stage was cleared still pays: the
        // money shown is the money the collect will add.
        uiController.CompleteScreenDrawMoneyData(currentCoins);
        uiController.ShowScreen(UIScreens.COMPLETE, null, CurrentStage, currentCoins, ironSourceService.IsRewardVideoAvailable(), false);
        flagProcessingCompleteScreen = false;
        ShowResultMoneyLayer();
    }

    /// <summary>Hands the notification manager (the game's own when the scene names none) to the helper and schedules the reminders.</summary>
    public void NotificationsInitialize()
    {
        localNotificationManager ??= LocalNotificationManager.Of(Engine);
        notificationsUtils.Initialize(localNotificationManager);
        ScheduleNotifications();
    }

    /// <summary>Once per run of the application: every earlier reminder goes, and one is set per entry of the hours list.</summary>
    public void ScheduleNotifications()
    {
        if (flagSendNotifications)
        {
            return;
        }
        Engine.Log.Info("[Vantrix] Notifications: Schedule Notifications");
        flagSendNotifications = true;
        notificationsUtils.CancelNotifications();
        var now = GameClock.Of(Engine).GetLocalNow();
        foreach (var hours in GeneralConstants.NotificationsHoursList)
        {
            notificationsUtils.SendNotification(translationService.GetText(TranslationKeys.GameName),
                translationService.GetText(TranslationKeys.NotificationNormal), now.AddHours(hours));
        }
    }

    public void ManageAppOpenFromNotification()
    {
        if (notificationsUtils.IsOpenFromNotification())
        {
            Engine.Log.Info("[Vantrix] Notifications: App open by Notification");
            AnalyticsService.CustomEvent("Push Notification Click", new Dictionary<string, object> { ["day"] = Utils.GetInstalledCurrentDay() });
        }
    }
}
