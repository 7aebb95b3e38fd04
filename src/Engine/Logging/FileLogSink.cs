namespace Wandtown.Engine.Logging;

/// <summary>Appends timestamped lines to a log file, flushed per line so a crash keeps the last words.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter _writer;

    /// <summary>Opens (or creates) the file; throws when it cannot be written, so the caller can log elsewhere.</summary>
    public FileLogSink(string path)
    {
        Path = System.IO.Path.GetFullPath(path);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
        _writer = new StreamWriter(new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
    }

    public string Path { get; }

    public void Write(in LogEntry entry) =>
        _writer.WriteLine($"{entry.TimeUtc:yyyy-MM-ddTHH:mm:ss.fffZ} {ConsoleLogSink.Format(entry)}");

    /// <summary>Never throws: a file that cannot take its last bytes (a full disk) loses them, not the game.</summary>
    public void Dispose()
    {
        try
        {
            _writer.Dispose();
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"[warning] The log file '{Path}' could not be closed cleanly: {exception.Message}");
        }
    }
}
