/*
 * Puts ResilientKeyValueStore through damaged, locked, unwritable and failing files, and
 * SqliteKeyValueStore through rows whose value does not fit their kind. The resilient store gets
 * its file from a factory called with a read-only flag and a wait, and its time from a clock
 * function, so tests can inject failures and move time without sleeping. When saving fails, values
 * stay readable in memory, and RetryIfDue brings them to the file once the retry interval has
 * passed. The shared host captures the logged errors that the tests count.
 */
using Microsoft.Data.Sqlite;
using Wandtown.Engine.Hosting;
using Wandtown.Engine.Storage;

namespace Wandtown.Engine.Tests.Storage;

/// <summary>A damaged, busy or unusable save file never crashes the game, and a healthy one is never thrown away.</summary>
public sealed class StoreRobustnessTests : IDisposable
{
    /// <summary>
    /// Given to the stores as their wait for a busy file; it keeps the locked-file test quick.
    /// </summary>
    private static readonly TimeSpan ShortWait = TimeSpan.FromMilliseconds(200);

    private readonly string _folder = Directory.CreateTempSubdirectory("wandtown-robust-").FullName;
    private readonly HeadlessHost _host = new();

    private string StorePath => Path.Combine(_folder, "saves.db");

    public void Dispose()
    {
        _host.Dispose();
        // Pooled connections can keep the file open after they are disposed, and an open file
        // blocks deleting the folder on Windows.
        SqliteConnection.ClearAllPools();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// Each row is a label and the SQL that builds the file. Empty SQL means plain text; the others
    /// are valid databases whose kv cannot serve as the store's table.
    /// </summary>
    public static TheoryData<string, string> DamagedFiles => new()
    {
        { "text instead of a database", "" },
        { "kv is a view", "CREATE VIEW kv AS SELECT 1 AS key, 0 AS kind, 2 AS value;" },
        { "kv has other columns", "CREATE TABLE kv (name TEXT, value);" },
        { "kv has no kind column", "CREATE TABLE kv (key TEXT PRIMARY KEY, value);" },
    };

    [ExpectsLoggedErrors("could not be read")]
    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void a_damaged_file_is_moved_aside_the_player_is_told_and_saving_goes_on(string what, string sql)
    {
        if (sql.Length == 0) File.WriteAllText(StorePath, "these are words, not a database: " + what);
        else RunSql(sql);
        // Taken before the store touches the file, to prove that the copy moved aside is the same
        // byte for byte.
        byte[] original = File.ReadAllBytes(StorePath);

        using (var store = new ResilientKeyValueStore(StorePath, ShortWait))
        {
            Assert.True(store.IsSaving);
            Assert.NotNull(store.MovedAsidePath);
            Assert.Equal(original, File.ReadAllBytes(store.MovedAsidePath));
            store.SetInt("fresh", 1);
        }
        Assert.Contains(_host.LogCapture.Errors, e => e.Contains("moved to", StringComparison.Ordinal));
        _host.LogCapture.Clear();
        // A second open finds a healthy file: nothing is moved aside again, and the value saved
        // after the recovery is there.
        using var reopened = new ResilientKeyValueStore(StorePath, ShortWait);
        Assert.Null(reopened.MovedAsidePath);
        Assert.Equal(1, reopened.GetInt("fresh"));
    }

    [ExpectsLoggedErrors("could not be written", "The saved store could not be opened")]
    [Fact]
    public void a_folder_where_the_file_belongs_is_left_alone_and_the_run_saves_in_memory()
    {
        // A directory at the file's path cannot be opened as a database. It may hold somebody's
        // data, so it must stay in place and not be moved aside like a damaged file.
        Directory.CreateDirectory(StorePath);
        using var store = new ResilientKeyValueStore(StorePath, ShortWait);

        Assert.False(store.IsSaving);
        Assert.Null(store.MovedAsidePath);
        Assert.Contains("folder", store.SaveProblem);
        Assert.True(Directory.Exists(StorePath));
        store.SetInt("Currency_Melon", 5);
        Assert.Equal(5, store.GetInt("Currency_Melon"));
        // The failed open is reported once; the later SetInt and GetInt work in memory and log
        // nothing more.
        Assert.Single(_host.LogCapture.Errors);
        _host.LogCapture.Clear();
    }

    [ExpectsLoggedErrors("The saved store could not be opened")]
    [Fact]
    public void a_file_locked_by_another_program_is_kept_and_saved_to_once_it_is_free()
    {
        using (var first = new SqliteKeyValueStore(StorePath)) first.SetInt("Currency_Melon", 40);
        using var holder = new SqliteConnection($"Data Source={StorePath};Pooling=False");
        holder.Open();
        // BEGIN EXCLUSIVE takes the lock at once, and the exclusive locking mode holds it even
        // after COMMIT. That is why the connection must also be closed below before the store can
        // get in.
        Execute(holder, "PRAGMA locking_mode=EXCLUSIVE; BEGIN EXCLUSIVE;");

        TimeSpan now = TimeSpan.Zero;
        // The clock reads the local variable now, so adding to that variable is enough to make a
        // retry due.
        using var store = new ResilientKeyValueStore((readOnly, wait) => readOnly ? SqliteKeyValueStore.OpenReadOnly(StorePath, wait) : new SqliteKeyValueStore(StorePath, wait), ShortWait, () => now);
        Assert.False(store.IsSaving);
        Assert.Contains("another program", store.SaveProblem);
        Assert.Null(store.MovedAsidePath);
        // The file cannot be reached, so 41 is held in memory until the retry writes it over the
        // 40 in the file.
        store.SetInt("Currency_Melon", 41);
        Assert.Equal(41, store.GetInt("Currency_Melon"));

        Execute(holder, "COMMIT;");
        holder.Close();
        now += store.RetryInterval;
        store.RetryIfDue();

        Assert.True(store.IsSaving);
        // A separate connection reads the file itself, since the store would answer 41 from memory
        // even if nothing had been written.
        using var check = SqliteKeyValueStore.OpenReadOnly(StorePath);
        Assert.Equal(41, check.GetInt("Currency_Melon"));
        _host.LogCapture.Clear();
    }

    /// <summary>
    /// SQLite result codes, each with words that must appear in the problem shown to the player.
    /// </summary>
    public static TheoryData<int, string> WriteFailures => new()
    {
        { 13, "the disk is full" },
        { 8, "read-only" },
        { 3, "no permission" },
        { 10, "the disk reported an error" },
    };

    [ExpectsLoggedErrors("The saved store could not be written")]
    [Theory]
    [MemberData(nameof(WriteFailures))]
    public void a_failing_write_reaches_no_caller_keeps_the_value_and_is_retried_later(int sqliteCode, string reason)
    {
        var file = new FailingStore();
        // Written before any failure is set, so the file really holds this key. Deleting it during
        // the failure must hide it at once and reach the file later.
        file.SetInt("kept", 7);
        TimeSpan now = TimeSpan.Zero;
        // The factory returns the same object for each open, so the test can look into the file
        // behind the store, before and after the retry.
        using var store = new ResilientKeyValueStore((_, _) => file, ShortWait, () => now);
        int told = 0;
        store.HealthChanged += () => told++;

        file.Failure = new SqliteException("simulated", sqliteCode);
        store.SetInt("Currency_Melon", 3);
        store.SetFloat("LookSense", 2f);
        store.Flush();
        store.DeleteKey("kept");
        // Replaces the 3 that also failed to reach the file; the retry has to write the latest
        // value, 4.
        store.SetInt("Currency_Melon", 4);

        Assert.False(store.IsSaving);
        Assert.Contains(reason, store.SaveProblem);
        // Five operations ran while writes failed, but the event marks only the change from saving
        // to not saving. The recovery below raises it a second time.
        Assert.Equal(1, told);
        Assert.Equal(4, store.GetInt("Currency_Melon"));
        Assert.Equal(2f, store.GetFloat("LookSense"));
        Assert.False(store.HasKey("kept"));
        Assert.Single(_host.LogCapture.Errors);

        // After half an interval no retry is due, so the count of refused writes must stand still.
        // The next step brings the clock to one and a half intervals.
        int attempts = file.Attempts;
        now += store.RetryInterval / 2;
        store.RetryIfDue();
        Assert.Equal(attempts, file.Attempts);

        file.Failure = null;
        now += store.RetryInterval;
        store.RetryIfDue();
        Assert.True(store.IsSaving);
        Assert.Equal(2, told);
        Assert.Equal(4, file.GetInt("Currency_Melon"));
        Assert.Equal(2f, file.GetFloat("LookSense"));
        Assert.False(file.HasKey("kept"));
        _host.LogCapture.Clear();
    }

    [ExpectsLoggedErrors("could not be written", "The saved store could not be opened")]
    [Fact]
    public void an_unwritable_file_is_still_read_so_the_player_keeps_seeing_their_progress()
    {
        using (var first = new SqliteKeyValueStore(StorePath)) first.SetInt("Currency_Melon", 40);
        // Only the writable open fails, with SQLite's read-only code 8, so the store can still
        // fill its values from the file.
        using var store = new ResilientKeyValueStore(
            (readOnly, wait) => readOnly ? SqliteKeyValueStore.OpenReadOnly(StorePath, wait) : throw new SqliteException("attempt to write a readonly database", 8), ShortWait);

        Assert.False(store.IsSaving);
        Assert.Equal(40, store.GetInt("Currency_Melon"));
        store.SetInt("Currency_Melon", 45);
        Assert.Equal(45, store.GetInt("Currency_Melon"));
        // The file keeps 40 because 45 exists only in the store's memory.
        using var check = SqliteKeyValueStore.OpenReadOnly(StorePath);
        Assert.Equal(40, check.GetInt("Currency_Melon"));
        _host.LogCapture.Clear();
    }

    /// <summary>
    /// Kind 0 is an int, 1 a float and 2 a string. Some values have the right type but do not fit:
    /// 99999999999 is above the int limit of 2147483647, 1e300 is a finite double far above the
    /// largest float, and SQLite reads 1e999 as infinity. The last row builds a text of 100000
    /// characters.
    /// </summary>
    public static TheoryData<string, string> MistypedRows => new()
    {
        { "int holding text", "INSERT INTO kv VALUES ('k', 0, 'three');" },
        { "int holding a real", "INSERT INTO kv VALUES ('k', 0, 1e20);" },
        { "int out of range", "INSERT INTO kv VALUES ('k', 0, 99999999999);" },
        { "int holding a blob", "INSERT INTO kv VALUES ('k', 0, x'DEADBEEF');" },
        { "int holding null", "INSERT INTO kv VALUES ('k', 0, NULL);" },
        { "float holding a blob", "INSERT INTO kv VALUES ('k', 1, x'00');" },
        { "float holding the text NaN", "INSERT INTO kv VALUES ('k', 1, 'NaN');" },
        { "float infinite", "INSERT INTO kv VALUES ('k', 1, 1e999);" },
        { "float beyond single precision", "INSERT INTO kv VALUES ('k', 1, 1e300);" },
        { "string holding a number", "INSERT INTO kv VALUES ('k', 2, 12);" },
        { "kind is text", "INSERT INTO kv VALUES ('k', 'int', 5);" },
        { "unknown kind", "INSERT INTO kv VALUES ('k', 9, 5);" },
        { "int holding a huge text", "INSERT INTO kv VALUES ('k', 0, printf('%.*c', 100000, 'x'));" },
    };

    [ExpectsLoggedErrors("Saved value 'k' is not a finite number", "Saved value 'k' is not a whole number")]
    [Theory]
    [MemberData(nameof(MistypedRows))]
    public void every_typed_read_of_a_mistyped_value_gives_the_default_and_reports_the_key_once(string what, string insert)
    {
        // The value column has no declared type, so SQLite stores what is inserted without
        // converting it, and the mismatch survives until the read.
        RunSql("CREATE TABLE kv (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID;" + insert);
        using var store = new SqliteKeyValueStore(StorePath);

        // Rows not labelled float are read as ints, including the string and unknown-kind ones.
        // The defaults -5 and 0.25 occur in no row, so getting them back proves that the stored
        // value was rejected.
        bool asInt = !what.StartsWith("float", StringComparison.Ordinal);
        // The second pass repeats the same reads, yet one error is expected in all: a key is
        // reported once, even when it is read as two types.
        for (int i = 0; i < 2; i++)
        {
            if (asInt) Assert.Equal(-5, store.GetInt("k", -5));
            else Assert.Equal(0.25f, store.GetFloat("k", 0.25f));
            if (what.StartsWith("string", StringComparison.Ordinal)) Assert.Equal("dflt", store.GetString("k", "dflt"));
        }
        string error = Assert.Single(_host.LogCapture.Errors);
        Assert.Contains("'k'", error);
        // Keeps the message short even for the 100000-character value, which must not be copied
        // whole into the log.
        Assert.True(error.Length < 400, error);
        _host.LogCapture.Clear();
    }

    private void RunSql(string sql)
    {
        using var connection = new SqliteConnection($"Data Source={StorePath};Pooling=False");
        connection.Open();
        Execute(connection, sql);
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>A store whose writes fail while <see cref="Failure"/> is set, as a full or read-only disk does.</summary>
    private sealed class FailingStore : IKeyValueStore
    {
        private readonly MemoryKeyValueStore _inner = new();

        public Exception? Failure { get; set; }
        /// <summary>
        /// Counts refused writes only, so an unchanged number shows that no write was tried during
        /// the failure.
        /// </summary>
        public int Attempts { get; private set; }

        public bool HasKey(string key) => _inner.HasKey(key);
        public int GetInt(string key, int defaultValue = 0) => _inner.GetInt(key, defaultValue);
        public float GetFloat(string key, float defaultValue = 0f) => _inner.GetFloat(key, defaultValue);
        public string GetString(string key, string defaultValue = "") => _inner.GetString(key, defaultValue);
        /// <summary>
        /// Changes go through Do and can fail; reads go straight to the inner store and keep
        /// working during a failure.
        /// </summary>
        public void SetInt(string key, int value) => Do(() => _inner.SetInt(key, value));
        public void SetFloat(string key, float value) => Do(() => _inner.SetFloat(key, value));
        public void SetString(string key, string value) => Do(() => _inner.SetString(key, value));
        public void DeleteKey(string key) => Do(() => _inner.DeleteKey(key));
        /// <summary>
        /// Has nothing to write, but goes through Do so that a flush fails like any other write.
        /// </summary>
        public void Flush() => Do(static () => { });

        private void Do(Action write)
        {
            if (Failure is not null)
            {
                // Counted before the throw, and the inner store stays untouched, so a refused
                // write leaves no trace in the data.
                Attempts++;
                throw Failure;
            }
            write();
        }
    }
}
