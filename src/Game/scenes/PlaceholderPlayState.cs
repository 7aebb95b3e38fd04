using Wandtown.Engine.Logging;
using Wandtown.Game.Core;

namespace Wandtown.Game.Scenes;

/// <summary>The only state of a scene without game modes: it marks in the log when the scene is playable and when it is left.</summary>
public sealed class PlaceholderPlayState(string sceneName) : IGameState
{
    private readonly string _sceneName = sceneName;

    public void OnEnter() => Log.Info($"Scene {_sceneName} is ready.");

    public void OnExit() => Log.Info($"Scene {_sceneName} is closing.");
}
