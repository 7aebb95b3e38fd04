using System.Collections;
using Wandtown.Engine.Core;
using Wandtown.Engine.Logging;
using Wandtown.Engine.Timing;

namespace Wandtown.Game.Core;

/// <summary>
/// The component every content scene carries. It makes sure the service scene is loaded, waits for
/// the global boot, then lets the scene build itself; and it tears the scene down when the scene is
/// unloaded. The scene initialises at the earliest one frame after the bootstrap was created, even
/// when everything is already loaded, so objects that need the scene's services stay inactive until
/// <see cref="InitializeScene"/> turns them on.
/// </summary>
public abstract class SceneBootstrap : Component
{
    private readonly List<SceneObject> _dependentSceneObjects = [];
    private string _sceneBuildName = "";
    private bool _isSceneInitialized;

    /// <summary>The name of the scene holding this bootstrap; how it recognises its own unload.</summary>
    public string SceneBuildName
    {
        get => _sceneBuildName;
        set => _sceneBuildName = value;
    }

    /// <summary>Keeps the object inactive until the scene has brought up what it needs.</summary>
    public void AddDependentObject(SceneObject sceneObject)
    {
        sceneObject.SetActive(false);
        _dependentSceneObjects.Add(sceneObject);
    }

    /// <summary>Turns on the objects that waited for the scene's services.</summary>
    protected void EnableDependentObjects()
    {
        foreach (SceneObject sceneObject in _dependentSceneObjects)
            if (sceneObject.Exists()) sceneObject.SetActive(true);
    }

    protected abstract void InitializeScene();

    protected abstract void DisposeScene();

    protected override void OnCreated()
    {
        CheckSceneName();
        LoadServiceScene();
        SceneLoader.SceneUnloadedEvent += OnSceneUnloaded;
    }

    /// <summary>A wrong name would keep the scene from ever being disposed, so the real one wins.</summary>
    private void CheckSceneName()
    {
        string actual = SceneObject.Scene.Name;
        if (_sceneBuildName == actual) return;
        if (_sceneBuildName.Length > 0) Log.Error("Scene name " + _sceneBuildName + " not match active scene name " + actual);
        _sceneBuildName = actual;
    }

    private void LoadServiceScene()
    {
        SceneLoader.SceneLoadedEvent += OnSceneLoaded;
        if (SceneLoader.LoadServiceScene()) OnServiceLoaded();
    }

    private void OnSceneLoaded(string sceneName)
    {
        if (sceneName == SceneNames.Service) OnServiceLoaded();
    }

    private void OnServiceLoaded()
    {
        SceneLoader.SceneLoadedEvent -= OnSceneLoaded;
        StopAllRoutines();
        StartRoutine(GlobalBootWaitRoutine());
    }

    private IEnumerator GlobalBootWaitRoutine()
    {
        yield return new WaitUntil(static () => GlobalBootstrap.Instance.Exists());
        GlobalBootstrap.Instance!.SubscribeOnReadyEvent(OnGlobalBootReady);
    }

    private void OnGlobalBootReady()
    {
        GlobalBootstrap.Instance?.UnsubscribeFromReadyEvent(OnGlobalBootReady);
        _isSceneInitialized = true;
        InitializeScene();
    }

    private void OnSceneUnloaded(string sceneName)
    {
        if (sceneName != _sceneBuildName) return;
        SceneLoader.SceneUnloadedEvent -= OnSceneUnloaded;
        // A scene unloaded before it ever initialised has nothing of its own to dispose.
        SceneLoader.SceneLoadedEvent -= OnSceneLoaded;
        GlobalBootstrap.Instance?.UnsubscribeFromReadyEvent(OnGlobalBootReady);
        if (_isSceneInitialized) DisposeScene();
        PoolManager.Instance?.Dispose();
    }
}
