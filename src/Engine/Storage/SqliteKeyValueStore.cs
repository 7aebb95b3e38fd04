using Microsoft.Data.Sqlite;
using Wandtown.Engine.Logging;

namespace Wandtown.Engine.Storage;

/// <summary>
/// The key-value store in an SQLite file. Each write is its own committed transaction with full
/// synchronisation, so a killed process keeps every completed write and never leaves a torn file.
/// A file that cannot be opened or fails its integrity check is moved aside (the error is logged)
/// and a fresh store takes its place, so the game still starts.
/// Values keep their type: ints as INTEGER, floats as REAL (exact for every float), strings as TEXT.
/// </summary>
public sealed class SqliteKeyValueStore : IKeyValueStore, IDisposable
{
    private const string Schema = "CREATE TABLE IF NOT EXISTS kv (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID;";
    private const int IntKind = 0;
    private const int FloatKind = 1;
    private const int StringKind = 2;

    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _select;
    private readonly SqliteCommand _upsert;
    private readonly SqliteCommand _delete;
    private readonly Lock _lock = new();

    public SqliteKeyValueStore(string path)
    {
        Path = System.IO.Path.GetFullPath(path);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
        _connection = OpenOrRecover(Path);
        _select = Prepare("SELECT kind, value FROM kv WHERE key = $key;", "$key");
        _upsert = Prepare("INSERT INTO kv (key, kind, value) VALUES ($key, $kind, $value) ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value;", "$key", "$kind", "$value");
        _delete = Prepare("DELETE FROM kv WHERE key = $key;", "$key");
    }

    public string Path { get; }

    /// <summary>Where a damaged store was moved, when this run had to start afresh.</summary>
    public string? RecoveredFromPath { get; private set; }

    public bool HasKey(string key) => Read(key, out _, out _);

    public int GetInt(string key, int defaultValue = 0) =>
        Read(key, out int kind, out object? value) && kind == IntKind ? Convert.ToInt32(value) : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        Read(key, out int kind, out object? value) && kind == FloatKind ? (float)Convert.ToDouble(value) : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        Read(key, out int kind, out object? value) && kind == StringKind ? value as string ?? defaultValue : defaultValue;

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
            kind = reader.GetInt32(0);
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

    private SqliteConnection OpenOrRecover(string path)
    {
        try
        {
            return Open(path);
        }
        catch (Exception exception) when (exception is SqliteException or InvalidDataException)
        {
            string aside = $"{path}.corrupt-{DateTime.UtcNow:yyyyMMddHHmmss}";
            SqliteConnection.ClearAllPools();
            MoveAside(path, aside);
            RecoveredFromPath = aside;
            Log.Error($"Saved data at '{path}' could not be read ({exception.Message}); it was moved to '{aside}' and a fresh store is used.");
            return Open(path);
        }
    }

    private static void MoveAside(string path, string aside)
    {
        File.Move(path, aside, overwrite: true);
        foreach (string suffix in new[] { "-wal", "-shm", "-journal" })
            if (File.Exists(path + suffix)) File.Move(path + suffix, aside + suffix, overwrite: true);
    }

    private static SqliteConnection Open(string path)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false, Mode = SqliteOpenMode.ReadWriteCreate }.ToString());
        try
        {
            connection.Open();
            Execute(connection, "PRAGMA journal_mode=WAL;");
            Execute(connection, "PRAGMA synchronous=FULL;");
            using (SqliteCommand check = connection.CreateCommand())
            {
                check.CommandText = "PRAGMA quick_check;";
                if (check.ExecuteScalar() as string != "ok") throw new InvalidDataException("the integrity check failed");
            }
            Execute(connection, Schema);
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
