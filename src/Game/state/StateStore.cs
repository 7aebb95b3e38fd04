using Wandtown.Engine.Storage;

namespace Wandtown.Game.State;

/// <summary>
/// The savers' view of the key-value store. Every write is flushed at once. Flags are saved as 1 and
/// 0 and read as set only when the saved value is exactly 1.
/// </summary>
internal sealed class StateStore(IKeyValueStore store)
{
    private readonly IKeyValueStore _store = store;

    public int GetInt(string key, int defaultValue) => _store.GetInt(key, defaultValue);

    public float GetFloat(string key, float defaultValue) => _store.GetFloat(key, defaultValue);

    public string GetString(string key, string defaultValue) => _store.GetString(key, defaultValue);

    public bool GetFlag(string key) => _store.GetInt(key, 0) == 1;

    public void SetInt(string key, int value)
    {
        _store.SetInt(key, value);
        _store.Flush();
    }

    public void SetFloat(string key, float value)
    {
        _store.SetFloat(key, value);
        _store.Flush();
    }

    public void SetString(string key, string value)
    {
        _store.SetString(key, value);
        _store.Flush();
    }

    public void SetFlag(string key, bool value) => SetInt(key, value ? 1 : 0);
}
