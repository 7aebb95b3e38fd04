using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Mathematics;
using Wandtown.Engine.Physics;
using Wandtown.Engine.Rendering;
using Wandtown.Game.Models;

namespace Wandtown.Game.World;

/// <summary>
/// Builds the sandbox city into the scene being loaded: streets, blocks (buildings, a plaza, a park,
/// open lots), the boundary wall and the countryside beyond, and named spots for later systems.
/// The same seed always builds the same city. Static geometry is merged into one mesh per block.
/// </summary>
public static class CityMapBuilder
{
    /// <summary>Blocks farther than this draw their far version (flat windows, coarse street furniture).</summary>
    public const float BlockFarDistance = 22f;
    /// <summary>Blocks farther than this draw bands of glass for windows and no street furniture.</summary>
    public const float BlockDistantDistance = 70f;

    public static CityMap Build(int seed, bool parkedCars = true)
    {
        var random = new RandomSource(seed);
        CityLayout layout = CityLayout.Create(seed);
        var root = new SceneObject("CityMap");
        var map = new CityMap(seed, root, layout);

        Static(root, "Streets", StreetMarkings.Build());
        map.Colliders.Add(MapSolid.Box("Streets", MapSolidKind.Ground, new Vector3(0, -0.25f, 0), new Vector3(CityLayout.HalfExtent * 2f, 0.5f, CityLayout.HalfExtent * 2f)));

        var spots = new SceneObject("Spots");
        spots.Transform.SetParent(root.Transform, keepWorldPose: false);
        foreach (CityBlock block in layout.Blocks)
        {
            var builder = new BlockBuilder(block, random.Range(0, int.MaxValue), map.Colliders, map.Buildings);
            (BlockMeshes near, BlockMeshes far, BlockMeshes distant) = builder.Build();
            string name = $"Block{block.Column}_{block.Row}";
            Static(root, name, near.Ground).Lods = [new MeshLod(far.Ground, BlockFarDistance), new MeshLod(distant.Ground, BlockDistantDistance)];
            for (int i = 0; i < near.Buildings.Count; i++)
                Static(root, $"{name}Building{i}", near.Buildings[i]).Lods = [new MeshLod(far.Buildings[i], BlockFarDistance), new MeshLod(distant.Buildings[i], BlockDistantDistance)];
            switch (block.Kind)
            {
                case BlockKind.Plaza: map.PlayerStart = Spot(spots, CityMap.PlayerStartName, builder.Spot, 0f); break;
                case BlockKind.Park: map.PortalPlaces.Add(Spot(spots, CityMap.PortalPlaceName, builder.Spot, 0f)); break;
                case BlockKind.OpenLot: map.GatePlaces.Add(Spot(spots, CityMap.GatePlaceName, builder.Spot, 0f)); break;
            }
        }
        // One lot hosts a portal too, so there is always a second place to travel to.
        if (map.GatePlaces.Count > 0)
            map.PortalPlaces.Add(Spot(spots, CityMap.PortalPlaceName, map.GatePlaces[^1].Transform.Position + new Vector3(0, 0, -8f), 0f));
        AddSpawnerPoints(map, spots);

        foreach ((string name, Mesh mesh) in Outskirts.Build(new RandomSource(random.Range(0, int.MaxValue)), map.Colliders))
            Static(root, name, mesh);
        PlanParking(map, new RandomSource(random.Range(0, int.MaxValue)));
        if (parkedCars) ParkCars(root, map.ParkingPlaces);
        AddColliders(root, map.Colliders);
        root.AddComponent<CityNavigation>().Solids = map.Colliders;

        if (Runtime.CurrentOrNull is { } runtime) RenderRegistry.Of(runtime).Environment.GroundHeight = map.GroundHeightAt;
        return map;
    }

    private static void AddSpawnerPoints(CityMap map, SceneObject spots)
    {
        // Junctions of the inner grid, away from the plaza in the middle.
        for (int i = 1; i < CityLayout.Columns; i++)
            for (int j = 1; j < CityLayout.Rows; j++)
            {
                if ((i + j) % 2 == 1) continue;
                Vector2 at = CityLayout.Crossing(i, j);
                map.SpawnerPoints.Add(Spot(spots, CityMap.SpawnerPointName, new Vector3(at.X, 0f, at.Y), (i * 90f + j * 45f) % 360f));
            }
    }

    private static SceneObject Spot(SceneObject parent, string name, Vector3 position, float yaw)
    {
        var spot = new SceneObject(name);
        spot.Transform.SetParent(parent.Transform, keepWorldPose: false);
        spot.Transform.SetPositionAndRotation(position, Rotation.Euler(0, yaw, 0));
        return spot;
    }

    /// <summary>A static box collider for every solid, each on its own object so it can be found by name.</summary>
    internal static void AddColliders(SceneObject root, List<MapSolid> solids)
    {
        var colliders = new SceneObject("Colliders");
        colliders.Transform.SetParent(root.Transform, keepWorldPose: false);
        foreach (MapSolid solid in solids)
        {
            var node = new SceneObject(solid.Name) { Tag = SolidSurfaces.TagOf(solid) };
            node.Transform.SetParent(colliders.Transform, keepWorldPose: false);
            node.Transform.SetPositionAndRotation(solid.Center, solid.Rotation);
            node.AddComponent<BoxCollider>().Size = solid.Size;
        }
    }

    internal static MeshRenderer Static(SceneObject root, string name, Mesh mesh)
    {
        var node = new SceneObject(name);
        node.Transform.SetParent(root.Transform, keepWorldPose: false);
        return ModelMaterials.Attach(node, mesh);
    }

    /// <summary>Places for cars along the kerbs of the streets between blocks, parallel to the street.</summary>
    private static void PlanParking(CityMap map, RandomSource random)
    {
        float kerbOffset = CityLayout.StreetWidth * 0.5f - 1.3f;
        for (int line = 1; line < CityLayout.Columns; line++)
        {
            for (int segment = 0; segment < CityLayout.Rows; segment++)
            {
                if (random.Value() < 0.45f) continue;
                Vector2 a = CityLayout.Crossing(line, segment), b = CityLayout.Crossing(line, segment + 1);
                float side = random.Value() < 0.5f ? -1f : 1f;
                float t = random.Range(0.3f, 0.7f);
                bool alongZ = random.Value() < 0.5f;
                Vector2 at = Vector2.Lerp(a, b, t);
                Vector3 position = alongZ ? new Vector3(at.X + side * kerbOffset, 0, at.Y) : new Vector3(at.Y, 0, at.X + side * kerbOffset);
                float yaw = (alongZ ? 0f : 90f) + (side > 0 ? 0f : 180f);
                map.ParkingPlaces.Add(new ParkingPlace(CarKit.Styles[random.Range(0, CarKit.Styles.Count)], random.Range(0, Palette.Paints.Length), position, yaw));
            }
        }
    }

    /// <summary>A still model of a car on every parking place (a scene that drives cars puts its own there instead).</summary>
    private static void ParkCars(SceneObject root, List<ParkingPlace> places)
    {
        var cars = new SceneObject("ParkedCars");
        cars.Transform.SetParent(root.Transform, keepWorldPose: false);
        foreach (ParkingPlace place in places) CarKit.Spawn(place.Style, place.Paint, place.Position, place.YawDegrees, cars.Transform);
    }
}
