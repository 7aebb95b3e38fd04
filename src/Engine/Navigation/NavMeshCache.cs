using Wandtown.Engine.Core;

namespace Wandtown.Engine.Navigation;

/// <summary>
/// Baked meshes of one runtime by scene name, so reopening a scene whose geometry and settings have
/// not changed takes its mesh without baking again. Kept in memory only.
/// </summary>
public sealed class NavMeshCache
{
    private readonly Dictionary<string, Entry> _entries = [];

    public static NavMeshCache Of(Runtime runtime) => runtime.GetOrAdd(static _ => new NavMeshCache());

    /// <summary>The mesh baked earlier for this scene from the same geometry and settings, or a fresh bake (null when it fails).</summary>
    public NavMesh? GetOrBake(string sceneName, NavigationGeometry geometry, NavMeshBuildSettings settings)
    {
        ulong fingerprint = geometry.ComputeFingerprint();
        if (_entries.TryGetValue(sceneName, out Entry entry) && entry.Fingerprint == fingerprint && entry.Settings == settings) return entry.Mesh;
        NavMesh? mesh = NavMeshBaker.Bake(geometry, settings);
        if (mesh is null) _entries.Remove(sceneName);
        else _entries[sceneName] = new Entry(fingerprint, settings, mesh);
        return mesh;
    }

    public void Forget(string sceneName) => _entries.Remove(sceneName);

    private readonly record struct Entry(ulong Fingerprint, NavMeshBuildSettings Settings, NavMesh Mesh);
}
