/*
 * Compiles its SQL statements once, in the constructor, and reuses them for each write until
 * Dispose releases them. Store is the way in: it picks the transaction form, Apply binds one
 * change to its statement, and Step runs that statement and readies it for the next use. Failures
 * while storing come back as SQLite result codes, with SQLITE_DONE as success; only preparing
 * throws. The connection handle belongs to the caller and stays open after Dispose.
 */
using SQLitePCL;

namespace Vantrix.Engine;

/// <summary>
/// Stores changes in the preference table through SQLite directly, so a store another program holds
/// answers "busy" after the wait it is given (the data library waits whole seconds between tries).
/// Several changes are stored in one transaction: all or none.
/// </summary>
internal sealed class PreferenceWriter : IDisposable
{
    private readonly sqlite3 database;
    private readonly sqlite3_stmt upsert;
    private readonly sqlite3_stmt delete;
    private readonly sqlite3_stmt deleteAll;
    private readonly sqlite3_stmt begin;
    private readonly sqlite3_stmt commit;
    private readonly sqlite3_stmt rollback;

    public PreferenceWriter(sqlite3 database, string table)
    {
        // Set before the first Prepare, which reads this field for the connection and for its
        // error text.
        this.database = database;
        // The table must already exist with a unique key column, or SQLite refuses to compile
        // this.
        upsert = Prepare("INSERT INTO " + table + " (key, kind, value) VALUES (?1, ?2, ?3) "
            + "ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value");
        delete = Prepare("DELETE FROM " + table + " WHERE key = ?1");
        deleteAll = Prepare("DELETE FROM " + table);
        begin = Prepare("BEGIN IMMEDIATE");
        commit = Prepare("COMMIT");
        rollback = Prepare("ROLLBACK");
    }

    /// <summary>How long SQLite itself waits for a busy store before answering busy.</summary>
    public void WaitWhenBusy(int milliseconds) => raw.sqlite3_busy_timeout(database, milliseconds);

    /// <summary>Stores every change in <paramref name="writes"/>, in order; answers SQLite's result code.</summary>
    public int Store(List<PreferenceWrite> writes)
    {
        // Outside a transaction SQLite commits a lone statement by itself, so one change needs no
        // BEGIN or COMMIT.
        if (writes.Count == 1)
        {
            return Apply(writes[0]);
        }
        // IMMEDIATE takes the write lock here, so a busy store is reported before any change is
        // applied and there is nothing to undo.
        var result = Step(begin);
        if (result != raw.SQLITE_DONE)
        {
            return result;
        }
        // Stops at the first failure: if the second of three changes fails, the third is not tried
        // and the rollback undoes the first.
        for (var i = 0; i < writes.Count && result == raw.SQLITE_DONE; i++)
        {
            result = Apply(writes[i]);
        }
        if (result == raw.SQLITE_DONE)
        {
            result = Step(commit);
            if (result == raw.SQLITE_DONE)
            {
                return result;
            }
        }
        // Also reached when COMMIT fails, since a transaction left open would make the next BEGIN
        // fail. The caller gets the earlier failure's code, not the rollback's.
        Step(rollback);
        return result;
    }

    public string LastError => raw.sqlite3_errmsg(database).utf8_to_string();

    private int Apply(PreferenceWrite write)
    {
        switch (write.Change)
        {
            case PreferenceChange.Set:
                raw.sqlite3_bind_text(upsert, 1, write.Key);
                raw.sqlite3_bind_int64(upsert, 2, write.Kind);
                switch (write.Value)
                {
                    case long number:
                        raw.sqlite3_bind_int64(upsert, 3, number);
                        break;
                    case double number:
                        raw.sqlite3_bind_double(upsert, 3, number);
                        break;
                    case string text:
                        raw.sqlite3_bind_text(upsert, 3, text);
                        break;
                    // Null lands here, and so does a boxed int, which does not match long.
                    default:
                        raw.sqlite3_bind_null(upsert, 3);
                        break;
                }
                return Step(upsert);
            case PreferenceChange.Delete:
                raw.sqlite3_bind_text(delete, 1, write.Key);
                return Step(delete);
            default:
                return Step(deleteAll);
        }
    }

    private static int Step(sqlite3_stmt statement)
    {
        // The code is kept before the reset, which leaves bindings in place; a Set overwrites all
        // three.
        var result = raw.sqlite3_step(statement);
        raw.sqlite3_reset(statement);
        return result;
    }

    private sqlite3_stmt Prepare(string sql)
    {
        var result = raw.sqlite3_prepare_v2(database, sql, out var statement);
        return result == raw.SQLITE_OK ? statement : throw new IOException("cannot prepare a store statement: " + LastError);
    }

    public void Dispose()
    {
        upsert.Dispose();
        delete.Dispose();
        deleteAll.Dispose();
        begin.Dispose();
        commit.Dispose();
        rollback.Dispose();
    }
}
