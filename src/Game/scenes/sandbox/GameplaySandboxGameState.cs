using Wandtown.Engine.Core;
using Wandtown.Engine.Logging;
using Wandtown.Game.Core;
using Wandtown.Game.Services.Ads;
using Wandtown.Game.Ui;
using Wandtown.Game.Ui.Menu;

namespace Wandtown.Game.Scenes.Sandbox;

/// <summary>The sandbox's one state: playing on the chosen map. The loading screen comes down as it starts.</summary>
public sealed class GameplaySandboxGameState : IGameState
{
    private string _sceneName = "";

    public void OnEnter()
    {
        _sceneName = Runtime.Current.Scenes.ActiveScene.Name;
        Log.Info($"Scene {_sceneName} is ready.");
        if (UIManager.Instance?.GetPanel<LoadingPanel>() is { IsOpened: true } loading) loading.Hide();
        AdsManager.Instance?.ShowGameSceneStartInterstitial();
    }

    public void OnExit() => Log.Info($"Scene {_sceneName} is closing.");
}
