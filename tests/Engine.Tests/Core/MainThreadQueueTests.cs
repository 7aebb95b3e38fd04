/*
 * Checks that actions posted to MainThreadQueue run on the thread that steps the host, in posting
 * order, and never inside Post itself. Both tests post work, call Step on the shared host and
 * compare a list the actions wrote to. xUnit builds and disposes the class around a test, so the
 * host is fresh each time.
 */
using Wandtown.Engine.Core;
using Wandtown.Engine.Hosting;

namespace Wandtown.Engine.Tests.Core;

public sealed class MainThreadQueueTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    [ExpectsLoggedErrors("Work posted to the main thread threw")]
    public void work_posted_from_another_thread_runs_on_the_game_thread_at_the_next_frame_in_order()
    {
        MainThreadQueue queue = MainThreadQueue.Of(_host.Runtime);
        int gameThread = Environment.CurrentManagedThreadId;
        var ran = new List<(int Item, int Thread)>();
        var worker = new Thread(() =>
        {
            queue.Post(() => ran.Add((1, Environment.CurrentManagedThreadId)));
            queue.Post(() => throw new InvalidOperationException("broken"));
            queue.Post(() => ran.Add((2, Environment.CurrentManagedThreadId)));
        });
        worker.Start();
        // Waiting for the worker means all three posts are made before the list is checked, so an
        // empty list shows that Post only stores the work.
        worker.Join();
        Assert.Empty(ran);

        _host.Step();
        // The throwing action sits between the two others: item 2 still runs, and the exception
        // ends up as one logged error.
        Assert.Equal([(1, gameThread), (2, gameThread)], ran);
        Assert.Single(_host.LogCapture.Errors);
    }

    [Fact]
    public void work_posted_while_the_queue_runs_waits_for_the_next_frame()
    {
        MainThreadQueue queue = MainThreadQueue.Of(_host.Runtime);
        var ran = new List<string>();
        queue.Post(() =>
        {
            ran.Add("first");
            // Posted while the queue is being run; if it ran in the same frame, work that reposts
            // itself would never let the frame end.
            queue.Post(() => ran.Add("second"));
        });
        _host.Step();
        Assert.Equal(["first"], ran);
        _host.Step();
        Assert.Equal(["first", "second"], ran);
    }
}
