/*
 * Asks baked meshes for paths, nearest points and random points and compares the answers with
 * distances worked out from the map. The default floor reaches 15 m from the origin and the agent
 * radius takes 0.5 off, so its walkable edge lies at 14.5. Path tests read both the status and the
 * corners, because a path may be complete, partial or invalid. Each test bakes its own mesh, so
 * none depends on another.
 */
using System.Numerics;
using Wandtown.Engine.Hosting;
using Wandtown.Engine.Navigation;

namespace Wandtown.Engine.Tests.Navigation;

public class NavMeshQueryTests
{
    [Fact]
    public void a_path_goes_around_a_wall_and_keeps_the_agent_radius_from_it()
    {
        using var host = new HeadlessHost();
        NavMesh mesh = NavTestMaps.Bake(NavTestMaps.FloorWithWall());
        var path = new NavPath();

        NavPathStatus status = mesh.FindPath(new Vector3(0f, 0f, -5f), new Vector3(0f, 0f, 5f), NavArea.AllAreas, path);

        Assert.Equal(NavPathStatus.Complete, status);
        ReadOnlySpan<Vector3> corners = path.Corners;
        // The least possible is the start, two turns at one end of the wall and the goal.
        Assert.True(corners.Length >= 4, $"expected to turn round an end of the wall, got {corners.Length} corners");
        Assert.Equal(new Vector3(0f, 0f, 5f), corners[^1]);
        // The wall spans x in [-8, 8], z in [-0.5, 0.5]; the path keeps the radius from it, give or take a cell.
        for (int i = 1; i < corners.Length; i++)
        {
            float clearance = NavTestMaps.SegmentDistanceToRect(corners[i - 1], corners[i], new Vector2(-8f, -0.5f), new Vector2(8f, 0.5f));
            // Clearance may fall short of the 0.5 m radius by one 0.25 m cell.
            Assert.True(clearance >= 0.5f - 0.25f, $"segment {corners[i - 1]} -> {corners[i]} passes {clearance} m from the wall");
        }
        // Tight around one end: about 2 × sqrt(8.5² + 5²) ≈ 19.7 m, far less than a detour along the edge.
        Assert.InRange(path.Length, 19.5f, 21f);
    }
}

public class NavMeshStraightPathTests
{
    [Theory]
    [InlineData(-12f, -12f, 5f, 5f)] // diagonal through points where regions meet
    [InlineData(-12f, 0f, 12f, 0f)]
    [InlineData(3f, -13f, 3.5f, 13f)]
    public void an_open_floor_gives_a_straight_path(float sx, float sz, float ex, float ez)
    {
        using var host = new HeadlessHost();
        NavMesh mesh = NavTestMaps.Bake(NavTestMaps.Floor());
        var path = new NavPath();
        Assert.Equal(NavPathStatus.Complete, mesh.FindPath(new Vector3(sx, 0f, sz), new Vector3(ex, 0f, ez), NavArea.AllAreas, path));
        // Exactly the two end points: an extra corner where regions meet would fail, even if it
        // lay on the line.
        Assert.Equal([new Vector3(sx, 0f, sz), new Vector3(ex, 0f, ez)], path.Corners.ToArray());
    }
}

public class NavMeshReachabilityTests
{
    [Fact]
    public void a_destination_inside_a_closed_pen_has_no_path()
    {
        using var host = new HeadlessHost();
        NavigationGeometry geometry = NavTestMaps.Floor();
        NavTestMaps.AddPen(geometry);
        NavMesh mesh = NavTestMaps.Bake(geometry);
        var path = new NavPath();

        // Shows first that the pen has walkable floor, so the failure below comes from the missing
        // connection and not from a missing surface.
        Assert.True(mesh.SamplePosition(new Vector3(8f, 0f, 8f), 0.1f, NavArea.AllAreas, out _), "the pen's floor is walkable");
        // A goal that lies on the mesh but is cut off gives Invalid and no corners, whereas a goal
        // off the mesh gives a Partial path.
        Assert.Equal(NavPathStatus.Invalid, mesh.FindPath(new Vector3(-8f, 0f, -8f), new Vector3(8f, 0f, 8f), NavArea.AllAreas, path));
        Assert.Equal(0, path.CornerCount);
    }

    /// <summary>
    /// The end is the point closest to the goal, not to the start: in the wall case the walker
    /// starts at z = -5 but ends at z = 1, on the far side, because the goal's z of 0.3 is nearer
    /// to that side.
    /// </summary>
    [Theory]
    [InlineData(25f, 0f, 0f, 14.5f, 0f, 0f)] // beyond the floor's +x edge
    [InlineData(5f, 10f, -5f, 5f, 0f, -5f)] // high in the air over the floor
    [InlineData(-3f, 6f, 0.3f, -3f, 0f, 1f)] // in the air above the wall
    public void an_unreachable_destination_gives_a_partial_path_to_the_closest_reachable_point(float dx, float dy, float dz, float ex, float ey, float ez)
    {
        using var host = new HeadlessHost();
        NavMesh mesh = NavTestMaps.Bake(NavTestMaps.FloorWithWall());
        var path = new NavPath();
        var start = new Vector3(-3f, 0f, -5f);

        NavPathStatus status = mesh.FindPath(start, new Vector3(dx, dy, dz), NavArea.AllAreas, path);

        Assert.Equal(NavPathStatus.Partial, status);
        Vector3 end = path.End;
        Assert.True(Vector3.Distance(end, new Vector3(ex, ey, ez)) < 0.3f, $"path ends at {end}");
    }
}

public class NavMeshSamplingTests
{
    /// <summary>
    /// The wall's half depth of 0.5 plus the radius puts the nearest floor 1 m from the origin,
    /// within a limit of 2 but not of 0.5. By shape alone z = 1 is as near as z = -1, so the second
    /// case also pins the side chosen.
    /// </summary>
    [Theory]
    [InlineData(3f, 1.2f, 2f, 2f, true, 3f, 0f, 2f)] // above the floor
    [InlineData(0f, 0f, 0f, 2f, true, 0f, 0f, -1f)] // inside the wall: out of its footprint plus the radius
    [InlineData(0f, 0f, 0f, 0.5f, false, 0f, 0f, 0f)] // the same, but too far for the limit
    [InlineData(60f, 0f, 0f, float.PositiveInfinity, true, 14.5f, 0f, 0f)] // far off, no limit
    public void the_nearest_point_respects_the_distance_limit(float px, float py, float pz, float maxDistance, bool found, float ex, float ey, float ez)
    {
        using var host = new HeadlessHost();
        NavMesh mesh = NavTestMaps.Bake(NavTestMaps.FloorWithWall());

        bool sampled = mesh.SamplePosition(new Vector3(px, py, pz), maxDistance, NavArea.AllAreas, out NavMeshSample hit);

        Assert.Equal(found, sampled);
        if (!found) return;
        Assert.True(Vector3.Distance(hit.Position, new Vector3(ex, ey, ez)) < 0.3f, $"nearest point {hit.Position}");
        // The reported distance includes height: it is measured in all three axes from the point
        // asked for.
        Assert.Equal(Vector3.Distance(hit.Position, new Vector3(px, py, pz)), hit.Distance, 3);
    }

    [Fact]
    public void the_nearest_point_skips_areas_outside_the_mask()
    {
        using var host = new HeadlessHost();
        NavigationGeometry geometry = NavTestMaps.Floor(10f);
        const int mud = 5;
        // The mud spans x from 15 to 25, apart from the floor, which ends at 5. With the mud
        // masked out the search has to cross the gap to the floor's walkable edge at about 4.5.
        geometry.AddBox(new Vector3(20f, -0.5f, 0f), new Vector3(5f, 0.5f, 5f), mud);
        NavMesh mesh = NavTestMaps.Bake(geometry);

        Assert.True(mesh.SamplePosition(new Vector3(20f, 0f, 0f), float.PositiveInfinity, NavArea.AllAreas, out NavMeshSample any));
        Assert.Equal(mud, any.Area);
        Assert.True(mesh.SamplePosition(new Vector3(20f, 0f, 0f), float.PositiveInfinity, NavArea.WalkableMask, out NavMeshSample walkable));
        Assert.Equal(NavArea.Walkable, walkable.Area);
        Assert.InRange(walkable.Position.X, 4f, 4.6f);
    }

    [Fact]
    public void random_points_lie_on_the_mesh_within_the_radius()
    {
        using var host = new HeadlessHost();
        NavMesh mesh = NavTestMaps.Bake(NavTestMaps.FloorWithWall());
        var random = new Wandtown.Engine.Mathematics.RandomSource(7);
        var center = new Vector3(0f, 0f, -3f);
        for (int i = 0; i < 100; i++)
        {
            Assert.True(mesh.TryGetRandomPoint(center, 6f, NavArea.AllAreas, random, out Vector3 point));
            // The radius is measured from above, in x and z; the extra 1e-3 allows for float
            // rounding.
            Assert.True(Vector2.Distance(new Vector2(point.X, point.Z), new Vector2(center.X, center.Z)) <= 6f + 1e-3f);
            Assert.True(mesh.SamplePosition(point, 1e-3f, NavArea.AllAreas, out _), $"{point} is not on the mesh");
        }
        // The search reaches back only to x = 180, far from the floor. On failure the out value is
        // the centre that was passed in.
        Assert.False(mesh.TryGetRandomPoint(new Vector3(200f, 0f, 0f), 20f, NavArea.AllAreas, random, out Vector3 none));
        Assert.Equal(new Vector3(200f, 0f, 0f), none);
    }
}
