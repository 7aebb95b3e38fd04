using System.Numerics;
using Wandtown.Engine.Scenes;

namespace Wandtown.Engine.Core;

/// <summary>
/// A node of a scene: a name, a tag, a layer, an active flag, a transform with children, and components.
/// Created with no parent it goes into the scene being built, else the active scene.
/// </summary>
public sealed class SceneObject
{
    public const string UntaggedTag = "Untagged";

    private readonly List<Component> _components = [];
    private bool _activeSelf = true;
    private bool _activeInHierarchy;
    private bool _suspended;
    private int _layer;

    public SceneObject(string name = "Object")
        : this(name, Runtime.Current, null, suspended: false)
    {
    }

    /// <summary>A new child of <paramref name="parent"/>, in the parent's scene.</summary>
    public SceneObject(string name, Transform parent)
        : this(name, parent.SceneObject.Runtime, parent, suspended: false)
    {
    }

    internal SceneObject(string name, Runtime runtime, Transform? parent, bool suspended)
    {
        Name = name;
        Runtime = runtime;
        Transform = new Transform(this);
        _suspended = suspended;
        if (parent is not null)
        {
            Scene = parent.SceneObject.Scene;
            parent.AttachChildDuringBuild(Transform);
        }
        else
        {
            Scene = runtime.Scenes.SceneForNewObjects;
            Scene.AddRoot(this);
        }
        _activeInHierarchy = ComputeActiveInHierarchy();
    }

    public string Name { get; set; }
    public string Tag { get; set; } = UntaggedTag;
    public Transform Transform { get; }
    public Scene Scene { get; private set; }
    /// <summary>The runtime the object was created in.</summary>
    public Runtime Runtime { get; }

    /// <summary>Layer 0..31; physics masks and camera culling read it.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if ((uint)value > 31) throw new ArgumentOutOfRangeException(nameof(value), value, "Layers run from 0 to 31.");
            _layer = value;
        }
    }

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeInHierarchy;
    public bool IsAlive { get; private set; } = true;

    /// <summary>Destroy was called; the object goes at the end of the frame.</summary>
    public bool IsDestroying { get; private set; }

    public IReadOnlyList<Component> Components => _components;

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Shows or hides the object: activating runs created/enabled callbacks in the subtree, deactivating runs disabled ones.</summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        _activeSelf = active;
        RefreshActivation();
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type)) throw new ArgumentException($"{type.FullName} is not a component.", nameof(type));
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    private Component AddComponent(Component component)
    {
        if (!IsAlive) throw new InvalidOperationException($"Cannot add {component.GetType().Name} to destroyed object '{Name}'.");
        component.Attach(this, Runtime.FrameCount);
        _components.Add(component);
        Runtime.Register(component);
        if (_activeInHierarchy) component.OnObjectActivated();
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (Component component in _components)
            if (component is T match && !component.IsDestroyed) return match;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (Component component in _components)
            if (component is T match && !component.IsDestroyed) results.Add(match);
    }

    /// <summary>The first match on this object, then its descendants depth first in hierarchy order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return null;
        if (GetComponent<T>() is { } own) return own;
        // By index: a foreach over the read-only child list would box its enumerator at every level.
        for (int i = 0; i < Transform.ChildCount; i++)
            if (Transform.GetChild(i).SceneObject.GetComponentInChildren<T>(includeInactive) is { } found) return found;
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return;
        GetComponents(results);
        for (int i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).SceneObject.GetComponentsInChildren(results, includeInactive);
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        GetComponentsInChildren(results, includeInactive);
        return results.ToArray();
    }

    /// <summary>The first match on this object, then up its parents.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (Transform? t = Transform; t is not null; t = t.Parent)
            if (t.SceneObject.GetComponent<T>() is { } found) return found;
        return null;
    }

    /// <summary>Destroys the object and its subtree at the end of this frame, or after <paramref name="delaySeconds"/> of game time.</summary>
    public static void Destroy(SceneObject? sceneObject, float delaySeconds = 0f)
    {
        if (sceneObject is null || !sceneObject.IsAlive) return;
        if (delaySeconds > 0f) sceneObject.Runtime.DestroyLater(sceneObject, delaySeconds);
        else sceneObject.MarkForDestroy();
    }

    public static void Destroy(Component? component)
    {
        if (component is null || component.IsDestroying || component.IsDestroyed) return;
        component.IsDestroying = true;
        component.SceneObject.Runtime.QueueDestroy(component);
    }

    public static SceneObject Instantiate(Templates.Template template) => template.Instantiate(null, null, null, true);

    public static SceneObject Instantiate(Templates.Template template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        template.Instantiate(position, rotation, parent, true);

    public static SceneObject Instantiate(Templates.Template template, Transform parent, bool worldPositionStays = false) =>
        template.Instantiate(null, null, parent, worldPositionStays);

    public override string ToString() => Name;

    internal void MarkForDestroy()
    {
        if (IsDestroying) return;
        IsDestroying = true;
        foreach (Component component in _components) component.IsDestroying = true;
        // By index: a foreach over the children's read-only list would box its enumerator for every object destroyed.
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).SceneObject.MarkForDestroy();
        Runtime.QueueDestroy(this);
    }

    /// <summary>Runs the disable and destroy callbacks of the subtree now and removes it from its scene.</summary>
    internal void DestroyNow()
    {
        if (!IsAlive) return;
        MarkDestroyingSilently();
        bool wasActive = _activeInHierarchy;
        _activeSelf = false;
        if (wasActive) PropagateDeactivation();
        RunDestroyCallbacks();
        if (Transform.Parent is null) Scene.RemoveRoot(this);
        else Transform.DetachFromParent();
    }

    private void MarkDestroyingSilently()
    {
        IsDestroying = true;
        foreach (Component component in _components) component.IsDestroying = true;
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).SceneObject.MarkDestroyingSilently();
    }

    private void PropagateDeactivation()
    {
        _activeInHierarchy = false;
        using (var components = new PooledSnapshot<Component>(_components))
            foreach (Component component in components.Items) component.OnObjectDeactivated();
        using var children = new PooledSnapshot<Transform>(Transform.Children);
        foreach (Transform child in children.Items)
            if (child.SceneObject._activeInHierarchy) child.SceneObject.PropagateDeactivation();
    }

    private void RunDestroyCallbacks()
    {
        using (var children = new PooledSnapshot<Transform>(Transform.Children))
            foreach (Transform child in children.Items) child.SceneObject.RunDestroyCallbacks();
        using var components = new PooledSnapshot<Component>(_components);
        foreach (Component component in components.Items)
        {
            if (component.IsDestroyed) continue;
            component.RunDestroyed();
            Runtime.Unregister(component);
        }
        IsAlive = false;
    }

    internal void RemoveDestroyedComponent(Component component)
    {
        if (component.EnabledCalled) component.OnObjectDeactivated();
        Runtime.Routines.StopAll(component);
        component.RunDestroyed();
        Runtime.Unregister(component);
        _components.Remove(component);
    }

    internal void SetSuspended(bool suspended)
    {
        _suspended = suspended;
        RefreshActivation();
    }

    internal void MoveToScene(Scene scene)
    {
        if (Scene == scene) return;
        Scene = scene;
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).SceneObject.MoveToScene(scene);
    }

    /// <summary>Moves a root object into another scene (the engine's way to keep objects across scene changes).</summary>
    public void MoveToSceneRoot(Scene scene)
    {
        if (Transform.Parent is not null) Transform.SetParent(null);
        if (Scene == scene) return;
        bool wasActive = _activeInHierarchy;
        Scene.RemoveRoot(this);
        MoveToScene(scene);
        scene.AddRoot(this);
        OnHierarchyActivationMaybeChanged(wasActive);
    }

    internal void OnHierarchyActivationMaybeChanged(bool wasActive)
    {
        if (wasActive != ComputeActiveInHierarchy()) RefreshActivation();
    }

    /// <summary>
    /// Brings this object and its subtree to the activation its flags and parents say, running the
    /// callbacks for every object whose state changes, parents before children. Callbacks may change
    /// the hierarchy; each object is re-checked before its callbacks run.
    /// </summary>
    internal void RefreshActivation()
    {
        if (!IsAlive) return;
        bool now = ComputeActiveInHierarchy();
        if (now != _activeInHierarchy)
        {
            _activeInHierarchy = now;
            using var components = new PooledSnapshot<Component>(_components);
            foreach (Component component in components.Items)
            {
                if (_activeInHierarchy != now) break;
                if (now) component.OnObjectActivated();
                else component.OnObjectDeactivated();
            }
        }
        using var children = new PooledSnapshot<Transform>(Transform.Children);
        foreach (Transform child in children.Items) child.SceneObject.RefreshActivation();
    }

    private bool ComputeActiveInHierarchy()
    {
        if (!_activeSelf || _suspended || IsDestroyingAndGone) return false;
        Transform? parent = Transform.Parent;
        return parent is null ? Scene.ObjectsCanBeActive : parent.SceneObject._activeInHierarchy;
    }

    private bool IsDestroyingAndGone => !IsAlive;
}
