using System.Globalization;
using System.Numerics;
using QZCore;
using Vantrix.Bot;
using Vantrix.Engine;
using Vantrix.Game.Enemies;
using Vantrix.Game.Flow;
using Vantrix.Game.UI;

namespace Vantrix.Tour;

/// <summary>
/// A typical run, played with the mouse alone as a person plays it, from a first launch: the loading
/// screen, the home screen with the tutorial, stages 1 to 3 fought and cleared (collect, interstitial,
/// the review prompt on the way), a weapon upgrade bought, the sound switched in the options, a pause
/// by Escape and a lost run continued after the video. At each step it asks for a screenshot
/// (<see cref="TakeShot"/>) and writes a line: the file, the game time, the stage, the money and the
/// screen. Whoever runs the frames (a window, or a headless host in a test) takes the screenshots.
/// </summary>
public sealed class TourRun
{
    /// <summary>The stage the run plays to before its upgrades, options, pause and continue.</summary>
    public const int LastClearedStage = 3;

    /// <summary>Game seconds a fight may go on without a car cleared before the tour calls it stuck.</summary>
    public const float StallSeconds = 90f;

    /// <summary>Runs of one stage before the tour gives up on clearing it.</summary>
    public const int MaxAttempts = 4;

    /// <summary>How long the player may keep the gun raised without firing (real seconds).</summary>
    private const float RaisedSeconds = 20f;

    private readonly GameEngine engine;
    private readonly TextWriter log;
    private readonly int stopAfterShots;
    private readonly BotGunner steady;
    private readonly BotGunner human;
    private readonly List<string> shots = [];
    private string? pendingShot;

    /// <param name="stopAfterShots">End the tour once this many screenshots are taken (0: play it all).</param>
    /// <param name="seed">Seeds the gunners' hands.</param>
    public TourRun(GameEngine engine, TextWriter log, int stopAfterShots = 0, int seed = 13)
    {
        this.engine = engine;
        this.log = log;
        this.stopAfterShots = stopAfterShots;
        steady = new BotGunner(Tap, engine, new Random(seed), BotHand.Steady);
        human = new BotGunner(Tap, engine, new Random(seed + 1), BotHand.Human);
        Tap.Start(Steps());
    }

    public TourTap Tap { get; } = new();

    /// <summary>The screenshots asked for so far, by file name.</summary>
    public IReadOnlyList<string> Shots => shots;

    public int StagesCleared { get; private set; }

    public int ShotsFired => steady.Shots + human.Shots;

    private GameController? Game => engine.FindObjectOfType<GameController>();

    private GameController ReadyGame => Game ?? throw new InvalidOperationException("the game scene is not running");

    private UIController UI => ReadyGame.uiController ?? throw new InvalidOperationException("the game has no screens");

    private HouseAdMediation? Ads => engine.FindObjectOfType<HouseAdMediation>();

    /// <summary>The file the frame just drawn is wanted in, once; null when none is.</summary>
    public string? TakeShot()
    {
        var shot = pendingShot;
        pendingShot = null;
        return shot;
    }

    private IEnumerable<TourWait> Steps()
    {
        foreach (var wait in Journey().SelectMany(part => part))
        {
            yield return wait;
            if (stopAfterShots > 0 && shots.Count >= stopAfterShots)
            {
                yield break;
            }
        }
    }

    private IEnumerable<IEnumerable<TourWait>> Journey()
    {
        yield return Launch();
        yield return Tutorial();
        for (var stage = 1; stage <= LastClearedStage; stage++)
        {
            yield return ClearStage(stage);
            yield return CollectAndWatchInterstitial(stage);
        }
        yield return UpgradeAWeapon();
        yield return SwitchTheSound();
        yield return LoseAndContinue();
    }

    private IEnumerable<TourWait> Launch()
    {
        // The loading screen holds until 1.5 s after the process started, and a slow start has used most of it.
        yield return TourWait.ForFrames(3);
        yield return Shot("boot", "the loading screen: the title over the bar filling in");
        yield return TourWait.For("the home screen", () => Game?.IsHomeInteractive == true);
        yield return TourWait.ForFrames(ScreenHands.SettleFrames);
        yield return Shot("home", "the first home screen: the stage waiting ahead of the car and the tutorial's hand asking to aim");
    }

    /// <summary>The tutorial wants a second of aiming and a release: the hold switches its caption, the release starts the run.</summary>
    private IEnumerable<TourWait> Tutorial()
    {
        yield return TourWait.For("the tutorial", () => UI.IsShowingTutorial(), 60);
        Tap.PointerDown(new Vector2(engine.Screen.Width * 0.6f, engine.Screen.Height * 0.62f));
        yield return TourWait.ForSeconds(1.1f);
        yield return Shot("tutorial", "the tutorial held: the gun up, the aim line out, its caption in the touched form");
        yield return TourWait.ForSeconds(0.4f);
        Tap.PointerUp();
        yield return TourWait.For("play to start after the tutorial shot", () => UI.CurrentScreen() == UIScreens.PLAY, 120);
    }

    /// <summary>
    /// Plays the stage until it is cleared. A lost run is a run a player can lose too: its money is
    /// collected without the continue (kept for the last run) and the stage is played again.
    /// </summary>
    private IEnumerable<TourWait> ClearStage(int stage)
    {
        var game = ReadyGame;
        for (var attempt = 1; ; attempt++)
        {
            if (stage > 1 || attempt > 1)
            {
                foreach (var wait in StartRun())
                {
                    yield return wait;
                }
            }
            var flagFirst = attempt == 1;
            if (flagFirst)
            {
                yield return TourWait.ForSeconds(2f);
                yield return Shot("stage" + stage + "-play", "stage " + stage + " under way: the play HUD, the first enemy car coming into view");
            }
            Func<TourWait>? aimShot = flagFirst ? () => Shot("stage" + stage + "-aim", "aiming at a gunman in slow motion: the aim line, the filter darkening the edges") : null;
            foreach (var wait in Fight(steady, game, () => game.flagProcessingCompleteScreen, aimShot))
            {
                yield return wait;
            }
            yield return TourWait.For("stage " + stage + " to be cleared or lost", () => game.flagProcessingCompleteScreen || game.flagIsDead);
            if (!game.flagIsDead)
            {
                break;
            }
            if (attempt == MaxAttempts)
            {
                throw new InvalidOperationException("the player was lost on stage " + stage + " " + attempt + " times");
            }
            foreach (var wait in CollectAfterLoss(stage, flagFirst))
            {
                yield return wait;
            }
        }
        StagesCleared = stage;
        yield return TourWait.For("the stage-complete screen", () => UI.UICompleteLayer?.ActiveInHierarchy == true, 600);
        yield return TourWait.ForFrames(ScreenHands.SettleFrames);
        yield return Shot("stage" + stage + "-complete", "stage " + stage + " complete: the money piles, the cars destroyed, double-it and collect");
    }

    private IEnumerable<TourWait> StartRun()
    {
        foreach (var wait in Press(() => UI.UIHomeLayer?.Find("Root/StartScreenCollider"), "the home screen's start area"))
        {
            yield return wait;
        }
        yield return TourWait.For("play to start", () => UI.CurrentScreen() == UIScreens.PLAY, 60);
    }

    /// <summary>The game-over screen after a lost run: past the continue offer, the money collected, and home again.</summary>
    private IEnumerable<TourWait> CollectAfterLoss(int stage, bool flagShot)
    {
        yield return TourWait.For("the game-over screen", () => UI.CurrentScreen() == UIScreens.DEAD, 600);
        yield return TourWait.ForSeconds(1f);
        if (flagShot)
        {
            yield return Shot("stage" + stage + "-lost", "stage " + stage + " lost: the game-over screen");
        }
        if (UI.UIGameOverContinueScreen?.ActiveInHierarchy == true)
        {
            foreach (var wait in Press(() => UI.UIGameOverContinueScreen?.Find("Root/ButtonSet/UIButtonNoThanks"), "the continue offer's no-thanks"))
            {
                yield return wait;
            }
        }
        foreach (var wait in Press(() => UI.UIGameOverScreen?.Find("Root/ResultStats/ButtonCollect"), "the game-over collect button"))
        {
            yield return wait;
        }
        foreach (var wait in ComeHome())
        {
            yield return wait;
        }
    }

    private IEnumerable<TourWait> CollectAndWatchInterstitial(int stage)
    {
        foreach (var wait in Press(() => UI.UICompleteLayer?.Find("Root/ResultStats/ButtonCollect"), "the collect button"))
        {
            yield return wait;
        }
        yield return TourWait.ForSeconds(1.2f);
        yield return Shot("stage" + stage + "-collect", "collecting: the money counting into the wallet at the top");
        yield return TourWait.For("the interstitial after collecting", () => Ads?.IsShowingClip == true, 600);
        yield return TourWait.ForSeconds(1.5f);
        yield return Shot("stage" + stage + "-interstitial", "the interstitial house ad over the window, counting down");
        foreach (var wait in ComeHome())
        {
            yield return wait;
        }
        yield return Shot("stage" + (stage + 1) + "-home", "the home screen of stage " + (stage + 1) + " with the wallet grown");
    }

    /// <summary>Back on the home screen: an ad that shows is watched to its end and closed, the review prompt declined (its picture taken first).</summary>
    private IEnumerable<TourWait> ComeHome()
    {
        yield return TourWait.For("the home screen or an ad", () => Ads?.IsShowingClip == true || UI.CurrentScreen() == UIScreens.HOME && !ReadyGame.flagCollectingMoney, 600);
        if (Ads?.IsShowingClip == true)
        {
            foreach (var wait in WatchAdToTheEnd())
            {
                yield return wait;
            }
        }
        yield return TourWait.For("the home screen", () => UI.CurrentScreen() == UIScreens.HOME && Ads?.IsShowingClip != true, 600);
        yield return TourWait.ForFrames(ScreenHands.SettleFrames);
        if (UI.UIReviewLayer?.ActiveInHierarchy == true)
        {
            yield return Shot("review", "the review prompt over the home screen of stage " + ReadyGame.stageController?.currentStage);
            foreach (var wait in Press(() => UI.UIReviewLayer?.Find("Root/ButtonNoThanks"), "the review prompt's no-thanks"))
            {
                yield return wait;
            }
        }
    }

    private IEnumerable<TourWait> WatchAdToTheEnd()
    {
        yield return TourWait.For("the house ad to play to its end", () => Ads?.ClipFinished == true, 60 * 60);
        foreach (var wait in Press(() => Ads?.view?.CloseButton, "the house ad's close control"))
        {
            yield return wait;
        }
        yield return TourWait.For("the house ad to close", () => Ads?.IsShowingClip != true, 120);
    }

    private IEnumerable<TourWait> UpgradeAWeapon()
    {
        foreach (var wait in Press(() => UI.UIHomeLayer?.Find("Root/UIHomeStartOptions/Root/MyGarageLayer/Panel/ButtonWeapon"), "the garage's upgrade button"))
        {
            yield return wait;
        }
        yield return TourWait.For("the upgrade dialog", () => UI.CurrentScreen() == UIScreens.WEAPON_UPGRADE, 60);
        yield return TourWait.ForFrames(ScreenHands.SettleFrames);
        yield return Shot("upgrades", "the weapon-upgrade dialog: four tracks with their levels and prices");
        var wallet = ReadyGame.statsUtils.MoneyCurrent;
        foreach (var wait in Press(AffordableUpgrade, "an upgrade the wallet can pay"))
        {
            yield return wait;
        }
        yield return TourWait.For("the purchase", () => ReadyGame.statsUtils.MoneyCurrent < wallet, 30);
        yield return TourWait.ForFrames(20);
        yield return Shot("upgrade-bought", "one level bought: a pip lit, the price paid from the wallet");
        foreach (var wait in Press(() => UI.UIWeaponUpdateLayer?.Find("Root/Panel/ButtonClose"), "the upgrade dialog's close control"))
        {
            yield return wait;
        }
    }

    private SceneObject? AffordableUpgrade()
    {
        string[] rows = ["BulletsSet", "ReloadSet", "SpeedSet", "MoneySet"];
        foreach (var row in rows)
        {
            var button = UI.UIWeaponUpdateLayer?.Find("Root/Panel/PanelInner/" + row + "/UpdateButton");
            if (button?.GetComponent<Button>() is { IsInteractable: true })
            {
                return button;
            }
        }
        return null;
    }

    private IEnumerable<TourWait> SwitchTheSound()
    {
        foreach (var wait in Press(() => UI.UIHomeLayer?.Find("Root/UIOption"), "the options button"))
        {
            yield return wait;
        }
        yield return TourWait.For("the options screen", () => UI.CurrentScreen() == UIScreens.OPTION, 60);
        yield return TourWait.ForFrames(ScreenHands.SettleFrames);
        yield return Shot("options", "the options: music, sound and vibration switches, all on");
        foreach (var wait in Press(() => UI.UIOptionLayer?.Find("Root/ButtonSoundSet/ButtonSoundOn"), "the sound switch"))
        {
            yield return wait;
        }
        yield return TourWait.ForFrames(10);
        yield return Shot("sound-off", "the sound switched off");
        foreach (var wait in Press(() => UI.UIOptionLayer?.Find("Root/ButtonSoundSet/ButtonSoundOff"), "the sound switch, to turn it on again"))
        {
            yield return wait;
        }
        foreach (var wait in Press(() => UI.UIOptionLayer?.Find("Root/ButtonClose"), "the options' close control"))
        {
            yield return wait;
        }
        yield return TourWait.For("the home screen again", () => UI.CurrentScreen() == UIScreens.HOME, 60);
    }

    /// <summary>
    /// Stage 4: paused by Escape and resumed, two of its four cars destroyed with the steady hand (more
    /// than a quarter, so the continue is offered), then the gun kept raised without firing until an
    /// enemy bullet ends the run (or, if none comes, a person's hand, quicker to be hit while it aims,
    /// fights on until the run is lost); the continue video brings it back. A run lost too early
    /// for the offer, or a stage cleared all the same, is collected and the next run tries again.
    /// </summary>
    private IEnumerable<TourWait> LoseAndContinue()
    {
        var game = ReadyGame;
        for (var run = 1; ; run++)
        {
            if (run > MaxAttempts)
            {
                throw new InvalidOperationException("no run was lost with the continue offered in " + MaxAttempts + " runs");
            }
            foreach (var wait in StartRun())
            {
                yield return wait;
            }
            if (run == 1)
            {
                foreach (var wait in PauseAndResume())
                {
                    yield return wait;
                }
            }
            foreach (var wait in Fight(steady, game, () => game.destroyCarsInStage >= 2))
            {
                yield return wait;
            }
            foreach (var wait in HoldTheGunUp(game))
            {
                yield return wait;
            }
            foreach (var wait in Fight(human, game, () => false))
            {
                yield return wait;
            }
            yield return TourWait.For("the run to end", () => game.flagIsDead || game.flagProcessingCompleteScreen);
            if (!game.flagIsDead)
            {
                StagesCleared = game.stageController?.currentStage - 1 ?? StagesCleared;
                yield return TourWait.For("the stage-complete screen", () => UI.UICompleteLayer?.ActiveInHierarchy == true, 600);
                foreach (var wait in CollectAndWatchInterstitial(StagesCleared))
                {
                    yield return wait;
                }
                continue;
            }
            yield return TourWait.For("the game-over screen", () => UI.CurrentScreen() == UIScreens.DEAD, 600);
            if (UI.UIGameOverContinueScreen?.ActiveInHierarchy == true)
            {
                break;
            }
            foreach (var wait in CollectAfterLoss(game.stageController?.currentStage ?? 0, false))
            {
                yield return wait;
            }
        }
        yield return TourWait.ForSeconds(1f);
        yield return Shot("game-over-continue", "game over with the continue offer: the countdown ring and the video button");
        foreach (var wait in Press(() => UI.UIGameOverContinueScreen?.Find("Root/ButtonSet/UIButtonContinue"), "the continue button"))
        {
            yield return wait;
        }
        yield return TourWait.For("the continue video", () => Ads?.IsShowingClip == true, 120);
        yield return TourWait.ForSeconds(1.5f);
        yield return Shot("continue-video", "the rewarded house ad for the continue");
        foreach (var wait in WatchAdToTheEnd())
        {
            yield return wait;
        }
        yield return TourWait.For("the run to go on", () => UI.CurrentScreen() == UIScreens.PLAY, 120);
        yield return TourWait.ForSeconds(2f);
        yield return Shot("continued", "the run continued after the video: the car back, the money and cars destroyed kept");
    }

    /// <summary>
    /// The player raises the gun in open play and waits too long to fire: a raised gunman is the one
    /// the enemies hit. Released after <see cref="RaisedSeconds"/> if no bullet has come.
    /// </summary>
    private IEnumerable<TourWait> HoldTheGunUp(GameController game)
    {
        if (game.flagIsDead || game.flagProcessingCompleteScreen)
        {
            yield break;
        }
        // A frame with the finger up first, so the press is a new one.
        yield return TourWait.ForFrames(2);
        Tap.PointerDown(new Vector2(engine.Screen.Width * 0.7f, engine.Screen.Height * 0.45f));
        var raisedUntil = engine.Time.UnscaledTime + RaisedSeconds;
        yield return TourWait.For("an enemy bullet or the end of the wait", () => game.flagIsDead || game.flagProcessingCompleteScreen || engine.Time.UnscaledTime >= raisedUntil);
        Tap.PointerUp();
    }

    private IEnumerable<TourWait> PauseAndResume()
    {
        yield return TourWait.ForSeconds(2f);
        Tap.TapEscape();
        yield return TourWait.For("the pause screen", () => UI.CurrentScreen() == UIScreens.PAUSE, 30);
        yield return TourWait.ForFrames(ScreenHands.SettleFrames);
        yield return Shot("pause", "paused by Escape: the world stopped under the pause panel");
        foreach (var wait in Press(() => UI.UIPauseLayer?.Find("Root/ButtonResume"), "the resume button"))
        {
            yield return wait;
        }
        yield return TourWait.For("play again", () => UI.CurrentScreen() == UIScreens.PLAY, 30);
    }

    /// <summary>
    /// The gunner's hand, a decision before every frame, until <paramref name="enough"/> holds or the run
    /// ends; the first time the aim line is up, the frame goes to <paramref name="aimShot"/> as it is.
    /// </summary>
    private IEnumerable<TourWait> Fight(BotGunner gunner, GameController game, Func<bool> enough, Func<TourWait>? aimShot = null)
    {
        var enemies = engine.FindObjectOfType<EnemyController>();
        var cleared = game.destroyCarsInStage;
        var clearedAt = engine.Time.Time;
        while (!enough() && !game.flagIsDead && !game.flagProcessingCompleteScreen)
        {
            if (game.destroyCarsInStage != cleared)
            {
                cleared = game.destroyCarsInStage;
                clearedAt = engine.Time.Time;
            }
            if (engine.Time.Time - clearedAt > StallSeconds)
            {
                throw new InvalidOperationException("no enemy car was cleared for " + StallSeconds + " s of play on stage "
                    + game.stageController?.currentStage + " (" + cleared + " cleared, " + gunner.Shots + " shots fired)");
            }
            var fire = game.playerController?.GetFireController();
            if (aimShot != null && fire is { flagPreparedShot: true })
            {
                yield return aimShot();
                aimShot = null;
            }
            gunner.Act(fire, enemies, (float)TourTap.FrameSeconds);
            yield return TourWait.ForFrames(1);
        }
        gunner.LetGo();
    }

    /// <summary>Presses and releases the mouse over an interface control once it shows and has settled.</summary>
    private IEnumerable<TourWait> Press(Func<SceneObject?> find, string what)
    {
        yield return TourWait.For(what + " to show", () => find() is { ActiveInHierarchy: true }, 600);
        yield return TourWait.ForFrames(ScreenHands.SettleFrames);
        var centre = (find() is { } target ? ScreenHands.Centre(target) : null) ?? throw new InvalidOperationException(what + " has no place on the screen");
        Tap.PointerMove(centre);
        yield return TourWait.ForFrames(1);
        Tap.PointerDown(centre);
        yield return TourWait.ForFrames(2);
        Tap.PointerUp();
        yield return TourWait.ForFrames(2);
    }

    /// <summary>Asks for a screenshot of the next frame drawn and writes its line.</summary>
    private TourWait Shot(string name, string what)
    {
        var file = (shots.Count + 1).ToString("00", CultureInfo.InvariantCulture) + "-" + name + ".png";
        shots.Add(file);
        pendingShot = file;
        log.WriteLine(string.Join(" | ", file, "t " + engine.Time.RealtimeSinceStartup.ToString("0.0", CultureInfo.InvariantCulture) + " s", Stage(), Money(), "screen " + Screen(), what));
        log.Flush();
        return TourWait.ForFrames(1);
    }

    private string Stage() => Game?.stageController is { } stages ? "stage " + stages.currentStage : "stage -";

    private string Money() =>
        Game is { flagInitialized: true } game ? "wallet $" + game.statsUtils.MoneyCurrent + ", run $" + game.currentCoins : "wallet -";

    private string Screen()
    {
        if (Game is not { flagInitialized: true } game || game.uiController == null)
        {
            return "loading (" + engine.Scenes.ActiveSceneName + ")";
        }
        var ui = game.uiController;
        var screen = ui.UICompleteLayer?.ActiveInHierarchy == true ? "COMPLETE" : ui.GetScreenName();
        if (ui.IsShowingTutorial())
        {
            screen += " + tutorial";
        }
        if (ui.UIReviewLayer?.ActiveInHierarchy == true)
        {
            screen += " + review";
        }
        if (Ads?.IsShowingClip == true)
        {
            screen += " + house ad";
        }
        return screen;
    }
}
