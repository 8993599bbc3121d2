using System.Diagnostics;
using System.Formats.Nrbf;
using System.Globalization;
using System.Text.Json;
using System.Runtime.Serialization;
using Microsoft.Data.Sqlite;

namespace Vantrix.StoreWriter;

/// <summary>What a run of kills found: every count but the first two should be zero.</summary>
public sealed record CrashReport(int Kills, int AcknowledgedWrites, int LostWrites, int UnreadableReads, int StrayFiles, int TemporaryFilesSwept, IReadOnlyList<string> Faults)
{
    public override string ToString() =>
        Kills + " kills over " + AcknowledgedWrites + " acknowledged writes: " + LostWrites + " lost, " + UnreadableReads + " unreadable, "
        + StrayFiles + " stray files (" + TemporaryFilesSwept + " temporary files of cut-short saves swept)"
        + (Faults.Count == 0 ? string.Empty : Environment.NewLine + string.Join(Environment.NewLine, Faults));
}

/// <summary>What kills of a writer that does not wait for the disk lost at most: how many writes, returned how long before the kill.</summary>
public sealed record LossWindowReport(int Kills, int MostWritesLost, double OldestLostMilliseconds)
{
    public override string ToString() =>
        Kills + " kills of writes not waited for: a kill lost at most " + MostWritesLost + " writes, the oldest returned "
        + OldestLostMilliseconds.ToString("0.0", CultureInfo.InvariantCulture) + " ms before the kill";
}

/// <summary>
/// Starts the writer again and again on one folder and kills it (SIGKILL: no handler runs, nothing is
/// flushed) after a seeded random number of acknowledged writes and a seeded random pause, so the
/// kill lands anywhere in a write. After each kill the folder is read without the engine's own code
/// (plain SQLite, the NRBF decoder, a JSON reader): every acknowledged write must be there, the files
/// must read, and once the engine's start-up sweep ran nothing but the expected files may remain.
/// </summary>
public sealed class CrashRun(string folder, WriteTarget target, int seed)
{
    private readonly Random random = new(seed);
    private readonly List<string> faults = [];
    private int lastAcknowledged = -1;
    private int lost;
    private int unreadable;
    private int stray;
    private int swept;

    public CrashReport Run(int kills, int maxWritesPerKill)
    {
        Directory.CreateDirectory(folder);
        var acknowledged = 0;
        for (var kill = 0; kill < kills; kill++)
        {
            var first = lastAcknowledged + 1;
            var last = WriteAndKill(first, random.Next(1, maxWritesPerKill + 1), random.Next(0, 3000));
            acknowledged += last - first + 1;
            lastAcknowledged = Math.Max(lastAcknowledged, last);
            ReadBack(kill);
            SweepAndCountStrays(kill);
        }
        return new CrashReport(kills, acknowledged, lost, unreadable, stray, swept, faults);
    }

    /// <summary>
    /// Runs the writer under strace for <paramref name="writes"/> writes and answers every write that
    /// was acknowledged before it reached the disk: the store must sync its journal before each
    /// acknowledgement; a file save must sync the new file, rename it over the old and sync the folder.
    /// </summary>
    public IReadOnlyList<string> AuditSyncs(int writes)
    {
        Directory.CreateDirectory(folder);
        var trace = Path.Combine(folder, "..", Path.GetFileName(folder) + ".strace");
        try
        {
            using (var process = Start(0, ["strace", "-f", "-qq", "-y", "-o", trace, "-e", "trace=fsync,fdatasync,rename,renameat,renameat2,write,pwrite64,writev,pwritev,pwritev2", "--"]))
            {
                ReadAcknowledgements(process, writes);
                process.Kill(entireProcessTree: true);
                process.WaitForExit();
            }
            return SyncAudit.Check(File.ReadAllLines(trace), writes, Path.GetFullPath(folder));
        }
        finally
        {
            File.Delete(trace);
        }
    }

    /// <summary>
    /// Starts the writer, lets another connection hold the store (as a program keeping it open would)
    /// once the writer has it, waits for <paramref name="writesWhileHeld"/> more acknowledgements and
    /// kills the writer before the store comes free. Answers the number of the last write acknowledged
    /// before the hold began and of the last one acknowledged at all.
    /// </summary>
    public (int BeforeHold, int Last) KillWhileHeld(int writesWhileHeld)
    {
        Directory.CreateDirectory(folder);
        using var process = Start(0, []);
        try
        {
            ReadAcknowledgements(process, 0);
            using var holder = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = Path.Combine(folder, "Preferences.db"), Pooling = false }.ToString());
            holder.Open();
            using var hold = holder.BeginTransaction(deferred: false);
            // Nothing is committed while the hold lasts: what the store holds now is all it took before.
            using var read = holder.CreateCommand();
            read.CommandText = "SELECT value FROM preferences WHERE key = '" + StoreWriterKeys.Counter + "'";
            var beforeHold = Convert.ToInt32(read.ExecuteScalar(), CultureInfo.InvariantCulture);
            var last = ReadAcknowledgements(process, beforeHold + writesWhileHeld);
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            return (beforeHold, last);
        }
        finally
        {
            if (!process.HasExited)
            {
                process.Kill(entireProcessTree: true);
                process.WaitForExit();
            }
        }
    }

    /// <summary>
    /// Kills a writer of the store that does not wait for the disk (as the game does not) at seeded
    /// random points, and finds what each kill lost: the writes whose calls had returned but that the
    /// store did not hold, and how long before the kill the oldest of them returned.
    /// </summary>
    public LossWindowReport MeasureLossWindow(int kills, int maxWritesPerKill)
    {
        Directory.CreateDirectory(folder);
        var lostMost = 0;
        var windowMost = 0.0;
        for (var kill = 0; kill < kills; kill++)
        {
            var returned = new Dictionary<int, long>();
            long killedAt;
            using (var process = Start(lastAcknowledged + 1, [], StoreWriterKeys.ReturnedMode))
            {
                try
                {
                    var writes = random.Next(1, maxWritesPerKill + 1);
                    while (returned.Count < writes)
                    {
                        var (number, at) = ParseReturned(process.StandardOutput.ReadLine()
                            ?? throw new InvalidOperationException("The writer stopped early: " + process.StandardError.ReadToEnd()));
                        returned[number] = at;
                    }
                    var pauseMicroseconds = random.Next(0, 3000);
                    var pause = Stopwatch.StartNew();
                    while (pause.Elapsed.TotalMicroseconds < pauseMicroseconds)
                    {
                        Thread.SpinWait(20);
                    }
                }
                finally
                {
                    // Taken once the kill is sent: every write that returned did so before it.
                    process.Kill(entireProcessTree: true);
                    killedAt = Stopwatch.GetTimestamp();
                    process.WaitForExit();
                }
                string? more;
                while ((more = process.StandardOutput.ReadLine()) != null)
                {
                    var (number, at) = ParseReturned(more);
                    returned[number] = at;
                }
            }
            var held = ReadStoreCounter();
            var lost = returned.Keys.Where(number => number > held).Order().ToList();
            if (lost.Count > 0)
            {
                lostMost = Math.Max(lostMost, lost.Count);
                windowMost = Math.Max(windowMost, Stopwatch.GetElapsedTime(returned[lost[0]], killedAt).TotalMilliseconds);
            }
            lastAcknowledged = Math.Max(held, returned.Keys.Max());
        }
        return new LossWindowReport(kills, lostMost, windowMost);
    }

    private static (int Number, long At) ParseReturned(string line)
    {
        var parts = line.Split(' ');
        return (int.Parse(parts[0], CultureInfo.InvariantCulture), long.Parse(parts[1], CultureInfo.InvariantCulture));
    }

    /// <summary>The counter the store holds, read without the engine's code; -1 for none.</summary>
    private int ReadStoreCounter()
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = Path.Combine(folder, "Preferences.db"), Pooling = false }.ToString());
        connection.Open();
        using var read = connection.CreateCommand();
        read.CommandText = "SELECT value FROM preferences WHERE key = '" + StoreWriterKeys.Counter + "'";
        return read.ExecuteScalar() is long counter ? (int)counter : -1;
    }

    /// <summary>Whether strace can be used here (it is installed and the system lets it trace).</summary>
    public static bool CanTrace()
    {
        try
        {
            using var probe = Process.Start(new ProcessStartInfo("strace", ["-qq", "-e", "trace=none", "true"]) { RedirectStandardError = true, UseShellExecute = false })!;
            probe.WaitForExit();
            return probe.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    private int WriteAndKill(int first, int writes, int pauseMicroseconds)
    {
        using var process = Start(first, []);
        var last = first - 1;
        try
        {
            last = ReadAcknowledgements(process, first + writes - 1);
            var pause = Stopwatch.StartNew();
            while (pause.Elapsed.TotalMicroseconds < pauseMicroseconds)
            {
                Thread.SpinWait(20);
            }
        }
        finally
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }
        // Lines printed before the kill but not yet read were acknowledged too.
        string? more;
        while ((more = process.StandardOutput.ReadLine()) != null)
        {
            if (int.TryParse(more, NumberStyles.None, CultureInfo.InvariantCulture, out var number))
            {
                last = number;
            }
        }
        return last;
    }

    private static int ReadAcknowledgements(Process process, int until)
    {
        var last = -1;
        while (last < until)
        {
            var line = process.StandardOutput.ReadLine()
                ?? throw new InvalidOperationException("The writer stopped early: " + process.StandardError.ReadToEnd());
            last = int.Parse(line, CultureInfo.InvariantCulture);
        }
        return last;
    }

    private Process Start(int first, IReadOnlyList<string> wrapper, string? mode = null)
    {
        var writer = Path.Combine(AppContext.BaseDirectory, Path.GetFileName(typeof(CrashRun).Assembly.Location));
        var command = new List<string>(wrapper) { DotnetHost(), writer, target.ToString(), folder, first.ToString(CultureInfo.InvariantCulture) };
        if (mode != null)
        {
            command.Add(mode);
        }
        var start = new ProcessStartInfo(command[0])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in command.Skip(1))
        {
            start.ArgumentList.Add(argument);
        }
        return Process.Start(start)!;
    }

    private void ReadBack(int kill)
    {
        try
        {
            var held = target switch
            {
                WriteTarget.Store => ReadStore(),
                WriteTarget.RecordFile => ReadRecordFile(),
                _ => ReadJsonFile(),
            };
            if (held < lastAcknowledged)
            {
                lost += lastAcknowledged - held;
                faults.Add("kill " + kill + ": the last write acknowledged was " + lastAcknowledged + ", the folder holds " + held);
            }
        }
        catch (Exception error) when (error is SqliteException or IOException or JsonException or SerializationException or InvalidOperationException or KeyNotFoundException)
        {
            unreadable++;
            faults.Add("kill " + kill + ": unreadable: " + error.Message);
        }
    }

    /// <summary>The counter, after checking every acknowledged entry is there and the database is whole.</summary>
    private int ReadStore()
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = Path.Combine(folder, "Preferences.db"), Pooling = false }.ToString());
        connection.Open();
        using (var check = connection.CreateCommand())
        {
            check.CommandText = "PRAGMA integrity_check";
            var result = (string?)check.ExecuteScalar();
            if (result != "ok")
            {
                throw new InvalidOperationException("integrity check: " + result);
            }
        }
        using var read = connection.CreateCommand();
        read.CommandText = "SELECT key, value FROM preferences";
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        using (var rows = read.ExecuteReader())
        {
            while (rows.Read())
            {
                values[rows.GetString(0)] = Convert.ToString(rows.GetValue(1), CultureInfo.InvariantCulture)!;
            }
        }
        for (var i = 0; i <= lastAcknowledged; i++)
        {
            if (!values.TryGetValue(StoreWriterKeys.Entry(i), out var entry) || entry != i.ToString(CultureInfo.InvariantCulture))
            {
                return i - 1;
            }
        }
        return int.Parse(values[StoreWriterKeys.Counter], CultureInfo.InvariantCulture);
    }

    private int ReadRecordFile()
    {
        using var stream = File.OpenRead(Path.Combine(folder, StoreWriterKeys.RecordFile));
        var record = NrbfDecoder.DecodeClassRecord(stream, leaveOpen: true);
        if (stream.Position != stream.Length || record.TypeName.FullName != StoreWriterKeys.RecordClass)
        {
            throw new InvalidOperationException("not the record written");
        }
        return record.GetInt32(StoreWriterKeys.Counter);
    }

    private int ReadJsonFile()
    {
        using var document = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(folder, StoreWriterKeys.JsonFile)));
        return document.RootElement.GetProperty(StoreWriterKeys.Counter).GetInt32();
    }

    private void SweepAndCountStrays(int kill)
    {
        swept += Vantrix.Engine.AtomicFile.SweepInterruptedWrites(folder);
        string[] expected = target switch
        {
            WriteTarget.Store => ["Preferences.db", "Preferences.db-wal", "Preferences.db-shm"],
            WriteTarget.RecordFile => [StoreWriterKeys.RecordFile],
            _ => [StoreWriterKeys.JsonFile],
        };
        foreach (var file in Directory.EnumerateFileSystemEntries(folder))
        {
            if (!expected.Contains(Path.GetFileName(file)))
            {
                stray++;
                faults.Add("kill " + kill + ": stray file " + Path.GetFileName(file));
            }
        }
    }

    /// <summary>The dotnet host running this process (the SDK names it), else the one on the PATH.</summary>
    public static string DotnetHost()
    {
        var fromSdk = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(fromSdk) && File.Exists(fromSdk))
        {
            return fromSdk;
        }
        var current = Environment.ProcessPath;
        return current != null && Path.GetFileNameWithoutExtension(current) == "dotnet" ? current : "dotnet";
    }
}
