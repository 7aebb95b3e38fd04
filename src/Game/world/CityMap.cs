using System.Numerics;
using Wandtown.Engine.Core;

namespace Wandtown.Game.World;

/// <summary>A car's place along a kerb: its style and paint, where it stands and which way it faces.</summary>
public readonly record struct ParkingPlace(Models.CarStyle Style, int Paint, Vector3 Position, float YawDegrees);

/// <summary>
/// A built city: its root object, the named spots later systems hang things on, the solid boxes
/// colliders are made from, and the walkable height at any point.
/// </summary>
public sealed class CityMap
{
    public const string PlayerStartName = "PlayerStart";
    public const string SpawnerPointName = "SpawnerPoint";
    public const string GatePlaceName = "GatePlace";
    public const string PortalPlaceName = "PortalPlace";

    internal CityMap(int seed, SceneObject root, CityLayout layout)
    {
        Seed = seed;
        Root = root;
        Layout = layout;
    }

    public int Seed { get; }
    public SceneObject Root { get; }
    public CityLayout Layout { get; }
    public SceneObject PlayerStart { get; internal set; } = null!;
    public List<SceneObject> SpawnerPoints { get; } = [];
    public List<SceneObject> GatePlaces { get; } = [];
    public List<SceneObject> PortalPlaces { get; } = [];
    /// <summary>Every solid box of the map; each has a static box collider under <see cref="Root"/>.</summary>
    public List<MapSolid> Colliders { get; } = [];
    public List<BuildingPlan> Buildings { get; } = [];

    /// <summary>Where cars stand along the kerbs, whether the map put still models there or not.</summary>
    public List<ParkingPlace> ParkingPlaces { get; } = [];

    /// <summary>Half the width of the area inside the boundary wall.</summary>
    public float HalfExtent => CityLayout.HalfExtent;

    /// <summary>The height a character stands at here: sidewalk level inside blocks, street level elsewhere.</summary>
    public float GroundHeightAt(Vector3 point) =>
        Layout.BlockAt(new Vector2(point.X, point.Z)) is { } block ? BlockSurface.TopOf(block.Kind) : 0f;
}
