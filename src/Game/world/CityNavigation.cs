using Wandtown.Engine.Core;
using Wandtown.Engine.Navigation;

namespace Wandtown.Game.World;

/// <summary>
/// A sandbox map's walkable area for creatures. It is baked from the map's solid boxes the first time a
/// walker asks for it (most visits to the city never spawn one, and the bake takes a moment), then
/// kept for the scene, and taken away with it.
/// </summary>
public sealed class CityNavigation : Component
{
    private NavMesh? _mesh;

    /// <summary>The map's solid boxes (the city's, the harbour's).</summary>
    public IReadOnlyList<MapSolid>? Solids { get; set; }

    /// <summary>Makes sure the city a walker stands in has its mesh in play.</summary>
    public static void EnsureFor(Runtime runtime) => runtime.TryGet<Slot>()?.City?.Bake();

    private void Bake()
    {
        if (_mesh is not null || Solids is null) return;
        var geometry = new NavigationGeometry();
        foreach (MapSolid solid in Solids) geometry.AddBox(solid.Center, solid.Size * 0.5f, solid.Rotation);
        _mesh = NavMeshCache.Of(Runtime).GetOrBake(SceneObject.Scene.Name, geometry, new NavMeshBuildSettings());
        if (_mesh is not null) NavigationSystem.Of(Runtime).AddMesh(_mesh);
    }

    protected override void OnEnabled() => Runtime.GetOrAdd(static _ => new Slot()).City = this;

    protected override void OnDisabled()
    {
        if (Runtime.TryGet<Slot>() is { } slot && slot.City == this) slot.City = null;
        if (_mesh is not null) NavigationSystem.Of(Runtime).RemoveMesh(_mesh);
        _mesh = null;
    }

    /// <summary>The city in play in a runtime.</summary>
    private sealed class Slot
    {
        public CityNavigation? City;
    }
}
