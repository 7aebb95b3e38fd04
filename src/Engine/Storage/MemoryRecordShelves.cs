/*
 * Holds each record in a dictionary keyed by shelf and name, stamping every write with a time
 * later than the one before so that listing can sort newest first.
 */
namespace Wandtown.Engine.Storage;

/// <summary>Records held in memory, for stores that live in memory.</summary>
public sealed class MemoryRecordShelves : IRecordStore
{
    private readonly Dictionary<(string Shelf, string Name), StoredRecord> _records = [];
    private readonly Func<DateTime> _clock;
    private DateTime _last;

    public MemoryRecordShelves(Func<DateTime>? clock = null) => _clock = clock ?? (() => DateTime.UtcNow);

    public IReadOnlyList<RecordSummary> ListRecords(string shelf) =>
        [.. _records.Where(pair => pair.Key.Shelf == shelf).Select(pair => new RecordSummary(pair.Value.Name, pair.Value.SavedUtc))
            .OrderByDescending(summary => summary.SavedUtc).ThenBy(summary => summary.Name, StringComparer.Ordinal)];

    public StoredRecord? ReadRecord(string shelf, string name) => _records.GetValueOrDefault((shelf, name));

    public void WriteRecord(string shelf, string name, string body, byte[]? attachment)
    {
        // Saves in quick succession still list in the order they were made.
        DateTime now = _clock();
        // Stamps strictly increase even if the clock stands still or goes back: after a stamp of
        // 100 ticks, readings of 100 and then 40 give 101 and 102.
        _last = now > _last ? now : _last.AddTicks(1);
        _records[(shelf, name)] = new StoredRecord(name, _last, body, attachment?.ToArray());
    }

    public bool DeleteRecord(string shelf, string name) => _records.Remove((shelf, name));

    public bool RenameRecord(string shelf, string from, string to)
    {
        // Without this case the check below would find the record itself and report its name as
        // taken.
        if (from == to) return _records.ContainsKey((shelf, from));
        // The target is checked first, so a taken name returns before the source is removed.
        if (_records.ContainsKey((shelf, to)) || !_records.Remove((shelf, from), out StoredRecord? record)) return false;
        _records[(shelf, to)] = record with { Name = to };
        return true;
    }
}
