using System.Numerics;
using QZCore;
using Vantrix.Engine;
using Vantrix.Game;
using Vantrix.Game.Enemies;
using Vantrix.Game.Flow;
using Vantrix.Game.Player;
using Vantrix.Game.Scenes;
using Vantrix.Game.UI;

namespace Vantrix.Bot;

/// <summary>
/// The whole campaign played by a bot, headless and seeded, from a fresh data folder through the real
/// game scene and its screens with the pointer alone: the first-launch tutorial, each stage from the
/// home screen, the fight (see <see cref="BotGunner"/>), the result screens (no videos: a lost run is
/// collected and the stage tried again from home), the interstitials watched to their end, and
/// upgrades bought in a fixed order (see <see cref="UpgradePlan"/>) before every try. The campaign ends
/// after the content's last stage, or at a stage not cleared within <paramref name="maxTries"/>.
/// </summary>
public sealed class BotRun(int seed, int stages = 0, int maxTries = BotRun.DefaultTries)
{
    public const int DefaultTries = 5;

    /// <summary>
    /// A try in which no enemy shows for this long (real seconds) has stalled on a car that never came;
    /// a player would pause and retry. Stalls are the game's fault, not the stage's difficulty, so they do
    /// not count against the tries, but at most <see cref="MaxStalls"/> are allowed a stage.
    /// </summary>
    public const double StallSeconds = 30;

    public const int MaxStalls = 5;

    /// <summary>A try still going after this long (real seconds) has stalled too: a fight that can no longer end.</summary>
    public const double LongestTrySeconds = 300;

    // The tutorial asks for an aim of at least 1.2 s before the shot.
    private const float TutorialAimSeconds = 1.5f;

    private readonly Random random = new(seed);
    private readonly List<string> faults = [];
    private HeadlessHost host = null!;
    private ScreenHands hands = null!;

    public BotReport Run()
    {
        var folder = Path.Combine(Path.GetTempPath(), "vantrix-bot-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (host = new HeadlessHost(new HeadlessOptions { DataPath = folder, ContentRoot = VantrixGame.ContentRoot, RandomSeed = random.Next() }))
            {
                VantrixGame.Register(host.Engine);
                host.Engine.Log.StartCapture();
                hands = new ScreenHands(host, Step);
                host.Engine.Scenes.Load(GameScenes.Game);
                var game = host.Engine.FindObjectOfType<GameController>();
                if (game == null || !hands.WaitFor(() => game.flagInitialized, 1800))
                {
                    faults.Add("the game never started");
                    return new BotReport(seed, 0, [], faults);
                }
                return Campaign(game);
            }
        }
        finally
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    private BotReport Campaign(GameController game)
    {
        var content = game.stageController!.allStagesData?.stages.Count ?? 0;
        var last = stages > 0 ? Math.Min(stages, content) : content;
        var plan = new UpgradePlan();
        var gunner = new BotGunner(host, host.Engine, random, BotHand.Human);
        var results = new List<StageResult>();
        for (var stage = 1; stage <= last; stage++)
        {
            var tries = new List<TryResult>();
            string? upgrades = null;
            var waves = 0;
            while (tries.Count(t => t.Outcome != TryOutcome.Stalled) < maxTries && tries.Count(t => t.Outcome == TryOutcome.Stalled) < MaxStalls
                && (tries.Count == 0 || tries[^1].Outcome != TryOutcome.Cleared))
            {
                if (!AtHome(game))
                {
                    faults.Add("stage " + stage + ": the home screen never came back (" + game.uiController!.GetScreenName() + ")");
                    break;
                }
                plan.Shop(hands, game);
                upgrades ??= UpgradePlan.Levels(game.weaponUpdateController?.GetUpdates(PlayerConstants.PlayerWeaponDefault));
                waves = game.stageController.TotalWave;
                if (game.stageController.CurrentStage != stage)
                {
                    faults.Add("stage " + stage + " was expected at home, the game holds stage " + game.stageController.CurrentStage);
                    break;
                }
                var result = Try(game, gunner);
                if (result == null)
                {
                    break;
                }
                tries.Add(result);
            }
            results.Add(new StageResult(stage, waves, upgrades ?? string.Empty, tries));
            if (!results[^1].Cleared)
            {
                break;
            }
        }
        return new BotReport(seed, content, results, faults);
    }

    /// <summary>Waits for the home screen and clears what stands over it: an interstitial, the review prompt, a message.</summary>
    private bool AtHome(GameController game)
    {
        var ui = game.uiController!;
        var ads = host.Engine.FindObjectOfType<HouseAdMediation>();
        for (var attempt = 0; attempt < 10; attempt++)
        {
            if (!hands.WaitFor(() => ui.CurrentScreen() != UIScreens.UNDEFINED && !game.flagCollectingMoney || ads?.IsShowingClip == true, 1200))
            {
                return false;
            }
            if (ads?.IsShowingClip == true)
            {
                hands.WaitFor(() => ads.ClipFinished, 3600);
                hands.Click(ads.view!.CloseButton);
                continue;
            }
            switch (ui.CurrentScreen())
            {
                case UIScreens.HOME when UIControllerBase.IsShowing(ui.UIReviewLayer):
                    hands.Click(ui.UIReviewLayer, "ButtonNoThanks");
                    break;
                case UIScreens.HOME:
                    return true;
                case UIScreens.MESSAGE:
                    hands.Click(ui.UIMessageWindow, "ButtonOK");
                    break;
                default:
                    Step(1);
                    break;
            }
        }
        return false;
    }

    /// <summary>One try from the home screen to the result and back: null when the run could not be started.</summary>
    private TryResult? Try(GameController game, BotGunner gunner)
    {
        var ui = game.uiController!;
        if (ui.IsShowingTutorial())
        {
            PassTutorial(game);
        }
        else
        {
            hands.Click(ui.UIHomeStartScreenCollider!);
        }
        if (!hands.WaitFor(() => ui.CurrentScreen() == UIScreens.PLAY, 120))
        {
            faults.Add("stage " + game.stageController!.CurrentStage + ": the start did not begin a run (" + ui.GetScreenName() + ")");
            return null;
        }
        var stats = PlayStats.Of(host.Engine);
        var enemies = host.Engine.FindObjectOfType<EnemyController>();
        var shotsBefore = gunner.Shots;
        var frames = 0;
        var unseen = 0.0;
        var outcome = TryOutcome.Stalled;
        while (true)
        {
            var fire = game.playerController?.GetFireController();
            gunner.Act(fire, enemies, (float)host.FrameSeconds);
            Step(1);
            frames++;
            unseen = gunner.SawTarget ? 0 : unseen + host.FrameSeconds;
            if (game.flagProcessingCompleteScreen || ui.UICompleteLayer?.ActiveInHierarchy == true)
            {
                outcome = TryOutcome.Cleared;
                break;
            }
            if (game.flagIsDead)
            {
                outcome = fire?.playerLife <= 0 ? TryOutcome.GunmanShot : TryOutcome.CarLost;
                break;
            }
            if (unseen > StallSeconds || frames * host.FrameSeconds > LongestTrySeconds)
            {
                break;
            }
        }
        gunner.LetGo();
        var seconds = frames * host.FrameSeconds;
        var hits = stats.playerCarDamage + (outcome == TryOutcome.GunmanShot ? 1 : 0);
        var carsCleared = game.destroyCarsInStage;
        var shots = gunner.Shots - shotsBefore;
        var money = outcome switch
        {
            TryOutcome.Cleared => Collect(game, ui.UICompleteLayer, null),
            TryOutcome.Stalled => Retry(game),
            _ => Collect(game, ui.UIGameOverScreen, ui.UIGameOverContinueScreen),
        };
        return new TryResult(outcome, seconds, money, hits, carsCleared, shots);
    }

    /// <summary>A first launch: the home screen shows the aiming hint; aim for a second and a half and let go, as it asks.</summary>
    private void PassTutorial(GameController game)
    {
        var centre = new Vector2(host.Engine.Screen.Width * 0.5f, host.Engine.Screen.Height * 0.5f);
        host.PointerDown(centre);
        Step(1);
        var end = host.Engine.Time.Time + TutorialAimSeconds;
        hands.WaitFor(() => host.Engine.Time.Time >= end, 600);
        host.PointerUp();
        hands.WaitFor(() => !game.uiController!.IsShowingTutorial(), 30);
    }

    /// <summary>
    /// The result screen's money taken home: the continue offer declined once its no-thanks shows (a
    /// continue needs a video), then collect. Returns the run's money as the screen showed it.
    /// </summary>
    private int Collect(GameController game, SceneObject? result, SceneObject? offer)
    {
        var ui = game.uiController!;
        hands.WaitFor(() => result?.ActiveInHierarchy == true || offer?.ActiveInHierarchy == true, 600);
        if (offer?.ActiveInHierarchy == true)
        {
            hands.Click(offer, "UIButtonNoThanks");
        }
        var money = game.currentCoins;
        if (!hands.Click(result, "ButtonCollect"))
        {
            faults.Add("stage " + game.stageController!.CurrentStage + ": no collect button on the result screen (" + ui.GetScreenName() + ")");
        }
        return money;
    }

    /// <summary>A stalled run: pause and retry the stage, as a player would; its money is lost.</summary>
    private int Retry(GameController game)
    {
        var ui = game.uiController!;
        host.TapKey(Key.Escape);
        hands.WaitFor(() => ui.CurrentScreen() == UIScreens.PAUSE, 60);
        hands.Click(ui.UIPauseLayer, "ButtonRetry");
        return 0;
    }

    private void Step(int frames)
    {
        host.Step(frames);
        foreach (var entry in host.Engine.Log.Captured)
        {
            if (entry.Level == LogLevel.Error && entry.Message.Contains("Exception", StringComparison.Ordinal))
            {
                faults.Add(entry.Message);
            }
        }
        host.Engine.Log.ClearCaptured();
    }
}
