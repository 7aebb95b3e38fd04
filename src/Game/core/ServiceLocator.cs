using Wandtown.Engine.Logging;

namespace Wandtown.Game.Core;

/// <summary>
/// The scene services of the scene initialised last, each under the exact type it was registered
/// with. A scene bootstrap makes a fresh one current whenever its scene initialises.
/// </summary>
public sealed class ServiceLocator
{
    private readonly Dictionary<Type, ISceneService> _sceneServices = [];
    private readonly List<ISceneService> _registrationOrder = [];

    /// <summary>The locator of the scene initialised last; null once it is disposed, until the next scene initialises.</summary>
    public static ServiceLocator? Current
    {
        get => RunScoped.Slot<ServiceLocator>().Value;
        set => RunScoped.Slot<ServiceLocator>().Value = value;
    }

    public void Initialize() => Current = this;

    /// <summary>The services in the order they were registered (the order they are disposed in).</summary>
    public IReadOnlyList<ISceneService> Services => _registrationOrder;

    public void Register<T>(T service) where T : class, ISceneService
    {
        if (_sceneServices.TryAdd(typeof(T), service)) _registrationOrder.Add(service);
        else Log.Error($"Attempt to register service {typeof(T).FullName} which is already registered with the {nameof(ServiceLocator)}");
    }

    public T? Get<T>() where T : class
    {
        if (_sceneServices.TryGetValue(typeof(T), out ISceneService? service)) return (T)service;
        Log.Error($"{typeof(T).FullName} is not registered with the {nameof(ServiceLocator)}");
        return null;
    }

    /// <summary>The service, or null without a word: for callers that work in scenes with or without it (HUD widgets).</summary>
    public T? Find<T>() where T : class => _sceneServices.TryGetValue(typeof(T), out ISceneService? service) ? (T)service : null;

    /// <summary>
    /// Disposes every service in the order they were registered. One service failing is logged and
    /// does not keep the ones after it alive: the scene is going either way. A disposed locator is no
    /// longer current, so nothing reaches the services of a scene that has gone.
    /// </summary>
    public void Dispose()
    {
        if (Current == this) Current = null;
        foreach (ISceneService service in _registrationOrder)
        {
            try
            {
                service.Dispose();
            }
            catch (Exception exception)
            {
                Log.Error($"{service.GetType().FullName} failed to dispose: {exception}");
            }
        }
    }
}
