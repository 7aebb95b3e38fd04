using Wandtown.Engine.Core;
using Wandtown.Engine.Timing;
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

    public void PauseGame(bool pause) => Time.TimeScale = pause ? 0f : 1f;

    public void RestartScene() => ChangeScene(SceneLoader.ReloadActiveScene);

    public void LoadMenu() => LoadScene(SceneNames.Menu);

    public void LoadSandbox(string sceneName) => LoadScene(sceneName);

    public void LoadScene(string sceneName) => ChangeScene(() => SceneLoader.LoadScene(sceneName, forceReload: false));

    private static void ChangeScene(Action change)
    {
        Time.TimeScale = 1f;
        change();
        // Only a change that went ahead is covered: asking for the map already open, or during another
        // change, changes nothing, and a loading screen put up for it would never come down.
        if (SceneLoader.IsSceneLoading) UIManager.Instance?.ShowPanel<LoadingPanel>();
    }
}
