using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Vantrix.Engine;

/// <summary>
/// The key-value preference store: one integer, float or text value per key, kept in a single
/// SQLite file in the data folder. Every write is committed and synced before the call returns,
/// so a crash or a kill never loses an acknowledged write nor leaves a half-written store.
/// A file that is not a readable store is moved aside for inspection and a fresh store replaces it;
/// a store another program keeps locked is left alone and this run keeps its preferences in memory.
/// Main thread only.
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

    // SQLite keeps these beside the database; they belong to whichever file they were made with.
    private static readonly string[] CompanionSuffixes = ["-wal", "-journal"];
    private const string SharedMemorySuffix = "-shm";

    private readonly Log log;
    private readonly SqliteConnection connection;
    private readonly SqliteCommand selectCommand;
    private readonly SqliteCommand upsertCommand;
    private readonly SqliteCommand deleteCommand;
    private readonly SqliteCommand deleteAllCommand;
    private readonly SqliteParameter selectKey;
    private readonly SqliteParameter upsertKey;
    private readonly SqliteParameter upsertKind;
    private readonly SqliteParameter upsertValue;
    private readonly SqliteParameter deleteKey;
    private bool flagDisposed;

    private PreferenceStore(Log log, SqliteConnection connection, string? filePath)
    {
        this.log = log;
        this.connection = connection;
        FilePath = filePath;

        selectCommand = Prepare("SELECT kind, value FROM " + TableName + " WHERE key = $key");
        selectKey = selectCommand.Parameters.Add("$key", SqliteType.Text);

        upsertCommand = Prepare("INSERT INTO " + TableName + " (key, kind, value) VALUES ($key, $kind, $value) "
            + "ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value");
        upsertKey = upsertCommand.Parameters.Add("$key", SqliteType.Text);
        upsertKind = upsertCommand.Parameters.Add("$kind", SqliteType.Integer);
        upsertValue = upsertCommand.Parameters.Add("$value", SqliteType.Text);

        deleteCommand = Prepare("DELETE FROM " + TableName + " WHERE key = $key");
        deleteKey = deleteCommand.Parameters.Add("$key", SqliteType.Text);

        deleteAllCommand = Prepare("DELETE FROM " + TableName);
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
            var problem = Inspect(connection);
            if (problem != null)
            {
                connection.Dispose();
                var keptAs = MoveAside(path);
                log.Error("[Engine] Preferences: the store " + path + " is unreadable (" + problem
                    + "); kept it as " + keptAs + " and started a fresh store");
                connection = Connect(path);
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

    private static PreferenceStore OpenInMemory(Log log)
    {
        var connection = new SqliteConnection("Data Source=:memory:");
        connection.Open();
        Execute(connection, "CREATE TABLE " + TableName + " (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value)");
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
    /// Why the opened file is not a usable store, or null when it is one (or is new and empty).
    /// Only damage counts: a store that is locked or cannot be opened right now is left where it is.
    /// </summary>
    private static string? Inspect(SqliteConnection connection)
    {
        try
        {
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
            var columns = Scalar(connection, "SELECT group_concat(name || ':' || type || ':' || pk, ',') FROM pragma_table_info('" + TableName + "')");
            if (tables != "1" || columns != "key:TEXT:1,kind:INTEGER:0,value::0")
            {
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

    public bool SetInt(string key, int value) => Write(key, KindInt, value);

    /// <summary>SQLite has no NaN, so NaN is kept as NULL in a float row.</summary>
    public bool SetFloat(string key, float value) => Write(key, KindFloat, float.IsNaN(value) ? DBNull.Value : (double)value);

    public bool SetString(string key, string value) => Write(key, KindText, value);

    public bool DeleteKey(string key)
    {
        deleteKey.Value = key;
        return Run(deleteCommand, "delete", key);
    }

    public bool DeleteAll() => Run(deleteAllCommand, "delete", "all keys");

    /// <summary>
    /// Kept for callers that flush after writing: each write is already synced to disk when it
    /// returns, so there is nothing left to flush.
    /// </summary>
    public void Save()
    {
    }

    private bool TryRead(string key, out long kind, out object? value)
    {
        kind = -1;
        value = null;
        if (flagDisposed)
        {
            return false;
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

    private bool Write(string key, long kind, object value)
    {
        upsertKey.Value = key;
        upsertKind.Value = kind;
        upsertValue.Value = value;
        upsertValue.SqliteType = kind switch
        {
            KindInt => SqliteType.Integer,
            KindFloat => SqliteType.Real,
            _ => SqliteType.Text,
        };
        return Run(upsertCommand, "write", key);
    }

    private bool Run(SqliteCommand command, string verb, string subject)
    {
        if (flagDisposed)
        {
            log.Error("[Engine] Preferences: cannot " + verb + " " + subject + ": the store is closed");
            return false;
        }
        try
        {
            command.ExecuteNonQuery();
            return true;
        }
        catch (SqliteException error)
        {
            log.Error("[Engine] Preferences: cannot " + verb + " " + subject + ": " + error.Message);
            return false;
        }
    }

    public void Dispose()
    {
        if (flagDisposed)
        {
            return;
        }
        flagDisposed = true;
        selectCommand.Dispose();
        upsertCommand.Dispose();
        deleteCommand.Dispose();
        deleteAllCommand.Dispose();
        connection.Dispose();
    }
}
