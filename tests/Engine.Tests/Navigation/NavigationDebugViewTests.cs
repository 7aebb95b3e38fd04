/*
 * Exercises the navigation debug overlay and the cache of baked meshes on small maps from
 * NavTestMaps. The overlay test gives an agent a path, toggles the view with simulated key presses
 * and recognises what was drawn by looking for renderers parented to the view. The cache test
 * calls GetOrBake repeatedly and tells a hit from a new bake by reference identity alone.
 */
using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Input;
using Wandtown.Engine.Navigation;
using Wandtown.Engine.Rendering;

namespace Wandtown.Engine.Tests.Navigation;

public class NavigationDebugViewTests
{
    [Fact]
    public void the_toggle_key_shows_the_mesh_polygons_and_the_agents_paths_and_hides_them_again()
    {
        using var world = new AgentWorld(NavTestMaps.FloorWithWall());
        NavigationAgent agent = world.Spawn(new Vector3(0f, 0f, -5f));
        agent.SetDestination(new Vector3(0f, 0f, 5f));
        var view = new SceneObject("navigation debug").AddComponent<NavigationDebugView>();
        world.Host.Step();
        Assert.DoesNotContain(RenderRegistry.Of(world.Host.Runtime).Renderers, r => r.SceneObject.Transform.Parent == view.Transform);

        PressAndRelease(world, view.ToggleKey);

        Assert.True(view.Visible);
        MeshRenderer[] shown = RenderRegistry.Of(world.Host.Runtime).Renderers.Where(r => r.SceneObject.Transform.Parent == view.Transform).ToArray();
        Assert.Equal(2, shown.Length);
        Assert.Contains(shown, r => r.Mesh?.TriangleCount == world.Mesh.PolygonCount * 2);
        // Corners before NextCornerIndex are already behind the agent, so only the rest is drawn,
        // two triangles a segment: 4 corners with the next at 1 leave 3 segments and 6 triangles.
        int pathSegments = agent.PathCorners.Length - agent.NextCornerIndex;
        Assert.Contains(shown, r => r.Mesh?.TriangleCount == pathSegments * 2);

        PressAndRelease(world, view.ToggleKey);
        Assert.False(view.Visible);
        Assert.DoesNotContain(RenderRegistry.Of(world.Host.Runtime).Renderers, r => r.SceneObject.Transform.Parent == view.Transform);
    }

    [Fact]
    public void the_polygon_view_lies_just_above_the_walkable_ground_and_faces_up()
    {
        using var world = new AgentWorld(NavTestMaps.Floor());
        Mesh mesh = NavigationDebugView.BuildPolygonMesh(world.System.Meshes);
        Assert.All(mesh.Positions, p => Assert.InRange(p.Y, 0.01f, 0.1f));
        Assert.All(mesh.Normals, n => Assert.True(n.Y > 0.99f));
    }

    /// <summary>
    /// The key is held for one frame and released for another, so a second call is a fresh press
    /// and not a continued hold.
    /// </summary>
    private static void PressAndRelease(AgentWorld world, Key key)
    {
        world.Host.InputDevice.Press(key);
        world.Host.Step();
        world.Host.InputDevice.Release(key);
        world.Host.Step();
    }
}

public class NavMeshCacheTests
{
    [Fact]
    public void an_unchanged_scene_reuses_its_mesh_and_a_changed_one_bakes_again()
    {
        using var host = new Wandtown.Engine.Hosting.HeadlessHost();
        NavMeshCache cache = NavMeshCache.Of(host.Runtime);

        NavMesh? first = cache.GetOrBake("Street", NavTestMaps.Floor(), NavTestMaps.Settings);
        NavMesh? again = cache.GetOrBake("Street", NavTestMaps.Floor(), NavTestMaps.Settings);
        NavMesh? moved = cache.GetOrBake("Street", NavTestMaps.FloorWithWall(), NavTestMaps.Settings);
        // Same name and geometry as the line above, so only the changed radius can force this
        // bake.
        NavMesh? wider = cache.GetOrBake("Street", NavTestMaps.FloorWithWall(), NavTestMaps.Settings with { AgentRadius = 1f });

        Assert.NotNull(first);
        Assert.Same(first, again);
        Assert.NotSame(first, moved);
        Assert.NotSame(moved, wider);
        // Equal geometry and settings under another name must not share the mesh.
        Assert.NotSame(first, cache.GetOrBake("Park", NavTestMaps.Floor(), NavTestMaps.Settings));
    }
}
