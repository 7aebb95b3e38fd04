using Wandtown.Engine.Core;
using Wandtown.Game.Core;
using Wandtown.Game.Services.Ads;
using Wandtown.Game.Services.Audio;
using Wandtown.Game.Ui;
using Wandtown.Game.Ui.Hud;

namespace Wandtown.Game.Scenes.Menu;

/// <summary>
/// Brings up the main menu: its state machine and music as the scene's services, and its two
/// states. The first menu of a run opens with the timed loading bar; every later return to the menu
/// goes straight to it. The settings panel is the menu's own while it is open (the sandbox has its own).
/// </summary>
public sealed class MenuBootstrap : SceneBootstrap
{
    public const float DefaultFakeLoadingMaxTime = 8f;

    private ServiceLocator? _serviceLocator;
    private GameStateMachine? _gameStateMachine;
    private SettingsPanel? _settingsPanel;

    /// <summary>True until the first menu of the run has initialised.</summary>
    public static bool IsApplicationJustOpened
    {
        get => RunScoped.Get<OpeningFlag>().JustOpened;
        set => RunScoped.Get<OpeningFlag>().JustOpened = value;
    }

    public float FakeLoadingMaxTime { get; set; } = DefaultFakeLoadingMaxTime;
    public SceneMusicManager? SceneMusicManager { get; set; }

    public GameStateMachine? GameStateMachine => _gameStateMachine;

    protected override void InitializeScene()
    {
        if (UIManager.Instance is { } ui) _settingsPanel = ui.AddPanel(SettingsPanel.Build(ui.MainCanvas.Rect));
        _serviceLocator = new ServiceLocator();
        _serviceLocator.Initialize();
        _gameStateMachine = new GameStateMachine();
        InitializeGameStates(_gameStateMachine);
        SceneMusicManager?.PlayDefaultMusic();
        _serviceLocator.Register(_gameStateMachine);
        if (SceneMusicManager is not null) _serviceLocator.Register(SceneMusicManager);
        if (IsApplicationJustOpened)
        {
            IsApplicationJustOpened = false;
            _gameStateMachine.ChangeStateTo<MenuFakeLoadingState>();
        }
        else _gameStateMachine.ChangeStateTo<MenuGameState>();
    }

    private void InitializeGameStates(GameStateMachine machine)
    {
        machine.AddState(new MenuFakeLoadingState(UIManager.Instance, machine, AdsManager.Instance, FakeLoadingMaxTime));
        machine.AddState(new MenuGameState(UIManager.Instance));
    }

    protected override void DisposeScene()
    {
        _serviceLocator?.Dispose();
        if (_settingsPanel.Exists()) SceneObject.Destroy(_settingsPanel!.SceneObject);
    }

    private sealed class OpeningFlag
    {
        public bool JustOpened = true;
    }
}
