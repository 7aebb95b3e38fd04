namespace Wandtown.Engine.Logging;

/// <summary>Fans log lines out to its sinks. A sink that throws is dropped so logging never breaks the game.</summary>
public sealed class Logger
{
    private readonly List<ILogSink> _sinks = [];
    private readonly Lock _lock = new();

    public void AddSink(ILogSink sink)
    {
        lock (_lock) _sinks.Add(sink);
    }

    public void RemoveSink(ILogSink sink)
    {
        lock (_lock) _sinks.Remove(sink);
    }

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message, DateTime.UtcNow);
        lock (_lock)
        {
            for (int i = _sinks.Count - 1; i >= 0; i--)
            {
                try
                {
                    _sinks[i].Write(entry);
                }
                catch (Exception)
                {
                    _sinks.RemoveAt(i);
                }
            }
        }
    }
}
