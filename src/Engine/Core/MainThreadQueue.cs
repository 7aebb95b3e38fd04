using System.Collections.Concurrent;
using Wandtown.Engine.Logging;

namespace Wandtown.Engine.Core;

/// <summary>
/// Work handed back to the game's thread from elsewhere (an HTTP answer, a file read): posted from
/// any thread, run at the start of the next frame, in order. One that throws is logged and the rest still run.
/// </summary>
public sealed class MainThreadQueue : IRuntimeSystem
{
    private readonly ConcurrentQueue<Action> _pending = new();

    public static MainThreadQueue Of(Runtime runtime) => runtime.GetOrAdd(static _ => new MainThreadQueue());

    public void Post(Action action) => _pending.Enqueue(action);

    /// <summary>Runs what was posted before this frame began; what those post in turn waits for the next frame.</summary>
    public void OnFrameStart()
    {
        int count = _pending.Count;
        for (int i = 0; i < count && _pending.TryDequeue(out Action? action); i++)
        {
            try
            {
                action();
            }
            catch (Exception exception)
            {
                Log.Error($"Work posted to the main thread threw: {exception}");
            }
        }
    }
}
