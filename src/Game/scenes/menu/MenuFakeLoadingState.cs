using Wandtown.Game.Core;
using Wandtown.Game.Services.Ads;
using Wandtown.Game.Ui;
using Wandtown.Game.Ui.Menu;

namespace Wandtown.Game.Scenes.Menu;

/// <summary>
/// The opening of the run: the loading bar fills (ending early once an ad has loaded), then the
/// app-start ad has its chance, now or as soon as one loads, and the menu opens.
/// </summary>
public sealed class MenuFakeLoadingState(UIManager? uiManager, GameStateMachine gameStateMachine, AdsManager? adsManager, float fakeLoadingMaxTime) : IGameState
{
    private readonly UIManager? _uiManager = uiManager;
    private readonly GameStateMachine _gameStateMachine = gameStateMachine;
    private readonly AdsManager? _adsManager = adsManager;
    private readonly float _fakeLoadingMaxTime = fakeLoadingMaxTime;

    public void OnEnter()
    {
        if (_uiManager?.GetPanel<FakeLoadingPanel>() is not { } panel)
        {
            OnFakeLoadingEnd();
            return;
        }
        panel.Initialize(_fakeLoadingMaxTime, OnFakeLoadingEnd);
        _uiManager.ShowPanel(panel);
    }

    public void OnExit() { }

    private void OnFakeLoadingEnd()
    {
        _adsManager?.ActivateAppStartAd();
        _gameStateMachine.ChangeStateTo<MenuGameState>();
    }
}
