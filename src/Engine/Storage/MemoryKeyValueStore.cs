/*
 * Keeps saved values and records in process memory, so everything is gone once the object is
 * dropped. Values sit boxed in one dictionary under case-sensitive keys, and the getters test the
 * boxed type on the way out. Records go through to a separate MemoryRecordShelves, so deleting a
 * key never touches a record of the same name.
 */
namespace Wandtown.Engine.Storage;

/// <summary>A store that lives in memory, for tests and for running without a data folder.</summary>
public sealed class MemoryKeyValueStore : IKeyValueStore, IRecordStore
{
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    private readonly MemoryRecordShelves _records = new();

    /// <summary>
    /// A live view, not a copy: later writes show through it.
    /// </summary>
    public IReadOnlyDictionary<string, object> Values => _values;

    public bool HasKey(string key) => _values.ContainsKey(key);
    /// <summary>
    /// The stored type must match exactly, with no conversion: after SetFloat("a", 2f), GetInt("a",
    /// 5) returns 5, just as for a missing key.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out object? v) && v is int i ? i : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => _values.TryGetValue(key, out object? v) && v is float f ? f : defaultValue;
    public string GetString(string key, string defaultValue = "") => _values.TryGetValue(key, out object? v) && v is string s ? s : defaultValue;
    public void SetInt(string key, int value) => _values[key] = value;
    public void SetFloat(string key, float value) => _values[key] = value;
    public void SetString(string key, string value) => _values[key] = value;
    public void DeleteKey(string key) => _values.Remove(key);
    public void Flush() { }

    public IReadOnlyList<RecordSummary> ListRecords(string shelf) => _records.ListRecords(shelf);
    public StoredRecord? ReadRecord(string shelf, string name) => _records.ReadRecord(shelf, name);
    public void WriteRecord(string shelf, string name, string body, byte[]? attachment) => _records.WriteRecord(shelf, name, body, attachment);
    public bool DeleteRecord(string shelf, string name) => _records.DeleteRecord(shelf, name);
    public bool RenameRecord(string shelf, string from, string to) => _records.RenameRecord(shelf, from, to);
}
