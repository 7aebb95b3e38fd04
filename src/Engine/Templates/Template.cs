using System.Numerics;
using Wandtown.Engine.Core;

namespace Wandtown.Engine.Templates;

/// <summary>
/// A named recipe that builds an object tree. Each copy is built fresh while suspended (no callbacks),
/// then placed and activated, so its created and enabled callbacks run inside the copy call and the
/// caller can set fields right after.
/// </summary>
public sealed class Template(string id, Action<SceneObject> build)
{
    public string Id { get; } = id;

    /// <summary>A component every copy's root carries, when its registrar said so; lets data that names the template be checked without building it.</summary>
    public Type? RootComponent { get; private set; }

    /// <summary>Declares that every copy's root carries a <typeparamref name="T"/>.</summary>
    public Template RootCarries<T>() where T : class
    {
        RootComponent = typeof(T);
        return this;
    }

    public SceneObject Instantiate(Vector3? position, Quaternion? rotation, Transform? parent, bool worldPoseStays)
    {
        Runtime runtime = Runtime.Current;
        var root = new SceneObject(Id, runtime, parent, suspended: true);
        build(root);
        if (parent is not null && worldPoseStays && position is null)
        {
            // The template's own pose is a world pose when asked to keep it.
            Vector3 local = root.Transform.LocalPosition;
            Quaternion localRotation = root.Transform.LocalRotation;
            root.Transform.Rotation = localRotation;
            root.Transform.Position = local;
        }
        if (rotation is { } r) root.Transform.Rotation = r;
        if (position is { } p) root.Transform.Position = p;
        root.SetSuspended(false);
        return root;
    }

    public T? Instantiate<T>(Vector3 position, Quaternion rotation, Transform? parent = null) where T : class =>
        Instantiate(position, rotation, parent, true).GetComponent<T>();

    public override string ToString() => Id;
}
