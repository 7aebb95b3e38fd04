/*
 * Collects log entries in a list guarded by a lock, so that several threads can write; the views
 * by level filter the copy that Entries returns.
 */
namespace Wandtown.Engine.Logging;

/// <summary>Keeps every line in memory, for tests to assert on.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<LogEntry> _entries = [];
    private readonly Lock _lock = new();

    public IReadOnlyList<LogEntry> Entries
    {
        // The copy lets a caller enumerate while others write; later lines do not show up in it.
        get { lock (_lock) return _entries.ToArray(); }
    }

    public IEnumerable<string> Errors => Messages(LogLevel.Error);
    public IEnumerable<string> Warnings => Messages(LogLevel.Warning);
    public IEnumerable<string> Infos => Messages(LogLevel.Info);

    public void Write(in LogEntry entry)
    {
        lock (_lock) _entries.Add(entry);
    }

    public void Clear()
    {
        lock (_lock) _entries.Clear();
    }

    private IEnumerable<string> Messages(LogLevel level) => Entries.Where(e => e.Level == level).Select(e => e.Message);
}
