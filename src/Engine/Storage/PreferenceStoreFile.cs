using System.Globalization;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Vantrix.Engine;

/// <summary>
/// Opening the preference store's file: connecting, telling a damaged file from a busy one or one
/// being made, keeping a damaged one aside, and reading a store that can only be read.
/// </summary>
internal static class PreferenceStoreFile
{
    public const string TableName = "preferences";

    // SQLite's result codes that say the file is only busy: another connection holds it.
    public const int SqliteBusy = 5;
    public const int SqliteLocked = 6;

    // Result codes about the place, not the file in it (permissions, a read-only or full disk, an
    // input/output error, no memory): the file is left where it is. Any other failure is damage.
    private static readonly int[] PlaceFailures = [3, 7, 8, 9, 10, 13, 14, 23];

    // Another copy of the game holds the lock for one write or while it makes the store; anything
    // longer is a program keeping the store, and the game must not freeze for it (the default is 30 s).
    private const int BusyTimeoutSeconds = 1;

    // SQLite keeps these beside the database; they belong to whichever file they were made with.
    private static readonly string[] CompanionSuffixes = ["-wal", "-journal"];
    private const string SharedMemorySuffix = "-shm";

    public static SqliteConnection Connect(string path)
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

    public static bool IsReadOnly(SqliteConnection connection) => raw.sqlite3_db_readonly(connection.Handle, "main") == 1;

    /// <summary>
    /// The values of a store that can only be read. Without a write-ahead log beside it (a clean exit
    /// folded it into the store) the file is read as immutable: on a read-only disk SQLite could not
    /// make the shared-memory file a log needs, and would read nothing.
    /// </summary>
    public static List<PreferenceRow> ReadOnlyValues(SqliteConnection connection, string path)
    {
        var log = new FileInfo(path + CompanionSuffixes[0]);
        if (log.Exists && log.Length > 0)
        {
            return PreferenceRows.ReadWhatReads(connection, TableName);
        }
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = new Uri(path).AbsoluteUri + "?immutable=1",
            Mode = SqliteOpenMode.ReadOnly,
            Pooling = false,
        };
        using var immutable = new SqliteConnection(builder.ToString());
        immutable.Open();
        return PreferenceRows.ReadWhatReads(immutable, TableName);
    }

    public static bool IsBusy(SqliteException error) => error.SqliteErrorCode is SqliteBusy or SqliteLocked;

    private static bool IsDamage(SqliteException error) => !IsBusy(error) && Array.IndexOf(PlaceFailures, error.SqliteErrorCode & 0xff) < 0;

    /// <summary>
    /// Why the opened file is not a usable store, or null when it is one (or is new and empty);
    /// <paramref name="flagRowsMayRead"/> says whether it holds a preference table some rows may still be read from.
    /// Everything is looked at in one read transaction, so a store another copy is making right now is
    /// seen whole or not at all, never half made. The full integrity check reads every page and every
    /// index entry: the quick one passes a key index that no longer matches its rows, and the game
    /// would then write a second row for a key. Only damage counts: a store that is busy is left alone.
    /// </summary>
    public static string? Inspect(SqliteConnection connection, out bool flagRowsMayRead)
    {
        flagRowsMayRead = false;
        try
        {
            Execute(connection, "BEGIN");
            var columns = Scalar(connection, "SELECT group_concat(name || ':' || type || ':' || pk, ',') FROM pragma_table_info('" + TableName + "')");
            flagRowsMayRead = columns == "key:TEXT:1,kind:INTEGER:0,value::0";
            var check = Scalar(connection, "PRAGMA integrity_check");
            if (!string.Equals(check, "ok", StringComparison.Ordinal))
            {
                return "integrity check: " + check;
            }
            // Opened for writing, yet read-only once read: the file's write-format byte is not one SQLite writes.
            if (IsReadOnly(connection))
            {
                return "the file's format allows no writes";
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
        catch (SqliteException error) when (IsDamage(error))
        {
            return error.Message;
        }
        finally
        {
            if (raw.sqlite3_get_autocommit(connection.Handle) == 0)
            {
                Execute(connection, "ROLLBACK");
            }
        }
    }

    public static void Initialise(SqliteConnection connection)
    {
        // Write-ahead logging with full sync: each commit is one append and one fsync of the log,
        // and a torn append is discarded on the next open, so the store is always consistent.
        Execute(connection, "PRAGMA journal_mode = WAL");
        Execute(connection, "PRAGMA synchronous = FULL");
        Execute(connection, "CREATE TABLE IF NOT EXISTS " + TableName + " (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value)");
    }

    /// <summary>Renames the unreadable file (and its journal) aside; answers the name it was kept as.</summary>
    public static string MoveAside(string path)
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

    public static void Execute(SqliteConnection connection, string sql)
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
}
