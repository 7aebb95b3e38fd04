namespace Wandtown.Engine.Storage;

/// <summary>
/// Records go straight to the file, never into memory: a record is saved on the player's request,
/// and the player hears at once when it could not be. A failing write puts the whole store into
/// its trouble state, like a failing value write.
/// </summary>
public sealed partial class ResilientKeyValueStore : IRecordStore
{
    public IReadOnlyList<RecordSummary> ListRecords(string shelf) => ReadRecords(records => records.ListRecords(shelf), []);

    public StoredRecord? ReadRecord(string shelf, string name) => ReadRecords(records => records.ReadRecord(shelf, name), null);

    public void WriteRecord(string shelf, string name, string body, byte[]? attachment) =>
        Change(records => records.WriteRecord(shelf, name, body, attachment));

    public bool DeleteRecord(string shelf, string name) => Change(records => records.DeleteRecord(shelf, name));

    public bool RenameRecord(string shelf, string from, string to) => Change(records => records.RenameRecord(shelf, from, to));

    /// <summary>Reads from the file even while it cannot be written; a failing read puts the store into trouble.</summary>
    private T ReadRecords<T>(Func<IRecordStore, T> read, T fallback)
    {
        if (_file is not IRecordStore records) return fallback;
        try
        {
            return read(records);
        }
        catch (Exception exception)
        {
            EnterTrouble(exception, "read");
            return fallback;
        }
    }

    private void Change(Action<IRecordStore> change) => Change(records =>
    {
        change(records);
        return true;
    });

    private T Change<T>(Func<IRecordStore, T> change)
    {
        RetryIfDue();
        if (!IsSaving || _file is not IRecordStore records)
            throw new StoreUnavailableException(_saveProblem is null ? "the save file keeps no records" : "the save file cannot be written now");
        try
        {
            return change(records);
        }
        catch (Exception exception)
        {
            EnterTrouble(exception, "written");
            throw;
        }
    }
}
