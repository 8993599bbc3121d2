using System.Globalization;
using System.Text;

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
/// data folder, and to an optional in-memory capture for tests. The capture keeps messages exactly
/// as given; the console and the file get one line per message, its control characters escaped, so
/// a file name or a server's answer can neither forge a line nor break one. Logging never throws:
/// a log that cannot be written (a full disk) is reported once on the error stream and the game goes on.
/// A line a full disk or a crash cut short is closed with a break before the next is added, so no
/// line is ever glued to a torn one.
/// </summary>
public sealed class Log : IDisposable
{
    private readonly object gate = new();
    private readonly StringBuilder line = new();
    private AppendOnlyFile? file;
    private byte[] encoded = new byte[256];
    private List<LogEntry>? captured;
    private bool flagFileFailureReported;
    private bool flagTornTail;
    private bool flagConsoleFailed;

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
                file = AppendOnlyFile.Open(FilePath);
                flagTornTail = EndsTorn();
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException)
            {
                FilePath = null;
                ReportOnErrorStream("[Engine] Log file unavailable in " + folder + ": " + error.Message);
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
            if (WriteToConsole && level >= ConsoleLevel && !flagConsoleFailed)
            {
                line.Clear();
                LogLine.AppendEscaped(line, message);
                WriteToConsoleStream(level == LogLevel.Info ? Console.Out : Console.Error);
            }
            if (file != null)
            {
                line.Clear();
                if (flagTornTail && EndsTorn())
                {
                    line.Append('\n');
                }
                line.Append(DateTime.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture))
                    .Append(' ').Append(LevelName(level)).Append(' ');
                LogLine.AppendEscaped(line, message);
                line.Append('\n');
                AppendLineToFile();
            }
        }
    }

    private void AppendLineToFile()
    {
        var count = Encoding.UTF8.GetMaxByteCount(line.Length);
        if (encoded.Length < count)
        {
            encoded = new byte[Math.Max(count, encoded.Length * 2)];
        }
        var length = Encoding.UTF8.GetBytes(line.ToString(), 0, line.Length, encoded, 0);
        var flagAppended = file!.TryAppend(encoded, length, out var failure);
        // A failed append may have left part of the line: the next one looks at the end first.
        flagTornTail = !flagAppended;
        if (!flagAppended && !flagFileFailureReported)
        {
            flagFileFailureReported = true;
            ReportOnErrorStream("[Engine] The log file " + FilePath + " cannot be written (" + failure
                + "); lines it misses still go to the console");
        }
    }

    private bool EndsTorn()
    {
        try
        {
            return AppendOnlyFile.EndsTorn(FilePath!);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // A log this process may only append to: nothing to look at, nothing to close.
            return false;
        }
    }

    /// <summary>A console that cannot be written to (a closed or full output) is given up on for the run.</summary>
    private void WriteToConsoleStream(TextWriter console)
    {
        try
        {
            console.WriteLine(line);
        }
        catch (IOException)
        {
            flagConsoleFailed = true;
        }
    }

    private static void ReportOnErrorStream(string message)
    {
        try
        {
            Console.Error.WriteLine(message);
        }
        catch (IOException)
        {
            // Nowhere is left to say it; the game goes on without a log.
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
