using Wandtown.Engine.Core;
using Wandtown.Engine.Logging;

namespace Wandtown.Engine.Scenes;

/// <summary>
/// Scenes by name. Loads and unloads are queued and carried out at the start of the next frame, in
/// the order they were asked for, each completing before the next begins; their callbacks arrive in
/// the same order. A loaded scene's objects get their created and enabled callbacks, then the load
/// callback runs, all before any of them starts. The permanent scene is never unloaded.
/// </summary>
public sealed class SceneManager
{
    public const string PermanentSceneName = "Permanent";

    private readonly Dictionary<string, Action<Scene>> _builders = new(StringComparer.Ordinal);
    private readonly List<Scene> _loaded = [];
    private readonly Queue<PendingOperation> _pending = new();
    private Scene? _active;
    private Scene? _building;

    internal SceneManager()
    {
        Permanent = new Scene(PermanentSceneName, isPermanent: true) { IsLoaded = true, ObjectsCanBeActive = true };
        _loaded.Add(Permanent);
    }

    /// <summary>Holds objects that outlive every scene change.</summary>
    public Scene Permanent { get; }

    /// <summary>Where objects created by code with no parent go. Falls back to the permanent scene when no other is loaded.</summary>
    public Scene ActiveScene => _active ?? Permanent;

    public IReadOnlyList<Scene> LoadedScenes => _loaded;
    public IEnumerable<string> RegisteredNames => _builders.Keys;
    public bool HasPendingOperations => _pending.Count > 0;

    public event Action<Scene>? SceneLoaded;
    public event Action<Scene>? SceneUnloaded;

    internal Scene SceneForNewObjects => _building ?? ActiveScene;

    public void Register(string name, Action<Scene> build)
    {
        if (!_builders.TryAdd(name, build)) throw new InvalidOperationException($"Scene '{name}' is registered twice.");
    }

    public void Register(ISceneBuilder builder) => Register(builder.SceneName, builder.Build);

    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    public bool IsLoaded(string name) => GetScene(name) is not null;

    public Scene? GetScene(string name)
    {
        foreach (Scene scene in _loaded)
            if (scene.Name == name) return scene;
        return null;
    }

    public void SetActiveScene(Scene scene)
    {
        if (!scene.IsLoaded) throw new InvalidOperationException($"Scene '{scene.Name}' is not loaded.");
        _active = scene;
    }

    /// <summary>Loads a scene next to those already loaded; <paramref name="completed"/> reports success or the error.</summary>
    public void LoadAdditive(string name, Action<SceneOperationResult>? completed = null) =>
        _pending.Enqueue(new PendingOperation(SceneOperationKind.Load, name, completed));

    public void Unload(string name, Action<SceneOperationResult>? completed = null) =>
        _pending.Enqueue(new PendingOperation(SceneOperationKind.Unload, name, completed));

    /// <summary>Runs the queued operations; called by the runtime at a fixed point of the frame.</summary>
    internal void ProcessPending()
    {
        int count = _pending.Count;
        for (int i = 0; i < count && _pending.Count > 0; i++)
        {
            PendingOperation operation = _pending.Dequeue();
            SceneOperationResult result = operation.Kind == SceneOperationKind.Load ? DoLoad(operation.Name) : DoUnload(operation.Name);
            if (!result.Succeeded) Log.Error(result.Error!);
            if (operation.Completed is null) continue;
            try
            {
                operation.Completed(result);
            }
            catch (Exception exception)
            {
                Log.Error($"Scene {operation.Kind.ToString().ToLowerInvariant()} callback for '{operation.Name}' threw: {exception}");
            }
        }
    }

    private SceneOperationResult DoLoad(string name)
    {
        if (!_builders.TryGetValue(name, out Action<Scene>? build))
            return new SceneOperationResult(name, SceneOperationKind.Load, false, $"Scene '{name}' cannot be loaded: no scene of that name is registered.");

        var scene = new Scene(name, isPermanent: false) { IsLoaded = true };
        _loaded.Add(scene);
        _building = scene;
        try
        {
            build(scene);
        }
        catch (Exception exception)
        {
            _building = null;
            DestroyAll(scene);
            _loaded.Remove(scene);
            scene.IsLoaded = false;
            return new SceneOperationResult(name, SceneOperationKind.Load, false, $"Scene '{name}' failed to load: {exception}");
        }
        _active ??= scene;
        // Objects made by code while the scene wakes belong to it, not to whichever scene is active.
        scene.SetObjectsActive(true);
        _building = null;
        SceneLoaded?.Invoke(scene);
        return new SceneOperationResult(name, SceneOperationKind.Load, true, null) { Scene = scene };
    }

    private SceneOperationResult DoUnload(string name)
    {
        Scene? scene = GetScene(name);
        if (scene is null)
            return new SceneOperationResult(name, SceneOperationKind.Unload, false, $"Scene '{name}' cannot be unloaded: it is not loaded.");
        if (scene.IsPermanent)
            return new SceneOperationResult(name, SceneOperationKind.Unload, false, $"Scene '{name}' is permanent and cannot be unloaded.");

        DestroyAll(scene);
        scene.IsLoaded = false;
        _loaded.Remove(scene);
        if (_active == scene) _active = _loaded.Count > 1 ? _loaded[^1] : null;
        SceneUnloaded?.Invoke(scene);
        return new SceneOperationResult(name, SceneOperationKind.Unload, true, null) { Scene = scene };
    }

    private static void DestroyAll(Scene scene)
    {
        foreach (SceneObject root in scene.Roots.ToArray()) root.DestroyNow();
        scene.ObjectsCanBeActive = false;
    }

    /// <summary>Drops every scene (the runtime is shutting down).</summary>
    internal void UnloadEverything()
    {
        foreach (Scene scene in _loaded.ToArray())
        {
            DestroyAll(scene);
            scene.IsLoaded = false;
        }
        _loaded.Clear();
    }

    private readonly record struct PendingOperation(SceneOperationKind Kind, string Name, Action<SceneOperationResult>? Completed);
}
