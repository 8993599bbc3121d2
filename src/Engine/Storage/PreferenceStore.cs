using System.Globalization;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Vantrix.Engine;

/// <summary>
/// The key-value preference store: one integer, float or text value per key, kept in a single
/// SQLite file in the data folder. Every write is committed and synced before the call returns,
/// so a crash or a kill never loses an acknowledged write nor leaves a half-written store.
/// A file that is not a readable store is moved aside for inspection and a fresh store replaces it,
/// with every value that still reads; a store another program keeps locked, or that can only be
/// read, is left alone and this run keeps its preferences in memory. A store another program holds
/// for a moment mid-run never stalls a frame: the change is kept, reads see it, and it is stored
/// with the next write (or when the game closes). Main thread only.
/// </summary>
public sealed class PreferenceStore : IDisposable
{
    public const string FileName = "Preferences.db";

    private const string TableName = "preferences";
    private const long KindInt = 0;
    private const long KindFloat = 1;
    private const long KindText = 2;

    // SQLite's result codes that tell a damaged file from one that is only busy.
    private const int SqliteBusy = 5;
    private const int SqliteLocked = 6;
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    // Another copy of the game holds the lock for one write (well under a millisecond); anything
    // longer is a program keeping the store, and the game must not freeze for it (the default is 30 s).
    private const int BusyTimeoutSeconds = 1;

    // A write in the middle of a frame waits this long for a busy store, then is kept for later.
    private const int WriteWaitMilliseconds = 4;

    // Closing is not in a frame: kept writes may wait longer for the store to come free.
    private const int CloseWaitMilliseconds = 1000;

    // SQLite keeps these beside the database; they belong to whichever file they were made with.
    private static readonly string[] CompanionSuffixes = ["-wal", "-journal"];
    private const string SharedMemorySuffix = "-shm";

    private readonly Log log;
    private readonly SqliteConnection connection;
    private readonly SqliteCommand selectCommand;
    private readonly SqliteParameter selectKey;
    private readonly PreferenceWriter writer;
    private readonly PendingPreferenceWrites pending = new();
    private bool flagBusyReported;
    private bool flagDisposed;

    private PreferenceStore(Log log, SqliteConnection connection, string? filePath)
    {
        this.log = log;
        this.connection = connection;
        FilePath = filePath;

        selectCommand = Prepare("SELECT kind, value FROM " + TableName + " WHERE key = $key");
        selectKey = selectCommand.Parameters.Add("$key", SqliteType.Text);
        writer = new PreferenceWriter(connection.Handle!, TableName);
        writer.WaitWhenBusy(WriteWaitMilliseconds);
    }

    /// <summary>The store's file, or null when the store could only be kept in memory.</summary>
    public string? FilePath { get; }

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
            return OpenFile(path, log);
        }
        catch (SqliteException error) when (IsBusy(error))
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

    private static PreferenceStore OpenFile(string path, Log log)
    {
        var connection = Connect(path);
        try
        {
            if (raw.sqlite3_db_readonly(connection.Handle, "main") == 1)
            {
                var values = PreferenceRows.ReadWhatReads(connection, TableName);
                connection.Dispose();
                log.Error("[Engine] Preferences: the store " + path + " can only be read; its " + values.Count
                    + " values are loaded, and preferences will not be kept after this run");
                return OpenInMemory(log, values);
            }
            var problem = Inspect(connection, out var flagRowsMayRead);
            if (problem != null)
            {
                var salvaged = flagRowsMayRead ? PreferenceRows.ReadWhatReads(connection, TableName) : [];
                connection.Dispose();
                var keptAs = MoveAside(path);
                connection = Connect(path);
                Initialise(connection);
                PreferenceRows.Insert(connection, TableName, salvaged);
                log.Error("[Engine] Preferences: the store " + path + " is unreadable (" + problem
                    + "); kept it as " + keptAs + " and started a fresh store, which kept " + salvaged.Count + " of its values");
                return new PreferenceStore(log, connection, path);
            }
            Initialise(connection);
            return new PreferenceStore(log, connection, path);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private static PreferenceStore OpenInMemory(Log log, List<PreferenceRow>? values = null)
    {
        var connection = new SqliteConnection("Data Source=:memory:");
        connection.Open();
        Execute(connection, "CREATE TABLE " + TableName + " (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value)");
        if (values != null)
        {
            PreferenceRows.Insert(connection, TableName, values);
        }
        return new PreferenceStore(log, connection, null);
    }

    private static SqliteConnection Connect(string path)
    {
        // No pooling: disposing the connection must release the file (to move it aside, or to let
        // the data folder be deleted once the game ends).
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
            DefaultTimeout = BusyTimeoutSeconds,
        };
        var connection = new SqliteConnection(builder.ToString());
        connection.Open();
        return connection;
    }

    /// <summary>
    /// Why the opened file is not a usable store, or null when it is one (or is new and empty);
    /// <paramref name="flagRowsMayRead"/> says whether it holds a preference table some rows may still be read from.
    /// Only damage counts: a store that is locked or cannot be opened right now is left where it is.
    /// </summary>
    private static string? Inspect(SqliteConnection connection, out bool flagRowsMayRead)
    {
        flagRowsMayRead = false;
        try
        {
            var columns = Scalar(connection, "SELECT group_concat(name || ':' || type || ':' || pk, ',') FROM pragma_table_info('" + TableName + "')");
            flagRowsMayRead = columns == "key:TEXT:1,kind:INTEGER:0,value::0";
            var check = Scalar(connection, "PRAGMA quick_check");
            if (!string.Equals(check, "ok", StringComparison.Ordinal))
            {
                return "integrity check: " + check;
            }
            var tables = Scalar(connection, "SELECT count(*) FROM sqlite_schema WHERE type = 'table'");
            if (tables == "0")
            {
                return null;
            }
            if (tables != "1" || !flagRowsMayRead)
            {
                flagRowsMayRead = false;
                return "not a preference store";
            }
            return null;
        }
        catch (SqliteException error) when (error.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase)
        {
            return error.Message;
        }
    }

    private static bool IsBusy(SqliteException error) => error.SqliteErrorCode is SqliteBusy or SqliteLocked;

    private static void Initialise(SqliteConnection connection)
    {
        // Write-ahead logging with full sync: each commit is one append and one fsync of the log,
        // and a torn append is discarded on the next open, so the store is always consistent.
        Execute(connection, "PRAGMA journal_mode = WAL");
        Execute(connection, "PRAGMA synchronous = FULL");
        Execute(connection, "CREATE TABLE IF NOT EXISTS " + TableName + " (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value)");
    }

    /// <summary>Renames the unreadable file (and its journal) aside; answers the name it was kept as.</summary>
    private static string MoveAside(string path)
    {
        var target = DamagedFile.KeepAside(path);
        foreach (var suffix in CompanionSuffixes)
        {
            if (File.Exists(path + suffix))
            {
                File.Move(path + suffix, target + suffix);
            }
        }
        File.Delete(path + SharedMemorySuffix);
        return Path.GetFileName(target);
    }

    private SqliteCommand Prepare(string sql)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        return command;
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static string? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return Convert.ToString(command.ExecuteScalar(), CultureInfo.InvariantCulture);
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
    /// Each write is already synced to disk when it returns; what is left to flush are the writes
    /// kept while another program held the store, which are tried again here.
    /// </summary>
    public void Save()
    {
        if (pending.Count > 0 && !flagDisposed)
        {
            StorePending();
        }
    }

    private bool TryRead(string key, out long kind, out object? value)
    {
        kind = -1;
        value = null;
        if (flagDisposed)
        {
            return false;
        }
        if (pending.Count > 0 && pending.TryFind(key, out var present, out kind, out value))
        {
            return present;
        }
        selectKey.Value = key;
        try
        {
            using var reader = selectCommand.ExecuteReader();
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
            log.Error("[Engine] Preferences: cannot read " + key + ": " + error.Message);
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
        foreach (var write in writes)
        {
            pending.Add(write);
        }
        return StorePending();
    }

    /// <summary>
    /// Stores the kept changes (the newest last). A busy store keeps them all for the next try and
    /// still acknowledges them; any other failure is reported and they are given up.
    /// </summary>
    private bool StorePending()
    {
        var count = pending.Count;
        var result = writer.Store(pending);
        if (result == raw.SQLITE_DONE)
        {
            pending.Clear();
            if (flagBusyReported)
            {
                flagBusyReported = false;
                log.Info("[Engine] Preferences: the store is free again; stored the " + count + " changes kept meanwhile");
            }
            return true;
        }
        if (result is SqliteBusy or SqliteLocked)
        {
            if (!flagBusyReported)
            {
                flagBusyReported = true;
                log.Warning("[Engine] Preferences: the store is in use by another program; changes are kept and stored once it is free");
            }
            return true;
        }
        log.Error("[Engine] Preferences: cannot write " + pending[count - 1].Key + (count > 1 ? " (nor " + (count - 1) + " earlier changes)" : string.Empty)
            + ": " + writer.LastError);
        pending.Clear();
        return false;
    }

    public void Dispose()
    {
        if (flagDisposed)
        {
            return;
        }
        if (pending.Count > 0)
        {
            writer.WaitWhenBusy(CloseWaitMilliseconds);
            var count = pending.Count;
            StorePending();
            if (pending.Count > 0)
            {
                log.Error("[Engine] Preferences: the store stayed in use; " + count + " changes of this run were not stored");
            }
        }
        flagDisposed = true;
        selectCommand.Dispose();
        writer.Dispose();
        connection.Dispose();
    }
}
