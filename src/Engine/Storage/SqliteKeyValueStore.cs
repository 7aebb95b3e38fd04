using System.Globalization;
using Microsoft.Data.Sqlite;
using Wandtown.Engine.Logging;

namespace Wandtown.Engine.Storage;

/// <summary>
/// The key-value store in an SQLite file. Each write is its own committed transaction with full
/// synchronisation, so a killed process keeps every completed write and never leaves a torn file.
/// Only a damaged file (not a database, failing its integrity check, or with a table of another
/// shape) is moved aside for a fresh store; a file that is busy is waited for a little, and one that
/// cannot be used for any other reason (read-only, disk full, no permission) is left untouched and
/// the error is thrown, so the caller can carry on without it (see <see cref="ResilientKeyValueStore"/>).
/// Values keep their type: ints as INTEGER, floats as REAL (exact for every float), strings as TEXT.
/// Typed reads never throw: a value of the wrong kind or out of range reads as the default, reported once per key.
/// </summary>
public sealed partial class SqliteKeyValueStore : IKeyValueStore, IRecordStore, IDisposable
{
    private const string Schema = "CREATE TABLE IF NOT EXISTS kv (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID;";
    private const int IntKind = 0;
    private const int FloatKind = 1;
    private const int StringKind = 2;

    /// <summary>How long a file held by another program is waited for before giving up.</summary>
    public static readonly TimeSpan DefaultBusyWait = TimeSpan.FromSeconds(3);

    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _select;
    private readonly SqliteCommand _upsert;
    private readonly SqliteCommand _delete;
    private readonly Lock _lock = new();
    private readonly HashSet<string> _reportedKeys = new(StringComparer.Ordinal);

    public SqliteKeyValueStore(string path) : this(path, DefaultBusyWait) { }

    /// <param name="busyWait">How long to keep trying while another program holds the file.</param>
    public SqliteKeyValueStore(string path, TimeSpan busyWait) : this(path, busyWait, readOnly: false) { }

    private SqliteKeyValueStore(string path, TimeSpan busyWait, bool readOnly)
    {
        Path = System.IO.Path.GetFullPath(path);
        if (!readOnly) Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
        _connection = readOnly ? OpenWhenFree(() => Open(Path, readOnly: true), busyWait) : OpenOrRecover(Path, busyWait);
        _select = Prepare("SELECT kind, value FROM kv WHERE key = $key;", "$key");
        _upsert = Prepare("INSERT INTO kv (key, kind, value) VALUES ($key, $kind, $value) ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value;", "$key", "$kind", "$value");
        _delete = Prepare("DELETE FROM kv WHERE key = $key;", "$key");
    }

    /// <summary>
    /// Opens an existing store only to read it (when it cannot be written); a damaged file is left
    /// where it is. Writes to the result throw.
    /// </summary>
    public static SqliteKeyValueStore OpenReadOnly(string path, TimeSpan? busyWait = null) => new(path, busyWait ?? DefaultBusyWait, readOnly: true);

    public string Path { get; }

    /// <summary>Where a damaged store was moved, when this run had to start afresh.</summary>
    public string? RecoveredFromPath { get; private set; }

    public bool HasKey(string key) => Read(key, out _, out _);

    public int GetInt(string key, int defaultValue = 0)
    {
        if (!Read(key, out int kind, out object? value)) return defaultValue;
        if (kind == IntKind && value is long number && number is >= int.MinValue and <= int.MaxValue) return (int)number;
        return Mistyped(key, "a whole number", kind, value, defaultValue);
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        if (!Read(key, out int kind, out object? value)) return defaultValue;
        double? number = kind == FloatKind ? value switch { double d => d, long l => l, _ => null } : null;
        if (number is { } n && double.IsFinite(n) && Math.Abs(n) <= float.MaxValue) return (float)n;
        return Mistyped(key, "a finite number", kind, value, defaultValue);
    }

    public string GetString(string key, string defaultValue = "")
    {
        if (!Read(key, out int kind, out object? value)) return defaultValue;
        if (kind == StringKind && value is string text) return text;
        return Mistyped(key, "text", kind, value, defaultValue);
    }

    /// <summary>Reports a value that cannot be read as asked, once per key, with no more than a short preview of it.</summary>
    private T Mistyped<T>(string key, string wanted, int kind, object? value, T defaultValue)
    {
        bool first;
        lock (_lock) first = _reportedKeys.Add(key);
        if (first)
            Log.Error(string.Create(CultureInfo.InvariantCulture,
                $"Saved value '{LogText.Preview(key)}' is not {wanted} (kind {kind}, {Describe(value)}); using {defaultValue}."));
        return defaultValue;
    }

    private static string Describe(object? value) => value switch
    {
        null => "empty",
        byte[] blob => $"{blob.Length} bytes of binary data",
        string text => $"text '{LogText.Preview(text)}'",
        IFormattable number => "value " + number.ToString(null, CultureInfo.InvariantCulture),
        _ => value.GetType().Name,
    };

    public void SetInt(string key, int value) => Write(key, IntKind, (long)value);
    public void SetFloat(string key, float value) => Write(key, FloatKind, (double)value);
    public void SetString(string key, string value) => Write(key, StringKind, value);

    public void DeleteKey(string key)
    {
        lock (_lock)
        {
            _delete.Parameters["$key"].Value = key;
            _delete.ExecuteNonQuery();
        }
    }

    /// <summary>Writes are already durable; this checkpoints the journal into the main file.</summary>
    public void Flush()
    {
        lock (_lock) Execute(_connection, "PRAGMA wal_checkpoint(FULL);");
    }

    public void Dispose()
    {
        _select.Dispose();
        _upsert.Dispose();
        _delete.Dispose();
        _connection.Dispose();
    }

    private bool Read(string key, out int kind, out object? value)
    {
        lock (_lock)
        {
            _select.Parameters["$key"].Value = key;
            using SqliteDataReader reader = _select.ExecuteReader();
            if (!reader.Read())
            {
                kind = -1;
                value = null;
                return false;
            }
            // A row written by something else may hold any type in either column.
            kind = reader.GetValue(0) is long k && k is >= int.MinValue and <= int.MaxValue ? (int)k : -1;
            value = reader.IsDBNull(1) ? null : reader.GetValue(1);
            return true;
        }
    }

    private void Write(string key, int kind, object value)
    {
        lock (_lock)
        {
            _upsert.Parameters["$key"].Value = key;
            _upsert.Parameters["$kind"].Value = kind;
            _upsert.Parameters["$value"].Value = value;
            _upsert.ExecuteNonQuery();
        }
    }

    private SqliteCommand Prepare(string sql, params string[] parameters)
    {
        SqliteCommand command = _connection.CreateCommand();
        command.CommandText = sql;
        foreach (string name in parameters) command.Parameters.Add(new SqliteParameter { ParameterName = name });
        command.Prepare();
        return command;
    }

    private SqliteConnection OpenOrRecover(string path, TimeSpan busyWait)
    {
        bool existed = File.Exists(path);
        try
        {
            try
            {
                return OpenWhenFree(() => Open(path, readOnly: false), busyWait);
            }
            catch (Exception exception) when (StoreFailure.Classify(exception) == StoreFailureKind.Corrupt)
            {
                string aside = AsidePath(path);
                SqliteConnection.ClearAllPools();
                MoveAside(path, aside);
                RecoveredFromPath = aside;
                existed = false;
                Log.Error($"Saved data at '{path}' could not be read ({LogText.Preview(exception.Message)}); it was moved to '{aside}' and a fresh store is used.");
                return Open(path, readOnly: false);
            }
        }
        catch when (!existed)
        {
            // Never leave behind an empty file that a later start would take for the player's store.
            DeleteIfEmpty(path);
            throw;
        }
    }

    /// <summary>Keeps trying while another program holds the file, up to <paramref name="busyWait"/>.</summary>
    private static SqliteConnection OpenWhenFree(Func<SqliteConnection> open, TimeSpan busyWait)
    {
        DateTime giveUp = DateTime.UtcNow + busyWait;
        while (true)
        {
            try
            {
                return open();
            }
            catch (Exception exception) when (StoreFailure.Classify(exception) == StoreFailureKind.Busy && DateTime.UtcNow < giveUp)
            {
                Thread.Sleep(50);
            }
        }
    }

    private static string AsidePath(string path)
    {
        string aside = $"{path}.corrupt-{DateTime.UtcNow:yyyyMMddHHmmss}";
        for (int n = 2; File.Exists(aside) || Directory.Exists(aside); n++) aside = $"{path}.corrupt-{DateTime.UtcNow:yyyyMMddHHmmss}-{n}";
        return aside;
    }

    private static void MoveAside(string path, string aside)
    {
        File.Move(path, aside);
        foreach (string suffix in new[] { "-wal", "-shm", "-journal" })
            if (File.Exists(path + suffix)) File.Move(path + suffix, aside + suffix, overwrite: true);
    }

    private static void DeleteIfEmpty(string path)
    {
        try
        {
            if (File.Exists(path) && new FileInfo(path).Length == 0)
            {
                File.Delete(path);
                foreach (string suffix in new[] { "-wal", "-shm", "-journal" }) File.Delete(path + suffix);
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not remove the empty store file '{path}': {exception.Message}");
        }
    }

    private static SqliteConnection Open(string path, bool readOnly)
    {
        if (Directory.Exists(path)) throw new StoreUnavailableException($"a folder stands where the save file belongs ({path})");
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Pooling = false,
            Mode = readOnly ? SqliteOpenMode.ReadOnly : SqliteOpenMode.ReadWriteCreate,
            // Seconds a statement waits on a busy file; a write that still fails is left to the caller.
            DefaultTimeout = 1,
        }.ToString());
        try
        {
            connection.Open();
            // Reads first: a damaged file is recognised as such even when it cannot be written.
            using (SqliteCommand check = connection.CreateCommand())
            {
                check.CommandText = "PRAGMA quick_check;";
                if (check.ExecuteScalar() as string != "ok") throw new CorruptStoreException("the integrity check failed");
            }
            CheckShape(connection);
            if (!readOnly)
            {
                Execute(connection, "PRAGMA journal_mode=WAL;");
                Execute(connection, "PRAGMA synchronous=FULL;");
                Execute(connection, Schema);
                Execute(connection, RecordsSchema);
            }
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>An existing "kv" must be our table: a view or a table with other columns is not our store.</summary>
    private static void CheckShape(SqliteConnection connection)
    {
        using SqliteCommand type = connection.CreateCommand();
        type.CommandText = "SELECT type FROM sqlite_master WHERE name = 'kv';";
        object? found = type.ExecuteScalar();
        if (found is null) return;
        if (found as string != "table") throw new CorruptStoreException($"\"kv\" is a {found}, not a table");
        var columns = new List<string>();
        using SqliteCommand info = connection.CreateCommand();
        info.CommandText = "PRAGMA table_info(kv);";
        using (SqliteDataReader reader = info.ExecuteReader())
            while (reader.Read()) columns.Add(reader.GetString(1));
        if (!columns.SequenceEqual(["key", "kind", "value"]))
            throw new CorruptStoreException($"the table has the columns ({string.Join(", ", columns)}), not (key, kind, value)");
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
