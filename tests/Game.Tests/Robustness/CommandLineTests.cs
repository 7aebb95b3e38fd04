/*
 * Runs the whole application in-process through its entry point and judges it by exit code,
 * captured error output and the files left in a data folder. Each test prepares a folder in the
 * state it needs, calls Run, then inspects the result. Run swaps the process-wide Console.Error
 * while the app works, which is why the class sits in a collection that does not run in parallel
 * with others.
 */
using Wandtown.App;
using Wandtown.Game.Core;
using Wandtown.Game.Data;

namespace Wandtown.Game.Tests.Robustness;

/// <summary>Every bad command line and unusable data folder ends the app with one line and its exit code, never a stack trace.</summary>
[Collection(nameof(ConsoleOutput))]
public sealed class CommandLineTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so every case starts with its own empty
    /// folder, deleted again in Dispose.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("wandtown-cli-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Each read writes the file again, so the path it returns exists and is a plain file, not a
    /// folder.
    /// </summary>
    private string AFile
    {
        get
        {
            string file = Path.Combine(_folder, "plain-file");
            File.WriteAllText(file, "not a folder");
            return file;
        }
    }

    /// <summary>
    /// These rows are static and cannot know the instance's folder, so {file} and {dir} stand in
    /// for its paths until Run replaces them. The last column is only a fragment of the expected
    /// message.
    /// </summary>
    public static TheoryData<string[], int, string> Cases => new()
    {
        { ["--jump"], AppMain.BadArguments, "unknown option '--jump'" },
        { ["--frames", "0"], AppMain.BadArguments, "--frames needs a positive whole number" },
        { ["--frames"], AppMain.BadArguments, "--frames needs a positive whole number" },
        { ["--data-dir", ""], AppMain.BadArguments, "--data-dir needs a folder" },
        { ["--scene", " ", "--frames", "1"], AppMain.BadArguments, "--scene needs a scene name" },
        { ["--headless"], AppMain.BadArguments, "--headless needs --frames" },
        { ["--window", "big"], AppMain.BadArguments, "--window needs a size such as 1920x1080" },
        { ["--window", "10x10"], AppMain.BadArguments, "--window needs a size such as 1920x1080" },
        { ["--frames", "1", "--screenshot", "{file}/shot.png"], AppMain.BadArguments, "is a file, not a folder" },
        { ["--frames", "1", "--screenshot", "{dir}"], AppMain.BadArguments, "that is a folder" },
        { ["--headless", "--frames", "1", "--data-dir", "{dir}", "--scene", "NoSuchScene"], AppMain.BadArguments, "there is no scene named 'NoSuchScene'" },
        { ["--headless", "--frames", "1", "--data-dir", "{file}"], AppMain.CannotStart, "it is a file, not a folder" },
        { ["--headless", "--frames", "1", "--data-dir", "{file}/below"], AppMain.CannotStart, "cannot use the data folder" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void a_bad_command_line_or_data_folder_is_one_line_and_an_exit_code(string[] args, int exitCode, string message)
    {
        (int code, string errors) = Run(args, GameContent.DefaultFolder);

        Assert.Equal(exitCode, code);
        Assert.Contains(message, errors);
        // Lines of a .NET stack trace begin with this text, so its absence shows that no trace was
        // printed.
        Assert.DoesNotContain("   at ", errors);
    }

    [ExpectsLoggedErrors("Game data error in \"pools/broken.json\"")]
    [Fact]
    public void bad_designer_data_exits_with_code_3_after_showing_the_error()
    {
        string content = Path.Combine(_folder, "content");
        Directory.CreateDirectory(Path.Combine(content, "pools"));
        // The JSON stops after the key, so it cannot be parsed whatever the loader expects of a
        // pool.
        File.WriteAllText(Path.Combine(content, "pools", "broken.json"), "{ \"assetId\": ");

        (int code, string errors) = Run(["--headless", "--frames", "2", "--data-dir", "{dir}/data"], content);

        Assert.Equal(AppMain.CannotStart, code);
        Assert.Contains("Game data error in \"pools/broken.json\"", errors);
    }

    [Fact]
    public void a_log_file_that_cannot_be_written_sends_the_log_to_the_console_and_the_game_runs()
    {
        string data = Path.Combine(_folder, "data");
        // A folder takes the log file's name, so opening that path as a file fails.
        Directory.CreateDirectory(Path.Combine(data, "wandtown.log"));

        (int code, string errors) = Run(["--headless", "--frames", "3", "--data-dir", "{dir}/data"], GameContent.DefaultFolder);

        Assert.Equal(0, code);
        // Exactly one line may carry the notice; a repeat fails the test as well.
        Assert.Single(errors.Split('\n'), line => line.Contains("logging to the console only", StringComparison.Ordinal));
        // The save file shows that the run got as far as its storage in the same folder, despite
        // the missing log.
        Assert.True(File.Exists(Path.Combine(data, "saves.db")));
    }

    [Fact]
    public void the_warnings_summed_up_as_the_game_closes_still_reach_the_log_file()
    {
        string data = Path.Combine(_folder, "data");

        // The city's townsfolk raise warnings of a kind many objects share; their count is written on closing.
        (int code, string errors) = Run(["--headless", "--frames", "300", "--scene", SceneNames.Game, "--data-dir", data], GameContent.DefaultFolder);

        Assert.Equal(0, code);
        Assert.DoesNotContain("failed and is switched off", errors);
        Assert.Contains("more objects gave this warning", File.ReadAllText(Path.Combine(data, "wandtown.log")));
    }

    /// <summary>
    /// The first column is either a keyword, "words" or "folder", or SQL that builds the save file.
    /// The second says whether the file must be moved aside or kept, and the third is a fragment to
    /// find in the log.
    /// </summary>
    public static TheoryData<string, string, string> DamagedSaves => new()
    {
        { "words", "moved aside", "moved to" },
        { "CREATE VIEW kv AS SELECT 'quality.shadows' AS key, 0 AS kind, 1 AS value;", "moved aside", "moved to" },
        { "folder", "kept", "could not be opened" },
        {
            "CREATE TABLE kv (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID;"
            + "INSERT INTO kv VALUES ('quality.shadows', 0, 'on'), ('quality.msaa', 0, 1e20), ('quality.vsync', 0, 99999999999),"
            + "('quality.drawDistance', 1, x'00ff'), ('Settings_FieldOfView', 1, 'NaN'), ('Currency_Melon', 0, 12);",
            "kept", "Saved value 'quality.shadows' is not a whole number"
        },
    };

    [ExpectsLoggedErrors("it was moved to", "The saved store could not be opened", "Saved value '", "saved value(s) of this run could not be written")]
    [Theory]
    [MemberData(nameof(DamagedSaves))]
    public void a_damaged_save_file_never_stops_the_game_and_a_healthy_one_is_never_moved(string damage, string outcome, string logged)
    {
        string data = Path.Combine(_folder, "data");
        string saves = Path.Combine(data, "saves.db");
        Directory.CreateDirectory(data);
        if (damage == "words") File.WriteAllText(saves, "not a database at all");
        else if (damage == "folder") Directory.CreateDirectory(saves);
        else
        {
            // Without pooling, disposing the connection closes the file, so the app does not meet
            // a handle still held by the test.
            using var connection = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={saves};Pooling=False");
            connection.Open();
            using Microsoft.Data.Sqlite.SqliteCommand command = connection.CreateCommand();
            command.CommandText = damage;
            command.ExecuteNonQuery();
        }

        (int code, _) = Run(["--headless", "--frames", "5", "--data-dir", data], GameContent.DefaultFolder);

        Assert.Equal(0, code);
        string[] asides = Directory.GetFiles(data, "saves.db.corrupt-*");
        // A kept file must leave no aside copy at all, so the expected count is 0 rather than
        // unchecked.
        Assert.Equal(outcome == "moved aside" ? 1 : 0, asides.Length);
        Assert.Contains(logged, File.ReadAllText(Path.Combine(data, "wandtown.log")));
        if (damage.StartsWith("CREATE TABLE", StringComparison.Ordinal))
        {
            // The table is sound and only some of its values are bad, so the good row beside them
            // must still read 12 after the run.
            using var kept = Engine.Storage.SqliteKeyValueStore.OpenReadOnly(saves);
            Assert.Equal(12, kept.GetInt("Currency_Melon"));
        }
        // Pooled connections keep the database file open, which can stop Dispose from deleting the
        // folder on Windows.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
    }

    /// <summary>
    /// Fills in the path placeholders, runs the app and returns its exit code with what it wrote to
    /// Console.Error.
    /// </summary>
    private (int Code, string Errors) Run(string[] args, string contentFolder)
    {
        string file = AFile;
        args = args.Select(arg => arg.Replace("{file}", file).Replace("{dir}", _folder)).ToArray();
        TextWriter original = Console.Error;
        var captured = new StringWriter();
        Console.SetError(captured);
        try
        {
            // Tuple elements are evaluated left to right, so the captured text is read only after
            // the app has returned.
            return (AppMain.Run(args, contentFolder), captured.ToString());
        }
        finally
        {
            // Restored even when the app throws; otherwise later tests would write into this
            // call's buffer.
            Console.SetError(original);
        }
    }
}

/// <summary>
/// Console.Error belongs to the whole process, so a test running alongside could mix its output
/// into the capture or lose its own.
/// </summary>
[CollectionDefinition(nameof(ConsoleOutput), DisableParallelization = true)]
public sealed class ConsoleOutput;
