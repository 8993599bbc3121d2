/*
 * Drives a run from the home screen through play to a result and back home, using flags shared by
 * the commands, the event callbacks and Update. OnCreate links and initializes the services, then
 * OnFirstRun places the player and opens the home screen. PlayGame starts a run, enemy callbacks
 * add coins and advance waves, and either OnGameFinish or ProcessCompleteStage ends it with a
 * delayed result screen. Collecting the money leads to ControlShowHome, which clears the run flags
 * and prepares the next car and enemies. The processing, collecting and paused flags keep
 * overlapping taps and callbacks from running a step twice.
 */
using System.Numerics;
using QZCore;
using Vantrix.Game.App;
using Vantrix.Game.Catalog;
using Vantrix.Game.Combat;
using Vantrix.Game.Enemies;
using Vantrix.Game.Player;
using Vantrix.Game.UI;

namespace Vantrix.Game.Flow;

/// <summary>
/// The one behaviour that drives the game: wires and loads everything at creation, counts the
/// distance and keeps the music in step with slow motion every frame, and runs the run's screens —
/// home, tutorial, play, pause, death, game over, stage complete and collecting the money.
/// </summary>
public sealed class GameController : GameBaseWithAdAndDebug, IGameScreenCommands, IPlayerGameController, IEnemyGameController
{
    public const string LogTagApp = "[Vantrix]: ";

    protected override void OnCreate()
    {
        base.OnCreate();
        // True only when all nine components are present; the public commands and callbacks that
        // rely on them test this flag before doing anything.
        flagLinked = new LinkCheck(Engine.Log, nameof(GameController))
            .Need(terrainDisplayer).Need(uiController).Need(enemyController).Need(playerController).Need(stageController)
            .Need(optionsController).Need(weaponUpdateController).Need(ironSourceService).Need(mainCamera).Complete;
        if (!flagLinked)
        {
            return;
        }
        // The order matters: weaponUpdateController takes statsUtils, weaponHelper takes the
        // initialized weaponUpdateController, and the enemy catalog further down needs the weapons
        // weaponHelper returns.
        statsUtils = new StatsUtils();
        weaponUpdateController.Initialize(uiController, statsUtils);
        weaponHelper = new WeaponHelper(Engine);
        weaponHelper.Initialize(weaponUpdateController);
        NotificationsInitialize();
        optionsUtils.LoadOptions();
        InitializeADs();
        uiController.Initialize(this, ironSourceService);
        var weapons = weaponHelper.GetAllWeaponsWithoutUpdates();
        stageController.Initialize(CatalogLoader.LoadEnemies(weapons, out _));
        SceneObject.AddComponent<CameraFraming>().Initialize(mainCamera, playerController, enemyController);
    }

    protected override void OnFirstRun()
    {
        base.OnFirstRun();
        if (!flagLinked)
        {
            return;
        }
        DisplaySettings.ApplyFrameRate(Engine);
        installTime = Settings.LoadLong(SettingsInstalledDay, GameClock.Of(Engine).GetUtcNow().ToUnixTimeSeconds());
        ManageAppOpenFromNotification();
        playerPositionX = 0f;
        // The player needs its weapon, camera and stage before the first respawn, and
        // ControlShowHome below needs a player ready to respawn and change weapon.
        playerController.Initialize(uiController, mainCamera, weaponHelper.GetPlayerWeapon(), stageController, weaponHelper);
        playerController.RespawnPlayer(this, false);
        enemyController.DeleteAllEnemies();
        ControlShowHome(true, false);
        uiController.ShowMoneyLayer();
        optionsController.Initialize(optionsUtils.SfxEnable, optionsUtils.MusicEnable);
        // Set last, so that OnApplicationPause does not report options or read the current screen
        // before the setup is complete.
        flagInitialized = true;
    }

    protected override void Update()
    {
        // Nothing is counted or moved while paused, or while there is no living car with a fire
        // controller.
        if (!flagLinked || flagIsPaused || playerController.GetPlayerCarObject() is not { IsAlive: true } car || playerController.GetFireController() == null)
        {
            return;
        }
        // The first touch or held pad on the tutorial screen starts the tutorial;
        // flagPlayingTutorial stops later frames of the same touch from restarting it.
        if (uiController.IsShowingTutorial() && (Utils.IsScreenTouchedWithoutUI() || AimHold.IsPadHeld(Input)) && !flagPlayingTutorial)
        {
            PlayTutorial();
            flagPlayingTutorial = true;
        }
        ManageBGMpeed();
        var x = car.Transform.Position.X;
        if (!flagIsDead)
        {
            // playerStartPositionX is already in metres, while playerPositionX is in units and
            // still holds the previous frame's value. With a start at 12.7 m and the car at 20.2
            // m, 20.2 - 12 = 8.2 gives a distance of 8. Death freezes the figure for the result
            // screen.
            currentDistance = (int)MathF.Floor(playerPositionX * MetersPerUnit - MathF.Truncate(playerStartPositionX));
            stageController.MoveBackground(x - playerPositionX);
        }
        // Kept current after death too, so the background step is measured from the last frame and
        // not from the place of death.
        playerPositionX = x;
        uiController.UpdatePlayUI(currentDistance, currentCoins);
    }

    /// <summary>The music plays at its level, quieter while time runs slow during play.</summary>
    public void ManageBGMpeed()
    {
        if (backgroundMusic == null || !backgroundMusic.IsPlaying)
        {
            return;
        }
        var scale = Time.TimeScale;
        // Only the volume follows the time scale, not the speed of the music. At a scale of 0.5
        // during play it is half of MusicVolume, but not below MusicVolumeSlowest; other screens,
        // death and normal speed use MusicVolume itself.
        backgroundMusic.Volume = uiController.CurrentScreen() != UIScreens.PLAY || flagIsDead || scale == 1f
            ? MusicVolume
            : Math.Clamp(scale * MusicVolume, MusicVolumeSlowest, 1f);
    }

    // ---- Commands ----

    public void PlayGame()
    {
        // Starts a fresh run, from the home screen or from OnShotInTutorial. The counters must be
        // zeroed here because ControlShowHome leaves them alone, while ControlContinueGame relies
        // on coins and destroyed cars being kept.
        if (!flagLinked)
        {
            return;
        }
        flagIsFaultStage = false;
        playStats.timeStart = Time.RealtimeSinceStartup;
        StartShooting();
        flagCollectingMoney = false;
        currentDistance = 0;
        currentCoins = 0;
        destroyCarsInStage = 0;
        // Measures the distance from where the car stands now, which need not be zero after a
        // completed stage.
        MarkRunStart();
        ShowPlayScreen();
        AnalyticsService.CustomEvent("Play", new Dictionary<string, object>
        {
            ["daysSinceInstall"] = DaysSinceInstall(),
            ["stage"] = CurrentStage,
            ["weapon"] = PlayerWeaponId,
            ["carColor"] = playerController.GetPlayerCarColor(),
        });
    }

    public void PlayTutorial()
    {
        tutorialShowingTime = 0f;
        playerController.SetTutorialMode(true);
        playerController.ResumeShot();
        MarkRunStart();
    }

    public void ControlPauseGame()
    {
        // Refused once a finish or completion has begun, because its delayed result screen is
        // already on the way.
        if (!flagLinked || flagProcessingFinishScreen || flagProcessingCompleteScreen)
        {
            return;
        }
        effects.PauseInmediatly();
        uiController.ShowPauseScreen();
        playerController.StopShot();
        // Stops Update, and with it the distance, the background and the music level, until a
        // resume, retry or end of run clears the flag.
        flagIsPaused = true;
    }

    public void ControlResumeGame()
    {
        if (!flagLinked)
        {
            return;
        }
        uiController.HidePauseScreen();
        playerController.ResumeShot();
        effects.PauseCancel();
        flagIsPaused = false;
    }

    public void ControlRetryStage()
    {
        if (!flagLinked)
        {
            return;
        }
        uiController.HidePauseScreen();
        effects.PauseCancel();
        // Must be cleared here, since ControlShowHome does not touch it and Update would stay idle
        // on the next run.
        flagIsPaused = false;
        // Bypasses Collect and ControllGameFinishProcess, so an abandoned attempt checks no
        // distance record and sends no run statistics.
        RetryGame(false);
    }

    /// <summary>
    /// Ends the run from the pause panel as a lost run that is offered no continue ends: its result shows,
    /// its money is collected into the wallet, the record and the run's analytics are written, and the
    /// home screen follows. The car was not lost, so the home screen makes no rocket offer for it.
    /// </summary>
    public void ControlEndRunAndGoHome()
    {
        // flagCollectingMoney is tested as well, so a second tap while the money is being
        // collected cannot open the result again.
        if (!flagLinked || flagProcessingFinishScreen || flagProcessingCompleteScreen || flagCollectingMoney)
        {
            return;
        }
        uiController.HidePauseScreen();
        effects.PauseCancel();
        flagIsPaused = false;
        // Freezes the distance before the result is shown. OnGameFinish is not used, so the car
        // does not explode and flagIsFaultStage is not set.
        flagIsDead = true;
        playerController.StopShot();
        enemyController.DeleteAllEnemies();
        ShowGameOverScreen(UIScreens.DEAD_WITHOUT_CONTINUE);
        ControlCollectMoneyGameOver();
    }

    public void ControlQuitGame()
    {
        Engine.Log.Info(LogTagApp + "Quit from the home screen");
        Engine.Application.Quit();
    }

    public override void RetryGame(bool showInterstitial)
    {
        // Enemies are deleted before ControlShowHome, which creates the waiting ones as it
        // finishes; in the other order those would be removed.
        enemyController.DeleteAllEnemies();
        ControlShowHome(true, false);
        uiController.ShowMoneyLayer();
        if (showInterstitial)
        {
            ShowInterstitial(false);
        }
    }

    /// <summary>
    /// Three combinations are in use: (true, false) rebuilds the terrain for first launch and
    /// retry, (false, true) keeps the car in place after a completed stage, and (false, false)
    /// respawns it after a game over. Each visit also returns the player to the handgun.
    /// </summary>
    public override void ControlShowHome(bool startFromZeroPosition, bool continueFromPosition)
    {
        flagProcessingFinishScreen = false;
        flagProcessingCompleteScreen = false;
        weaponHelper.SetPlayerWeapon(HandgunId);
        playerController.ChangePlayerWeapon(weaponHelper.GetWeaponById(HandgunId));
        stageController.ResetStage();
        playStats.Reset();
        // Clearing these flags is what lets the next run be collected, finished and counted.
        flagCollectingMoney = false;
        flagIsDead = false;
        // flagIsFaultStage still carries the outcome of the last run here; PlayGame clears it only
        // when the next one starts.
        uiController.ShowScreen(UIScreens.HOME, null, CurrentStage, 0, true, flagIsFaultStage);
        uiController.UpdateHomeUI(statsUtils.DistanceMax, statsUtils.MoneyCurrent, CurrentStage);
        stageController.DrawStage();
        if (startFromZeroPosition)
        {
            stageController.ResetStage();
            terrainDisplayer.Setup();
        }
        if (continueFromPosition)
        {
            playerController.RespawnPlayerInSamePlace(this);
        }
        else
        {
            playerController.RespawnPlayer(this, !startFromZeroPosition);
        }
        playerController.StopShot();
        if (!startFromZeroPosition)
        {
            // Comes after the respawn, because it reads the new car's position.
            MarkRunStart();
        }
        // Also depends on the respawn: the enemies are given the player's car object and aim
        // point.
        CreateWaitingEnemies();
        // The stage comes first: below it the review rule is not asked, so it writes nothing.
        if (CurrentStage >= UIConstants.ReviewScreenShowAfterStage && ReviewScreenHelper.CanShowReviewScreen())
        {
            Engine.Log.Info(LogTagApp + "Show Review screen");
            uiController.ShowReviewScreen();
            ReviewScreenHelper.SetAsShowed();
        }
    }

    public override void ControlContinueGame()
    {
        // Revives the player inside the same run. Coins and the destroyed-car count are not reset,
        // and playStats gets a new start time without a Reset.
        flagProcessingFinishScreen = false;
        flagProcessingCompleteScreen = false;
        flagCollectingMoney = false;
        flagIsDead = false;
        stageController.DrawStage();
        // The car must exist again before CreateWaitingEnemies, StartShooting and MarkRunStart use
        // it.
        playerController.RespawnPlayerInSamePlace(this);
        CreateWaitingEnemies();
        playStats.timeStart = Time.RealtimeSinceStartup;
        StartShooting();
        MarkRunStart();
        ShowPlayScreen();
    }

    public void ControlCollectMoneyGameOver()
    {
        if (!flagLinked || flagCollectingMoney)
        {
            return;
        }
        stageController.RepeatStage();
        // Sent before Collect, because with no coins Collect goes straight to ControlShowHome,
        // which resets playStats.
        ControllGameFinishProcess();
        Collect(isGameOver: true);
    }

    public void ControlCollectMoneyComplete()
    {
        if (!flagLinked || flagCollectingMoney)
        {
            return;
        }
        // No stage change is needed here: ProcessCompleteStage has already moved on to the next
        // stage.
        Collect(isGameOver: false);
    }

    private void Collect(bool isGameOver)
    {
        // Set first so that another tap is turned away; ControlShowHome clears it at the end of
        // either path.
        flagCollectingMoney = true;
        statsUtils.DistanceSaveIfRecord(currentDistance);
        var continueFromPosition = !isGameOver;
        // With 0 coins there is nothing to animate, so home opens at once, followed by the
        // interstitial step. With 25 coins the matching animation runs and the routine below is
        // given the same two choices to apply after ShowHomeScreenTime.
        if (currentCoins <= 0)
        {
            ControlShowHome(false, continueFromPosition);
            ShowInterstitial(isGameOver);
            return;
        }
        if (isGameOver)
        {
            uiController.GameOverShowMoneyAnimation(statsUtils.MoneyCurrent, currentCoins);
        }
        else
        {
            uiController.CompleteScreenShowMoneyAnimation(statsUtils.MoneyCurrent, currentCoins);
        }
        StartRoutine(ShowHomeScreenAfter(ShowHomeScreenTime, continueFromPosition, isGameOver));
    }

    public override void ProcessCompleteStage()
    {
        // Both the last destroyed car and the debug command can lead here; the flag admits one
        // completion until the home screen or a continue clears it.
        if (flagProcessingCompleteScreen)
        {
            return;
        }
        flagProcessingCompleteScreen = true;
        // Taken before NextStage changes CurrentStage, so the event and the result screen name the
        // stage just cleared.
        var cleared = CurrentStage;
        AnalyticsService.CustomEvent("Stage Clear", new Dictionary<string, object>
        {
            ["daysSinceInstall"] = DaysSinceInstall(),
            ["stage"] = cleared,
            ["money"] = Utils.GetStringForMediumValue(currentCoins, 100),
            ["playerCarDamage"] = playerController.GetPlayerCarDamage(),
        });
        uiController.UIPlayScreenShowRemain(TotalWave, TotalWave);
        uiController.HidePlayPauseButton();
        uiController.HidePauseScreen();
        Engine.Log.Info(LogTag + "Show Complete Screen");
        // Must precede NextStage, as TotalWave belongs to the cleared stage, and precede Collect,
        // as saving the record would make the new-record comparison false.
        uiController.CompleteScreenDrawData(cleared, currentDistance, currentDistance > statsUtils.DistanceMax, currentCoins, destroyCarsInStage, TotalWave);
        stageController.NextStage();
        playerController.StopShot();
        StartRoutine(HidePlayMoneyAfter(HidePlayMoneyTime));
        StartRoutine(ShowCompleteScreenAfter(ShowResultScreenTime));
    }

    public void ControllGameFinishProcess()
    {
        // Closes the time span opened by PlayGame or ControlContinueGame and copies the run's
        // totals while they still stand.
        playStats.timeEnd = Time.RealtimeSinceStartup;
        playStats.distance = currentDistance;
        playStats.money = currentCoins;
        playStats.SendAnalyticsEvent();
    }

    public void UIShowOptions()
    {
        if (!flagLinked)
        {
            return;
        }
        playerController.StopShot();
        uiController.ShowOptionScreen();
    }

    public void UIHideOptions()
    {
        if (!flagLinked)
        {
            return;
        }
        // Shooting resumes only inside the tutorial; elsewhere the gun stays stopped until a step
        // such as PlayGame or ControlResumeGame restarts it.
        if (flagPlayingTutorial)
        {
            playerController.ResumeShot();
        }
        uiController.HideOptionScreen();
    }

    public void ShowWeaponUpdates()
    {
        if (!flagLinked)
        {
            return;
        }
        uiController.ShowScreen(UIScreens.WEAPON_UPGRADE, playerController.GetPlayerWeapon(), CurrentStage, statsUtils.MoneyCurrent, false, false);
    }

    public void GoToPlayStore()
    {
        if (!flagLinked)
        {
            return;
        }
        AnalyticsService.CustomEvent("Review Popup", new Dictionary<string, object> { ["action"] = "ok" });
        ReviewScreenHelper.GoToPlayStore();
        uiController.HideReviewScreen(false);
    }

    /// <summary>Whole days since the install moment recorded at the first launch.</summary>
    public int DaysSinceInstall() => (int)((GameClock.Of(Engine).GetUtcNow().ToUnixTimeSeconds() - installTime) / 86400);

    // ---- Event callbacks ----

    public void OnEnemyPeopleDead(int coins, Vector3 position)
    {
        if (!flagLinked)
        {
            return;
        }
        Pay(coins, position);
    }

    public void OnEnemyCarDead(int coins, Vector3 position)
    {
        if (!flagLinked)
        {
            return;
        }
        // A car worth 0 coins skips Pay, so no weapon bonus is asked for and no money appears in
        // the scene.
        if (coins != 0)
        {
            Pay(coins, position);
        }
    }

    public void OnEnemyCarDestroyed()
    {
        if (!flagLinked)
        {
            return;
        }
        // Counts the car and advances the wave, while its payment arrives separately through
        // OnEnemyCarDead. With 5 waves, the third car shows 3 of 5 and the last one completes the
        // stage.
        destroyCarsInStage += 1;
        if (stageController.IsLastWave())
        {
            ProcessCompleteStage();
            return;
        }
        NextWave();
        uiController.UIPlayScreenShowRemain(destroyCarsInStage, TotalWave);
        Engine.Log.Info(LogTag + "Show Next WAVE: " + stageController.currentWave);
    }

    public void NextWave()
    {
        // The stage advances first, so the wave created is the one two ahead of the new current
        // wave. When currentWave goes from 4 to 5, waves 5 and 6 are already waiting and 7 is
        // added.
        stageController.NextWave();
        enemyController.CreateEnemiesAhead(stageController.GetEnemyWave(stageController.currentWave + 2), stageController.GetCurrentTheme()?.ground);
    }

    public void OnGameFinish()
    {
        if (!flagLinked)
        {
            return;
        }
        // Set even on a repeated call, whereas the flag below lets the explosion and the result
        // routines start once per finish.
        flagIsDead = true;
        if (flagProcessingFinishScreen)
        {
            return;
        }
        flagProcessingFinishScreen = true;
        // Stays set through the game over and home screens, where ControlShowHome passes it to the
        // UI.
        flagIsFaultStage = true;
        uiController.HidePlayPauseButton();
        uiController.HidePauseScreen();
        playerController.StopMovement();
        playerController.StopShot();
        enemyController.DeleteAllEnemies();
        playerController.ExplodePlayer();
        StartRoutine(HidePlayMoneyAfter(HidePlayMoneyTime));
        StartRoutine(ShowGameOverScreenAfter(ShowResultScreenTime));
    }

    public void OnRefillGet()
    {
        if (!flagLinked)
        {
            return;
        }
        playerController.ShotIncrease(PlayerConstants.PlayerItemAddShots);
    }

    public void OnTutorialTime()
    {
        if (!flagLinked || !flagPlayingTutorial)
        {
            return;
        }
        tutorialShowingTime += Time.DeltaTime;
        // The prompt changes once after a second of accumulated time; the phase flag stops later
        // calls from changing it again.
        if (tutorialShowingTime >= 1f && !flagTutorialTouchPhase)
        {
            uiController.TutorialChangeToTouched();
            flagTutorialTouchPhase = true;
        }
    }

    public void OnShotInTutorial()
    {
        if (!flagLinked)
        {
            return;
        }
        // A shot ends the tutorial only after 1.2 seconds. At 1.1 the prompt has already changed,
        // but the timer and prompt start over; at 1.3 the tutorial is saved as shown and the run
        // begins.
        if (tutorialShowingTime >= 1.2f)
        {
            Settings.Save(SettingsTutorialShowed, 1);
            flagPlayingTutorial = false;
            PlayGame();
        }
        flagTutorialTouchPhase = false;
        tutorialShowingTime = 0f;
        uiController.TutorialChangeToTap();
    }

    // ---- Application lifecycle ----

    protected override void OnApplicationQuit()
    {
        Engine.Log.Info(LogTagApp + "APP QUIT");
        // Quitting takes the pause path, so a run in play is paused and the same events are sent.
        OnApplicationPause(true);
    }

    protected override void OnApplicationPause(bool paused)
    {
        Engine.Log.Info(LogTagApp + "APP PAUSED: " + (paused ? "True" : "False"));
        // Coming back only logs: a run paused on leaving waits for the player to resume it.
        if (!paused)
        {
            Engine.Log.Info(LogTagApp + "APP FOCUSED: True");
            return;
        }
        if (!flagInitialized)
        {
            return;
        }
        AnalyticsService.CustomEvent("Options", new Dictionary<string, object>
        {
            ["sound"] = optionsUtils.SfxEnable,
            ["music"] = optionsUtils.MusicEnable,
            ["vibration"] = optionsUtils.VibrationEnable,
        });
        var screen = uiController.CurrentScreen();
        if (screen == UIScreens.PLAY)
        {
            ControlPauseGame();
            AnalyticsService.CustomEvent("App Lose Focus", new Dictionary<string, object>
            {
                ["screen"] = (int)uiController.CurrentScreen(),
                ["enemyCarCount"] = playStats.enemyCarCleared,
            });
            return;
        }
        AnalyticsService.CustomEvent("App Lose Focus", new Dictionary<string, object> { ["screen"] = (int)screen });
    }

    protected override void OnApplicationFocus(bool focused) =>
        Engine.Log.Info(LogTagApp + "APP FOCUSED: " + (focused ? "True" : "False"));

    // ---- Shared steps ----

    private string PlayerWeaponId => playerController.GetPlayerWeapon()?.id ?? HandgunId;

    private float PlayerCarX => playerController.GetPlayerCarObject()?.Transform.Position.X ?? 0f;

    private void Pay(int coins, Vector3 position)
    {
        // The weapon's bonus is applied once here, so the run's total and the amount shown in the
        // scene agree. The wallet is not touched.
        var money = weaponUpdateController.AddMoneyBonus(PlayerWeaponId, coins);
        currentCoins += money;
        uiController.AddMoneyInScene(money, position);
    }

    private void StartShooting()
    {
        playerController.SetTutorialMode(false);
        // Shots are refilled before shooting resumes, so a new or continued run does not start on
        // the previous count.
        playerController.ResetShots();
        playerController.ResumeShot();
        enemyController.ForceShowHideCars();
    }

    private void MarkRunStart()
    {
        // Stores the start in metres and the last position in units, the mix Update's distance
        // formula expects. Without a car both become 0.
        playerStartPositionX = PlayerCarX * MetersPerUnit;
        playerPositionX = PlayerCarX;
    }

    private void ShowPlayScreen()
    {
        uiController.ShowScreen(UIScreens.PLAY, playerController.GetPlayerWeapon(), CurrentStage, 0, false, false);
        uiController.UIPlayScreenShowRemain(destroyCarsInStage, TotalWave);
        playerController.SetSlowMotion(flagDebugSlowMotionEnabled);
    }

    /// <summary>The current wave's car and the next two wait ahead of the player's car.</summary>
    private void CreateWaitingEnemies()
    {
        enemyController.Initialize(playerController.GetPlayerCarObject(), playerController.GetPlayerAimPoint(), stageController);
        var wave = stageController.currentWave;
        // Fills the current wave and the two after it, the same window NextWave keeps up by adding
        // one wave at a time.
        enemyController.CreateEnemies(stageController.GetEnemyWave(wave), stageController.GetEnemyWave(wave + 1), stageController.GetEnemyWave(wave + 2), stageController.GetCurrentTheme()?.ground);
    }
}
