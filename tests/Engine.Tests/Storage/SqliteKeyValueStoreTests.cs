/*
 * Checks the SQLite key-value store on a real file in a temporary folder: exact round trips, typed
 * reads with defaults, awkward keys, recovery from a corrupt file, and durability when a writing
 * process is killed. Tests about persistence dispose one store, or kill its process, and then open
 * a second on the same path, so the values come from the file.
 */
using System.Diagnostics;
using Wandtown.Engine.Hosting;
using Wandtown.Engine.Storage;

namespace Wandtown.Engine.Tests.Storage;

public sealed class SqliteKeyValueStoreTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("wandtown-store-").FullName;
    private string StorePath => Path.Combine(_folder, "saves.db");

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData(0f)]
    [InlineData(0.1f)]
    [InlineData(-123.456f)]
    [InlineData(float.Epsilon)]
    [InlineData(float.MaxValue)]
    [InlineData(1f / 3f)]
    public void floats_come_back_bit_for_bit_after_reopening(float value)
    {
        using (var store = new SqliteKeyValueStore(StorePath)) store.SetFloat("f", value);
        using var reopened = new SqliteKeyValueStore(StorePath);
        // Comparing the bits catches any rounding on the way through the file, which a comparison
        // with a tolerance would let pass.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(reopened.GetFloat("f")));
    }

    [ExpectsLoggedErrors("Saved value 'Currency_Coins' is not a finite number")]
    [Fact]
    public void values_keep_their_type_and_defaults_cover_missing_or_mistyped_keys()
    {
        using var store = new SqliteKeyValueStore(StorePath);
        store.SetInt("Currency_Coins", 42);
        store.SetString("Nickname", "Zoë ğşıİ");
        Assert.True(store.HasKey("Currency_Coins"));
        Assert.False(store.HasKey("missing"));
        Assert.Equal(42, store.GetInt("Currency_Coins"));
        Assert.Equal("Zoë ğşıİ", store.GetString("Nickname"));
        Assert.Equal(7, store.GetInt("missing", 7));
        // A typed read does not convert: the key holds the int 42, so GetFloat gives the default
        // 1.5. SetFloat then changes the key's type, and GetInt falls back to 0.
        Assert.Equal(1.5f, store.GetFloat("Currency_Coins", 1.5f));
        store.SetFloat("Currency_Coins", 2f);
        Assert.Equal(0, store.GetInt("Currency_Coins"));
        store.DeleteKey("Nickname");
        Assert.False(store.HasKey("Nickname"));
    }

    [Fact]
    public void keys_with_quotes_and_sql_are_only_keys()
    {
        using var store = new SqliteKeyValueStore(StorePath);
        // Pasted into a statement, this text would close the quoted value and drop the table. Both
        // reads succeed only if keys are passed as data.
        const string key = "x'); DROP TABLE kv; --";
        store.SetInt(key, 1);
        store.SetInt("other", 2);
        Assert.Equal(1, store.GetInt(key));
        Assert.Equal(2, store.GetInt("other"));
    }

    [ExpectsLoggedErrors("could not be read")]
    [Fact]
    public void a_corrupt_file_is_moved_aside_with_an_error_and_a_fresh_store_starts()
    {
        File.WriteAllText(StorePath, "this is not a database, just some words that were left here");
        using var host = new HeadlessHost();
        using var store = new SqliteKeyValueStore(StorePath);

        Assert.NotNull(store.RecoveredFromPath);
        Assert.True(File.Exists(store.RecoveredFromPath));
        Assert.Contains("moved to", Assert.Single(host.LogCapture.Errors));
        store.SetInt("fresh", 1);
        Assert.Equal(1, store.GetInt("fresh"));
    }

    [Fact]
    public void a_killed_writer_loses_no_completed_write_and_leaves_a_readable_file()
    {
        string probe = Path.Combine(AppContext.BaseDirectory, "StoreCrashProbe.dll");
        Assert.True(File.Exists(probe), $"the crash probe should be built next to the tests ({probe})");
        var start = new ProcessStartInfo("dotnet", [probe, StorePath]) { RedirectStandardOutput = true, UseShellExecute = false };
        // Stays at -1 until the probe prints its first number. The loop also ends when the output
        // does, so the check for 200 below tells a probe that died early from one that got far
        // enough.
        int lastConfirmed = -1;
        using (Process process = Process.Start(start)!)
        {
            while (lastConfirmed < 200 && process.StandardOutput.ReadLine() is { } line) lastConfirmed = int.Parse(line);
            // The probe gets no chance to close its store. Waiting for the exit makes sure it is
            // no longer using the file when the test opens it.
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }

        Assert.True(lastConfirmed >= 200);
        using var store = new SqliteKeyValueStore(StorePath);
        Assert.Null(store.RecoveredFromPath);
        // The last number printed is included, as its write was already complete. The default of
        // -1 matches no expected value, so a lost key fails the test; a default of 0 would hide
        // the loss of key_0.
        for (int i = 0; i <= lastConfirmed; i++)
        {
            Assert.Equal(i, store.GetInt("key_" + i, -1));
            Assert.Equal(i + 0.1f, store.GetFloat("float_" + i, -1f));
        }
    }
}
