/*
 * Fires projectiles along +Z at targets in a WeaponsScene and checks damage, impact effects and
 * what becomes of the bullet. xUnit creates a new instance for each test case, so _scene starts
 * fresh and Dispose ends it; tests that need another frame rate or a faulty pool build a scene of
 * their own. The usual path is to place targets, spawn a bullet, step the host, then read health
 * and the pools. Targets start at 1000 health and a test round does 100 damage before any
 * multiplier.
 */
using System.Numerics;
using MyCombat;
using Wandtown.Engine.Core;
using Wandtown.Engine.Physics;
using Wandtown.Game.Core;
using Wandtown.Game.Player.Weapons;

namespace Wandtown.Game.Tests.Weapons;

public sealed class BulletTests : IDisposable
{
    private readonly WeaponsScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// A null kind means that the tag has no impact effect of its own, so the bullet must still do
    /// damage but show nothing.
    /// </summary>
    public static TheoryData<string, PoolType?> Surfaces => new()
    {
        { SurfaceTags.Blood, PoolType.ImpactFxBlood },
        { SurfaceTags.Metal, PoolType.ImpactFxMetal },
        { SurfaceTags.Dirt, PoolType.ImpactFxDirt },
        { SurfaceTags.Concrete, PoolType.ImpactFxConcrete },
        { SceneObject.UntaggedTag, null },
        { SurfaceTags.Player, null },
        { "Pickup", null },
    };

    [Theory]
    [MemberData(nameof(Surfaces))]
    public void a_bullet_hurts_what_it_strikes_by_the_players_multiplier_shows_the_impact_of_its_tag_and_is_gone(string tag, PoolType? impact)
    {
        // The multiplier is a static member rather than part of _scene, so the test sets it before
        // shooting.
        PlayerDataAdapter.PlayerDamageMulti = 1.5f;
        HealthController target = _scene.Target(new Vector3(0f, 0f, 5f), tag);
        Projectile bullet = _scene.Bullet(Vector3.Zero);

        _scene.Host.Step(5);

        // The round's 100 damage times 1.5 takes 150 off.
        Assert.Equal(1000f - 150f, target.Hp);
        Assert.False(bullet.IsAlive);
        // All four pools are counted, so an effect of the wrong kind fails too. When impact is
        // null no kind equals it, and each count must be 0.
        foreach (PoolType kind in (PoolType[])[PoolType.ImpactFxBlood, PoolType.ImpactFxMetal, PoolType.ImpactFxDirt, PoolType.ImpactFxConcrete])
            Assert.Equal(kind == impact ? 1 : 0, _scene.ActiveImpacts(kind));
    }

    [Fact]
    public void a_creatures_bullet_keeps_its_own_damage_whatever_the_players_multiplier()
    {
        PlayerDataAdapter.PlayerDamageMulti = 3f;
        HealthController target = _scene.Target(new Vector3(0f, 0f, 5f), SceneObject.UntaggedTag);
        // The flag is set after the spawn but before the first step, in time for the hit. With the
        // multiplier of 3 applied, the target would drop to 700 instead of 900.
        _scene.Bullet(Vector3.Zero).IsEnemyShot = true;

        _scene.Host.Step(5);

        Assert.Equal(900f, target.Hp);
    }

    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 120f)]
    public void a_fast_bullet_stops_at_a_five_centimetre_wall_at_any_frame_rate(float frameSeconds)
    {
        using var scene = new WeaponsScene(frameSeconds);
        HealthController wall = scene.Target(new Vector3(0f, 0f, 7f), SurfaceTags.Concrete, new Vector3(4f, 4f, 0.05f));
        HealthController behind = scene.Target(new Vector3(0f, 0f, 9f), SceneObject.UntaggedTag);
        // At 900 m/s the bullet covers 30 m in a frame of 1/30 s and 7.5 m in one of 1/120 s.
        // Either jump clears the 5 cm wall at 7 m, so comparing end positions alone would miss it.
        Projectile bullet = scene.Bullet(Vector3.Zero, speed: 900f);

        scene.Host.StepSeconds(0.5f);

        Assert.Equal(900f, wall.Hp);
        Assert.Equal(1000f, behind.Hp);
        Assert.False(bullet.IsAlive);
        Assert.Equal(1, scene.ActiveImpacts(PoolType.ImpactFxConcrete));
    }

    [Fact]
    public void a_bullet_that_strikes_nothing_is_gone_after_its_lifetime()
    {
        Projectile bullet = _scene.Bullet(Vector3.Zero, speed: 50f);
        bullet.DestroyAfter = 1f;

        _scene.Host.StepSeconds(0.9f);
        Assert.True(bullet.IsAlive);
        _scene.Host.StepSeconds(0.2f);
        Assert.False(bullet.IsAlive);
    }

    [Fact]
    public void a_pooled_bullet_goes_back_to_its_pool_and_comes_out_fresh()
    {
        _scene.Target(new Vector3(0f, 0f, 3f), SceneObject.UntaggedTag);
        // Taken straight from the pool, the bullet needs its transform and then Init before it
        // flies.
        var bullet = Assert.IsType<Projectile>(_scene.Pools.SpawnObject(PoolType.ProjectileBullet));
        bullet.SetTransform(Vector3.Zero, Quaternion.Identity);
        bullet.Init(_scene.Round, 300f);
        _scene.Host.Step(3);

        Assert.True(bullet.IsAlive);
        // Alive but inactive is what tells a pooled bullet from a destroyed one, and the next
        // spawn must hand out this same instance.
        Assert.False(bullet.SceneObject.ActiveSelf);
        Assert.Same(bullet, _scene.Pools.SpawnObject(PoolType.ProjectileBullet));
    }

    [Fact]
    public void an_impact_sticks_to_the_moving_object_it_struck_and_returns_to_its_pool_after_its_time()
    {
        HealthController target = _scene.Target(new Vector3(0f, 0f, 5f), SurfaceTags.Metal);
        _scene.Bullet(Vector3.Zero);
        _scene.Host.Step(3);
        // The impact sits under its pool's object rather than under the target, so it has to
        // follow the target by other means than parenting.
        ImpactScript impact = _scene.Pools.Transform.Find("pool_ImpactFxMetal")!.SceneObject.GetComponentInChildren<ImpactScript>()!;
        Vector3 offset = impact.Transform.Position - target.Transform.Position;
        // The bullet comes from the -Z side, so the mark lies on the near face, half a metre
        // before the target's centre.
        Assert.Equal(-0.5f, offset.Z, 2);

        target.Transform.Position += new Vector3(3f, 1f, 0f);
        _scene.Host.Step();
        Assert.Equal(offset, impact.Transform.Position - target.Transform.Position);

        // Some of the timer has already run during the earlier steps, so its full length is enough
        // here.
        _scene.Host.StepSeconds(impact.DespawnTimer);
        Assert.False(impact.SceneObject.ActiveSelf);
    }

    [Fact]
    [ExpectsLoggedErrors("is not ImpactScript")]
    public void an_impact_pool_of_the_wrong_kind_logs_once_per_hit_shows_nothing_and_the_bullet_still_goes()
    {
        using var scene = new WeaponsScene(metalPoolOfWrongKind: true);
        HealthController target = scene.Target(new Vector3(0f, 0f, 5f), SurfaceTags.Metal);
        Projectile bullet = scene.Bullet(Vector3.Zero);

        scene.Host.Step(5);

        // Comparing the whole list proves that one hit logs one line. Damage and the bullet's
        // removal must not depend on the effect being available.
        Assert.Equal(["Pool Impact of type ImpactFxMetal is not ImpactScript."], scene.Host.LogCapture.Errors);
        Assert.Equal(900f, target.Hp);
        Assert.False(bullet.IsAlive);
        Assert.Empty(scene.Pools.Transform.Find("pool_ImpactFxMetal")!.SceneObject.GetComponentsInChildren<PoolEntry>());
    }
}
