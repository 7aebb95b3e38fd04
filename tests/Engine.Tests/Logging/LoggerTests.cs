using Wandtown.Engine.Logging;

namespace Wandtown.Engine.Tests.Logging;

public sealed class LoggerTests
{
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

        Assert.Equal(1, broken.Calls);
        string report = Assert.Single(kept.Errors);
        Assert.Contains("ThrowingSink", report);
        Assert.Contains("No space left on device", report);
        Assert.Equal(["one", "two"], kept.Infos);
    }

    [Fact]
    public void a_log_file_that_cannot_take_its_last_bytes_closes_without_throwing()
    {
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
