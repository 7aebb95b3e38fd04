using System.Diagnostics;
using Wandtown.Engine.Storage;

namespace Wandtown.Game.Tests.Economy;

public sealed class SpendCrashTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("wandtown-spend-").FullName;
    private string StorePath => Path.Combine(_folder, "saves.db");

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>The probe's calls in turn: earn 7, spend 5, try to spend one more than it has.</summary>
    private static int After(int call, int balance) => (call % 3) switch
    {
        0 => balance + 7,
        1 => balance - 5,
        _ => balance,
    };

    /// <summary>Kills the probe once it has confirmed at least <paramref name="calls"/> calls; every balance it printed.</summary>
    private List<int> RunAndKill(int calls)
    {
        string probe = Path.Combine(AppContext.BaseDirectory, "SpendCrashProbe.dll");
        Assert.True(File.Exists(probe), $"the spend probe should be built next to the tests ({probe})");
        var start = new ProcessStartInfo("dotnet", [probe, StorePath]) { RedirectStandardOutput = true, UseShellExecute = false };
        var printed = new List<int>();
        using Process process = Process.Start(start)!;
        while (printed.Count <= calls && process.StandardOutput.ReadLine() is { } line) printed.Add(int.Parse(line));
        process.Kill(entireProcessTree: true);
        process.WaitForExit();
        // The probe runs ahead of the reader: what it printed before it died is still in the pipe.
        // A line cut short by the kill was never confirmed.
        string[] rest = process.StandardOutput.ReadToEnd().Split('\n');
        foreach (string line in rest[..^1]) printed.Add(int.Parse(line));
        return printed;
    }

    [Fact]
    public void a_balance_killed_mid_spend_is_the_last_confirmed_one_or_the_one_being_written()
    {
        int saved = 0;
        for (int round = 0; round < 3; round++)
        {
            List<int> printed = RunAndKill(calls: 100 + round * 17);
            Assert.Equal(saved, printed[0]);
            int last = printed[^1], confirmedCalls = printed.Count - 1;

            using var store = new SqliteKeyValueStore(StorePath);
            Assert.Null(store.RecoveredFromPath);
            saved = store.GetInt("Currency_Melon", -1);
            Assert.True(saved == last || saved == After(confirmedCalls, last), $"round {round}: saved {saved}, last confirmed {last} after {confirmedCalls} calls");
        }
    }
}
