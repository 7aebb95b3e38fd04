using System.Collections;
using Wandtown.Engine.Logging;
using Wandtown.Engine.Timing;

namespace Wandtown.Engine.Core;

/// <summary>
/// A piece of behaviour on a scene object. The runtime calls, in this order:
/// <list type="bullet">
/// <item><see cref="OnCreated"/> once, synchronously when the component is added to an object that is
/// active in the hierarchy (inside AddComponent, template copies and scene loads), otherwise at the
/// object's first activation;</item>
/// <item><see cref="OnEnabled"/> / <see cref="OnDisabled"/> on every change of enabled-and-active;</item>
/// <item><see cref="OnStart"/> once, at the start of the first frame after creation in which the
/// component is active and enabled — so after the creator's own set-up calls;</item>
/// <item><see cref="OnFixedUpdate"/> every fixed step, <see cref="OnUpdate"/> every frame,
/// <see cref="OnLateUpdate"/> after all updates and routine resumptions;</item>
/// <item><see cref="OnDestroyed"/> at the end of the frame in which it (or its object) was destroyed.</item>
/// </list>
/// From the moment Destroy is called no further update, fixed-step, contact or routine callback reaches it.
/// A destroyed component stays a usable C# object: its fields can still be read and its methods called.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    private SceneObject? _sceneObject;

    public SceneObject SceneObject => _sceneObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");
    public Transform Transform => SceneObject.Transform;
    public string Name => _sceneObject?.Name ?? GetType().Name;

    /// <summary>True until the end of the frame in which it was destroyed.</summary>
    public bool IsAlive => !IsDestroyed;

    /// <summary>Destroy was called; the component is waiting for the end of the frame.</summary>
    public bool IsDestroying { get; internal set; }

    public bool IsDestroyed { get; internal set; }
    internal bool IsCreated { get; private set; }
    internal bool IsStarted { get; private set; }
    internal bool EnabledCalled { get; private set; }
    internal long CreatedFrame { get; private set; }
    /// <summary>Its place in the order components joined the runtime; the runtime's lists of components keep that order.</summary>
    internal long JoinOrder { get; set; }
    /// <summary>Waiting for its first start, it left the list of those waiting while switched off.</summary>
    internal bool IsParkedForStart { get; set; }
    /// <summary>The runtime this component lives in: reach its systems through it rather than through <see cref="Runtime.Current"/>.</summary>
    public Runtime Runtime => SceneObject.Runtime;
    private Runtime? AttachedRuntime => _sceneObject?.Runtime;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (!IsCreated || IsDestroying || IsDestroyed || _sceneObject is null || !_sceneObject.ActiveInHierarchy) return;
            if (value) RunEnabled();
            else RunDisabled();
        }
    }

    public bool IsActiveAndEnabled => _enabled && !IsDestroying && !IsDestroyed && _sceneObject is { ActiveInHierarchy: true };

    /// <summary>Receives callbacks only while alive and not waiting for destruction.</summary>
    internal bool CanReceiveCallbacks => !IsDestroying && !IsDestroyed;

    protected virtual void OnCreated() { }
    protected virtual void OnEnabled() { }
    protected virtual void OnDisabled() { }
    protected virtual void OnStart() { }
    protected virtual void OnUpdate() { }
    protected virtual void OnFixedUpdate() { }
    protected virtual void OnLateUpdate() { }
    protected virtual void OnDestroyed() { }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => SceneObject.TryGetComponent(out component);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    /// <summary>
    /// Starts a routine owned by this component. The body runs at once up to its first wait.
    /// Routines stop when their owner's object is deactivated or the component is destroyed
    /// (disabling the component alone does not stop them). On an inactive object nothing starts:
    /// a warning is logged and a finished handle comes back.
    /// </summary>
    public Routine StartRoutine(IEnumerator body)
    {
        if (_sceneObject is null || !_sceneObject.ActiveInHierarchy || !CanReceiveCallbacks)
        {
            Log.Warning($"Routine cannot start on '{Name}' ({GetType().Name}): the object is inactive or destroyed.");
            return Routine.Finished;
        }
        return _sceneObject.Runtime.Routines.Start(this, body);
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine is not null && routine.Owner == this) routine.Stop();
    }

    public void StopAllRoutines() => AttachedRuntime?.Routines.StopAll(this);

    internal void Attach(SceneObject owner, long frame)
    {
        _sceneObject = owner;
        CreatedFrame = frame;
    }

    internal void RunCreated()
    {
        IsCreated = true;
        try { OnCreated(); } catch (Exception exception) { Dispatch.Report(this, nameof(OnCreated), exception); }
    }

    internal void RunEnabled()
    {
        EnabledCalled = true;
        AttachedRuntime?.OnComponentEnabled(this);
        try { OnEnabled(); } catch (Exception exception) { Dispatch.Report(this, nameof(OnEnabled), exception); }
    }

    internal void RunDisabled()
    {
        if (!EnabledCalled) return;
        EnabledCalled = false;
        AttachedRuntime?.OnComponentDisabled(this);
        try { OnDisabled(); } catch (Exception exception) { Dispatch.Report(this, nameof(OnDisabled), exception); }
    }

    internal void RunStart()
    {
        IsStarted = true;
        try { OnStart(); } catch (Exception exception) { Dispatch.Report(this, nameof(OnStart), exception); }
    }

    internal void RunUpdate()
    {
        try { OnUpdate(); } catch (Exception exception) { Dispatch.Report(this, nameof(OnUpdate), exception); }
    }

    internal void RunFixedUpdate()
    {
        try { OnFixedUpdate(); } catch (Exception exception) { Dispatch.Report(this, nameof(OnFixedUpdate), exception); }
    }

    internal void RunLateUpdate()
    {
        try { OnLateUpdate(); } catch (Exception exception) { Dispatch.Report(this, nameof(OnLateUpdate), exception); }
    }

    internal void RunDestroyed()
    {
        if (IsCreated)
            try { OnDestroyed(); } catch (Exception exception) { Dispatch.Report(this, nameof(OnDestroyed), exception); }
        IsDestroyed = true;
    }

    /// <summary>Called when the object became active in the hierarchy.</summary>
    internal void OnObjectActivated()
    {
        if (!CanReceiveCallbacks) return;
        if (!IsCreated) RunCreated();
        if (_enabled && !EnabledCalled && CanReceiveCallbacks && _sceneObject!.ActiveInHierarchy) RunEnabled();
    }

    /// <summary>Called when the object stopped being active in the hierarchy.</summary>
    internal void OnObjectDeactivated()
    {
        AttachedRuntime?.Routines.StopAll(this);
        RunDisabled();
    }

    public override string ToString() => $"{Name} ({GetType().Name})";
}
