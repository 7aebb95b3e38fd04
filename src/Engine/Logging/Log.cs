namespace Wandtown.Engine.Logging;

/// <summary>
/// The log of the running game: the current runtime's logger when one is running on this thread,
/// else a process-wide one (so code outside a frame can still log).
/// </summary>
public static class Log
{
    public static Logger Global { get; } = CreateGlobal();

    public static Logger Current => Core.Runtime.CurrentOrNull?.Logger ?? Global;

    public static void Info(string message) => Current.Info(message);
    public static void Warning(string message) => Current.Warning(message);
    public static void Error(string message) => Current.Error(message);

    private static Logger CreateGlobal()
    {
        var logger = new Logger();
        logger.AddSink(new ConsoleLogSink());
        return logger;
    }
}
