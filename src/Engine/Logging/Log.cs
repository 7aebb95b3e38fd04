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

    /// <summary>A warning every object of one kind raises, written once with a count (see <see cref="Logger.WarningForEach"/>); outside a running game it is written at once.</summary>
    public static void WarningForEach(string kind, string message)
    {
        if (Core.Runtime.CurrentOrNull is { } runtime) runtime.Logger.WarningForEach(kind, message);
        else Global.Warning(message);
    }

    private static Logger CreateGlobal()
    {
        var logger = new Logger();
        logger.AddSink(new ConsoleLogSink());
        return logger;
    }
}
