using Wandtown.Engine.Core;
using Wandtown.Game.Ui;
using Wandtown.Game.Ui.Menu;

namespace Wandtown.Game.Core;

/// <summary>
/// Where game code asks to pause, restart, go to the menu or open another scene. Every scene change
/// unpauses first, so a paused game never opens its next scene frozen, and covers the screen with
/// the loading panel until the next scene shows its own.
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

    public void LoadScene(string sceneName) => LoadScene(sceneName, placeName: "");

    /// <summary>Opens a scene with the loading panel naming where the player is going (a gate's place).</summary>
    public void LoadScene(string sceneName, string placeName) => ChangeScene(() => SceneLoader.LoadScene(sceneName, forceReload: false), placeName);

    private void ChangeScene(Action change, string placeName = "")
    {
        IsPaused = false;
        WorldSpeed.Of(Runtime).Reset();
        change();
        // Only a change that went ahead is covered: asking for the map already open, or during another
        // change, changes nothing, and a loading screen put up for it would never come down.
        if (SceneLoader.IsSceneLoading) UIManager.Instance?.ShowPanel<LoadingPanel>()?.SetPlaceName(placeName);
    }
}
