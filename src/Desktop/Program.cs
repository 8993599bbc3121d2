/*
 * Runs a launch from arguments to exit code. Requests that need no session (help, version, icons,
 * content check) are answered first and return. Then SessionTape settles seed, size and data
 * folder, a short-lived RegisteredGame answers the listings and checks the scene name, and the
 * screenshot folder and display are checked. After that the real engine is opened, recording
 * starts, the game is installed and the scene loaded. Frames run in the headless loop or in
 * RaylibHost, and both ways end in tape.Finish, which settles the exit code.
 */
using Vantrix.Desktop;
using Vantrix.Engine;
using Vantrix.Engine.Raylib;
using Vantrix.Game;
using Vantrix.Game.Assets;
using Vantrix.Game.Flow;
using Vantrix.Game.Scenes;

var commandLine = CommandLine.Parse(args, out var error);
if (commandLine == null)
{
    Console.Error.WriteLine(error);
    Console.Error.WriteLine(CommandLine.Usage);
    return 64;
}
if (commandLine.ShowHelp)
{
    Console.WriteLine(CommandLine.Usage);
    return 0;
}
if (commandLine.ShowVersion)
{
    Console.WriteLine(VantrixGame.ApplicationName + " " + ApplicationService.BuildVersion);
    return 0;
}
if (commandLine.IconFolder != null)
{
    return IconWriteCommand.Run(commandLine.IconFolder, Console.Out);
}
if (commandLine.CheckContent)
{
    return ContentCheckCommand.Run(Console.Out);
}
// Declared before the engine so that it is disposed after it: locals are released in reverse
// order, and disposing the tape removes the replay's data folder, which the engine was given to
// use.
using var tape = SessionTape.Open(commandLine, out var refusal);
if (tape == null)
{
    Console.Error.WriteLine(refusal);
    return SessionTape.RefusedExitCode;
}
var sceneName = tape.Scene(commandLine.Scene ?? GameScenes.Default);
using (var game = new RegisteredGame())
{
    if (commandLine.ListResources)
    {
        game.WriteResources(Console.Out);
        return 0;
    }
    if (commandLine.ListScenes)
    {
        foreach (var name in game.SceneNames)
        {
            Console.WriteLine(name);
        }
        return 0;
    }
    // Tested before the plain case below, so an unknown scene in a replay is blamed on the replay
    // file, with its own exit code, and not on the command line.
    if (!game.Engine.Scenes.IsRegistered(sceneName) && tape.Replay != null)
    {
        Console.Error.WriteLine(tape.UnknownSceneRefusal());
        return SessionTape.RefusedExitCode;
    }
    if (!game.Engine.Scenes.IsRegistered(sceneName))
    {
        Console.Error.WriteLine(LogLine.Escaped("No scene is called \"" + sceneName + "\". The scenes are: " + string.Join(", ", game.SceneNames)));
        return 64;
    }
}
if (commandLine.ScreenshotPath != null && !RaylibHost.PrepareScreenshotFolder(commandLine.ScreenshotPath, out var problem))
{
    Console.Error.WriteLine(problem);
    return 73;
}
if (!commandLine.Headless && !RaylibHost.IsDisplayAvailable(out var reason))
{
    Console.Error.WriteLine(reason);
    return 2;
}

// Without a window no picture is shown: a texture is painted only if something reads it.
TexturePainter.PaintOnFirstRead = commandLine.Headless;
// The sounds and interface pictures are pure computation: they are made on workers while the engine and window open.
VantrixGame.StartMakingKit();
using var engine = OpenEngine(tape, commandLine.Verbose ? LogLevel.Info : LogLevel.Warning);
// Either failure has already printed its reason. Recording starts before the game is installed, so
// the saves put in its header are those the session starts from.
if (engine == null || !tape.StartRecording(engine, sceneName))
{
    return 73;
}
engine.Log.Info("[Vantrix] Starting " + engine.Application.Version + ", data in " + engine.Application.PersistentDataPath);
VantrixGame.Install(engine);
var notifications = LocalNotificationManager.Of(engine);
notifications.LaunchNotificationId = commandLine.NotificationId;
if (!commandLine.Headless)
{
    notifications.Notifier = new NotifySendNotifier();
}
engine.Scenes.Load(sceneName);
// An explicit --frames wins over the replay's length: 300 with a 900-frame replay stops at 300.
// Parse makes sure a headless launch has one of the two.
var frameLimit = commandLine.Frames > 0 ? commandLine.Frames : tape.Replay?.Frames ?? 0;

if (commandLine.Headless)
{
    var input = new InputState();
    var runner = new FrameRunner(engine) { Tap = tape.Tap };
    while (runner.Frames < frameLimit && !engine.Application.IsQuitRequested)
    {
        // The step is 1/60 second however long the frame really took, so 60 frames make one second
        // of game time on a fast or a slow machine.
        runner.Run(new HostFrame { Seconds = 1.0 / 60.0, Width = tape.Width, Height = tape.Height, Focused = true }, input);
        QuitAtHome();
    }
    engine.SendApplicationQuit();
    engine.Log.Info("[Vantrix] Headless run finished after " + runner.Frames + " frames");
    return tape.Finish(runner.Frames, 0);
}

using var audio = new RaylibAudio();
var host = new RaylibHost(engine, new FrameRenderer(VantrixGame.FontPath, VantrixGame.FontTexts()), new RaylibHostOptions
{
    Title = VantrixGame.ApplicationName,
    Icon = GameIcon.Paint(GameIcon.WindowSize),
    Audio = audio,
    Width = tape.Width,
    Height = tape.Height,
    MaxFrames = frameLimit,
    ScreenshotPath = commandLine.ScreenshotPath,
    FrameLogPath = commandLine.FrameLogPath,
    FrameRateLimit = commandLine.Fps,
    Tap = tape.Tap,
    FrameDrawn = commandLine.QuitAtHome ? QuitAtHome : null,
});
var exitCode = host.Run();
// Finish can turn a host exit code of 0 into a failure when the recording broke off, and a
// diverged replay overrides the host's code altogether.
return tape.Finish(engine.Time.FrameCount, exitCode);

void QuitAtHome()
{
    // Without a GameController the left side is null, and null == true is false, so such frames
    // simply pass.
    if (commandLine.QuitAtHome && engine.FindObjectOfType<GameController>()?.IsHomeInteractive == true)
    {
        engine.Log.Info("[Vantrix] Quitting at the first home frame, " + engine.Time.FrameCount + " frames after launch");
        engine.Application.Quit();
    }
}

// A data folder that cannot be made or written (a file in the way, no permission) is the player's to fix: say so, do not crash.
static GameEngine? OpenEngine(SessionTape tape, LogLevel consoleLevel)
{
    try
    {
        return new GameEngine(new EngineOptions
        {
            ApplicationName = VantrixGame.ApplicationName,
            ContentRoot = VantrixGame.ContentRoot,
            DataPath = tape.DataDir,
            RandomSeed = tape.Seed,
            ScreenWidth = tape.Width,
            ScreenHeight = tape.Height,
            ConsoleLevel = consoleLevel,
        });
    }
    catch (Exception failure) when (failure is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
    {
        Console.Error.WriteLine("The data folder cannot be used: " + failure.Message);
        return null;
    }
}
