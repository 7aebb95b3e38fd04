using Wandtown.Engine.Core;
using Wandtown.Engine.Logging;
using Wandtown.Engine.Scenes;

namespace Wandtown.Game.Core;

/// <summary>
/// Moves the game between content scenes, each loaded next to the service scene. A change unloads the
/// active scene first and then loads the next one; the engine completes them in that order, so the old
/// scene is disposed before anything of the new one exists. One change at a time: a request made while
/// a change runs is dropped.
/// </summary>
public static class SceneLoader
{
    public static event Action<string>? SceneLoadedEvent
    {
        add => State.SceneLoaded += value;
        remove => State.SceneLoaded -= value;
    }

    public static event Action<string>? SceneUnloadedEvent
    {
        add => State.SceneUnloaded += value;
        remove => State.SceneUnloaded -= value;
    }

    /// <summary>True from the start of a scene change until the new scene has loaded or failed to.</summary>
    public static bool IsSceneLoading => State.IsSceneLoading;

    private static LoaderState State => RunScoped.Get<LoaderState>();
    private static SceneManager Scenes => Runtime.Current.Scenes;

    /// <summary>True when the service scene is there already; otherwise starts loading it (once) and returns false.</summary>
    public static bool LoadServiceScene()
    {
        if (Scenes.IsLoaded(SceneNames.Service)) return true;
        LoaderState state = State;
        if (state.IsServiceLoading) return false;
        state.IsServiceLoading = true;
        Scenes.LoadAdditive(SceneNames.Service, result =>
        {
            state.IsServiceLoading = false;
            if (result.Succeeded) OnSceneLoaded(result);
        });
        return false;
    }

    public static void LoadScene(string sceneName, bool forceReload)
    {
        LoaderState state = State;
        if (state.IsSceneLoading) return;
        Scene active = Scenes.ActiveScene;
        if (active.Name == sceneName && !forceReload) return;
        if (sceneName == SceneNames.Service)
        {
            Log.Error($"Scene {SceneNames.Service} holds the game's services and is never opened as a content scene.");
            return;
        }
        if (!Scenes.IsRegistered(sceneName))
        {
            Log.Error($"Scene {sceneName} does not exist; staying in {active.Name}.");
            return;
        }

        // A change started while paused or slowed must not open the next scene frozen or slow.
        WorldSpeed.Of(Runtime.Current).Reset();
        if (IsContentScene(active))
        {
            string oldName = active.Name;
            // Reported whether or not the engine could unload it (the engine logs why not): either way the
            // old scene is over, and its services must be disposed before the next scene's exist.
            Scenes.Unload(oldName, _ => OnSceneUnloaded(oldName));
        }
        state.IsSceneLoading = true;
        Scenes.LoadAdditive(sceneName, result =>
        {
            if (result.Succeeded) OnSceneLoaded(result);
            else OnSceneFailedToLoad(sceneName);
        });
    }

    public static void ReloadActiveScene() => LoadScene(Scenes.ActiveScene.Name, forceReload: true);

    private static bool IsContentScene(Scene scene) => !scene.IsPermanent && scene.Name != SceneNames.Service;

    private static void OnSceneLoaded(SceneOperationResult result)
    {
        if (result.SceneName != SceneNames.Service)
        {
            State.IsSceneLoading = false;
            Scenes.SetActiveScene(result.Scene!);
        }
        State.SceneLoaded?.Invoke(result.SceneName);
    }

    private static void OnSceneUnloaded(string sceneName) => State.SceneUnloaded?.Invoke(sceneName);

    /// <summary>The engine has logged why; clearing the flag keeps later changes possible, so the game is never stuck loading.</summary>
    private static void OnSceneFailedToLoad(string sceneName)
    {
        State.IsSceneLoading = false;
        Log.Error($"Scene {sceneName} failed to load; the next scene change can go ahead.");
    }

    private sealed class LoaderState
    {
        public Action<string>? SceneLoaded;
        public Action<string>? SceneUnloaded;
        public bool IsSceneLoading;
        public bool IsServiceLoading;
    }
}
