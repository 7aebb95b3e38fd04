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
        Assert.True(corners.Length >= 4, $"expected to turn round an end of the wall, got {corners.Length} corners");
        Assert.Equal(new Vector3(0f, 0f, 5f), corners[^1]);
        // The wall spans x in [-8, 8], z in [-0.5, 0.5]; the path keeps the radius from it, give or take a cell.
        for (int i = 1; i < corners.Length; i++)
        {
            float clearance = NavTestMaps.SegmentDistanceToRect(corners[i - 1], corners[i], new Vector2(-8f, -0.5f), new Vector2(8f, 0.5f));
            Assert.True(clearance >= 0.5f - 0.25f, $"segment {corners[i - 1]} -> {corners[i]} passes {clearance} m from the wall");
        }
        // Tight around one end: about 2 × sqrt(8.5² + 5²) ≈ 19.7 m, far less than a detour along the edge.
        Assert.InRange(path.Length, 19.5f, 21f);
    }
}
