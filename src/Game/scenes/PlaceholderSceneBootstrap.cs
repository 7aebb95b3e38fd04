using Wandtown.Engine.Core;
using Wandtown.Game.Core;
using Wandtown.Game.Services.Audio;

namespace Wandtown.Game.Scenes;

/// <summary>
/// Brings up a scene that has no game modes yet: a fresh locator made current, its state machine
/// registered first, then the scene's music, one play state entered, the scene's waiting objects
/// turned on and the default music started.
/// </summary>
public sealed class PlaceholderSceneBootstrap : SceneBootstrap
{
    private ServiceLocator? _serviceLocator;
    private GameStateMachine? _gameStateMachine;

    /// <summary>How many times this scene instance has initialised (once, unless something is wrong).</summary>
    public int InitializeCount { get; private set; }

    protected override void InitializeScene()
    {
        InitializeCount++;
        _serviceLocator = new ServiceLocator();
        _serviceLocator.Initialize();
        _gameStateMachine = new GameStateMachine();
        _serviceLocator.Register(_gameStateMachine);
        _gameStateMachine.AddState(new PlaceholderPlayState(SceneBuildName));
        SceneMusicManager? music = GetComponent<SceneMusicManager>();
        if (music is not null) _serviceLocator.Register(music);
        _gameStateMachine.ChangeStateTo<PlaceholderPlayState>();
        EnableDependentObjects();
        music?.Initialize();
    }

    protected override void DisposeScene() => _serviceLocator?.Dispose();
}
