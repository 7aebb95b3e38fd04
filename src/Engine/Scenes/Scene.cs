using Wandtown.Engine.Core;

namespace Wandtown.Engine.Scenes;

/// <summary>A loaded scene: a name and its root objects in order.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = [];

    internal Scene(string name, bool isPermanent)
    {
        Name = name;
        IsPermanent = isPermanent;
    }

    public string Name { get; }
    public bool IsPermanent { get; }
    public bool IsLoaded { get; internal set; }

    /// <summary>False while the scene is being built or unloaded, so its objects get no callbacks yet.</summary>
    internal bool ObjectsCanBeActive { get; set; }

    public IReadOnlyList<SceneObject> Roots => _roots;

    /// <summary>The first root object with this name, or any descendant when <paramref name="deep"/>.</summary>
    public SceneObject? Find(string name, bool deep = true)
    {
        foreach (SceneObject root in _roots)
            if (root.Name == name) return root;
        if (!deep) return null;
        foreach (SceneObject root in _roots)
            if (root.Transform.Find(name) is { } found) return found.SceneObject;
        return null;
    }

    public void GetComponentsInScene<T>(List<T> results, bool includeInactive = false) where T : class
    {
        foreach (SceneObject root in _roots) root.GetComponentsInChildren(results, includeInactive);
    }

    internal void AddRoot(SceneObject sceneObject) => _roots.Add(sceneObject);
    internal void RemoveRoot(SceneObject sceneObject) => _roots.Remove(sceneObject);
    internal int IndexOfRoot(SceneObject sceneObject) => _roots.IndexOf(sceneObject);

    internal void MoveRoot(SceneObject sceneObject, int index)
    {
        if (!_roots.Remove(sceneObject)) return;
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), sceneObject);
    }

    internal void SetObjectsActive(bool active)
    {
        ObjectsCanBeActive = active;
        foreach (SceneObject root in _roots.ToArray()) root.RefreshActivation();
    }

    public override string ToString() => Name;
}
