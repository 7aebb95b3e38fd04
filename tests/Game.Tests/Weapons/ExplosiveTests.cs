/*
 * Covers explosive rounds and barrels: what sets them off, whom the blast hurts and when the
 * objects disappear. Tests place targets in a WeaponsScene, launch a grenade or rocket with Init,
 * step the host for long enough to burst, then compare health with the starting 1000. Blasts
 * counts the explosion visuals in the active scene, which separates showing an explosion from
 * doing damage. _scene is fresh for each test case because xUnit builds a new instance.
 */
using System.Numerics;
using MyCombat;
using Wandtown.Engine.Core;
using Wandtown.Engine.Mathematics;
using Wandtown.Engine.Physics;
using Wandtown.Game.Core;
using Wandtown.Game.Player.Weapons;

namespace Wandtown.Game.Tests.Weapons;

public sealed class ExplosiveTests : IDisposable
{
    private readonly WeaponsScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>A grenade lobbed along +Z from the origin at a wall 3 m away.</summary>
    private ProjectileScript Grenade(float radius = 50f)
    {
        // The identity rotation faces +Z, and the radius is set before Init launches the round at
        // 10 m/s.
        ProjectileScript grenade = _scene.Explosive(WeaponTemplates.Grenade, Vector3.Zero, Quaternion.Identity);
        grenade.Radius = radius;
        grenade.Init(_scene.RocketRound, 10f);
        return grenade;
    }

    private int Blasts
    {
        get
        {
            // GetComponentsInScene fills a list passed to it, so each read needs a new one.
            var found = new List<BlastLook>();
            _scene.Host.Runtime.Scenes.ActiveScene.GetComponentsInScene(found);
            return found.Count;
        }
    }

    [Fact]
    public void a_blast_hurts_every_receiver_in_its_radius_once_per_collider_by_the_players_multiplier_and_spares_the_player_and_what_is_out_of_reach()
    {
        PlayerDataAdapter.PlayerDamageMulti = 1.5f;
        HealthController wall = _scene.Target(new Vector3(0f, 0f, 3f), SurfaceTags.Concrete);
        HealthController near = _scene.Target(new Vector3(8f, 0f, 3f), SceneObject.UntaggedTag);
        // At 45 m up this target is still inside the 50 m radius, while the one at z = 60 is about
        // 57 m from the burst and outside it.
        HealthController edge = _scene.Target(new Vector3(0f, 45f, 3f), SurfaceTags.Metal);
        HealthController player = _scene.Target(new Vector3(-8f, 0f, 3f), SurfaceTags.Player);
        HealthController far = _scene.Target(new Vector3(0f, 0f, 60f), SceneObject.UntaggedTag);
        ProjectileScript grenade = Grenade();

        _scene.Host.StepSeconds(1f);

        Assert.True(grenade.HasCollided);
        // Each loses 100 × 1.5 = 150, whether 8 m or 45 m away, so damage does not fall off with
        // distance.
        Assert.Equal((850f, 850f, 850f), (wall.Hp, near.Hp, edge.Hp));
        Assert.Equal((1000f, 1000f), (player.Hp, far.Hp));
    }

    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 120f)]
    public void a_fast_grenade_bursts_on_a_five_centimetre_wall_at_any_frame_rate(float frameSeconds)
    {
        using var scene = new WeaponsScene(frameSeconds);
        HealthController wall = scene.Target(new Vector3(0f, 0f, 10f), SurfaceTags.Concrete, new Vector3(4f, 4f, 0.05f));
        ProjectileScript grenade = scene.Explosive(WeaponTemplates.Grenade, Vector3.Zero, Quaternion.Identity);
        grenade.Radius = 1f;
        // At 40 m/s the grenade moves 1.33 m in a frame of 1/30 s and 0.33 m in one of 1/120 s,
        // both far more than the wall's 0.05 m.
        grenade.Init(scene.RocketRound, 40f);

        scene.Host.StepSeconds(1f);

        Assert.True(grenade.HasCollided);
        // The grenade must come to rest on the near side of the wall, not beyond it.
        Assert.InRange(grenade.Transform.Position.Z, 9f, 10f);
        Assert.Equal(900f, wall.Hp);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void the_players_explosive_round_passes_the_player_and_a_creatures_bursts_on_the_player(bool enemyShot)
    {
        HealthController player = _scene.Target(new Vector3(0f, 0f, 2f), SurfaceTags.Player);
        ProjectileScript grenade = Grenade(radius: 3f);
        // Set after Init but before the first step, so the round knows whose it is when it meets
        // the player at z = 2.
        grenade.IsEnemyShot = enemyShot;

        _scene.Host.StepSeconds(1f);

        Assert.Equal(enemyShot, grenade.HasCollided);
        Assert.Equal(enemyShot ? 900f : 1000f, player.Hp);
    }

    [Fact]
    public void a_rocket_whose_fuse_runs_out_in_the_air_shows_its_explosion_and_hurts_nothing()
    {
        HealthController bystander = _scene.Target(new Vector3(3f, 0f, 10f), SceneObject.UntaggedTag);
        // A pitch of -90 degrees points the rocket straight up, away from the bystander, so that
        // the fuse and not a collision ends its flight.
        ProjectileScript rocket = _scene.Explosive(WeaponTemplates.Rocket, Vector3.Zero, Rotation.Euler(-90f, 0f, 0f));
        rocket.ExplodeAfter = 0.5f;
        // The radius easily covers the bystander about 10 m away. Unchanged health therefore shows
        // that a burst in the air does no damage, not that the target was out of reach.
        rocket.Radius = 50f;
        rocket.Init(_scene.RocketRound, 5f);

        _scene.Host.StepSeconds(0.45f);
        Assert.Equal(0, Blasts);
        // The flag is already true while the fuse burns, before there is any blast; it does not
        // mean that the rocket has burst.
        Assert.True(rocket.HasStartedExplode);
        _scene.Host.StepSeconds(0.1f);

        Assert.Equal(1, Blasts);
        Assert.False(rocket.HasCollided);
        Assert.True(rocket.IsSpent);
        Assert.Equal(1000f, bystander.Hp);
        // A spent rocket stays in the scene for DestroyDelay after its burst.
        _scene.Host.StepSeconds(rocket.DestroyDelay + 0.1f);
        Assert.False(rocket.IsAlive);
    }

    [Fact]
    public void a_blast_reaches_at_most_forty_colliders()
    {
        var targets = new List<HealthController>();
        // Lays out nine columns and five rows, 1.2 m apart: i = 44 gives column 8 and row 4, hence
        // x = 4.6 and y = 2.4. All 45 lie well within the 50 m radius.
        for (int i = 0; i < 45; i++) targets.Add(_scene.Target(new Vector3(i % 9 * 1.2f - 5f, i / 9 * 1.2f - 2.4f, 6f), SceneObject.UntaggedTag));
        ProjectileScript grenade = Grenade();

        _scene.Host.StepSeconds(1.5f);

        Assert.True(grenade.HasCollided);
        // Five targets go unhurt, and the test does not fix which five.
        Assert.Equal(40, targets.Count(static t => t.Hp < 1000f));
    }

    [Fact]
    public void a_bullet_sets_off_an_explosive_barrel_which_hurts_its_neighbours_sets_off_the_next_barrel_and_is_gone()
    {
        ExplosiveBarrel first = Barrel(new Vector3(0f, 0f, 5f));
        ExplosiveBarrel second = Barrel(new Vector3(2.5f, 0f, 5f));
        HealthController neighbour = _scene.Target(new Vector3(-2f, 0f, 5f), SceneObject.UntaggedTag);
        _scene.Bullet(Vector3.Zero);

        _scene.Host.Step(8);

        Assert.False(first.IsAlive);
        Assert.False(second.IsAlive);
        // Two barrels go off near this target, so the test asks for some loss of health and not an
        // exact amount.
        Assert.True(neighbour.Hp < 1000f);
    }

    private ExplosiveBarrel Barrel(Vector3 position)
    {
        // Collider and body are added first; Equip then turns the plain object into an explosive
        // barrel and returns the component.
        var barrel = new SceneObject("barrel");
        barrel.Transform.Position = position;
        barrel.AddComponent<CylinderCollider>().Radius = 0.33f;
        barrel.AddComponent<Rigidbody>();
        return ExplosiveBarrel.Equip(barrel);
    }
}
