namespace Vantrix.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>A logged line as tests capture it.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message);

/// <summary>
/// The engine's log: information, warnings and errors go to the console, to the log file in the
/// data folder, and to an optional in-memory capture for tests. Messages are written exactly as given.
/// </summary>
public sealed class Log : IDisposable
{
    private readonly object gate = new();
    private StreamWriter? file;
    private List<LogEntry>? captured;

    public bool WriteToConsole { get; set; } = true;

    /// <summary>The lowest level echoed to the console; the file and the capture get everything.</summary>
    public LogLevel ConsoleLevel { get; set; } = LogLevel.Info;

    public string? FilePath { get; private set; }

    /// <summary>Starts writing to the log file <paramref name="fileName"/> in <paramref name="folder"/>, appending to what is there.</summary>
    public void OpenFile(string folder, string fileName)
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
            try
            {
                Directory.CreateDirectory(folder);
                FilePath = Path.Combine(folder, fileName);
                file = new StreamWriter(new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException)
            {
                FilePath = null;
                Console.Error.WriteLine("[Engine] Log file unavailable in " + folder + ": " + error.Message);
            }
        }
    }

    /// <summary>Keeps every following line in memory; tests assert on <see cref="Captured"/>.</summary>
    public void StartCapture()
    {
        lock (gate)
        {
            captured ??= [];
        }
    }

    public IReadOnlyList<LogEntry> Captured
    {
        get
        {
            lock (gate)
            {
                return captured == null ? [] : captured.ToArray();
            }
        }
    }

    public void ClearCaptured()
    {
        lock (gate)
        {
            captured?.Clear();
        }
    }

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        lock (gate)
        {
            captured?.Add(new LogEntry(level, message));
            if (WriteToConsole && level >= ConsoleLevel)
            {
                (level == LogLevel.Info ? Console.Out : Console.Error).WriteLine(message);
            }
            file?.WriteLine(DateTime.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'") + " " + LevelName(level) + " " + message);
        }
    }

    private static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Warning => "WARN ",
        LogLevel.Error => "ERROR",
        _ => "INFO ",
    };

    public void Dispose()
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
        }
    }
}
