using Wandtown.Engine.Core;

namespace Wandtown.Game.Core;

/// <summary>
/// Where game code asks to pause, restart, go to the menu or open another scene. Every scene change
/// unpauses first, so a paused game never opens its next scene frozen.
/// </summary>
public sealed class GameFlowManager : Component
{
    public static GameFlowManager? Instance
    {
        get => RunScoped.Slot<GameFlowManager>().Value;
        private set => RunScoped.Slot<GameFlowManager>().Value = value;
    }

    public void Initialize() => Instance = this;

    public bool IsPaused { get; private set; }

    /// <summary>Stops the world or lets it run again at the speed it had (slow motion stays slow).</summary>
    public void PauseGame(bool pause)
    {
        IsPaused = pause;
        WorldSpeed.Of(Runtime).Stop(this, pause);
    }

    public void RestartScene() => ChangeScene(SceneLoader.ReloadActiveScene);

    public void LoadMenu() => LoadScene(SceneNames.Menu);

    public void LoadSandbox(string sceneName) => LoadScene(sceneName);

    public void LoadScene(string sceneName) => ChangeScene(() => SceneLoader.LoadScene(sceneName, forceReload: false));

    private void ChangeScene(Action change)
    {
        IsPaused = false;
        WorldSpeed.Of(Runtime).Reset();
        change();
    }
}
