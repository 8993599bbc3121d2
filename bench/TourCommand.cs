using System.Globalization;
using Vantrix.Engine;
using Vantrix.Engine.Raylib;
using Vantrix.Game;
using Vantrix.Game.Scenes;
using Vantrix.Tour;
using RaylibApi = Raylib_cs.Raylib;

namespace Vantrix.Bench;

/// <summary>
/// A typical run of the game in its window (see <see cref="TourRun"/>), from a fresh data folder,
/// played with scripted mouse input only, a screenshot and a log line at each step, and at the end
/// what the sound device played:
/// <c>dotnet run -c Release --project bench -- tour --out DIR [--width W] [--height H] [--seed S] [--steps N]</c>
/// (N: stop after that many screenshots).
/// Run it with a silent sound device (ALSA_CONFIG_PATH naming a null device) for the sound to be real
/// under a virtual display. Exits 1 when the run did not go to its end.
/// </summary>
internal static class TourCommand
{
    public const string Command = "tour";

    private const string OutOption = "--out";
    private const string LogFile = "tour.log";

    public static int Run(string[] args)
    {
        var outAt = Array.IndexOf(args, OutOption);
        var folder = outAt >= 0 && outAt + 1 < args.Length ? args[outAt + 1] : "tour";
        string[] rest = outAt >= 0 ? [.. args[..outAt], .. args[Math.Min(args.Length, outAt + 2)..]] : args;
        var options = CommandOptions.Read(rest, new() { ["--width"] = 1280, ["--height"] = 720, ["--seed"] = 13, ["--steps"] = 0 });
        if (options == null)
        {
            return 64;
        }
        if (!RaylibHost.IsDisplayAvailable(out var reason))
        {
            Console.Error.WriteLine(reason);
            return 2;
        }
        Directory.CreateDirectory(folder);
        var data = Path.Combine(Path.GetTempPath(), "vantrix-tour-" + Guid.NewGuid().ToString("N"));
        try
        {
            return Play(folder, data, (int)options["--width"], (int)options["--height"], (int)options["--seed"], (int)options["--steps"]);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private static int Play(string folder, string data, int width, int height, int seed, int steps)
    {
        using var engine = new GameEngine(new EngineOptions
        {
            ApplicationName = VantrixGame.ApplicationName,
            ContentRoot = VantrixGame.ContentRoot,
            DataPath = data,
            RandomSeed = seed,
            ScreenWidth = width,
            ScreenHeight = height,
        });
        engine.Log.WriteToConsole = false;
        VantrixGame.Install(engine);
        engine.Scenes.Load(GameScenes.Default);
        using var log = new StreamWriter(Path.Combine(folder, LogFile));
        var tour = new TourRun(engine, log, steps, seed);
        using var audio = new RaylibAudio();
        var host = new RaylibHost(engine, new FrameRenderer(VantrixGame.FontPath, VantrixGame.FontTexts()), new RaylibHostOptions
        {
            Title = VantrixGame.ApplicationName,
            Audio = audio,
            Width = width,
            Height = height,
            // As fast as the frames draw: the tour's clock is its own, sixty game frames to the second.
            FrameRateLimit = 0,
            Tap = tour.Tap,
            FrameDrawn = () => Capture(tour, engine, folder),
        });
        var exitCode = host.Run();
        log.WriteLine("stages cleared: " + tour.StagesCleared + ", shots fired at enemies: " + tour.ShotsFired + ", frames: " + engine.Time.FrameCount);
        log.WriteLine(audio.IsDeviceReady ? "sound: the audio device opened" : "sound: no audio device (the game played silently, as it must)");
        foreach (var (clip, starts) in audio.Starts.OrderBy(pair => pair.Key, StringComparer.Ordinal))
        {
            log.WriteLine("sound started: " + clip + " x" + starts.ToString(CultureInfo.InvariantCulture));
        }
        log.WriteLine(tour.Tap.Failure == null ? "the tour went to its end" : "the tour stopped: " + tour.Tap.Failure);
        log.Flush();
        Console.Write(File.ReadAllText(Path.Combine(folder, LogFile)));
        CopyGameLog(data, folder);
        var flagSoundMissing = audio.IsDeviceReady && audio.Starts.Count == 0;
        return exitCode != 0 ? exitCode : tour.Tap.Failure != null || !tour.Tap.IsFinished || flagSoundMissing ? 1 : 0;
    }

    /// <summary>Writes the frame just drawn when the tour asked for it, and ends the window once the tour is over.</summary>
    private static void Capture(TourRun tour, GameEngine engine, string folder)
    {
        if (tour.TakeShot() is { } file)
        {
            var image = RaylibApi.LoadImageFromScreen();
            RaylibApi.ExportImage(image, Path.Combine(Path.GetFullPath(folder), file));
            RaylibApi.UnloadImage(image);
        }
        if (tour.Tap.IsFinished)
        {
            engine.Application.Quit();
        }
    }

    /// <summary>The game's own log of the run, beside the screenshots, for whoever reads why a step went as it did.</summary>
    private static void CopyGameLog(string data, string folder)
    {
        var gameLog = Path.Combine(data, VantrixGame.ApplicationName + ".log");
        if (File.Exists(gameLog))
        {
            File.Copy(gameLog, Path.Combine(folder, "game.log"), overwrite: true);
        }
    }
}
