namespace Wandtown.Engine.Physics;

/// <summary>
/// The world's bodies in the order they were made, each with a mark that says it may need work
/// before the next step (awake, touched, moved, or never settled). A settled world is almost all
/// unmarked, and the search for marks skips it without reading a single body.
/// </summary>
internal sealed class BodyList
{
    private const byte Marked = 1;
    private const byte Noted = 2;

    private readonly List<PhysicsBody> _bodies = [];
    private byte[] _marks = new byte[256];

    public int Count => _bodies.Count;
    public PhysicsBody this[int index] => _bodies[index];
    public IReadOnlyList<PhysicsBody> All => _bodies;
    public List<PhysicsBody>.Enumerator GetEnumerator() => _bodies.GetEnumerator();

    /// <summary>A new body starts marked: its first step reads it whatever it is.</summary>
    public void Add(PhysicsBody body)
    {
        if (_bodies.Count == _marks.Length) Array.Resize(ref _marks, _marks.Length * 2);
        body.Index = _bodies.Count;
        _marks[body.Index] = Marked;
        _bodies.Add(body);
    }

    public void Remove(PhysicsBody body)
    {
        int index = body.Index;
        if (index < 0) return;
        _bodies.RemoveAt(index);
        Array.Copy(_marks, index + 1, _marks, index, _bodies.Count - index);
        _marks[_bodies.Count] = 0;
        for (int i = index; i < _bodies.Count; i++) _bodies[i].Index = i;
        body.Index = -1;
    }

    public void Mark(PhysicsBody body)
    {
        if (body.Index >= 0) _marks[body.Index] = Marked;
    }

    public bool IsMarked(int index) => _marks[index] == Marked;

    /// <summary>A marked body whose work for this step is done elsewhere: the search passes it by, and it stays marked.</summary>
    public void SetNoted(int index) => _marks[index] = Noted;

    /// <summary>Noted bodies become plain marked ones again, for the next step.</summary>
    public void RestoreNoted() => _marks.AsSpan(0, _bodies.Count).Replace(Noted, Marked);

    public void Unmark(int index) => _marks[index] = 0;

    /// <summary>The first marked index at or after <paramref name="start"/>, or -1.</summary>
    public int NextMarked(int start)
    {
        if (start >= _bodies.Count) return -1;
        int found = _marks.AsSpan(start, _bodies.Count - start).IndexOf(Marked);
        return found < 0 ? -1 : start + found;
    }

    public void Clear()
    {
        foreach (PhysicsBody body in _bodies) body.Index = -1;
        _bodies.Clear();
        Array.Clear(_marks);
    }
}
