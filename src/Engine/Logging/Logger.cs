namespace Wandtown.Engine.Logging;

/// <summary>
/// Fans log lines out to its sinks. A sink that throws is dropped so logging never breaks the game,
/// and the sinks that remain say so once, with the reason.
/// </summary>
public sealed class Logger
{
    private readonly List<ILogSink> _sinks = [];
    private readonly Lock _lock = new();
    private readonly RepeatedWarnings _repeated = new();
    private readonly List<string> _repeatedLines = [];
    private bool _repeatedPending;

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

    /// <summary>
    /// A warning every object of one <paramref name="kind"/> raises: written once at the end of the frame, with
    /// how many objects raised it there; later ones are counted and summed up when the game closes.
    /// </summary>
    public void WarningForEach(string kind, string message)
    {
        lock (_lock)
        {
            _repeated.Add(kind, message);
            _repeatedPending = true;
        }
    }

    /// <summary>Writes the kinds of repeated warnings first raised since the last call (the runtime calls it at every frame's end).</summary>
    public void FlushRepeatedWarnings(bool closing = false)
    {
        if (!_repeatedPending && !closing) return;
        lock (_lock)
        {
            _repeatedLines.Clear();
            if (closing) _repeated.TakeRemaining(_repeatedLines);
            else _repeated.TakeNew(_repeatedLines);
            _repeatedPending = false;
        }
        foreach (string line in _repeatedLines) Warning(line);
    }

    public void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message, DateTime.UtcNow);
        LogWatch.Notify(entry);
        List<(ILogSink Sink, Exception Error)>? dropped = null;
        lock (_lock)
        {
            for (int i = _sinks.Count - 1; i >= 0; i--)
            {
                try
                {
                    _sinks[i].Write(entry);
                }
                catch (Exception exception)
                {
                    (dropped ??= []).Add((_sinks[i], exception));
                    _sinks.RemoveAt(i);
                }
            }
        }
        if (dropped is null) return;
        foreach ((ILogSink sink, Exception error) in dropped)
            Write(LogLevel.Error, $"Log output {Describe(sink)} failed and is switched off ({LogText.Preview(error.Message)}); the other log outputs carry on.");
    }

    private static string Describe(ILogSink sink) => sink is FileLogSink file ? $"to '{file.Path}'" : sink.GetType().Name;
}
