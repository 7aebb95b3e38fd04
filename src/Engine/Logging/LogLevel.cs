/*
 * Defines the entry that Logger builds for each line and passes to its sinks.
 */
namespace Wandtown.Engine.Logging;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

public readonly record struct LogEntry(LogLevel Level, string Message, DateTime TimeUtc);

public interface ILogSink
{
    void Write(in LogEntry entry);
}
