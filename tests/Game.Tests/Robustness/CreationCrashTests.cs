/*
 * Kills a separate process in the middle of repeated saves and checks that the store still holds
 * one complete save. The test first stores "Keep", then starts the probe on the same database file
 * and reads the save numbers it prints. After the kill it reopens the store and compares the
 * surviving "Probe" creation and its thumbnail with the last number confirmed.
 */
using System.Diagnostics;
using System.Globalization;
using Wandtown.Engine.Hosting;
using Wandtown.Engine.Storage;
using Wandtown.Game.State.Creations;

namespace Wandtown.Game.Tests.Robustness;

public sealed class CreationCrashTests : IDisposable
{
    private const int ItemsPerCreation = 300;
    private readonly string _folder = Directory.CreateTempSubdirectory("wandtown-creation-crash-").FullName;
    private string StorePath => Path.Combine(_folder, "saves.db");

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void a_save_killed_midway_leaves_the_previous_creation_of_that_name_whole_and_the_others_untouched()
    {
        using var host = new HeadlessHost();
        // This store is closed at the end of the statement, before the probe opens the same file.
        using (var first = new SqliteKeyValueStore(StorePath))
            Assert.True(new CreationLibrary(first).Save("Keep", new Creation("Game", [new CreationItem("crate", default, System.Numerics.Quaternion.Identity)]), null, out _));

        string probe = Path.Combine(AppContext.BaseDirectory, "CreationCrashProbe.dll");
        Assert.True(File.Exists(probe), $"the creation probe should be built next to the tests ({probe})");
        var start = new ProcessStartInfo("dotnet", [probe, StorePath, ItemsPerCreation.ToString(CultureInfo.InvariantCulture)])
            { RedirectStandardOutput = true, UseShellExecute = false };
        int confirmed = -1;
        using (Process process = Process.Start(start)!)
        {
            while (confirmed < 15 && process.StandardOutput.ReadLine() is { } line) confirmed = int.Parse(line, CultureInfo.InvariantCulture);
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            // What the probe printed before it died is still in the pipe; a line cut short was never confirmed.
            string[] rest = process.StandardOutput.ReadToEnd().Split('\n');
            // Splitting "16\n17\n1" gives "16", "17" and "1"; the last piece is dropped and 17
            // stays confirmed. When the output ends in a newline, the dropped piece is empty.
            foreach (string line in rest[..^1]) confirmed = int.Parse(line, CultureInfo.InvariantCulture);
        }

        using var store = new SqliteKeyValueStore(StorePath);
        Assert.Null(store.RecoveredFromPath);
        var library = new CreationLibrary(store);
        CreationReading probeCreation = library.Load("Probe", out string? problem)!;
        Assert.Null(problem);
        Assert.Equal(0, probeCreation.DamagedItems);
        Assert.Equal(ItemsPerCreation, probeCreation.Creation.Items.Count);
        // One distinct id across all the items shows that no two saves were mixed.
        string generation = Assert.Single(probeCreation.Creation.Items.Select(i => i.ItemId).Distinct());
        int saved = int.Parse(generation["gen_".Length..], CultureInfo.InvariantCulture);
        // The kill can land after a save is committed but before its number is printed, so one
        // more than the confirmed number is also right.
        Assert.InRange(saved, confirmed, confirmed + 1);
        // The cast keeps the low eight bits, so save 257 would be expected as bytes of 1.
        Assert.All(library.Thumbnail("Probe")!.Rgba, b => Assert.Equal((byte)saved, b));
        Assert.Single(library.Load("Keep", out _)!.Creation.Items);
    }
}
