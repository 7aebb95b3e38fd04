using System.Diagnostics;

namespace Wandtown.Engine.Tests.Storage;

/// <summary>
/// The game's store on a tiny disk that fills up or turns read-only, with the writer killed at
/// random moments: every write it reported as saved is there at the next start, the file is not
/// taken for damaged, and saving works again once there is room. Runs on a temporary file system of
/// its own, so it needs a way to mount one (a private mount namespace); skipped where there is none.
/// </summary>
public sealed class SmallDiskProbeTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("wandtown-full-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>Runs <paramref name="script"/> with a file system of <paramref name="size"/> at $DISK and the store probe at $PROBE.</summary>
    private void OnSmallDisk(string size, string script)
    {
        string probe = Path.Combine(AppContext.BaseDirectory, "StoreCrashProbe.dll");
        (int code, string errors) = SmallDisk.Run($"""
            set -e
            DISK="{_folder}/disk"
            PROBE="{probe}"
            mkdir -p "$DISK"
            mount -t tmpfs -o size={size} tmpfs "$DISK"

            """ + script);
        Assert.True(code == 0, $"the probe script failed ({code}): {errors}");
    }

    [SmallDiskFact]
    public void a_writer_killed_on_a_full_disk_keeps_every_saved_write_and_the_file()
    {
        var random = new Random(37);
        for (int round = 0; round < 2; round++)
        {
            string output = Path.Combine(_folder, $"writer-{round}.txt");
            string verify = Path.Combine(_folder, $"verify-{round}.txt");
            string freed = Path.Combine(_folder, $"freed-{round}.txt");
            int killAfterMs = random.Next(0, 250);
            OnSmallDisk("320k", $"""
                head -c 120000 /dev/zero > "$DISK/filler"
                dotnet "$PROBE" "$DISK/saves.db" fill > "{output}" 2>/dev/null &
                writer=$!
                for i in $(seq 1 3000); do grep -q full "{output}" && break; sleep 0.02; done
                sleep {(killAfterMs / 1000.0).ToString("0.000", System.Globalization.CultureInfo.InvariantCulture)}
                kill -9 $writer
                wait $writer || true
                dotnet "$PROBE" "$DISK/saves.db" verify > "{verify}" 2>/dev/null
                rm "$DISK/filler"
                dotnet "$PROBE" "$DISK/saves.db" verify > "{freed}" 2>/dev/null
                ls "$DISK" > "{_folder}/files-{round}.txt"
                """);

            string[] written = File.ReadAllLines(output);
            Assert.Contains("full", written);
            int[] acknowledged = written.TakeWhile(line => line != "full").Where(line => int.TryParse(line, out _)).Select(int.Parse).ToArray();
            Assert.NotEmpty(acknowledged);
            foreach (string[] lines in new[] { File.ReadAllLines(verify), File.ReadAllLines(freed) })
            {
                Assert.Equal("moved -", lines[0]);
                var present = lines.Where(l => l.StartsWith("has ", StringComparison.Ordinal)).Select(l => int.Parse(l[4..])).ToHashSet();
                Assert.All(acknowledged, i => Assert.Contains(i, present));
            }
            Assert.Contains("writes True", File.ReadAllLines(freed));
            Assert.DoesNotContain(File.ReadAllLines(Path.Combine(_folder, $"files-{round}.txt")), name => name.Contains("corrupt", StringComparison.Ordinal));
        }
    }

    [SmallDiskFact]
    public void a_first_start_on_a_full_disk_runs_in_memory_and_leaves_no_empty_store_behind()
    {
        string verify = Path.Combine(_folder, "verify.txt");
        string listing = Path.Combine(_folder, "files.txt");
        OnSmallDisk("64k", $"""
            head -c 1000000 /dev/zero > "$DISK/filler" 2>/dev/null || true
            dotnet "$PROBE" "$DISK/saves.db" verify > "{verify}" 2>/dev/null
            ls "$DISK" > "{listing}"
            """);

        Assert.Equal(["moved -", "saving False", "writes False"], File.ReadAllLines(verify).Where(l => !l.StartsWith('[')));
        Assert.Equal(["filler"], File.ReadAllLines(listing));
    }

    [SmallDiskFact]
    public void a_store_on_a_read_only_disk_is_read_kept_as_it_is_and_reported_at_the_first_save()
    {
        string written = Path.Combine(_folder, "written.txt");
        string verify = Path.Combine(_folder, "verify.txt");
        OnSmallDisk("1m", $"""
            dotnet "$PROBE" "$DISK/saves.db" fill > "{written}" 2>/dev/null &
            writer=$!
            for i in $(seq 1 3000); do [ "$(wc -l < "{written}")" -gt 20 ] && break; sleep 0.02; done
            kill -9 $writer
            wait $writer || true
            # a killed writer's open files are released by the kernel a moment after it is reaped, and
            # on a loaded machine that moment can be long
            for i in $(seq 1 300); do mount -o remount,ro "$DISK" 2>/dev/null && break; sleep 0.1; done
            mount | grep -q "$DISK.*[(,]ro[,)]"
            dotnet "$PROBE" "$DISK/saves.db" verify > "{verify}" 2>/dev/null
            """);

        string[] lines = File.ReadAllLines(verify);
        Assert.Equal("moved -", lines[0]);
        Assert.Contains("writes False", lines);
        var present = lines.Where(l => l.StartsWith("has ", StringComparison.Ordinal)).Select(l => int.Parse(l[4..])).ToHashSet();
        Assert.All(File.ReadAllLines(written).Where(l => int.TryParse(l, out _)).Select(int.Parse), i => Assert.Contains(i, present));
    }
}

/// <summary>Runs only where a private mount namespace with a small temporary file system can be made.</summary>
public sealed class SmallDiskFactAttribute : FactAttribute
{
    public SmallDiskFactAttribute()
    {
        if (SmallDisk.WhyUnavailable is { } reason) Skip = reason;
    }
}

internal static class SmallDisk
{
    public static readonly string? WhyUnavailable = Probe();

    /// <summary>Runs a shell script as root of a private mount namespace; its exit code and error output.</summary>
    public static (int Code, string Errors) Run(string script)
    {
        var start = new ProcessStartInfo("unshare", ["--mount", "--map-root-user", "sh", "-c", script])
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        using Process process = Process.Start(start)!;
        string errors = process.StandardError.ReadToEnd();
        process.StandardOutput.ReadToEnd();
        // A guard against a hung probe only: the scripts wait on the probe's own progress, which a
        // loaded machine can slow a great deal.
        if (!process.WaitForExit(180_000))
        {
            process.Kill(entireProcessTree: true);
            return (-1, "timed out");
        }
        return (process.ExitCode, errors);
    }

    private static string? Probe()
    {
        if (!OperatingSystem.IsLinux()) return "needs Linux mount namespaces to make a small temporary file system";
        string folder = Directory.CreateTempSubdirectory("wandtown-tmpfs-check-").FullName;
        try
        {
            (int code, string errors) = Run($"mount -t tmpfs -o size=64k tmpfs \"{folder}\"");
            return code == 0 ? null : $"cannot mount a small temporary file system here ({errors.Trim()})";
        }
        catch (System.ComponentModel.Win32Exception exception)
        {
            return $"cannot run unshare to make a small temporary file system ({exception.Message})";
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
