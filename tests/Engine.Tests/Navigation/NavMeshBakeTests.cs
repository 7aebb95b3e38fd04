/*
 * Bakes small maps and probes the meshes to learn which surfaces a walker may stand on and which
 * of them join up. Most tests build on a floor with its top at y = 0, add one shape and then call
 * SamplePosition with a short reach, or FindPath. The expected numbers follow from the shared
 * settings: radius 0.5, height 2, step 0.4 and cell 0.25. Refused bakes are read from the null
 * result and the host's captured log.
 */
using System.Numerics;
using Wandtown.Engine.Hosting;
using Wandtown.Engine.Mathematics;
using Wandtown.Engine.Navigation;

namespace Wandtown.Engine.Tests.Navigation;

public class NavMeshBakeTests
{
    /// <summary>A floor with a block of the given height in the middle, 4 m square.</summary>
    private static NavMesh FloorWithBlock(float blockHeight, float lift = 0f, int area = NavArea.Walkable)
    {
        NavigationGeometry geometry = NavTestMaps.Floor(20f);
        // The block's underside lies at lift and its top at lift + blockHeight; a lift of 0 stands
        // it on the floor.
        geometry.AddBox(new Vector3(0f, lift + blockHeight * 0.5f, 0f), new Vector3(2f, blockHeight * 0.5f, 2f), area);
        return NavTestMaps.Bake(geometry);
    }

    /// <summary>
    /// The step height is 0.4, between the two cases. The higher block keeps a walkable top, but
    /// nothing joins it to the floor, so the path is Invalid.
    /// </summary>
    [Theory]
    [InlineData(0.3f, true)] // a kerb: stepped onto
    [InlineData(0.6f, false)] // a low wall: too high a step
    public void a_block_can_be_stepped_onto_only_within_the_step_height(float height, bool joined)
    {
        using var host = new HeadlessHost();
        NavMesh mesh = FloorWithBlock(height);
        var path = new NavPath();

        Assert.True(mesh.SamplePosition(new Vector3(0f, height, 0f), 0.05f, NavArea.AllAreas, out _), "the block's top is walkable");
        NavPathStatus status = mesh.FindPath(new Vector3(-8f, 0f, 0f), new Vector3(0f, height, 0f), NavArea.AllAreas, path);
        Assert.Equal(joined ? NavPathStatus.Complete : NavPathStatus.Invalid, status);
    }

    /// <summary>
    /// The lift is the head room beneath the slab: 2.5 m leaves enough for the agent's 2 m, 1.5 m
    /// does not.
    /// </summary>
    [Theory]
    [InlineData(2.5f, true)] // a canopy with head room: walk under it
    [InlineData(1.5f, false)] // a low shelf: no room to stand beneath
    public void a_floating_slab_leaves_the_floor_under_it_walkable_only_with_head_room(float lift, bool walkableBelow)
    {
        using var host = new HeadlessHost();
        NavMesh mesh = FloorWithBlock(0.2f, lift);
        Assert.Equal(walkableBelow, mesh.SamplePosition(new Vector3(0f, 0f, 0f), 0.05f, NavArea.AllAreas, out _));
        Assert.True(mesh.SamplePosition(new Vector3(0f, lift + 0.2f, 0f), 0.05f, NavArea.AllAreas, out _), "the slab's top is walkable");
    }

    [Fact]
    public void an_obstacle_is_never_walkable_even_when_flat_and_low()
    {
        using var host = new HeadlessHost();
        NavMesh mesh = FloorWithBlock(0.1f, area: NavArea.NotWalkable);
        // The reach of 1.5 m ends inside the block, which extends 2 m from its centre, so neither
        // its top nor the floor beneath may answer.
        Assert.False(mesh.SamplePosition(new Vector3(0f, 0.1f, 0f), 1.5f, NavArea.AllAreas, out _));
        Assert.True(mesh.SamplePosition(new Vector3(0f, 0f, 0f), 3f, NavArea.AllAreas, out NavMeshSample hit));
        // Block half-width 2 plus agent radius 0.5 gives 2.5; 0.05 is left as tolerance.
        Assert.True(MathF.Max(MathF.Abs(hit.Position.X), MathF.Abs(hit.Position.Z)) >= 2.45f, $"nearest point {hit.Position} is inside the obstacle's reach");
    }

    [Theory]
    [InlineData(20f, true)]
    [InlineData(60f, false)]
    public void a_ramp_is_walkable_up_to_the_slope_limit(float slopeDegrees, bool walkable)
    {
        using var host = new HeadlessHost();
        NavigationGeometry geometry = NavTestMaps.Floor(40f);
        // A ramp of triangles rising along +x from x = 2, as a tilted thin box would be too.
        float rise = MathF.Tan(slopeDegrees * Mathx.Deg2Rad) * 6f;
        // The ramp runs 6 m along x, so it rises about 2.2 m at 20° and 10.4 m at 60°. Both
        // triangles are wound so that the cross product of their edges points upwards. The shared
        // settings name no slope limit, so the cases rely on the default lying between these
        // angles.
        Vector3[] vertices = [new(2f, 0f, -3f), new(2f, 0f, 3f), new(8f, rise, 3f), new(8f, rise, -3f)];
        geometry.AddTriangles(vertices, [0, 1, 2, 0, 2, 3]);
        NavMesh mesh = NavTestMaps.Bake(geometry);

        Vector3 middle = new(5f, rise * 0.5f, 0f);
        Assert.Equal(walkable, mesh.SamplePosition(middle, 0.2f, NavArea.AllAreas, out _));
    }

    [Fact]
    public void a_tilted_box_is_baked_from_its_faces()
    {
        using var host = new HeadlessHost();
        NavigationGeometry geometry = NavTestMaps.Floor(40f);
        // A plank leaning 15° about z: its top rises across x.
        geometry.AddBox(new Vector3(6f, 1f, 0f), new Vector3(4f, 0.1f, 2f), Rotation.Euler(0f, 0f, 15f));
        NavMesh mesh = NavTestMaps.Bake(geometry);

        // Straight above the centre the tilted top is the half thickness divided by the cosine
        // away: 0.1 / cos 15° ≈ 0.104, so y ≈ 1.104.
        float topAtCentre = 1f + 0.1f / MathF.Cos(15f * Mathx.Deg2Rad);
        Assert.True(mesh.SamplePosition(new Vector3(6f, topAtCentre, 0f), 0.5f, NavArea.AllAreas, out NavMeshSample hit));
        Assert.InRange(hit.Position.Y, topAtCentre - 0.3f, topAtCentre + 0.3f);
    }

    /// <summary>
    /// NaN needs its own case because every ordering comparison with it is false, so a plain "&lt;=
    /// 0" check lets it through.
    /// </summary>
    [ExpectsLoggedErrors("Navigation bake")]
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(-1f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void bad_settings_log_an_error_and_bake_nothing(float cellSize, float agentHeight)
    {
        using var host = new HeadlessHost();
        var settings = NavTestMaps.Settings with { CellSize = cellSize, AgentHeight = agentHeight };
        Assert.Null(NavMeshBaker.Bake(NavTestMaps.Floor(), settings));
        Assert.Contains(host.LogCapture.Errors, e => e.Contains("Navigation bake"));
    }

    [ExpectsLoggedErrors("Navigation bake")]
    [Fact]
    public void empty_geometry_logs_an_error_and_bakes_nothing()
    {
        using var host = new HeadlessHost();
        Assert.Null(NavMeshBaker.Bake(new NavigationGeometry(), NavTestMaps.Settings));
        Assert.Single(host.LogCapture.Errors);
    }

    [Fact]
    public void a_mesh_raised_with_its_city_part_is_walked_at_the_new_height()
    {
        using var host = new HeadlessHost();
        NavigationGeometry geometry = new();
        // The floor's top is at 299.5 + 0.5 = 300, and the wall stands on it from 300 to 303, so
        // the path has to turn round the wall's end.
        geometry.AddBox(new Vector3(0f, 299.5f, 0f), new Vector3(15f, 0.5f, 15f));
        geometry.AddBox(new Vector3(0f, 301.5f, 0f), new Vector3(8f, 1.5f, 0.5f));
        NavMesh mesh = NavTestMaps.Bake(geometry);
        var path = new NavPath();

        Assert.Equal(NavPathStatus.Complete, mesh.FindPath(new Vector3(0f, 300f, -5f), new Vector3(0f, 300f, 5f), NavArea.AllAreas, path));
        // Corners in the middle of the path must carry the raised height too, not just the two
        // ends.
        foreach (Vector3 corner in path.Corners) Assert.Equal(300f, corner.Y, 3);
    }
}

public class NavigationObstacleTests
{
    [Fact]
    public void marked_obstacles_are_collected_in_world_space_and_block_the_floor()
    {
        using var host = new HeadlessHost();
        var parent = new Wandtown.Engine.Core.SceneObject("cart");
        parent.Transform.Position = new Vector3(5f, 0f, 0f);
        parent.Transform.LocalScale = new Vector3(2f, 1f, 2f);
        var marked = new Wandtown.Engine.Core.SceneObject("crate");
        // Without keeping the world pose the crate sits at its parent's origin, (5, 0, 0), and
        // takes on the parent's scale.
        marked.Transform.SetParent(parent.Transform, keepWorldPose: false);
        marked.AddComponent<NavigationObstacle>().Center = new Vector3(0f, 0.5f, 0f);
        var disabled = new Wandtown.Engine.Core.SceneObject("ignored").AddComponent<NavigationObstacle>();
        disabled.Enabled = false;

        NavigationGeometry geometry = NavTestMaps.Floor();
        NavigationObstacle.CollectAll(host.Runtime, geometry);

        // Exactly one box also proves that the disabled obstacle was left out.
        NavBox box = Assert.Single(geometry.Boxes, b => b.Area == NavArea.NotWalkable);
        Assert.Equal(new Vector3(5f, 0.5f, 0f), box.Center);
        // The parent's scale of 2, 1, 2 is already applied, so the unscaled half extents are 0.5
        // on each axis.
        Assert.Equal(new Vector3(1f, 0.5f, 1f), box.HalfExtents);
        NavMesh mesh = NavTestMaps.Bake(geometry);
        // The box reaches 1 m from its centre and the agent radius adds 0.5, so a reach of 1.2 m
        // finds no floor.
        Assert.False(mesh.SamplePosition(new Vector3(5f, 0f, 0f), 1.2f, NavArea.AllAreas, out _));
        Assert.True(mesh.SamplePosition(new Vector3(-5f, 0f, 0f), 0.1f, NavArea.AllAreas, out _));
    }
}
