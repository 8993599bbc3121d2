namespace Vantrix.Engine;

public sealed class EngineOptions
{
    /// <summary>
    /// The game's name: its data folder under the platform's per-user folder and its log file are named
    /// after it. Without it a <see cref="DataPath"/> is needed and the log is "Engine.log".
    /// </summary>
    public string? ApplicationName { get; init; }

    /// <summary>The persistent data folder (saves and the log); null means the platform default for <see cref="ApplicationName"/>.</summary>
    public string? DataPath { get; init; }

    /// <summary>The folder of shipped text resources; null means there are none (only registered texts).</summary>
    public string? ContentRoot { get; init; }

    public int RandomSeed { get; init; } = Environment.TickCount;

    public bool LogToConsole { get; init; } = true;

    /// <summary>The lowest level the console echoes; the log file keeps every line whatever it is.</summary>
    public LogLevel ConsoleLevel { get; init; } = LogLevel.Info;

    public bool WriteLogFile { get; init; } = true;

    public IUrlOpener? UrlOpener { get; init; }

    public int ScreenWidth { get; init; } = 1280;

    public int ScreenHeight { get; init; } = 720;
}
