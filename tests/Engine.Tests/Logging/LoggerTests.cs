/*
 * Checks how loggers pass entries on to sinks when a sink fails, when a watch is open and when a
 * file is full. Sinks record what reaches them, and the tests compare those records after logging.
 * The watch belongs to the execution flow, so that test puts back the watch it found.
 */
using Wandtown.Engine.Logging;

namespace Wandtown.Engine.Tests.Logging;

public sealed class LoggerTests
{
    [ExpectsLoggedErrors("Log output ThrowingSink failed and is switched off")]
    [Fact]
    public void a_sink_that_throws_is_dropped_and_reported_once_through_the_others()
    {
        var logger = new Logger();
        var kept = new MemoryLogSink();
        var broken = new ThrowingSink();
        logger.AddSink(kept);
        logger.AddSink(broken);

        logger.Info("one");
        logger.Info("two");

        // The first entry makes the sink throw and drops it, so "two" never reaches it and the
        // count stays at 1.
        Assert.Equal(1, broken.Calls);
        string report = Assert.Single(kept.Errors);
        Assert.Contains("ThrowingSink", report);
        Assert.Contains("No space left on device", report);
        Assert.Equal(["one", "two"], kept.Infos);
    }

    [Fact]
    public void a_watch_sees_every_logger_on_its_own_flow_and_nothing_of_another_flow()
    {
        ILogSink? outer = LogWatch.Current;
        var watched = new MemoryLogSink();
        LogWatch.Begin(watched);
        try
        {
            var game = new Logger();
            game.Info("from a game's logger");
            Log.Global.Info("from the global logger");
            var started = new Thread(() => game.Info("from work this flow started"));
            started.Start();
            started.Join();
            var unrelated = new Thread(() => game.Info("from an unrelated flow"));
            // Start hands the caller's execution context to the new thread, while UnsafeStart does
            // not, so this thread runs outside the watch.
            unrelated.UnsafeStart();
            unrelated.Join();
        }
        finally
        {
            if (outer is null) LogWatch.Stop();
            else LogWatch.Begin(outer);
        }

        Assert.Equal(["from a game's logger", "from the global logger", "from work this flow started"], watched.Infos);
    }

    [Fact]
    public void a_log_file_that_cannot_take_its_last_bytes_closes_without_throwing()
    {
        // Writes to this Linux device fail as on a full disk; systems without it leave the test
        // early.
        if (!File.Exists("/dev/full")) return;
        var sink = new FileLogSink("/dev/full");
        Assert.ThrowsAny<IOException>(() => sink.Write(new LogEntry(LogLevel.Info, "x", DateTime.UtcNow)));
        sink.Dispose();
    }

    private sealed class ThrowingSink : ILogSink
    {
        public int Calls { get; private set; }

        public void Write(in LogEntry entry)
        {
            Calls++;
            throw new IOException("No space left on device");
        }
    }
}
