/*
 * Covers registering, finding and disposing services, and which ServiceLocator counts as the
 * current one. The nested services add their names to a shared list when disposed, so the tests
 * can check both that disposal happened and in which order. Duplicates, failed lookups and failing
 * services are reported through the log and not thrown at the caller, so those tests read the log
 * capture of the headless host.
 */
using Wandtown.Engine.Hosting;
using Wandtown.Game.Core;

namespace Wandtown.Game.Tests.Api;

public class ServiceLocatorTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _disposed = [];

    public void Dispose() => _host.Dispose();

    private interface IWidgetService : ISceneService;

    private class Named(string name, List<string> log) : IWidgetService
    {
        public string ServiceName => name;
        public virtual void Dispose() => log.Add(name);
    }

    private sealed class Derived(string name, List<string> log) : Named(name, log);

    private sealed class Throwing(string name, List<string> log) : Named(name, log)
    {
        public override void Dispose()
        {
            // The name is logged before the throw, so the list shows that this service was
            // reached.
            base.Dispose();
            throw new InvalidOperationException("broken on purpose");
        }
    }

    [ExpectsLoggedErrors("which is already registered with the ServiceLocator")]
    [Fact]
    public void a_second_registration_under_a_type_keeps_the_first_and_says_so()
    {
        var locator = new ServiceLocator();
        var first = new Named("first", _disposed);
        locator.Register(first);
        // Register takes its key from the static type of the argument, so both calls use Named and
        // the second is refused with an error.
        locator.Register(new Named("second", _disposed));

        Assert.Same(first, locator.Get<Named>());
        string expected = $"Attempt to register service {typeof(Named).FullName} which is already registered with the ServiceLocator";
        Assert.Equal([expected], _host.LogCapture.Errors);
    }

    [ExpectsLoggedErrors("is not registered with the ServiceLocator")]
    [Fact]
    public void a_service_is_found_only_under_the_exact_type_it_was_registered_with()
    {
        var locator = new ServiceLocator();
        var service = new Derived("derived", _disposed);
        locator.Register(service);

        Assert.Same(service, locator.Get<Derived>());
        // Derived is a Named and an IWidgetService, but lookup does not search base classes or
        // interfaces; it logs an error and returns null.
        Assert.Null(locator.Get<Named>());
        Assert.Null(locator.Get<IWidgetService>());
        // The repeated lookup shows that each miss is logged, not just the first for a type.
        Assert.Null(locator.Get<IWidgetService>());
        Assert.Equal(
            [
                $"{typeof(Named).FullName} is not registered with the ServiceLocator",
                $"{typeof(IWidgetService).FullName} is not registered with the ServiceLocator",
                $"{typeof(IWidgetService).FullName} is not registered with the ServiceLocator",
            ],
            _host.LogCapture.Errors);
    }

    [ExpectsLoggedErrors("failed to dispose")]
    [Fact]
    public void dispose_walks_every_service_in_registration_order_even_past_one_that_fails()
    {
        var locator = new ServiceLocator();
        locator.Register(new Named("machine", _disposed));
        // Registered under the interface and placed in the middle, so that a service on either
        // side of the failure shows whether disposal went on.
        locator.Register<IWidgetService>(new Throwing("broken", _disposed));
        locator.Register(new Derived("last", _disposed));

        locator.Dispose();

        Assert.Equal(["machine", "broken", "last"], _disposed);
        // The log entry carries the message of the exception, so the cause is not lost when the
        // exception is swallowed.
        Assert.Contains(_host.LogCapture.Errors, e => e.Contains("failed to dispose") && e.Contains("broken on purpose"));
    }

    [Fact]
    public void initialize_makes_the_locator_current_and_only_disposing_the_current_one_clears_it()
    {
        var old = new ServiceLocator();
        old.Initialize();
        var next = new ServiceLocator();
        next.Initialize();

        // By now next has replaced old as the current locator, so disposing old must leave Current
        // alone.
        old.Dispose();
        Assert.Same(next, ServiceLocator.Current);
        next.Dispose();
        Assert.Null(ServiceLocator.Current);
        Assert.Empty(_host.LogCapture.Entries);
    }

    [Fact]
    public void each_running_game_has_its_own_current_locator()
    {
        var mine = new ServiceLocator();
        mine.Initialize();
        // Creating a second host makes its own runtime current, and no locator was initialized
        // there, so Current is null.
        using (var other = new HeadlessHost())
            Assert.Null(ServiceLocator.Current);
        // The first runtime has to be made current again before its locator can be seen; it was
        // kept all along.
        _host.Runtime.MakeCurrent();
        Assert.Same(mine, ServiceLocator.Current);
    }
}
