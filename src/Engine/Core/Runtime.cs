using Wandtown.Engine.Input;
using Wandtown.Engine.Logging;
using Wandtown.Engine.Scenes;
using Wandtown.Engine.Templates;
using Wandtown.Engine.Timing;

namespace Wandtown.Engine.Core;

/// <summary>
/// One running game: its clock, scenes, templates, components, routines, systems and log. A host
/// drives it one frame at a time. The runtime is "current" on the thread that runs its frames, so
/// component code can reach it through static helpers (<see cref="Time"/>, <see cref="Log"/>).
///
/// A frame runs: scene operations → starts → timed destroys → systems' frame start → fixed steps
/// (components' fixed updates, then systems, then fixed-step routines) → updates → routines →
/// systems' update → late updates → systems' late update → drawing (by the host) → end-of-frame
/// routines → destructions → systems' frame end → repeated warnings written.
/// </summary>
public sealed class Runtime : IDisposable
{
    [ThreadStatic] private static Runtime? _current;

    private readonly List<Component> _components = [];
    // Only the components whose type has something to do in a phase are walked in it: most (colliders, bodies,
    // renderers, a skeleton's bones) have nothing, and a crowd brings thousands of them.
    private readonly List<Component> _updaters = [];
    private readonly List<Component> _fixedUpdaters = [];
    private readonly List<Component> _lateUpdaters = [];
    private readonly PendingStarts _pendingStarts = new();
    private readonly List<object> _destroyQueue = [];
    private readonly List<(SceneObject Target, double Due)> _timedDestroys = [];
    private readonly List<IRuntimeSystem> _systems = [];
    private readonly Dictionary<Type, object> _services = [];
    private readonly List<Component> _gone = [];
    private long _joined;

    public Runtime()
    {
        Logger = new Logger();
        Clock = new GameClock();
        Routines = new RoutineScheduler(Clock);
        Scenes = new SceneManager();
        Templates = new TemplateLibrary();
        Input = new InputState();
        // The render registry tracks components as they are enabled, so it has to exist before any is.
        GetOrAdd(static _ => new Rendering.RenderRegistry());
        MakeCurrent();
    }

    public static Runtime Current => _current ?? throw new InvalidOperationException("No game runtime is running on this thread.");
    public static Runtime? CurrentOrNull => _current;

    public Logger Logger { get; }
    public GameClock Clock { get; }
    public SceneManager Scenes { get; }
    public TemplateLibrary Templates { get; }
    public InputState Input { get; }
    public ScreenInfo Screen { get; } = new();
    public WindowFocus Focus { get; } = new();
    internal RoutineScheduler Routines { get; }
    public long FrameCount => Clock.FrameCount;
    public IReadOnlyList<Component> AllComponents => _components;

    /// <summary>Set when the game asked to close; hosts end their loop after the current frame.</summary>
    public bool QuitRequested { get; private set; }

    public void RequestQuit() => QuitRequested = true;

    /// <summary>Makes this runtime the one static helpers reach on this thread.</summary>
    public void MakeCurrent() => _current = this;

    /// <summary>Systems may be added at any time, even from inside another system's hook; they run from the next hook on.</summary>
    public T AddSystem<T>(T system) where T : IRuntimeSystem
    {
        _systems.Add(system);
        _services[typeof(T)] = system;
        return system;
    }

    /// <summary>A per-runtime singleton (a system or any shared object), created on first use.</summary>
    public T GetOrAdd<T>(Func<Runtime, T> create) where T : class
    {
        if (_services.TryGetValue(typeof(T), out object? existing)) return (T)existing;
        T created = create(this);
        _services[typeof(T)] = created;
        if (created is IRuntimeSystem system) _systems.Add(system);
        return created;
    }

    public T? TryGet<T>() where T : class => _services.TryGetValue(typeof(T), out object? found) ? (T)found : null;

    /// <summary>Runs one frame of <paramref name="realDelta"/> seconds; <paramref name="draw"/> runs between late updates and the end of the frame.</summary>
    public void RunFrame(float realDelta, double realTime, Action? draw = null)
    {
        MakeCurrent();
        Clock.BeginFrame(realDelta, realTime);
        Scenes.ProcessPending();
        _pendingStarts.Run(Clock.FrameCount);
        RunTimedDestroys();
        for (int i = 0; i < _systems.Count; i++) _systems[i].OnFrameStart();

        int steps = Clock.TakeFixedSteps();
        for (int step = 0; step < steps; step++) RunFixedStep();

        RunPhase(Phase.Update);
        Routines.ResumeAfterUpdate();
        for (int i = 0; i < _systems.Count; i++) _systems[i].OnUpdate(Clock.FrameDeltaTime);
        RunPhase(Phase.LateUpdate);
        for (int i = 0; i < _systems.Count; i++) _systems[i].OnLateUpdate(Clock.FrameDeltaTime);

        draw?.Invoke();

        Routines.ResumeEndOfFrame();
        RunDestroyQueue();
        for (int i = 0; i < _systems.Count; i++) _systems[i].OnFrameEnd();
        Input.EndFrame();
        CompactComponents();
        Logger.FlushRepeatedWarnings();
    }

    private void RunFixedStep()
    {
        Clock.EnterFixedStep();
        try
        {
            RunPhase(Phase.FixedUpdate);
            for (int i = 0; i < _systems.Count; i++) _systems[i].OnFixedStep(Clock.FixedDeltaTime);
            Routines.ResumeAfterFixedStep();
        }
        finally
        {
            Clock.ExitFixedStep();
        }
    }

    private enum Phase { Update, FixedUpdate, LateUpdate }

    private void RunPhase(Phase phase)
    {
        List<Component> components = phase switch
        {
            Phase.Update => _updaters,
            Phase.FixedUpdate => _fixedUpdaters,
            _ => _lateUpdaters,
        };
        int count = components.Count;
        for (int i = 0; i < count; i++)
        {
            Component component = components[i];
            if (!component.IsStarted || !component.IsActiveAndEnabled) continue;
            switch (phase)
            {
                case Phase.Update: component.RunUpdate(); break;
                case Phase.FixedUpdate: component.RunFixedUpdate(); break;
                default: component.RunLateUpdate(); break;
            }
        }
    }

    private void RunTimedDestroys()
    {
        for (int i = _timedDestroys.Count - 1; i >= 0; i--)
        {
            (SceneObject target, double due) = _timedDestroys[i];
            if (!target.IsAlive) { _timedDestroys.RemoveAt(i); continue; }
            if (Clock.Time < due) continue;
            _timedDestroys.RemoveAt(i);
            target.MarkForDestroy();
        }
    }

    private void RunDestroyQueue()
    {
        // Destroying can queue more (an OnDestroyed that destroys something else); finish them in this frame.
        for (int i = 0; i < _destroyQueue.Count; i++)
        {
            switch (_destroyQueue[i])
            {
                case SceneObject sceneObject: sceneObject.DestroyNow(); break;
                case Component component when !component.IsDestroyed && component.SceneObject.IsAlive:
                    component.SceneObject.RemoveDestroyedComponent(component);
                    break;
            }
        }
        _destroyQueue.Clear();
    }

    private void CompactComponents()
    {
        if (_gone.Count == 0) return;
        _gone.Sort(JoinOrder.Compare);
        JoinOrder.RemoveEach(_components, _gone);
        JoinOrder.RemoveEach(_updaters, _gone);
        JoinOrder.RemoveEach(_fixedUpdaters, _gone);
        JoinOrder.RemoveEach(_lateUpdaters, _gone);
        _gone.Clear();
    }

    internal void Register(Component component)
    {
        component.JoinOrder = _joined++;
        _components.Add(component);
        ComponentPhases phases = ComponentPhaseLookup.Of(component);
        if ((phases & ComponentPhases.Update) != 0) _updaters.Add(component);
        if ((phases & ComponentPhases.FixedUpdate) != 0) _fixedUpdaters.Add(component);
        if ((phases & ComponentPhases.LateUpdate) != 0) _lateUpdaters.Add(component);
        _pendingStarts.Add(component);
    }

    internal void Unregister(Component component) => _gone.Add(component);

    internal void QueueDestroy(object target) => _destroyQueue.Add(target);

    internal void DestroyLater(SceneObject target, float delaySeconds) => _timedDestroys.Add((target, Clock.Time + delaySeconds));

    internal void OnComponentEnabled(Component component)
    {
        _pendingStarts.OnEnabled(component);
        for (int i = 0; i < _systems.Count; i++) _systems[i].OnComponentEnabled(component);
    }

    internal void OnComponentDisabled(Component component)
    {
        for (int i = 0; i < _systems.Count; i++) _systems[i].OnComponentDisabled(component);
    }

    public void Dispose()
    {
        MakeCurrent();
        Scenes.UnloadEverything();
        foreach (IRuntimeSystem system in _systems)
            if (system is IDisposable disposable) disposable.Dispose();
        _systems.Clear();
        Logger.FlushRepeatedWarnings(closing: true);
        if (_current == this) _current = null;
    }
}
