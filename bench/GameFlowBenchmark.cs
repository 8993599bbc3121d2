using System.Diagnostics;
using System.Globalization;
using System.Runtime;
using Raylib_cs;
using Vantrix.Engine;
using Vantrix.Engine.Raylib;
using Vantrix.Game;
using Vantrix.Game.App;
using Vantrix.Game.Flow;
using Vantrix.Game.Player;
using Vantrix.Game.Scenes;
using RaylibApi = Raylib_cs.Raylib;

namespace Vantrix.Bench;

/// <summary>
/// A first launch in a window, timed by the wall clock from the process's start to the first drawn
/// home frame that answers the mouse, with where the time went:
/// <c>dotnet run -c Release --project bench -- launch</c>.
/// </summary>
internal static class LaunchBenchmark
{
    public const string Command = "launch";

    private const string QuickJitSetting = "System.Runtime.TieredCompilation.QuickJit";
    private const string QuickJitVariable = "DOTNET_TC_QuickJit";

    public static int Run()
    {
        // The bench compiles everything optimised at once, which costs a launch some 0.4 s the game
        // never pays: the launch is timed in a fresh process compiling as the game does.
        if (AppContext.GetData(QuickJitSetting) as string == "false" && Environment.GetEnvironmentVariable(QuickJitVariable) == null)
        {
            return RunAsTheGameCompiles();
        }
        if (!RaylibHost.IsDisplayAvailable(out var reason))
        {
            Console.Error.WriteLine(reason);
            return 2;
        }
        var processStart = Process.GetCurrentProcess().StartTime.ToUniversalTime();
        var atMain = (DateTime.UtcNow - processStart).TotalSeconds;
        var clock = Stopwatch.StartNew();
        VantrixGame.StartMakingKit();
        RaylibApi.SetTraceLogLevel(TraceLogLevel.Warning);
        RaylibApi.InitWindow(1280, 720, "Vantrix launch benchmark");
        RaylibApi.SetTargetFPS(0);
        var window = clock.Elapsed.TotalSeconds;
        var folder = Path.Combine(Path.GetTempPath(), "vantrix-launch-" + Guid.NewGuid().ToString("N"));
        double built = 0, activated = 0, home = 0, bootReady;
        try
        {
            using var engine = new GameEngine(new EngineOptions { ApplicationName = VantrixGame.ApplicationName, ContentRoot = VantrixGame.ContentRoot, DataPath = folder, ScreenWidth = 1280, ScreenHeight = 720 });
            engine.Log.WriteToConsole = false;
            VantrixGame.Install(engine);
            engine.Scenes.Load(GameScenes.Boot);
            var renderer = new FrameRenderer(VantrixGame.FontPath, VantrixGame.FontTexts());
            renderer.Load(engine);
            bootReady = clock.Elapsed.TotalSeconds;
            var input = new InputState();
            var last = clock.Elapsed.TotalSeconds;
            engine.Time.StartedSecondsAgo(atMain + last);
            while (home == 0 && clock.Elapsed.TotalSeconds < 30)
            {
                var now = clock.Elapsed.TotalSeconds;
                engine.RunFrame(now - last, input);
                last = now;
                if (built == 0 && engine.FindObjectOfType<LoadSceneController>()?.operation?.Progress >= 0.9f)
                {
                    built = clock.Elapsed.TotalSeconds;
                }
                if (activated == 0 && engine.Scenes.ActiveSceneName == GameScenes.Game)
                {
                    activated = clock.Elapsed.TotalSeconds;
                }
                RaylibApi.BeginDrawing();
                renderer.Draw(engine);
                RaylibApi.EndDrawing();
                if (engine.FindObjectOfType<GameController>()?.IsHomeInteractive == true)
                {
                    home = clock.Elapsed.TotalSeconds;
                }
            }
            renderer.Unload();
        }
        finally
        {
            RaylibApi.CloseWindow();
            Directory.Delete(folder, recursive: true);
        }
        string Ms(double seconds) => (seconds * 1000).ToString("0", CultureInfo.InvariantCulture) + " ms";
        Console.WriteLine("process start to Main: " + Ms(atMain));
        Console.WriteLine("window open: " + Ms(window));
        Console.WriteLine("engine, content and loading screen ready: " + Ms(bootReady - window));
        Console.WriteLine("game scene built (behind the loading screen): " + Ms(built - bootReady));
        Console.WriteLine("held until 1.5 s, then activated: " + Ms(activated - built));
        Console.WriteLine("first interactive home frame drawn: " + Ms(home - activated));
        Console.WriteLine("launch to first interactive home frame: " + Ms(atMain + home));
        return atMain + home <= 2.0 ? 0 : 1;
    }

    private static int RunAsTheGameCompiles()
    {
        var self = Environment.ProcessPath!;
        var start = new ProcessStartInfo(self);
        if (Path.GetFileNameWithoutExtension(self) == "dotnet")
        {
            start.ArgumentList.Add(typeof(LaunchBenchmark).Assembly.Location);
        }
        start.ArgumentList.Add(Command);
        start.Environment[QuickJitVariable] = "1";
        using var launch = Process.Start(start)!;
        launch.WaitForExit();
        return launch.ExitCode;
    }
}

/// <summary>
/// A whole stage headless, as fast as the processor allows: from the start control through every wave
/// to the complete screen, reported as game time over wall time:
/// <c>dotnet run -c Release --project bench -- stage [--seconds-per-wave N]</c>. Each run ends with the player
/// car's place to the last digit: every run plays the same stage, so a change that should keep the outcome
/// must keep those digits.
/// </summary>
internal static class StageBenchmark
{
    public const string Command = "stage";

    private const int WarmRuns = 3;
    // The home screen runs two seconds before the start control is pressed.
    private const int HomeFrames = 120;

    private readonly record struct StageRun(double TimesRealTime, double GameSeconds);

    public static int Run(string[] args)
    {
        var secondsPerWave = args.Length == 2 && args[0] == "--seconds-per-wave" ? float.Parse(args[1], CultureInfo.InvariantCulture) : 20f;
        var beforeCommand = (DateTime.UtcNow - Process.GetCurrentProcess().StartTime.ToUniversalTime()).TotalMilliseconds;
        // Headless as a replay plays: the textures no window shows are not painted.
        TexturePainter.PaintOnFirstRead = true;
        // The first stage, in a fresh process, pays for compiling the code paths; the same stage played
        // again from a new start in further games is the one measured, the best of a few runs, since a
        // busy machine slows single runs by half or more.
        var cold = new RunPhases();
        var first = PlayFreshStage(secondsPerWave, "cold", cold);
        PrintFirstRun(cold, beforeCommand, first.GameSeconds);
        var best = 0.0;
        for (var run = 1; run <= WarmRuns; run++)
        {
            best = Math.Max(best, PlayFreshStage(secondsPerWave, "warm " + run, new RunPhases()).TimesRealTime);
        }
        Console.WriteLine("best warm: " + best.ToString("0", CultureInfo.InvariantCulture) + "x real time");
        return best >= 300 ? 0 : 1;
    }

    /// <summary>
    /// Where the first run's time went, from the process's start to the complete screen: what a replay
    /// or the bot pays in a fresh process, of which the timed stage is the last part.
    /// </summary>
    private static void PrintFirstRun(RunPhases phases, double beforeCommand, double gameSeconds)
    {
        Console.WriteLine("the cold run, phase by phase (compiling: the game thread's own time in the JIT):");
        Console.WriteLine(RunPhases.Row("phase", "wall ms", "compiling ms"));
        Console.WriteLine(RunPhases.Row("process start to the command", RunPhases.Format(beforeCommand), "-"));
        phases.Print(Console.Out);
        var wholeSeconds = (beforeCommand + phases.TotalMilliseconds()) / 1000;
        Console.WriteLine("  the whole first run: " + gameSeconds.ToString("0.0", CultureInfo.InvariantCulture) + " s of game time in "
            + wholeSeconds.ToString("0.00", CultureInfo.InvariantCulture) + " s wall = "
            + (gameSeconds / wholeSeconds).ToString("0", CultureInfo.InvariantCulture) + "x real time");
    }

    private static StageRun PlayFreshStage(float secondsPerWave, string label, RunPhases phases)
    {
        var folder = Path.Combine(Path.GetTempPath(), "vantrix-stage-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var host = new HeadlessHost(new HeadlessOptions { DataPath = folder, ContentRoot = VantrixGame.ContentRoot });
            phases.Mark("engine and host started");
            VantrixGame.Register(host.Engine);
            phases.Mark("game content registered");
            QZCore.Settings.Save(GameBase.SettingsTutorialShowed, 1);
            host.Engine.Scenes.Load(GameScenes.Game);
            phases.Mark("game scene built");
            host.Step(1);
            phases.Mark("first frame");
            host.Step(HomeFrames - 1);
            phases.Mark("home, the other frames");
            var timesRealTime = PlayStage(host, host.Engine.FindObjectOfType<GameController>()!, secondsPerWave, label);
            phases.Mark("the stage");
            return new StageRun(timesRealTime, host.Engine.Time.Time);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static double PlayStage(HeadlessHost host, GameController game, float secondsPerWave, string label)
    {
        game.PlayGame();
        var waves = game.stageController!.TotalWave;
        var clock = Stopwatch.StartNew();
        var compiledBefore = JitInfo.GetCompilationTime(currentThread: true);
        var start = host.Engine.Time.Time;
        // Each wave's car drives in and fights for a while, then is destroyed as the player's shots would.
        for (var wave = 0; wave < waves && !game.flagIsDead; wave++)
        {
            host.StepSeconds(secondsPerWave);
            game.enemyController?.DebugDestroyEnemyCar();
        }
        host.StepUntil(() => game.uiController!.UICompleteLayer!.ActiveSelf || game.flagIsDead, 2000);
        var wall = clock.Elapsed.TotalSeconds;
        var compiling = (JitInfo.GetCompilationTime(currentThread: true) - compiledBefore).TotalSeconds;
        var played = host.Engine.Time.Time - start;
        Console.WriteLine(label + " stage of " + waves + " waves: " + played.ToString("0.0", CultureInfo.InvariantCulture) + " s of play in "
            + wall.ToString("0.00", CultureInfo.InvariantCulture) + " s wall (" + compiling.ToString("0.00", CultureInfo.InvariantCulture) + " s of it compiling) = "
            + (played / wall).ToString("0", CultureInfo.InvariantCulture) + "x real time, distance " + game.currentDistance + " m, "
            + game.destroyCarsInStage + " cars destroyed" + (game.flagIsDead ? ", the player lost" : ", stage complete")
            + ", player car at " + PlayerCarPlace(host));
        return played / wall;
    }

    private static string PlayerCarPlace(HeadlessHost host)
    {
        var car = host.Engine.FindObjectOfType<PlayerMovement>();
        if (car == null)
        {
            return "nowhere";
        }
        var place = car.Transform.Position;
        return "(" + place.X.ToString("R", CultureInfo.InvariantCulture) + ", " + place.Y.ToString("R", CultureInfo.InvariantCulture) + ")";
    }
}
