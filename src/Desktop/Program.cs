using Vantrix.Desktop;
using Vantrix.Desktop.Demo;
using Vantrix.Engine;
using Vantrix.Engine.Raylib;
using Vantrix.Game;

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
if (!commandLine.Headless && !RaylibHost.IsDisplayAvailable(out var reason))
{
    Console.Error.WriteLine(reason);
    return 2;
}

using var engine = OpenEngine(commandLine);
if (engine == null)
{
    return 73;
}
engine.Log.Info("[Vantrix] Starting " + engine.Application.Version + ", data in " + engine.Application.PersistentDataPath);
if (!commandLine.Demo)
{
    VantrixGame.Install(engine);
}
// The play scene is not built yet: until it is, the game's window shows the rendering demo rather than an empty window.
DemoScene.Build(engine);

if (commandLine.Headless)
{
    var input = new InputState();
    for (var frame = 0; frame < commandLine.Frames && !engine.Application.IsQuitRequested; frame++)
    {
        engine.RunFrame(1.0 / 60.0, input);
    }
    engine.SendApplicationQuit();
    engine.Log.Info("[Vantrix] Headless run finished after " + engine.Time.FrameCount + " frames");
    return 0;
}

using var audio = new RaylibAudio();
var host = new RaylibHost(engine, new VantrixRenderer(extraTexts: DemoScene.Captions), new RaylibHostOptions
{
    Audio = audio,
    Width = commandLine.Width,
    Height = commandLine.Height,
    MaxFrames = commandLine.Frames,
    ScreenshotPath = commandLine.ScreenshotPath,
});
return host.Run();

// A data folder that cannot be made or written (a file in the way, no permission) is the player's to fix: say so, do not crash.
static GameEngine? OpenEngine(CommandLine commandLine)
{
    try
    {
        return new GameEngine(new EngineOptions
        {
            DataPath = commandLine.DataDir,
            RandomSeed = commandLine.Seed ?? Environment.TickCount,
            ScreenWidth = commandLine.Width,
            ScreenHeight = commandLine.Height,
        });
    }
    catch (Exception failure) when (failure is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
    {
        Console.Error.WriteLine("The data folder cannot be used: " + failure.Message);
        return null;
    }
}
