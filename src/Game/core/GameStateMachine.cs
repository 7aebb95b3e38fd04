using Wandtown.Engine.Logging;

namespace Wandtown.Game.Core;

/// <summary>The game states of one scene, one per class, and the one the scene is in.</summary>
public sealed class GameStateMachine : ISceneService
{
    private readonly Dictionary<Type, IGameState> _states = [];
    private IGameState? _stateCurrent;

    public IGameState? CurrentState => _stateCurrent;

    public void AddState(IGameState state)
    {
        if (!_states.TryAdd(state.GetType(), state))
            Log.Error("Attempt to add " + state.GetType().Name + " which already exist in " + nameof(GameStateMachine));
    }

    /// <summary>
    /// Leaves the current state and enters the one of class <typeparamref name="T"/>. The new state is
    /// current before its <see cref="IGameState.OnEnter"/> runs, so a change made from inside it leaves
    /// the right state. A change to a missing state leaves the machine in no state, so the state just
    /// left is never left a second time.
    /// </summary>
    public void ChangeStateTo<T>() where T : IGameState
    {
        _stateCurrent?.OnExit();
        if (!_states.TryGetValue(typeof(T), out IGameState? state))
        {
            _stateCurrent = null;
            Log.Error($"GameStateMachine has no state of type {typeof(T).FullName}.");
            return;
        }
        _stateCurrent = state;
        state.OnEnter();
    }

    public void Dispose() => _stateCurrent?.OnExit();
}
