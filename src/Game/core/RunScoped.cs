using Wandtown.Engine.Core;

namespace Wandtown.Game.Core;

/// <summary>
/// Game-wide values (the published service instances, the current locator, the event bus, the scene
/// loader's state) kept by the running game, so they live exactly as long as it does and two games
/// in one process, as in tests, never see each other's.
/// </summary>
internal static class RunScoped
{
    public static T Get<T>() where T : class, new() => Runtime.Current.GetOrAdd(static _ => new T());

    /// <summary>The slot holding the published instance of <typeparamref name="T"/>.</summary>
    public static RunSlot<T> Slot<T>() where T : class => Get<RunSlot<T>>();
}

internal sealed class RunSlot<T> where T : class
{
    public T? Value { get; set; }
}
