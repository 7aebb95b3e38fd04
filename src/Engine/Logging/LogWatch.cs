namespace Wandtown.Engine.Logging;

/// <summary>
/// Lets code see every line logged while it runs, by any logger (each game's and the global one), but
/// only on its own flow of execution: a test watches the errors it causes, and tests running side by
/// side never see each other's lines.
/// </summary>
public static class LogWatch
{
    private static readonly AsyncLocal<ILogSink?> Watcher = new();
    private static Func<ILogSink>? _everyFlow;

    /// <summary>The sink watching this flow, if any.</summary>
    public static ILogSink? Current => Watcher.Value;

    /// <summary>Sends every line logged on this flow to <paramref name="sink"/> as well, until <see cref="Stop"/>.</summary>
    public static void Begin(ILogSink sink) => Watcher.Value = sink;

    public static void Stop() => Watcher.Value = null;

    /// <summary>
    /// Gives every flow that logs a watcher of its own, made by <paramref name="factory"/> at its first
    /// line, so a watch can cover a flow from its very start (a test's set-up as well as its body).
    /// </summary>
    public static void WatchEveryFlow(Func<ILogSink> factory) => _everyFlow = factory;

    internal static void Notify(in LogEntry entry)
    {
        ILogSink? watcher = Watcher.Value;
        if (watcher is null && _everyFlow is { } make) Watcher.Value = watcher = make();
        watcher?.Write(entry);
    }
}
