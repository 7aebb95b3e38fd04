using Wandtown.Engine.Logging;
using Wandtown.Game.Core;
using Wandtown.Game.Services.Ads;

namespace Wandtown.Game.Scenes.Sandbox;

/// <summary>The sandbox's one state: playing on the city map.</summary>
public sealed class GameplaySandboxGameState : IGameState
{
    public void OnEnter()
    {
        Log.Info($"Scene {SceneNames.Game} is ready.");
        AdsManager.Instance?.ShowGameSceneStartInterstitial();
    }

    public void OnExit() => Log.Info($"Scene {SceneNames.Game} is closing.");
}
