namespace Wandtown.Engine.Logging;

/// <summary>Appends timestamped lines to a log file, flushed per line so a crash keeps the last words.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter _writer;

    public FileLogSink(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        _writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
    }

    public void Write(in LogEntry entry) =>
        _writer.WriteLine($"{entry.TimeUtc:yyyy-MM-ddTHH:mm:ss.fffZ} {ConsoleLogSink.Format(entry)}");

    public void Dispose() => _writer.Dispose();
}
