using System.Globalization;

namespace Vantrix.Desktop;

/// <summary>
/// The data folder a replay plays in: a fresh folder in the system's temporary folder, held by a
/// lock file for as long as the replay runs and removed when it ends, however it ends. One that a
/// killed copy could not remove is swept by the next replay, as the whole-file saves sweep theirs.
/// </summary>
internal sealed class ReplayFolder : IDisposable
{
    public const string Prefix = "vantrix-replay-";

    // Made and locked in one go; a folder without its lock this long after it was made was left by a copy that died between the two.
    private static readonly TimeSpan UnlockedGrace = TimeSpan.FromMinutes(10);

    private const string LockName = ".replay-lock";

    private readonly FileStream held;
    private int flagRemoved;

    private ReplayFolder(string path, FileStream held)
    {
        Path = path;
        this.held = held;
        AppDomain.CurrentDomain.ProcessExit += RemoveOnExit;
        AppDomain.CurrentDomain.UnhandledException += RemoveOnExit;
    }

    public string Path { get; }

    /// <summary>Sweeps what earlier replays left in <paramref name="temporary"/> and makes a fresh folder there.</summary>
    public static ReplayFolder Create(string temporary)
    {
        SweepAbandoned(temporary, DateTime.UtcNow);
        var path = System.IO.Path.Combine(temporary, Prefix + Guid.NewGuid().ToString("N", CultureInfo.InvariantCulture));
        Directory.CreateDirectory(path);
        return new ReplayFolder(path, new FileStream(System.IO.Path.Combine(path, LockName), FileMode.CreateNew, FileAccess.ReadWrite, FileShare.None));
    }

    /// <summary>
    /// Removes the replay folders in <paramref name="temporary"/> that no running replay holds: a
    /// lock that can be taken, or no lock long after the folder was made. Links and anything not
    /// named as a replay folder are left alone. Answers how many were removed; nothing is thrown.
    /// </summary>
    public static int SweepAbandoned(string temporary, DateTime nowUtc)
    {
        var removed = 0;
        try
        {
            var options = new EnumerationOptions { AttributesToSkip = FileAttributes.ReparsePoint, IgnoreInaccessible = true };
            foreach (var folder in Directory.EnumerateDirectories(temporary, Prefix + "*", options))
            {
                if (TryRemoveAbandoned(folder, nowUtc))
                {
                    removed++;
                }
            }
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // A temporary folder that cannot be listed keeps its leftovers until a later replay.
        }
        return removed;
    }

    private static bool TryRemoveAbandoned(string folder, DateTime nowUtc)
    {
        try
        {
            var lockPath = System.IO.Path.Combine(folder, LockName);
            if (!File.Exists(lockPath))
            {
                if (nowUtc - Directory.GetLastWriteTimeUtc(folder) < UnlockedGrace)
                {
                    return false;
                }
                Directory.Delete(folder, recursive: true);
                return true;
            }
            // Taking the lock fails while its replay runs; once taken, no replay can start in the folder.
            using (new FileStream(lockPath, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
            {
                Directory.Delete(folder, recursive: true);
            }
            return true;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private void RemoveOnExit(object? sender, EventArgs args) => Dispose();

    public void Dispose()
    {
        if (Interlocked.Exchange(ref flagRemoved, 1) != 0)
        {
            return;
        }
        AppDomain.CurrentDomain.ProcessExit -= RemoveOnExit;
        AppDomain.CurrentDomain.UnhandledException -= RemoveOnExit;
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // A file still held open; the next replay sweeps the folder once the lock is let go.
        }
        held.Dispose();
    }
}
