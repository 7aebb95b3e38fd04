using Wandtown.Engine.Core;

namespace MyNpc;

/// <summary>
/// One state of a creature's machine: a component added to the creature when entered and destroyed
/// when left. A left state hears nothing more: <see cref="IsCurrent"/> turns false at once, before the
/// deferred destruction, and subclasses drop their subscriptions in <see cref="OnEnd"/>.
/// </summary>
public abstract class StateBase : Component
{
    protected StateController? _controller;

    /// <summary>Entered and not yet left.</summary>
    public bool IsCurrent { get; private set; }

    public virtual void OnStart(StateController controller)
    {
        _controller = controller;
        IsCurrent = true;
    }

    public virtual void OnEnd() => Leave();

    /// <summary>Drops every subscription the state made; runs when it is left, however it is left.</summary>
    protected virtual void StopListening() { }

    public void SwitchState<T>() where T : StateBase, new() => _controller?.SwitchState<T>();

    /// <summary>Stops the state without its ending (a forced removal): no callback runs and none reaches it later.</summary>
    internal void Leave()
    {
        IsCurrent = false;
        StopListening();
        SceneObject.Destroy(this);
    }
}
