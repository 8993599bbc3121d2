using Microsoft.Data.Sqlite;

namespace Vantrix.Engine;

/// <summary>One stored preference as it sits in the table.</summary>
internal readonly record struct PreferenceRow(string Key, long Kind, object? Value);

/// <summary>Reads the rows of a preference table, as many as still read when part of the file is damaged.</summary>
internal static class PreferenceRows
{
    /// <summary>
    /// Every row that reads: the table is walked from its first row and from its last, so a damaged
    /// page in the middle loses only the rows on it. Nothing is thrown; an unreadable table gives none.
    /// </summary>
    public static List<PreferenceRow> ReadWhatReads(SqliteConnection connection, string table)
    {
        var rows = new Dictionary<string, PreferenceRow>(StringComparer.Ordinal);
        Walk(connection, "SELECT key, kind, value FROM " + table + " ORDER BY rowid", rows);
        Walk(connection, "SELECT key, kind, value FROM " + table + " ORDER BY rowid DESC", rows);
        return [.. rows.Values];
    }

    /// <summary>Writes <paramref name="rows"/> into the (empty) table in one transaction.</summary>
    public static void Insert(SqliteConnection connection, string table, List<PreferenceRow> rows)
    {
        using var transaction = connection.BeginTransaction();
        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = "INSERT INTO " + table + " (key, kind, value) VALUES ($key, $kind, $value)";
        var key = command.Parameters.Add("$key", SqliteType.Text);
        var kind = command.Parameters.Add("$kind", SqliteType.Integer);
        var value = command.Parameters.Add("$value", SqliteType.Blob);
        foreach (var row in rows)
        {
            key.Value = row.Key;
            kind.Value = row.Kind;
            value.Value = row.Value ?? DBNull.Value;
            value.SqliteType = row.Value switch
            {
                long => SqliteType.Integer,
                double => SqliteType.Real,
                string => SqliteType.Text,
                _ => SqliteType.Blob,
            };
            command.ExecuteNonQuery();
        }
        transaction.Commit();
    }

    private static void Walk(SqliteConnection connection, string sql, Dictionary<string, PreferenceRow> rows)
    {
        try
        {
            using var command = connection.CreateCommand();
            command.CommandText = sql;
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                if (!reader.IsDBNull(0) && !reader.IsDBNull(1))
                {
                    var key = reader.GetString(0);
                    rows.TryAdd(key, new PreferenceRow(key, reader.GetInt64(1), reader.IsDBNull(2) ? null : reader.GetValue(2)));
                }
            }
        }
        catch (Exception error) when (error is SqliteException or InvalidCastException or FormatException)
        {
            // The walk stops at the damage; the rows before it are kept.
        }
    }
}
