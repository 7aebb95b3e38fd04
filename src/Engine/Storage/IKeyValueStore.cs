namespace Wandtown.Engine.Storage;

/// <summary>
/// Saved settings and progress: int, float and string values by key. Every write is durable when the
/// call returns; <see cref="Flush"/> exists for callers that want to say so explicitly.
/// A key holds one value; writing another type under it replaces it.
/// </summary>
public interface IKeyValueStore
{
    bool HasKey(string key);
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    string GetString(string key, string defaultValue = "");
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    void DeleteKey(string key);
    void Flush();
}
