namespace Wandtown.Game.Core;

/// <summary>One state of a scene's <see cref="GameStateMachine"/>.</summary>
public interface IGameState
{
    void OnEnter();
    void OnExit();
}
