using Wandtown.Engine.Core;

namespace MyNpc;

/// <summary>
/// Runs a creature's state machine. The current state is set before it starts, so a state may switch
/// again from inside its own start; switching to the state already running (or to a base of it) does nothing.
/// </summary>
public sealed class StateController : Component
{
    private static long _switchesMade;
    private readonly List<StateBase> _subStates = [];
    private StateBase? _state;

    /// <summary>Switches made by every machine in the process so far; benchmarks weigh what switching costs with it.</summary>
    public static long SwitchesMade => Interlocked.Read(ref _switchesMade);

    public StateBase? State => _state;
    public IReadOnlyList<StateBase> SubStates => _subStates;

    public void SwitchState<T>() where T : StateBase, new()
    {
        if (_state is T) return;
        Interlocked.Increment(ref _switchesMade);
        _state?.OnEnd();
        T next = SceneObject.AddComponent<T>();
        _state = next;
        next.OnStart(this);
    }

    /// <summary>Drops the current state without its ending.</summary>
    public void ForceRemoveCurrentState()
    {
        _state?.Leave();
        _state = null;
    }

    public void AddSubState<T>() where T : StateBase, new()
    {
        if (GetSubState<T>() is not null) return;
        T sub = SceneObject.AddComponent<T>();
        _subStates.Add(sub);
        sub.OnStart(this);
    }

    public void DeleteSubState<T>() where T : StateBase
    {
        if (GetSubState<T>() is not { } sub) return;
        sub.OnEnd();
        _subStates.Remove(sub);
    }

    public T? GetSubState<T>() where T : StateBase
    {
        foreach (StateBase sub in _subStates)
            if (sub is T match) return match;
        return null;
    }
}
