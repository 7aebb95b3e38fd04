/*
 * Builds cities from fixed seeds and checks them both as data and as physics. The map's own lists
 * of buildings, colliders and named spots say what should be there, and rays cast through the
 * host's physics world show whether the scene agrees. Each test opens its own host before
 * building, and those that cast rays step it once in between.
 */
using System.Numerics;
using Wandtown.Engine.Hosting;
using Wandtown.Engine.Physics;
using Wandtown.Engine.Rendering;
using Wandtown.Game.World;

namespace Wandtown.Game.Tests.World;

public class CityMapBuilderTests
{
    /// <summary>
    /// The builder is given only the seed, yet its colliders are found through the host's runtime,
    /// so a host must be open first.
    /// </summary>
    private static CityMap BuildCity(HeadlessHost host, int seed) => CityMapBuilder.Build(seed);

    /// <summary>Everything about a city that must repeat for a seed: shapes, spots and the drawn geometry.</summary>
    private static string Fingerprint(CityMap map)
    {
        // The lists are joined in the order the map gives them, so the same parts in another order
        // also count as a different city. Meshes are compared by vertex count and bounds, not
        // vertex by vertex.
        var renderers = new List<MeshRenderer>();
        map.Root.GetComponentsInChildren(renderers);
        var parts = new List<string>();
        parts.AddRange(map.Colliders.Select(c => $"{c.Name}|{c.Center}|{c.Size}|{c.Rotation}"));
        parts.AddRange(new[] { map.PlayerStart }.Concat(map.SpawnerPoints).Concat(map.GatePlaces).Concat(map.PortalPlaces).Select(s => $"{s.Name}@{s.Transform.Position}"));
        parts.AddRange(renderers.Select(r => $"{r.SceneObject.Name}:{r.Mesh!.Positions.Length}:{r.Mesh.Bounds}:{r.Transform.Position}"));
        return string.Join("\n", parts);
    }

    [Fact]
    public void the_same_seed_builds_the_same_city_and_another_seed_a_different_one()
    {
        using var host = new HeadlessHost();
        string first = Fingerprint(BuildCity(host, 7));
        // Built while the first city still stands in the same host, so the result must not depend
        // on what was built before.
        string again = Fingerprint(BuildCity(host, 7));
        string other = Fingerprint(BuildCity(host, 8));
        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(12345)]
    public void colliders_cover_every_building_from_footprint_to_roof(int seed)
    {
        using var host = new HeadlessHost();
        CityMap map = BuildCity(host, seed);
        host.Step();
        Assert.NotEmpty(map.Buildings);
        PhysicsWorld physics = PhysicsWorld.Of(host.Runtime);
        foreach (BuildingPlan building in map.Buildings)
        {
            // Just under half the size keeps the corner rays on the roof instead of on its edge: a
            // building 10 wide is probed 4.9 from its centre. The Y of these plan vectors is the
            // world's Z.
            Vector2 h = building.Size * 0.49f;
            float roof = building.GroundY + building.Height;
            foreach ((float x, float z) in (ReadOnlySpan<(float, float)>)[(-1, -1), (1, -1), (-1, 1), (1, 1), (0, 0)])
            {
                // Dropped from high above, a ray stops on the roof; sent along the street at knee height, on the wall.
                var above = new Vector3(building.Center.X + x * h.X, roof + 50f, building.Center.Y + z * h.Y);
                Assert.True(physics.Raycast(above, -Vector3.UnitY, out PhysicsHit top), $"seed {seed}: nothing under {above}");
                Assert.InRange(top.Point.Y, roof - 0.02f, roof + 0.02f);
            }
            // Starts 0.05 outside the wall on the -X side. With centre 20 and width 10 that is
            // 14.95, and the wall must be met at 15, well within the ray's 0.5.
            var outside = new Vector3(building.Center.X - building.Size.X * 0.5f - 0.05f, building.GroundY + 0.5f, building.Center.Y);
            Assert.True(physics.Raycast(outside, Vector3.UnitX, out PhysicsHit wall, maxDistance: 0.5f), $"seed {seed}: no wall at {outside}");
            // The hit lies on the surface, so it is moved 0.01 along the ray into the box before
            // asking which collider contains it. Single also fails if two colliders of that name
            // overlap there.
            Assert.Equal(MapSolidKind.Building, map.Colliders.Single(c => c.Name == wall.Collider.SceneObject.Name && c.Contains(wall.Point + Vector3.UnitX * 0.01f)).Kind);
        }
    }

    [Fact]
    public void the_boundary_encloses_the_streets_and_every_building_stays_inside_it()
    {
        using var host = new HeadlessHost();
        CityMap map = BuildCity(host, 3);
        Assert.Equal(4, map.Colliders.Count(c => c.Kind == MapSolidKind.Boundary));
        host.Step();
        PhysicsWorld physics = PhysicsWorld.Of(host.Runtime);
        // Heading out along a street, at head height or thrown high, something stops you at the edge: the wall.
        foreach (Vector3 direction in (Vector3[])[Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ])
            foreach (float height in (float[])[1.5f, 25f])
            {
                Vector2 street = CityLayout.Crossing(0, 0);
                // Starts 3 short of the edge, and the absolute values put the street's offset on
                // the axis across the heading. With a half extent of 100, heading +X gives (97,
                // height, street.Y), and the ray can reach 107.
                Vector3 start = direction * (map.HalfExtent - 3f) + new Vector3(MathF.Abs(direction.Z) * street.X, height, MathF.Abs(direction.X) * street.Y);
                Assert.True(physics.Raycast(start, direction, out PhysicsHit hit, maxDistance: 10f), $"leaving along {direction} at {height} m meets nothing");
                Assert.StartsWith("Boundary", hit.Collider.SceneObject.Name);
            }
        // Tests the footprint's outer edge, not its centre: at -90 with a width of 16 it reaches
        // 98, inside a half extent of 100.
        foreach (BuildingPlan building in map.Buildings)
            Assert.True(MathF.Abs(building.Center.X) + building.Size.X * 0.5f < map.HalfExtent && MathF.Abs(building.Center.Y) + building.Size.Y * 0.5f < map.HalfExtent);
    }

    [Fact]
    public void named_spots_exist_inside_the_city_and_none_is_inside_a_building()
    {
        using var host = new HeadlessHost();
        CityMap map = BuildCity(host, 11);
        Assert.Equal(CityMap.PlayerStartName, map.PlayerStart.Name);
        Assert.NotEmpty(map.SpawnerPoints);
        Assert.NotEmpty(map.GatePlaces);
        Assert.NotEmpty(map.PortalPlaces);
        var buildings = map.Colliders.Where(c => c.Kind == MapSolidKind.Building).ToList();
        foreach (var spot in new[] { map.PlayerStart }.Concat(map.SpawnerPoints).Concat(map.GatePlaces).Concat(map.PortalPlaces))
        {
            Vector3 at = spot.Transform.Position;
            Assert.True(MathF.Abs(at.X) < map.HalfExtent && MathF.Abs(at.Z) < map.HalfExtent, $"{spot.Name} at {at} is outside the city");
            // Looks one unit above the spot, since the spot itself lies at ground level, where a
            // building's box begins.
            Assert.False(buildings.Any(b => b.Contains(at + Vector3.UnitY)), $"{spot.Name} at {at} is inside a building");
            // Both heights are rounded to one decimal before comparing, so 0.04 matches 0 but 0.06
            // does not.
            Assert.Equal(map.GroundHeightAt(at), at.Y, 1);
        }
    }
}
