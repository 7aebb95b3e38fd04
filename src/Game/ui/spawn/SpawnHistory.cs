using Wandtown.Game.Wand;

namespace Wandtown.Game.Ui.Spawn;

/// <summary>The items the wand spawned last, the newest first, each once; the quick row shows them under the keys 1 to 9.</summary>
public sealed class SpawnHistory
{
    public const int Capacity = 9;

    private readonly List<SpawnMeInfo> _items = [];

    public IReadOnlyList<SpawnMeInfo> Items => _items;

    public event Action? ChangedEvent;

    public void Add(SpawnMeInfo item)
    {
        if (_items.Count > 0 && _items[0] == item) return;
        _items.Remove(item);
        _items.Insert(0, item);
        if (_items.Count > Capacity) _items.RemoveAt(Capacity);
        ChangedEvent?.Invoke();
    }

    /// <summary>The item under the 0-based <paramref name="slot"/>, or null for an empty slot.</summary>
    public SpawnMeInfo? At(int slot) => slot >= 0 && slot < _items.Count ? _items[slot] : null;
}
