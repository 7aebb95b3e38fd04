/*
 * Runs writing, reading, listing, renaming and deleting of records against both the SQLite store
 * and the memory store, then checks what only a file can show: reopening, a file without any
 * records, and a file that refuses writes. The test framework makes a new instance per test, so
 * each works in its own temporary folder. Stores have to be closed before Dispose deletes that
 * folder, which is why they are held in using declarations.
 */
using Microsoft.Data.Sqlite;
using Wandtown.Engine.Hosting;
using Wandtown.Engine.Storage;

namespace Wandtown.Engine.Tests.Storage;

/// <summary>Named records beside the saved values: the file store and the memory store behave alike.</summary>
public sealed class RecordStoreTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("wandtown-records-").FullName;
    private string StorePath => Path.Combine(_folder, "saves.db");

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    public static TheoryData<string> Kinds => ["sqlite", "memory"];

    private (IRecordStore Records, IDisposable? Owner) Open(string kind)
    {
        // The memory store needs no closing, so it has no owner. The SQLite store is returned in
        // both roles, and the caller disposes it through the second.
        if (kind == "memory") return (new MemoryKeyValueStore(), null);
        var store = new SqliteKeyValueStore(StorePath);
        return (store, store);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void records_round_trip_replace_whole_rename_and_delete_on_their_own_shelf(string kind)
    {
        (IRecordStore records, IDisposable? owner) = Open(kind);
        using IDisposable? _ = owner;
        records.WriteRecord("creations", "Tower", "{\"v\":1}", [1, 2, 3]);
        records.WriteRecord("creations", "Bridge", "{}", null);
        records.WriteRecord("other", "Tower", "elsewhere", null);
        // Writing the same shelf and name again replaces body and attachment together: version 1
        // with [1, 2, 3] becomes version 2 with [9]. Tower is still listed before Bridge
        // afterwards, so the list is not in alphabetical order.
        records.WriteRecord("creations", "Tower", "{\"v\":2}", [9]);

        Assert.Equal(["Tower", "Bridge"], records.ListRecords("creations").Select(r => r.Name));
        StoredRecord tower = records.ReadRecord("creations", "Tower")!;
        Assert.Equal("{\"v\":2}", tower.Body);
        Assert.Equal([9], tower.Attachment);
        Assert.Null(records.ReadRecord("creations", "Bridge")!.Attachment);
        Assert.Null(records.ReadRecord("creations", "tower"));

        // Renaming refuses a name already taken and a record that does not exist. The refused
        // attempt leaves Tower whole, since its version 2 body is found under Castle later.
        Assert.False(records.RenameRecord("creations", "Tower", "Bridge"));
        Assert.False(records.RenameRecord("creations", "Nothing", "Else"));
        Assert.True(records.RenameRecord("creations", "Tower", "Castle"));
        Assert.Null(records.ReadRecord("creations", "Tower"));
        Assert.Equal("{\"v\":2}", records.ReadRecord("creations", "Castle")!.Body);
        Assert.Equal("elsewhere", records.ReadRecord("other", "Tower")!.Body);

        Assert.True(records.DeleteRecord("creations", "Castle"));
        Assert.False(records.DeleteRecord("creations", "Castle"));
        Assert.Equal(["Bridge"], records.ListRecords("creations").Select(r => r.Name));
    }

    [Fact]
    public void records_survive_reopening_and_a_store_from_before_records_lists_none()
    {
        // Makes a file that has only the kv table. With pooling off, disposing the connection
        // really closes the file before the store opens it.
        using (var old = new SqliteConnection($"Data Source={StorePath};Pooling=False"))
        {
            old.Open();
            using SqliteCommand create = old.CreateCommand();
            create.CommandText = "CREATE TABLE kv (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID;";
            create.ExecuteNonQuery();
        }
        // A read-only connection cannot add a missing table, so listing has to give an empty
        // result without one. The writable open on the next line then has to accept records in the
        // same file.
        using (var readOnly = SqliteKeyValueStore.OpenReadOnly(StorePath)) Assert.Empty(readOnly.ListRecords("creations"));
        using (var store = new SqliteKeyValueStore(StorePath)) store.WriteRecord("creations", "Zoë's ğarden", "body", [0, 255]);
        using var reopened = new SqliteKeyValueStore(StorePath);
        StoredRecord record = reopened.ReadRecord("creations", "Zoë's ğarden")!;
        Assert.Equal([0, 255], record.Attachment);
        // The margins allow for a slow run, yet a local time stored as UTC would miss by its whole
        // offset wherever that is more than a few minutes.
        Assert.InRange(record.SavedUtc, DateTime.UtcNow.AddMinutes(-5), DateTime.UtcNow.AddMinutes(1));
    }

    [ExpectsLoggedErrors("The saved store could not be opened", "could not be written")]
    [Fact]
    public void a_store_that_cannot_be_written_refuses_a_record_in_words_for_the_player_and_still_reads_old_ones()
    {
        using var host = new HeadlessHost();
        using (var first = new SqliteKeyValueStore(StorePath)) first.WriteRecord("creations", "Old", "kept", null);
        // Every writable open fails with SQLite's read-only error, code 8, while read-only opens
        // work, so the store can read the file but never write it.
        using var store = new ResilientKeyValueStore(
            (readOnly, wait) => readOnly ? SqliteKeyValueStore.OpenReadOnly(StorePath, wait) : throw new SqliteException("attempt to write a readonly database", 8),
            TimeSpan.FromMilliseconds(50));

        // A record that cannot be written is reported to the caller by an exception, which
        // StoreFailure turns into words for the player.
        var refused = Assert.Throws<StoreUnavailableException>(() => store.WriteRecord("creations", "New", "lost", null));
        Assert.Equal("the save file cannot be written now", StoreFailure.Describe(refused));
        Assert.Equal("kept", store.ReadRecord("creations", "Old")!.Body);
        host.LogCapture.Clear();
    }
}
