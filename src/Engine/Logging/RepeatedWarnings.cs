namespace Wandtown.Engine.Logging;

/// <summary>
/// Gathers a warning that every object of one kind raises (the same fault in a shared controller or
/// template): the first frame it appears in writes it once, with how many objects raised it in that
/// frame; later ones are only counted, and the count comes out in one line when the game closes.
/// </summary>
internal sealed class RepeatedWarnings
{
    private sealed class Kind(string firstMessage)
    {
        public string FirstMessage { get; } = firstMessage;
        public int Unwritten { get; set; }
    }

    private readonly Dictionary<string, Kind> _kinds = new(StringComparer.Ordinal);
    private readonly List<Kind> _firstSeen = [];

    public void Add(string kind, string message)
    {
        if (!_kinds.TryGetValue(kind, out Kind? entry))
        {
            entry = new Kind(message);
            _kinds.Add(kind, entry);
            _firstSeen.Add(entry);
        }
        entry.Unwritten++;
    }

    /// <summary>The lines for the kinds first seen since the last call, in the order they appeared.</summary>
    public void TakeNew(List<string> lines)
    {
        foreach (Kind kind in _firstSeen)
        {
            lines.Add(kind.Unwritten > 1 ? $"{kind.FirstMessage} ({kind.Unwritten} objects alike)" : kind.FirstMessage);
            kind.Unwritten = 0;
        }
        _firstSeen.Clear();
    }

    /// <summary>One line per kind that more objects raised after it was written.</summary>
    public void TakeRemaining(List<string> lines)
    {
        TakeNew(lines);
        foreach (Kind kind in _kinds.Values)
        {
            if (kind.Unwritten == 0) continue;
            lines.Add($"{kind.Unwritten} more objects gave this warning after it was written: {kind.FirstMessage}");
            kind.Unwritten = 0;
        }
    }
}
