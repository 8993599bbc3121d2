namespace Vantrix.Engine;

public sealed class EngineOptions
{
    /// <summary>The persistent data folder (saves and the log); null means the platform default.</summary>
    public string? DataPath { get; init; }

    /// <summary>The folder of shipped text resources; null means "Content" beside the executable.</summary>
    public string? ContentRoot { get; init; }

    public int RandomSeed { get; init; } = Environment.TickCount;

    public bool LogToConsole { get; init; } = true;

    public bool WriteLogFile { get; init; } = true;

    public IUrlOpener? UrlOpener { get; init; }

    public int ScreenWidth { get; init; } = 1280;

    public int ScreenHeight { get; init; } = 720;
}
