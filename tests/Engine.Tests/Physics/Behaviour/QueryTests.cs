/*
 * Checks the questions that can be put to the physics world: rays, sphere casts, sphere overlaps,
 * the list of static geometry and the look-ahead for hard hits. The tests place boxes at known
 * distances and compare the names, order and distances that come back. Queries that list several
 * results write into a buffer owned by the caller and return how many entries they wrote, so only
 * that many may be read, above all when a buffer is used again for the next query.
 */
using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Physics;

namespace Wandtown.Engine.Tests.Physics.Behaviour;

public class QueryTests
{
    [Fact]
    public void a_ray_from_inside_a_collider_skips_it_and_reports_the_next_one()
    {
        using var fx = new PhysicsFixture();
        Rigidbody shooter = fx.DynamicBox("shooter", new Vector3(0f, 1f, 0f));
        fx.StaticBox("wall", new Vector3(5f, 1f, 0f), new Vector3(1f, 4f, 4f));
        // The ray starts at the centre of the shooter's own box, which is therefore left out; the
        // wall's near face is at 5 - 0.5 = 4.5.
        Assert.True(fx.World.Raycast(shooter.Transform.Position, Vector3.UnitX, out PhysicsHit hit));
        Assert.Equal("wall", hit.Collider.Name);
        Assert.Equal(4.5f, hit.Distance, 3);
        Assert.Equal(new Vector3(4.5f, 1f, 0f), hit.Point);
        Assert.True(hit.Normal.X < -0.99f, $"normal {hit.Normal}");
        Assert.Equal(hit.Collider.Transform, hit.Node);
    }

    [Fact]
    public void rays_respect_distance_masks_and_the_trigger_mode_and_list_every_hit_nearest_first()
    {
        using var fx = new PhysicsFixture();
        BoxCollider near = fx.StaticBox("near", new Vector3(2f, 0f, 0f), Vector3.One, trigger: true);
        BoxCollider middle = fx.StaticBox("middle", new Vector3(4f, 0f, 0f), Vector3.One);
        middle.SceneObject.Layer = 5;
        Rigidbody far = fx.DynamicBox("far", new Vector3(8f, 0f, 0f));
        far.UseGravity = false;

        Assert.True(fx.World.Raycast(Vector3.Zero, Vector3.UnitX, out PhysicsHit first));
        Assert.Equal("near", first.Collider.Name);
        // Leaving out triggers lets the same ray pass through near and stop at middle.
        Assert.True(fx.World.Raycast(Vector3.Zero, Vector3.UnitX, out PhysicsHit solid, triggers: QueryTriggers.Ignore));
        Assert.Equal("middle", solid.Collider.Name);
        // The mask has every bit set except that of layer 5, the layer given to middle, so the ray
        // goes on to far.
        Assert.True(fx.World.Raycast(Vector3.Zero, Vector3.UnitX, out PhysicsHit unmasked, mask: ~(1 << 5), triggers: QueryTriggers.Ignore));
        Assert.Equal("far", unmasked.Collider.Name);
        Assert.Equal(far.Transform, unmasked.Node);
        // The first face is at 2 - 0.5 = 1.5, beyond the allowed 1 m.
        Assert.False(fx.World.Raycast(Vector3.Zero, Vector3.UnitX, out _, maxDistance: 1f));

        var hits = new PhysicsHit[8];
        int count = fx.World.RaycastAll(Vector3.Zero, Vector3.UnitX, hits);
        Assert.Equal(["near", "middle", "far"], hits[..count].Select(h => h.Collider.Name));
        // Three colliders lie on the ray but the buffer holds two, so the result is the number
        // written, not the number found.
        Assert.Equal(2, fx.World.RaycastAll(Vector3.Zero, Vector3.UnitX, hits.AsSpan(0, 2)));
    }

    [Fact]
    public void a_ray_can_pass_over_chosen_bodies_and_report_the_nearest_other_collider()
    {
        using var fx = new PhysicsFixture();
        Rigidbody shooter = fx.DynamicBox("shooter", new Vector3(0f, 1f, 0f));
        Rigidbody own = fx.DynamicBox("own", new Vector3(2f, 1f, 0f));
        Rigidbody other = fx.DynamicBox("other", new Vector3(4f, 1f, 0f));
        fx.StaticBox("wall", new Vector3(7f, 1f, 0f), new Vector3(1f, 4f, 4f));
        foreach (Rigidbody body in new[] { shooter, own, other }) body.UseGravity = false;

        Assert.True(fx.World.Raycast(shooter.Transform.Position, Vector3.UnitX, out PhysicsHit plain));
        Assert.Equal("own", plain.Collider.Name);
        // The predicate returns true for a body to pass over, here own. The shooter needs no
        // mention, because the ray starts inside it.
        Assert.True(fx.World.Raycast(shooter.Transform.Position, Vector3.UnitX, out PhysicsHit past, 10f, PhysicsLayers.DefaultQueryMask, QueryTriggers.Ignore, body => body == own));
        Assert.Equal("other", past.Collider.Name);
        // The near face of other is at 4 - 0.5 = 3.5: the distance is counted from the ray's
        // start, not from the body passed over.
        Assert.Equal(3.5f, past.Distance, 3);
        // This predicate passes over each body but the shooter, which the ray skips anyway. The
        // wall has no Rigidbody and so isn't dropped by it.
        Assert.True(fx.World.Raycast(shooter.Transform.Position, Vector3.UnitX, out PhysicsHit wall, 10f, PhysicsLayers.DefaultQueryMask, QueryTriggers.Ignore, body => body != shooter));
        Assert.Equal("wall", wall.Collider.Name);
        // The wall's face is at 7 - 0.5 = 6.5, out of reach at 5 m, and the bodies nearer by are
        // still passed over, so nothing is left to hit.
        Assert.False(fx.World.Raycast(shooter.Transform.Position, Vector3.UnitX, out _, 5f, PhysicsLayers.DefaultQueryMask, QueryTriggers.Ignore, body => body != shooter));
        // The bodies passed over are forgotten afterwards.
        Assert.True(fx.World.Raycast(shooter.Transform.Position, Vector3.UnitX, out PhysicsHit again));
        Assert.Equal("own", again.Collider.Name);
    }

    [Fact]
    public void a_sphere_cast_reports_what_it_starts_inside_at_distance_zero_then_what_it_meets()
    {
        using var fx = new PhysicsFixture();
        fx.StaticBox("blocker", new Vector3(0f, 0f, 0f), Vector3.One);
        fx.StaticBox("ahead", new Vector3(0f, 0f, 6f), Vector3.One);
        fx.StaticBox("behind", new Vector3(0f, 0f, -6f), Vector3.One);
        var hits = new PhysicsHit[20];
        // The sphere reaches back to Z 0.8 - 0.5 = 0.3, inside the blocker, whose face is at 0.5.
        // It meets the face of ahead at 5.5 after 5.5 - 0.5 - 0.8 = 4.2 m, while behind lies the
        // other way.
        int count = fx.World.SphereCastAll(new Vector3(0f, 0f, 0.8f), 0.5f, Vector3.UnitZ, hits, 20f);
        Assert.Equal(["blocker", "ahead"], hits[..count].Select(h => h.Collider.Name));
        Assert.Equal(0f, hits[0].Distance);
        // A collider overlapped at the start is reported with the reverse of the cast direction as
        // its normal, not with its own face's normal, which would be +Z here.
        Assert.Equal(-Vector3.UnitZ, hits[0].Normal);
        Assert.Equal(4.2f, hits[1].Distance, 2);
        Assert.True(hits[1].Normal.Z < -0.99f);

        // A zero direction turns the cast into an overlap test on the spot, so ahead is no longer
        // reported.
        int overlaps = fx.World.SphereCastAll(new Vector3(0f, 0f, 0.8f), 0.5f, Vector3.Zero, hits);
        Assert.Equal(["blocker"], hits[..overlaps].Select(h => h.Collider.Name));
        Assert.Equal(0f, hits[0].Distance);
    }

    [Fact]
    public void a_sphere_cast_can_leave_out_the_casters_own_body_and_still_meet_what_it_starts_inside()
    {
        using var fx = new PhysicsFixture();
        fx.StaticBox("floor", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
        Rigidbody caster = fx.DynamicBox("caster", new Vector3(0f, 3f, 0f));
        // Small enough to lie wholly inside the caster, so it is met at the very start of the cast
        // once the caster is left out.
        fx.StaticBox("ledge", new Vector3(0f, 3f, 0f), new Vector3(0.2f, 0.2f, 0.2f));
        fx.Host.Step();
        var hits = new PhysicsHit[8];
        Vector3 from = caster.Position;

        // This count is kept as the yardstick for the last line, where the same cast must find the
        // caster again.
        int all = fx.World.SphereCastAll(from, 0.5f, -Vector3.UnitY, hits, 10f);
        Assert.Contains("caster", hits[..all].Select(h => h.Collider.Name));
        int others = fx.World.SphereCastAll(from, 0.5f, -Vector3.UnitY, hits, 10f, ignoredBody: caster);
        // Nearest first: the ledge is overlapped at the start, and the floor comes after a fall of
        // about 2.5 m.
        Assert.Equal(["ledge", "floor"], hits[..others].Select(h => h.Collider.Name));
        int overlaps = fx.World.SphereCastAll(from, 0.5f, Vector3.Zero, hits, ignoredBody: caster);
        Assert.Equal(["ledge"], hits[..overlaps].Select(h => h.Collider.Name));
        // Left out for that one query only.
        Assert.Equal(all, fx.World.SphereCastAll(from, 0.5f, -Vector3.UnitY, hits, 10f));
    }

    [Fact]
    public void overlap_sphere_fills_a_fixed_buffer_in_a_stable_order_and_check_sphere_agrees()
    {
        using var fx = new PhysicsFixture();
        // The boxes stand at X -1.25 to 1.25 in steps of 0.5, all well within the 3 m sphere used
        // below; only box0 is a trigger.
        for (int i = 0; i < 6; i++)
            fx.StaticBox($"box{i}", new Vector3(i * 0.5f - 1.25f, 0f, 0f), new Vector3(0.4f, 0.4f, 0.4f), trigger: i == 0);
        fx.StaticBox("far", new Vector3(0f, 50f, 0f), Vector3.One);
        var found = new Collider[4];
        // Six boxes match, but the buffer takes four. Which ones are kept is fixed too: the first
        // four in the order they were made.
        Assert.Equal(4, fx.World.OverlapSphere(Vector3.Zero, 3f, found));
        Assert.Equal(["box0", "box1", "box2", "box3"], found.Select(c => c.Name));
        // With the trigger box0 left out, box1 moves up to the first place and the buffer still
        // fills.
        Assert.Equal(4, fx.World.OverlapSphere(Vector3.Zero, 3f, found, triggers: QueryTriggers.Ignore));
        Assert.Equal("box1", found[0].Name);
        Assert.True(fx.World.CheckSphere(new Vector3(0f, 50f, 0f), 0.1f));
        // Height 20 with radius 1 is far from both the row at 0 and the box at 50.
        Assert.False(fx.World.CheckSphere(new Vector3(0f, 20f, 0f), 1f));
    }

    [Fact]
    public void static_geometry_lists_static_colliders_in_world_space_for_baking()
    {
        using var fx = new PhysicsFixture();
        BoxCollider ground = fx.Ground(10f);
        // The scale doubles the ground's half size along X from 5 to 10 and leaves Z at 5, so the
        // extents checked below show that scale is included.
        ground.Transform.LocalScale = new Vector3(2f, 1f, 1f);
        fx.StaticBox("zone", Vector3.Zero, Vector3.One, trigger: true);
        fx.DynamicBox("crate", new Vector3(0f, 3f, 0f));
        var ramp = new SceneObject("ramp");
        ramp.Transform.Position = new Vector3(3f, 0f, 0f);
        ramp.AddComponent<MeshCollider>().Mesh = Wandtown.Engine.Rendering.Primitives.Plane(2f, 2f);
        var shapes = new List<StaticShape>();
        fx.World.GetStaticGeometry(shapes);
        // The trigger zone and the crate, which has a Rigidbody, are left out; only solid static
        // colliders are listed.
        Assert.Equal(["ground", "ramp"], shapes.Select(s => s.Collider.Name));
        Assert.Equal(new Vector3(10f, 0.5f, 5f), shapes[0].HalfExtents);
        Assert.Equal(new Vector3(0f, -0.5f, 0f), shapes[0].Center);
        var corners = new List<Vector3>();
        shapes[1].AppendTriangles(corners);
        // The 2 by 2 plane is two triangles of three corners each. With the ramp at X 3 they span
        // X 2 to 4, which shows that the corners are in world space.
        Assert.Equal(6, corners.Count);
        Assert.All(corners, c => Assert.InRange(c.X, 2f, 4f));
    }

    [Fact]
    public void the_look_ahead_for_hard_hits_counts_fixed_and_fast_closing_bodies_on_the_path_but_not_triggers_co_movers_the_own_group_or_loose_limbs()
    {
        using var fx = new PhysicsFixture();
        fx.StaticBox("zone", new Vector3(0f, 0f, -3f), Vector3.One, trigger: true);
        fx.StaticBox("wall", new Vector3(0f, 0f, 3f), Vector3.One);
        var group = new SceneObject("group");
        Rigidbody mate = fx.DynamicBox("mate", new Vector3(-3f, 0f, 0f));
        // Being a child of group is what makes mate one of the own group, since group's transform
        // is handed to HardHitAhead below.
        mate.Transform.SetParent(group.Transform);
        Rigidbody crate = fx.DynamicBox("crate", new Vector3(3f, 0f, 0f));
        // Another ragdoll's limb, loose below and standing (kinematic) above.
        Rigidbody looseLimb = fx.DynamicBox("loose limb", new Vector3(0f, -3f, 0f));
        Rigidbody standingLimb = fx.DynamicBox("standing limb", new Vector3(0f, 3f, 0f));
        standingLimb.IsKinematic = true;
        foreach (Rigidbody body in new[] { mate, crate, looseLimb, standingLimb }) body.UseGravity = false;
        foreach (Rigidbody limb in new[] { looseLimb, standingLimb }) limb.IsRagdollLimb = true;
        fx.Host.Step();

        // A sphere of 0.5 m from the origin (every box's face is 2.5 m away) moved 3 m along each axis, or only 1.5 m.
        Vector3 still = Vector3.Zero, fast = new(0f, 0f, 10f);
        // The sphere's front gets to 3 + 0.5 = 3.5 in the long moves, past the faces at 2.5, but
        // only to 2 in the short one. The diagonal move passes about 1.4 m from the nearest
        // corners of wall and crate, more than the radius. The wall counts at any speed, whereas
        // the crate has to be closed on fast.
        var cases = new (string Toward, Vector3 Motion, Vector3 Velocity, bool Expected)[]
        {
            ("wall", new(0f, 0f, 3f), fast, true),
            ("wall, at rest", new(0f, 0f, 3f), still, true),
            ("wall, short of it", new(0f, 0f, 1.5f), fast, false),
            ("between the wall and the crate", new(2f, 0f, 2f), fast, false),
            ("crate, closing fast", new(3f, 0f, 0f), fast, true),
            ("crate, moving with it", new(3f, 0f, 0f), still, false),
            ("mate of the own group", new(-3f, 0f, 0f), fast, false),
            ("trigger zone", new(0f, 0f, -3f), fast, false),
            ("loose limb", new(0f, -3f, 0f), fast, false),
            ("standing limb", new(0f, 3f, 0f), fast, true),
        };
        // The limit of 6 lies between the two speeds tried: closing on the crate at 10 counts as a
        // hard hit and at 0 does not.
        foreach ((string toward, Vector3 motion, Vector3 velocity, bool expected) in cases)
            Assert.True(expected == fx.World.HardHitAhead(Vector3.Zero, 0.5f, motion, velocity, 6f, 0, group.Transform), toward);

        // Once layer 0 no longer collides with itself, the same move towards the wall that counted
        // above finds nothing to hit.
        fx.World.Layers.SetCollide(0, 0, false);
        Assert.False(fx.World.HardHitAhead(Vector3.Zero, 0.5f, new Vector3(0f, 0f, 3f), fast, 6f, 0, null));
    }
}
