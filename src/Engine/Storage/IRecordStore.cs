namespace Wandtown.Engine.Storage;

/// <summary>
/// Named records kept on shelves beside the saved values: each holds a text body and an optional
/// binary attachment (a picture). Writing a record replaces it whole or not at all, so a process
/// killed mid-write leaves the previous record of that name as it was. Names are compared exactly.
/// Failing writes throw; the caller says why to the player with <see cref="StoreFailure.Describe"/>.
/// </summary>
public interface IRecordStore
{
    /// <summary>The shelf's records, newest first; unreadable rows are left out.</summary>
    IReadOnlyList<RecordSummary> ListRecords(string shelf);

    /// <summary>The record, or null when there is none of that name (or its row cannot be read).</summary>
    StoredRecord? ReadRecord(string shelf, string name);

    void WriteRecord(string shelf, string name, string body, byte[]? attachment);

    /// <summary>False when there was no such record.</summary>
    bool DeleteRecord(string shelf, string name);

    /// <summary>False when <paramref name="from"/> is missing or <paramref name="to"/> is taken; nothing changes then.</summary>
    bool RenameRecord(string shelf, string from, string to);
}

public sealed record RecordSummary(string Name, DateTime SavedUtc);

public sealed record StoredRecord(string Name, DateTime SavedUtc, string Body, byte[]? Attachment);
