using System.Numerics;
using Vantrix.Engine;
using Vantrix.Game;
using Vantrix.Game.Flow;
using Vantrix.Game.Scenes;
using Vantrix.Game.UI;
using Vantrix.Game.World.Art;

namespace Vantrix.Soak;

/// <summary>
/// The whole game left to a random player for a while, headless on a fresh data folder and seeded:
/// clicks anywhere and on the buttons a press can reach, drags, Escape, the window losing and getting back
/// its focus. It fails on any exception a behaviour throws, on a button that never leads anywhere
/// (<see cref="DeadControlWatch"/>), on a screen no input leads away from
/// within <see cref="StuckSeconds"/> (nor then a press on each button it lets be reached), on managed memory that keeps growing after the first minute or
/// live scene objects that keep growing, on any frame that draws an enemy gunman standing in the player's car,
/// and on a store that does not read cleanly at the end.
/// </summary>
/// <remarks>
/// Scene objects are weighed on the home screen, where the world has just been laid out afresh, once
/// its ground is there. The enemies and the scenery along the ground are held to the first home screen
/// of the same stage, since later stages seat more gunmen in a car and stand bigger scenery by design;
/// the rest of the scene is held to the first home screen of the run. During play the scene is weighed
/// every <see cref="PlayWeighSeconds"/> too: the scenery against the first weighing in play on the same
/// stretch of road of the same stage, the rest (bullets, effects, wrecks' parts, the player) against the first weighing in play of the run.
/// The enemies are not held during play: this player ends waves by reporting cars destroyed that never
/// were, so the cars built ahead stand until home clears them, as many as the stage has waves.
/// </remarks>
public sealed class SoakRun(int seed, double gameMinutes, MemoryAllowance? memoryAllowance = null)
{
    /// <summary>A screen held this long (game seconds) while the player keeps trying is a screen without a way out.</summary>
    public const double StuckSeconds = 120;

    // Growth allowed: caches that fill once (a pool, a glyph atlas) and the ground streamed around
    // the car are not a leak; a steady climb is. The theme pictures are painted before the baseline.
    private readonly MemoryAllowance memory = memoryAllowance ?? MemoryAllowance.Shared;
    private const double ObjectGrowth = 1.3;
    private const int ObjectSlack = 300;

    private const double FrameSeconds = 1.0 / 60.0;

    /// <summary>Game seconds between two weighings of the scene during play.</summary>
    public const double PlayWeighSeconds = 30;

    /// <summary>The stretch of road (world units) over which the scenery standing in play is compared with itself.</summary>
    public const int PlayStretchLength = 100;

    private readonly Random random = new(seed);
    private readonly List<string> faults = [];
    private readonly Dictionary<string, int> visited = new(StringComparer.Ordinal);
    private readonly List<Button> buttons = [];
    private string screen = string.Empty;
    private double screenSince;
    private double elapsed;
    private int actions;
    private readonly GrowthWatch homeStaged = new("the enemies and the scenery of stage {0}", ObjectGrowth, ObjectSlack);
    private readonly GrowthWatch homeRest = new("live scene objects besides the enemies and the scenery", ObjectGrowth, ObjectSlack);
    private readonly GrowthWatch playScenery = new("the scenery of {0} in play", ObjectGrowth, ObjectSlack);
    private readonly GrowthWatch playRest = new("live scene objects in play besides the enemies and the scenery", ObjectGrowth, ObjectSlack);
    private bool flagHomeWeighPending;
    private double nextPlayWeigh;
    private int homeScreensWeighed;
    private int playWeighings;
    private readonly StandingGunmen standingGunmen = new();
    private int gunmenStandingInPlayerCar;

    /// <summary>Every button pressed to prove it leads somewhere; a dead one is a fault of the run.</summary>
    public DeadControlWatch Controls { get; } = new();

    public SoakReport Run()
    {
        var folder = Path.Combine(Path.GetTempPath(), "vantrix-soak-" + Guid.NewGuid().ToString("N"));
        long bytesAtMinute = 0;
        long bytesAtEnd;
        int objectsAtMinute = 0;
        int objectsAtEnd;
        int frames;
        try
        {
            using (var host = new HeadlessHost(new HeadlessOptions { DataPath = folder, ContentRoot = VantrixGame.ContentRoot, RandomSeed = random.Next() }))
            {
                VantrixGame.Register(host.Engine);
                host.Engine.Scenes.Load(GameScenes.Game);
                var game = host.Engine.FindObjectOfType<GameController>();
                if (game == null || !host.StepUntil(() => game.flagInitialized, 30))
                {
                    faults.Add("the game never started");
                    return Report(0, 0, 0, 0, 0);
                }
                PassTutorial(host, game);
                PaintEveryTheme();
                var end = gameMinutes * 60;
                while (elapsed < end)
                {
                    Act(host, game);
                    Watch(host, game);
                    if (bytesAtMinute == 0 && elapsed >= 60)
                    {
                        bytesAtMinute = ManagedBytes();
                        objectsAtMinute = SceneWeight.Count(host.Engine);
                    }
                }
                bytesAtEnd = ManagedBytes();
                objectsAtEnd = SceneWeight.Count(host.Engine);
                frames = host.FramesRun;
            }
            CheckStore(folder);
        }
        finally
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
        foreach (var dead in Controls.Dead)
        {
            faults.Add("the button " + dead + " changed nothing in " + Controls.Presses[dead] + " presses");
        }
        if (bytesAtMinute > 0 && !memory.Allows(bytesAtMinute, bytesAtEnd))
        {
            faults.Add("managed memory grew from " + bytesAtMinute / 1024 + " KiB at one minute to " + bytesAtEnd / 1024 + " KiB");
        }
        if (gunmenStandingInPlayerCar > 0)
        {
            faults.Add("an enemy gunman was drawn standing in the player's car " + gunmenStandingInPlayerCar + " times (gunmen counted over frames)");
        }
        return Report(frames, bytesAtMinute, bytesAtEnd, objectsAtMinute, objectsAtEnd);
    }

    private SoakReport Report(int frames, long bytesAtMinute, long bytesAtEnd, int objectsAtMinute, int objectsAtEnd) =>
        new(elapsed / 60, frames, actions, visited, bytesAtMinute, bytesAtEnd, objectsAtMinute, objectsAtEnd, homeScreensWeighed, playWeighings,
            gunmenStandingInPlayerCar, faults);

    /// <summary>
    /// The pictures of a theme are painted the first time a stage of it is shown and kept for the rest
    /// of the run (a few megabytes a theme, bounded by the themes there are). Painting them all before
    /// memory is first weighed puts what the game holds once every theme has come into the baseline,
    /// so the weighing at the end sees growth that does not stop, not the stages reached.
    /// </summary>
    private static void PaintEveryTheme()
    {
        foreach (var look in ThemeLook.All)
        {
            ThemeTextures.PaintAll(look);
        }
    }

    /// <summary>A first launch opens on the tutorial: aim for a second and a half and let go, as it asks.</summary>
    private void PassTutorial(HeadlessHost host, GameController game)
    {
        if (game.uiController?.IsShowingTutorial() != true)
        {
            return;
        }
        host.PointerDown(new Vector2(host.Engine.Screen.Width * 0.5f, host.Engine.Screen.Height * 0.5f));
        host.StepSeconds(1.5f);
        host.PointerUp();
        Step(host, 3);
    }

    /// <summary>
    /// What the enemies do to a run that random input cannot: now and then the car is lost, or the
    /// last car of the stage is destroyed, so the game-over, continue and stage-complete screens come too.
    /// </summary>
    private void EndRun(HeadlessHost host, GameController game)
    {
        if (game.uiController?.CurrentScreen() != UIScreens.PLAY || game.flagIsDead)
        {
            return;
        }
        if (random.Next(2) == 0)
        {
            game.OnGameFinish();
        }
        else
        {
            for (var i = game.stageController?.currentWave ?? 0; i < (game.stageController?.TotalWave ?? 0); i++)
            {
                game.OnEnemyPeopleDead(random.Next(1, 20), Vector3.Zero);
                game.OnEnemyCarDestroyed();
                Step(host, 1);
            }
        }
        Step(host, random.Next(1, 120));
    }

    /// <summary>One thing a restless player does, and the frames it takes.</summary>
    private void Act(HeadlessHost host, GameController game)
    {
        actions++;
        var size = new Vector2(host.Engine.Screen.Width, host.Engine.Screen.Height);
        var anywhere = new Vector2(random.NextSingle() * size.X, random.NextSingle() * size.Y);
        switch (random.Next(10))
        {
            case 0 or 1 or 2:
                // A button still to be proved first; once every reachable one has led somewhere here, any of them.
                if (!Controls.PressNext(host, game, random, frames => Step(host, frames)))
                {
                    Click(host, ShowingButton(host.Engine) ?? anywhere);
                }
                break;
            case 3 or 4:
                Click(host, anywhere);
                break;
            case 5 or 6:
                Drag(host, anywhere, new Vector2(random.NextSingle() * size.X, random.NextSingle() * size.Y));
                break;
            case 7:
                host.TapKey(Key.Escape);
                Step(host, random.Next(1, 30));
                break;
            case 8:
                if (random.Next(2) == 0)
                {
                    host.PointerDown(anywhere);
                    Step(host, random.Next(1, 10));
                }
                host.SetFocus(false);
                Step(host, random.Next(1, 90));
                host.PointerUp();
                host.SetFocus(true);
                Step(host, random.Next(1, 10));
                break;
            default:
                if (random.Next(4) == 0)
                {
                    EndRun(host, game);
                }
                Step(host, random.Next(1, 240));
                break;
        }
    }

    private void Click(HeadlessHost host, Vector2 at)
    {
        host.PointerMove(at);
        Step(host, 1);
        host.PointerDown(at);
        Step(host, random.Next(1, 4));
        host.PointerUp();
        Step(host, random.Next(1, 60));
    }

    private void Drag(HeadlessHost host, Vector2 from, Vector2 to)
    {
        host.PointerDown(from);
        // Some drags are quick flicks, some a long aim in slow motion (the tutorial wants a second of it).
        var frames = random.Next(2) == 0 ? random.Next(5, 90) : random.Next(90, 400);
        for (var i = 1; i <= frames; i++)
        {
            host.PointerMove(Vector2.Lerp(from, to, i / (float)frames));
            Step(host, 1);
        }
        host.PointerUp();
        Step(host, random.Next(1, 30));
    }

    /// <summary>Runs frames one at a time, so a gunman standing in the player's car for a single frame is counted.</summary>
    private void Step(HeadlessHost host, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            host.Step();
            gunmenStandingInPlayerCar += standingGunmen.InPlayerCar(host.Engine);
        }
        elapsed += frames * FrameSeconds;
    }

    /// <summary>The centre of a random button that a press can reach now, or null when none can be reached.</summary>
    private Vector2? ShowingButton(GameEngine engine)
    {
        ReachableButtons.Collect(engine, buttons);
        return buttons.Count == 0 ? null : ReachableButtons.CentreOf(buttons[random.Next(buttons.Count)]);
    }

    /// <summary>
    /// Before a screen is called a dead end, every button a press can reach on it is pressed in turn
    /// (random input can miss a small one for a long while); true when one of them led away.
    /// </summary>
    private bool TryEveryButton(HeadlessHost host, GameController game, List<string> tried)
    {
        ReachableButtons.Collect(host.Engine, buttons);
        var centres = buttons.Select(b => (b.SceneObject.Name, Centre: ReachableButtons.CentreOf(b))).ToList();
        foreach (var (name, centre) in centres)
        {
            tried.Add(name);
            Click(host, centre);
            if ((game.uiController?.GetScreenName() ?? "none") != screen)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Notes the screen showing and every failure the game logged since the last look.</summary>
    private void Watch(HeadlessHost host, GameController game)
    {
        var now = game.uiController?.GetScreenName() ?? "none";
        if (now != screen)
        {
            screen = now;
            screenSince = elapsed;
            visited[now] = visited.GetValueOrDefault(now) + 1;
            flagHomeWeighPending = now == nameof(UIScreens.HOME);
        }
        else if (elapsed - screenSince > StuckSeconds)
        {
            var tried = new List<string>();
            if (!TryEveryButton(host, game, tried))
            {
                faults.Add("no input led away from the screen " + screen + " in " + StuckSeconds + " s (at " + (int)elapsed + " s), nor a press on each button that could be reached: "
                    + (tried.Count == 0 ? "none" : string.Join(", ", tried)));
            }
            screenSince = elapsed;
        }
        Weigh(host.Engine, game);
        foreach (var entry in host.Engine.Log.Captured)
        {
            if (entry.Level == LogLevel.Error && entry.Message.Contains("Exception", StringComparison.Ordinal))
            {
                faults.Add("at " + (int)elapsed + " s: " + entry.Message);
            }
        }
        host.Engine.Log.ClearCaptured();
    }

    /// <summary>Weighs the home screen once its ground is there, and play every <see cref="PlayWeighSeconds"/>.</summary>
    private void Weigh(GameEngine engine, GameController game)
    {
        if (!SceneWeight.GroundLaid(game))
        {
            return;
        }
        var stage = game.stageController?.CurrentStage ?? 0;
        if (flagHomeWeighPending)
        {
            flagHomeWeighPending = false;
            homeScreensWeighed++;
            var weight = SceneWeight.Of(engine, game);
            Note(homeStaged.Check(stage, weight.Enemies + weight.Scenery, elapsed));
            Note(homeRest.Check(0, weight.Rest, elapsed));
        }
        else if (screen == nameof(UIScreens.PLAY) && elapsed >= nextPlayWeigh)
        {
            nextPlayWeigh = elapsed + PlayWeighSeconds;
            playWeighings++;
            var weight = SceneWeight.Of(engine, game);
            // How much scenery stands depends on the stretch of road the car is on (a town, an open
            // field), so it is held to the first weighing on the same stretch of the same stage.
            // A run that goes on after a continue counts its distance afresh, so the place is the car's.
            var stretch = (int)MathF.Floor(game.playerPositionX / PlayStretchLength);
            Note(playScenery.Check(stage * 100_000 + stretch, weight.Scenery, elapsed,
                "stage " + stage + " near x " + stretch * PlayStretchLength));
            Note(playRest.Check(0, weight.Rest, elapsed));
        }
    }

    private void Note(string? fault)
    {
        if (fault != null)
        {
            faults.Add(fault);
        }
    }

    private void CheckStore(string folder)
    {
        using var log = new Log { WriteToConsole = false };
        log.StartCapture();
        using (PreferenceStore.Open(folder, log))
        {
            foreach (var entry in log.Captured.Where(e => e.Level >= LogLevel.Warning))
            {
                faults.Add("the store did not read cleanly at the end: " + entry.Message);
            }
        }
        foreach (var file in Directory.EnumerateFiles(folder).Where(f => Path.GetFileName(f).Contains(DamagedFile.Suffix, StringComparison.Ordinal)))
        {
            faults.Add("a damaged file was set aside: " + Path.GetFileName(file));
        }
    }

    private static long ManagedBytes()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }
}
