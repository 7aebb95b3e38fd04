namespace Wandtown.Engine.Input;

/// <summary>State objects looked up by name and made on first use, kept in a list too so a frame can walk them without garbage.</summary>
internal sealed class NamedSlots<T>(Func<string, T> create) where T : class
{
    private readonly Dictionary<string, T> _byName = new(StringComparer.Ordinal);

    public List<T> All { get; } = [];

    public bool TryGet(string name, out T slot) => _byName.TryGetValue(name, out slot!);

    public T GetOrAdd(string name)
    {
        if (_byName.TryGetValue(name, out T? slot)) return slot;
        slot = create(name);
        _byName.Add(name, slot);
        All.Add(slot);
        return slot;
    }
}
