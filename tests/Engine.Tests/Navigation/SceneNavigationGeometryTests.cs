/*
 * Bakes a navigation mesh from a live scene and checks which objects shape it. The scene holds
 * static colliders, a marked obstacle and a crate with a Rigidbody; the resulting mesh is then
 * queried by path and by point to see where the floor is open.
 */
using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Hosting;
using Wandtown.Engine.Navigation;
using Wandtown.Engine.Physics;

namespace Wandtown.Engine.Tests.Navigation;

public class SceneNavigationGeometryTests
{
    /// <summary>
    /// What makes the box static is that it has no Rigidbody; the crate below gets one added and so
    /// must be left out.
    /// </summary>
    private static BoxCollider StaticBox(string name, Vector3 position, Vector3 size)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    [Fact]
    public void the_scene_bakes_from_its_static_colliders_and_marked_obstacles_but_not_moving_bodies()
    {
        using var host = new HeadlessHost();
        StaticBox("ground", new Vector3(0f, -0.5f, 0f), new Vector3(30f, 1f, 30f));
        StaticBox("wall", new Vector3(0f, 1.5f, 0f), new Vector3(16f, 3f, 1f));
        var pillar = new SceneObject("pillar");
        pillar.Transform.Position = new Vector3(-6f, 1f, -6f);
        pillar.AddComponent<CylinderCollider>().Radius = 1f;
        new SceneObject("marked").AddComponent<NavigationObstacle>().Center = new Vector3(6f, 0.5f, -6f);
        StaticBox("crate", new Vector3(0f, 0.5f, -6f), Vector3.One).SceneObject.AddComponent<Rigidbody>();
        host.Step();

        NavMesh? mesh = SceneNavigationGeometry.BakeAndAdd(host.Runtime, host.Runtime.Scenes.ActiveScene, NavTestMaps.Settings);

        Assert.NotNull(mesh);
        Assert.Contains(mesh, NavigationSystem.Of(host.Runtime).Meshes);
        var path = new NavPath();
        Assert.Equal(NavPathStatus.Complete, mesh.FindPath(new Vector3(0f, 0f, -5f), new Vector3(0f, 0f, 5f), NavArea.AllAreas, path));
        // The straight line is 10 long. Rounding a wall end at x = 8 takes over 9 units to reach
        // it and as much again after it.
        Assert.True(path.Length > 15f, "the path goes round the wall");
        Assert.False(mesh.SamplePosition(new Vector3(-6f, 0f, -6f), 1f, NavArea.AllAreas, out _), "the pillar blocks the floor");
        Assert.False(mesh.SamplePosition(new Vector3(6f, 0f, -6f), 0.9f, NavArea.AllAreas, out _), "the marked obstacle blocks the floor");
        // The tiny search distance allows no nearby substitute: the floor right under the crate's
        // centre must itself be walkable.
        Assert.True(mesh.SamplePosition(new Vector3(0f, 0f, -6f), 0.01f, NavArea.AllAreas, out _), "a moving body is not baked");
    }
}
