using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Vantrix.Engine;

/// <summary>
/// The key-value preference store: one integer, float or text value per key, kept in a single
/// SQLite file in the data folder. A write never waits for the disk: it is queued, read back at once,
/// and committed by the store's writer thread within one commit (see <see cref="PreferenceCommitter"/>),
/// so a kill loses at most the writes of that last moment and never leaves a half-written store.
/// A file that is not a readable store is moved aside for inspection and a fresh store replaces it,
/// with every value that still reads; a store another program keeps locked at the start, or that can
/// only be read, is left alone and this run keeps its preferences in memory. A store another program
/// holds mid-run never stalls a frame: the writer keeps the changes on the disk beside it and stores
/// them once it is free. Main thread only.
/// </summary>
public sealed class PreferenceStore : IDisposable
{
    public const string FileName = "Preferences.db";

    private const long KindInt = 0;
    private const long KindFloat = 1;
    private const long KindText = 2;

    // Closing is not in a frame: queued writes may wait longer for a store in use to come free.
    private static readonly TimeSpan CloseWait = TimeSpan.FromSeconds(2);

    // A store another copy is making is free within milliseconds; one held longer is a program keeping it.
    private static readonly TimeSpan OpenRetry = TimeSpan.FromSeconds(2);
    private static readonly TimeSpan OpenRetryPause = TimeSpan.FromMilliseconds(10);

    private readonly Log log;
    private readonly SqliteConnection connection;
    private readonly SqliteCommand selectCommand;
    private readonly SqliteParameter selectKey;

    // A store on the disk commits on its writer thread; one in memory takes writes at once.
    private readonly PreferenceCommitter? committer;
    private readonly PreferenceWriter? memoryWriter;
    private readonly List<PreferenceWrite> memoryBatch = [];
    private bool flagReadFailureReported;
    private bool flagDisposed;

    private PreferenceStore(Log log, SqliteConnection connection, string? filePath)
    {
        this.log = log;
        this.connection = connection;
        FilePath = filePath;

        selectCommand = connection.CreateCommand();
        selectCommand.CommandText = "SELECT kind, value FROM " + PreferenceStoreFile.TableName + " WHERE key = $key";
        selectKey = selectCommand.Parameters.Add("$key", SqliteType.Text);
        if (filePath == null)
        {
            memoryWriter = new PreferenceWriter(connection.Handle!, PreferenceStoreFile.TableName);
        }
        else
        {
            committer = new PreferenceCommitter(log, PreferenceStoreFile.Connect(filePath), filePath);
        }
    }

    /// <summary>The store's file, or null when the store could only be kept in memory.</summary>
    public string? FilePath { get; }

    /// <summary>Runs on the writer thread before each commit; a test stands a slow disk in with it.</summary>
    internal Action? BeforeCommit
    {
        set => committer!.BeforeCommit = value;
    }

    /// <summary>
    /// Opens (or creates) the store in <paramref name="folder"/>. An unreadable file is moved aside
    /// and replaced; if the folder cannot hold a store at all, the game still runs on a store in
    /// memory, and says so in the log.
    /// </summary>
    public static PreferenceStore Open(string folder, Log log)
    {
        var path = Path.Combine(Path.GetFullPath(folder), FileName);
        try
        {
            Directory.CreateDirectory(folder);
            if (Directory.Exists(path))
            {
                throw new IOException("a folder of that name is in the way");
            }
            return OpenFileWhenFree(path, log);
        }
        catch (SqliteException error) when (PreferenceStoreFile.IsBusy(error))
        {
            log.Error("[Engine] Preferences: the store " + path + " is in use by another program (is another copy of the game running?); "
                + "preferences will not be kept after this run");
            return OpenInMemory(log);
        }
        catch (Exception error) when (error is SqliteException or IOException or UnauthorizedAccessException)
        {
            log.Error("[Engine] Preferences: cannot open a store at " + path + " (" + error.Message
                + "); preferences will not be kept after this run");
            return OpenInMemory(log);
        }
    }

    /// <summary>
    /// Opens the file, trying again for a moment while it is busy: two copies starting together on a
    /// fresh folder each make the store, and one may find the other's lock on it (SQLite answers
    /// "busy" at once where waiting could deadlock). Only a store that stays busy is given up.
    /// </summary>
    private static PreferenceStore OpenFileWhenFree(string path, Log log)
    {
        var deadline = Environment.TickCount64 + (long)OpenRetry.TotalMilliseconds;
        while (true)
        {
            try
            {
                return OpenFile(path, log);
            }
            catch (SqliteException error) when (PreferenceStoreFile.IsBusy(error) && Environment.TickCount64 < deadline)
            {
                Thread.Sleep(OpenRetryPause);
            }
        }
    }

    private static PreferenceStore OpenFile(string path, Log log)
    {
        var connection = PreferenceStoreFile.Connect(path);
        try
        {
            if (PreferenceStoreFile.IsReadOnly(connection))
            {
                var values = PreferenceStoreFile.ReadOnlyValues(connection, path);
                connection.Dispose();
                log.Error("[Engine] Preferences: the store " + path + " can only be read; its " + values.Count
                    + " values are loaded, and preferences will not be kept after this run");
                return OpenInMemory(log, values);
            }
            var problem = PreferenceStoreFile.Inspect(connection, out var flagRowsMayRead);
            if (problem != null)
            {
                var salvaged = flagRowsMayRead ? PreferenceRows.ReadWhatReads(connection, PreferenceStoreFile.TableName) : [];
                connection.Dispose();
                var keptAs = PreferenceStoreFile.MoveAside(path);
                connection = PreferenceStoreFile.Connect(path);
                PreferenceStoreFile.Initialise(connection);
                PreferenceRows.Insert(connection, PreferenceStoreFile.TableName, salvaged);
                log.Error("[Engine] Preferences: the store " + path + " is unreadable (" + problem
                    + "); kept it as " + keptAs + " and started a fresh store, which kept " + salvaged.Count + " of its values");
            }
            else
            {
                PreferenceStoreFile.Initialise(connection);
            }
            StoreWhatEndedCopiesKept(connection, path, log);
            return new PreferenceStore(log, connection, path);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>Stores the changes a copy of the game kept beside the store when it was killed while the store was in use.</summary>
    private static void StoreWhatEndedCopiesKept(SqliteConnection connection, string path, Log log)
    {
        var (writes, files) = PreferenceSpill.LeftBehind(path);
        try
        {
            if (files.Count == 0)
            {
                return;
            }
            var names = string.Join(", ", files.Select(static file => Path.GetFileName(file.Name)));
            if (writes.Count > 0)
            {
                using var writer = new PreferenceWriter(connection.Handle!, PreferenceStoreFile.TableName);
                var result = writer.Store(writes);
                if (result != raw.SQLITE_DONE)
                {
                    log.Error("[Engine] Preferences: cannot store the " + writes.Count + " changes kept in " + names + " (" + writer.LastError
                        + "); they are left there for the next start");
                    return;
                }
            }
            foreach (var file in files)
            {
                File.Delete(file.Name);
            }
            log.Info("[Engine] Preferences: stored the " + writes.Count + " changes a copy of the game kept in " + names + " when it ended");
        }
        finally
        {
            foreach (var file in files)
            {
                file.Dispose();
            }
        }
    }

    private static PreferenceStore OpenInMemory(Log log, List<PreferenceRow>? values = null)
    {
        var connection = new SqliteConnection("Data Source=:memory:");
        connection.Open();
        PreferenceStoreFile.Execute(connection, "CREATE TABLE " + PreferenceStoreFile.TableName + " (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value)");
        if (values != null)
        {
            PreferenceRows.Insert(connection, PreferenceStoreFile.TableName, values);
        }
        return new PreferenceStore(log, connection, null);
    }

    public bool HasKey(string key) => TryRead(key, out _, out _);

    /// <summary>The integer under <paramref name="key"/>, or <paramref name="defaultValue"/> when the key is absent or holds another kind.</summary>
    public int GetInt(string key, int defaultValue = 0) =>
        TryRead(key, out var kind, out var value) && kind == KindInt && value is long number ? (int)number : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f)
    {
        if (!TryRead(key, out var kind, out var value) || kind != KindFloat)
        {
            return defaultValue;
        }
        return value is double number ? (float)number : float.NaN;
    }

    public string GetString(string key, string defaultValue = "") =>
        TryRead(key, out var kind, out var value) && kind == KindText && value is string text ? text : defaultValue;

    public bool SetInt(string key, int value) => Write(new PreferenceWrite(PreferenceChange.Set, key, KindInt, (long)value));

    /// <summary>
    /// Sets several integers in one write: a crash leaves all of them stored or none, so values that
    /// only make sense together (money paid and what it bought) never part.
    /// </summary>
    public bool SetInts(params ReadOnlySpan<(string Key, int Value)> values)
    {
        var writes = new PreferenceWrite[values.Length];
        for (var i = 0; i < values.Length; i++)
        {
            writes[i] = new PreferenceWrite(PreferenceChange.Set, values[i].Key, KindInt, (long)values[i].Value);
        }
        return Write(writes);
    }

    /// <summary>SQLite has no NaN, so NaN is kept as NULL in a float row.</summary>
    public bool SetFloat(string key, float value) =>
        Write(new PreferenceWrite(PreferenceChange.Set, key, KindFloat, float.IsNaN(value) ? null : (double)value));

    public bool SetString(string key, string value) => Write(new PreferenceWrite(PreferenceChange.Set, key, KindText, value));

    public bool DeleteKey(string key) => Write(new PreferenceWrite(PreferenceChange.Delete, key, -1, null));

    public bool DeleteAll() => Write(new PreferenceWrite(PreferenceChange.DeleteAll, "all keys", -1, null));

    /// <summary>
    /// Every write is already on its way to the disk when it returns; Save only has the writer try a
    /// store that is in use again now rather than at its next try. It never waits.
    /// </summary>
    public void Save()
    {
        if (!flagDisposed)
        {
            committer?.TryNow();
        }
    }

    /// <summary>
    /// Waits until every write made so far is on the disk (in the store, or beside it while the store
    /// is in use), at most <paramref name="timeout"/>; false when it ran out. For tools and tests that
    /// must know: the game itself never waits for the disk.
    /// </summary>
    public bool WaitUntilOnDisk(TimeSpan timeout) => flagDisposed || committer == null || committer.WaitUntilDurable(timeout);

    /// <summary>Waits until every write made so far is in the store itself, at most <paramref name="timeout"/>.</summary>
    internal bool WaitUntilStored(TimeSpan timeout) => committer == null || committer.WaitUntilDurable(timeout, flagInStore: true);

    private bool TryRead(string key, out long kind, out object? value)
    {
        kind = -1;
        value = null;
        if (flagDisposed)
        {
            return false;
        }
        if (committer != null && committer.TryFind(key, out var present, out kind, out value))
        {
            return present;
        }
        selectKey.Value = key;
        try
        {
            using var reader = selectCommand.ExecuteReader();
            flagReadFailureReported = false;
            if (!reader.Read())
            {
                return false;
            }
            kind = reader.GetInt64(0);
            value = reader.IsDBNull(1) ? null : reader.GetValue(1);
            return true;
        }
        catch (SqliteException error)
        {
            // One line when reads start failing, not one a frame.
            if (!flagReadFailureReported)
            {
                flagReadFailureReported = true;
                log.Error("[Engine] Preferences: cannot read " + key + ": " + error.Message + "; keys that cannot be read give their defaults");
            }
            return false;
        }
    }

    /// <summary>Stores the writes together: in one transaction when there are several.</summary>
    private bool Write(params ReadOnlySpan<PreferenceWrite> writes)
    {
        if (writes.IsEmpty)
        {
            return true;
        }
        if (flagDisposed)
        {
            log.Error("[Engine] Preferences: cannot write " + writes[0].Key + ": the store is closed");
            return false;
        }
        if (committer != null)
        {
            committer.Add(writes);
            return true;
        }
        memoryBatch.Clear();
        memoryBatch.AddRange(writes);
        if (memoryWriter!.Store(memoryBatch) == raw.SQLITE_DONE)
        {
            return true;
        }
        log.Error("[Engine] Preferences: cannot write " + writes[^1].Key + ": " + memoryWriter.LastError);
        return false;
    }

    public void Dispose()
    {
        if (flagDisposed)
        {
            return;
        }
        flagDisposed = true;
        committer?.Close(CloseWait);
        committer?.Dispose();
        selectCommand.Dispose();
        memoryWriter?.Dispose();
        connection.Dispose();
    }
}
