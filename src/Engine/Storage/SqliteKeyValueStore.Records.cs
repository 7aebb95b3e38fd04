/*
 * Stores records in a SQLite table keyed by shelf and name, and runs its statements on the shared
 * connection while holding _lock. WriteRecord stamps each row from _lastSaved, ListRecords sorts
 * by that stamp, and both reads turn it back into a time through ToUtc. The reads also ask
 * HasRecordsTable first, so a file without the table looks empty instead of raising an error.
 */
using Microsoft.Data.Sqlite;
using Wandtown.Engine.Logging;

namespace Wandtown.Engine.Storage;

/// <summary>
/// Records live in their own table of the same file. A record is one row, written by one statement
/// in its own transaction, so a kill mid-write leaves either the old row or the new one.
/// </summary>
public sealed partial class SqliteKeyValueStore
{
    /// <summary>
    /// WriteRecord's ON CONFLICT(shelf, name) depends on this primary key; SQLite rejects that
    /// clause when no unique constraint matches it.
    /// </summary>
    private const string RecordsSchema =
        "CREATE TABLE IF NOT EXISTS records (shelf TEXT NOT NULL, name TEXT NOT NULL, saved INTEGER NOT NULL, body TEXT NOT NULL, attachment BLOB, PRIMARY KEY (shelf, name)) WITHOUT ROWID;";

    /// <summary>
    /// Stamp of the latest write in Unix milliseconds, read and advanced only under _lock. Two
    /// writes within millisecond 1000 get 1000 and 1001, and a write that fails still uses up its
    /// stamp.
    /// </summary>
    private long _lastSaved;

    public IReadOnlyList<RecordSummary> ListRecords(string shelf)
    {
        var found = new List<RecordSummary>();
        lock (_lock)
        {
            if (!HasRecordsTable()) return found;
            using SqliteCommand command = _connection.CreateCommand();
            command.CommandText = "SELECT name, saved FROM records WHERE shelf = $shelf ORDER BY saved DESC, name;";
            command.Parameters.AddWithValue("$shelf", shelf);
            using SqliteDataReader reader = command.ExecuteReader();
            // SQLite does not strictly enforce declared column types, so each value is checked
            // before use. A row that fails is skipped silently here, while ReadRecord logs it.
            while (reader.Read())
                if (reader.GetValue(0) is string name && reader.GetValue(1) is long saved && ToUtc(saved) is { } when)
                    found.Add(new RecordSummary(name, when));
        }
        return found;
    }

    public StoredRecord? ReadRecord(string shelf, string name)
    {
        lock (_lock)
        {
            if (!HasRecordsTable()) return null;
            using SqliteCommand command = _connection.CreateCommand();
            command.CommandText = "SELECT saved, body, attachment FROM records WHERE shelf = $shelf AND name = $name;";
            command.Parameters.AddWithValue("$shelf", shelf);
            command.Parameters.AddWithValue("$name", name);
            using SqliteDataReader reader = command.ExecuteReader();
            if (!reader.Read()) return null;
            object attachment = reader.GetValue(2);
            // One bad column rejects the whole row. A missing attachment arrives as DBNull, which
            // is allowed and becomes null in the result.
            if (reader.GetValue(0) is not long saved || ToUtc(saved) is not { } when || reader.GetValue(1) is not string body || attachment is not (byte[] or DBNull))
            {
                Log.Error($"Saved record '{LogText.Preview(name)}' on '{shelf}' cannot be read: its row holds values of the wrong kind.");
                return null;
            }
            return new StoredRecord(name, when, body, attachment as byte[]);
        }
    }

    public void WriteRecord(string shelf, string name, string body, byte[]? attachment)
    {
        lock (_lock)
        {
            // Saves in quick succession still list in the order they were made.
            _lastSaved = Math.Max(DateTimeOffset.UtcNow.ToUnixTimeMilliseconds(), _lastSaved + 1);
            using SqliteCommand command = _connection.CreateCommand();
            // A new name inserts a row; an existing one has its stamp, body and attachment
            // overwritten together, so saving without an attachment clears the old one.
            command.CommandText = "INSERT INTO records (shelf, name, saved, body, attachment) VALUES ($shelf, $name, $saved, $body, $attachment) " +
                "ON CONFLICT(shelf, name) DO UPDATE SET saved = excluded.saved, body = excluded.body, attachment = excluded.attachment;";
            command.Parameters.AddWithValue("$shelf", shelf);
            command.Parameters.AddWithValue("$name", name);
            command.Parameters.AddWithValue("$saved", _lastSaved);
            command.Parameters.AddWithValue("$body", body);
            // The parameter needs DBNull.Value to store NULL; a plain null counts as a value that
            // was never set and makes the command throw.
            command.Parameters.AddWithValue("$attachment", (object?)attachment ?? DBNull.Value);
            command.ExecuteNonQuery();
        }
    }

    public bool DeleteRecord(string shelf, string name)
    {
        lock (_lock)
        {
            using SqliteCommand command = _connection.CreateCommand();
            command.CommandText = "DELETE FROM records WHERE shelf = $shelf AND name = $name;";
            command.Parameters.AddWithValue("$shelf", shelf);
            command.Parameters.AddWithValue("$name", name);
            // The count of affected rows tells whether the record existed: 1 when it was deleted,
            // 0 when nothing matched.
            return command.ExecuteNonQuery() > 0;
        }
    }

    public bool RenameRecord(string shelf, string from, string to)
    {
        // The statement below would find the row itself under the new name and change nothing, so
        // an unchanged name is answered by reading. A row that cannot be read therefore gives
        // false.
        if (from == to) return ReadRecord(shelf, from) is not null;
        lock (_lock)
        {
            using SqliteCommand command = _connection.CreateCommand();
            // One statement: it renames only when the new name is free, and a kill leaves one name or the other.
            command.CommandText = "UPDATE records SET name = $to WHERE shelf = $shelf AND name = $from " +
                "AND NOT EXISTS (SELECT 1 FROM records WHERE shelf = $shelf AND name = $to);";
            command.Parameters.AddWithValue("$shelf", shelf);
            command.Parameters.AddWithValue("$from", from);
            command.Parameters.AddWithValue("$to", to);
            return command.ExecuteNonQuery() > 0;
        }
    }

    /// <summary>A store opened only to read may predate the records table.</summary>
    private bool HasRecordsTable()
    {
        using SqliteCommand command = _connection.CreateCommand();
        // Takes no lock itself, so callers must already hold _lock.
        command.CommandText = "SELECT 1 FROM sqlite_master WHERE type = 'table' AND name = 'records';";
        return command.ExecuteScalar() is not null;
    }

    /// <summary>
    /// The upper bound is the largest value FromUnixTimeMilliseconds accepts; anything above it
    /// would throw and break a whole listing. Negative stamps are refused too, so -1 gives null and
    /// the row counts as unreadable.
    /// </summary>
    private static DateTime? ToUtc(long unixMilliseconds) =>
        unixMilliseconds is >= 0 and <= 253402300799999 ? DateTimeOffset.FromUnixTimeMilliseconds(unixMilliseconds).UtcDateTime : null;
}
