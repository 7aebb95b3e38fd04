/*
 * Checks where the wand's aiming ray starts, what it hits and which camera it follows. Each test
 * builds a WandRig, and most turn its view with Aim and then read the raycaster directly, without
 * stepping the host. The sphere caster test instead puts its own MyPhysicsRaycaster above the
 * rig's ground.
 */
using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Mathematics;
using Wandtown.Engine.Physics;
using Wandtown.Engine.Rendering;
using Wandtown.Game.Wand;

namespace Wandtown.Game.Tests.Wand;

public class AimRayTests
{
    [Fact]
    public void aiming_at_the_sky_reports_no_hit_but_the_forward_point_is_still_on_the_ray()
    {
        using var rig = new WandRig();
        rig.Aim(rig.Eye + new Vector3(0f, 10f, 10f));

        Assert.False(rig.Raycaster.Raycast(out _));
        Ray ray = rig.Raycaster.ScreenCenterRay;
        Assert.True(Vector3.Distance(ray.Origin + ray.Direction * 25f, rig.Raycaster.GetForwardPoint(25f)) < 1e-4f);
        // The view climbs at 45 degrees, so 25 m along it rises 25 * 0.707 = 17.7 m, clear of the
        // 15 m asked for.
        Assert.True(rig.Raycaster.GetForwardPoint(25f).Y > rig.Eye.Y + 15f);
    }

    [Fact]
    public void aiming_at_the_ground_hits_it_where_the_view_meets_it()
    {
        using var rig = new WandRig();
        rig.Aim(new Vector3(0f, 0f, 8f));

        Assert.True(rig.Raycaster.Raycast(out PhysicsHit hit));
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, 8f), hit.Point) < 0.02f, $"hit at {hit.Point}");
        Assert.True(Vector3.Distance(Axes.Up, hit.Normal) < 1e-3f);
        // The same ray with a mask holding nothing but layer 5 misses, so the mask really filters
        // the ground out.
        Assert.False(rig.Raycaster.Raycast(1 << 5, out _));
    }

    [Fact]
    public void when_the_active_camera_is_switched_off_the_next_ray_comes_from_the_new_main_camera()
    {
        using var rig = new WandRig();
        var carCamera = new SceneObject("car camera") { Tag = Camera.MainTag };
        carCamera.Transform.Position = new Vector3(20f, 5f, -3f);
        carCamera.AddComponent<Camera>();
        // Two enabled cameras now carry the main tag, and the rig's own stays in charge until it
        // is switched off.
        Assert.Same(rig.Camera, rig.Raycaster.MainCamera);

        rig.Camera.SceneObject.SetActive(false);

        Assert.Same(carCamera.GetComponent<Camera>(), rig.Raycaster.MainCamera);
        Assert.True(Vector3.Distance(new Vector3(20f, 5f, -3f), rig.Raycaster.ScreenCenterRay.Origin) < 0.2f);
    }

    [Fact]
    public void with_no_camera_on_nothing_is_hit_and_nothing_throws()
    {
        using var rig = new WandRig();
        rig.Camera.Enabled = false;

        Assert.Null(rig.Raycaster.MainCamera);
        Assert.False(rig.Raycaster.Raycast(out _));
    }

    /// <summary>
    /// The caster hangs at y 2 with radius 0.5 and reach 3, so straight down it touches the ground
    /// after 1.5 m. Upwards there is nothing to meet, and the tiny fourth direction must not
    /// produce a hit either.
    /// </summary>
    [Theory]
    [InlineData(0f, -1f, 0f, true)]
    [InlineData(0f, 1f, 0f, false)]
    [InlineData(0f, 0f, 0f, false)]
    [InlineData(0f, 0.000001f, 0f, false)]
    public void the_sphere_caster_sweeps_the_normalised_direction_and_a_zero_one_only_tests_where_it_starts(float x, float y, float z, bool hits)
    {
        using var rig = new WandRig();
        var caster = new SceneObject("caster").AddComponent<MyPhysicsRaycaster>();
        caster.Transform.Position = new Vector3(0f, 2f, 0f);
        caster.MaxDistance = 3f;

        Assert.Equal(hits, caster.RaycastSphere(new Vector3(x, y, z), 0.5f));
        // At y 0.3 a sphere of radius 0.5 already reaches 0.2 m into the ground, so a zero
        // direction reports a hit without any sweep.
        caster.Transform.Position = new Vector3(0f, 0.3f, 0f);
        Assert.True(caster.RaycastSphere(Vector3.Zero, 0.5f));
    }
}
