/*
 * Follows a DamageTimeBomb from arming to removal. Init sets the damage and lights the fuse; when
 * ExplosionTime has passed, colliders within the radius on the masked layers are hit, the views
 * are swapped and the exploded event is raised, and DestroyTime later the whole object goes.
 * MakeBomb supplies a bomb with short times, and the tests sample its state just before and just
 * after each deadline, so steps of simulated time must stay clear of the limits.
 */
using System.Numerics;
using MyCombat;
using Wandtown.Engine.Core;

namespace Wandtown.Game.Tests.Combat;

public class DamageTimeBombTests
{
    private const int CreatureLayer = 8;
    private const int PropLayer = 9;

    private sealed record Bomb(DamageTimeBomb Fuse, SceneObject Body, SceneObject Blast, SceneObject Light);

    private static Bomb MakeBomb()
    {
        var bomb = new SceneObject("Bomb");
        var body = new SceneObject("Body");
        var blast = new SceneObject("Blast");
        var light = new SceneObject("Light");
        // The three views are children of the bomb, so they move with it and vanish with it.
        foreach (SceneObject part in new[] { body, blast, light }) part.Transform.SetParent(bomb.Transform);
        blast.SetActive(false);
        var fuse = bomb.AddComponent<DamageTimeBomb>();
        fuse.BombView = body;
        fuse.ExplosionFX = blast;
        fuse.BlinkView = light;
        fuse.ExplosionRadius = 3f;
        // The mask takes one bit per layer, so the layer number has to be shifted, not assigned
        // directly.
        fuse.ExplosionLayerMask = 1 << CreatureLayer;
        fuse.BlinkShowTime = 0.2f;
        fuse.BlinkPeriod = 0.1f;
        fuse.ExplosionTime = 1f;
        fuse.DestroyTime = 0.5f;
        return new Bomb(fuse, body, blast, light);
    }

    [Fact]
    public void the_blast_comes_when_the_fuse_runs_out_and_hurts_only_what_is_in_range_on_the_blast_layers()
    {
        using var scene = new PhysicsCombatScene();
        var bomb = MakeBomb();
        HealthController near = scene.DamageableBox("Near", new Vector3(2f, 0f, 0f), layer: CreatureLayer);
        HealthController far = scene.DamageableBox("Far", new Vector3(8f, 0f, 0f), layer: CreatureLayer);
        HealthController crate = scene.DamageableBox("Crate", new Vector3(0f, 0f, 2f), layer: PropLayer);
        int explosions = 0;
        bomb.Fuse.BombExplodedEvent += () =>
        {
            explosions++;
            // Checked inside the handler: listeners may rely on the damage having been dealt
            // before the event is raised.
            Assert.Equal(75f, near.Hp);
        };
        scene.Host.Step();

        bomb.Fuse.Init(25f);
        scene.Host.StepSeconds(0.9f);
        Assert.Equal(100f, near.Hp);
        Assert.Equal(0, explosions);

        scene.Host.StepSeconds(0.2f);
        Assert.Equal(1, explosions);
        Assert.Equal(75f, near.Hp);
        // Each survivor tests one condition: the far box is on the right layer but 8 away against
        // a radius of 3, while the crate is only 2 away but on a layer outside the mask.
        Assert.Equal(100f, far.Hp);
        Assert.Equal(100f, crate.Hp);
        Assert.False(bomb.Body.ActiveSelf);
        Assert.True(bomb.Blast.ActiveSelf);
        Assert.False(bomb.Light.ActiveSelf);

        // Now 1.4 s after arming, short of 1 s fuse plus 0.5 s until removal. The next 0.3 s pass
        // that limit.
        scene.Host.StepSeconds(0.3f);
        Assert.True(bomb.Fuse.SceneObject.IsAlive);
        scene.Host.StepSeconds(0.3f);
        Assert.False(bomb.Fuse.SceneObject.IsAlive);
        Assert.Equal(1, explosions);
    }

    [Fact]
    public void a_creature_with_two_colliders_in_the_blast_is_hit_once_per_collider()
    {
        using var scene = new PhysicsCombatScene();
        var bomb = MakeBomb();
        HealthController body = scene.DamageableBox("Torso", new Vector3(1f, 0f, 0f), layer: CreatureLayer);
        HealthController arm = scene.DamageableBox("Arm", new Vector3(-1f, 0f, 0f), layer: CreatureLayer);
        // The arm's hits go to the torso's health. Both colliders lie in the blast and each
        // delivers the full 10, so the torso drops to 80 and the arm's own health is untouched.
        arm.GetComponent<DamageHandler>()!.SetCustomHealthController(body);
        scene.Host.Step();

        bomb.Fuse.Init(10f);
        scene.Host.StepSeconds(1.1f);

        Assert.Equal(80f, body.Hp);
        Assert.Equal(100f, arm.Hp);
    }

    [Fact]
    public void the_warning_light_blinks_while_the_fuse_burns()
    {
        using var scene = new PhysicsCombatScene();
        var bomb = MakeBomb();
        // A long fuse keeps the explosion, which turns the light off, away from the samples.
        bomb.Fuse.ExplosionTime = 10f;
        scene.Host.Step();
        bomb.Fuse.Init(1f);

        // Lit for 0.2 s, dark for 0.1 s, over and over: look in the middle of each phase.
        var seen = new List<bool>();
        // The waits add up to 0.15, 0.25, 0.35, 0.55 and 0.65 s. With a cycle of 0.3 s these fall
        // in lit, dark, lit, dark and lit phases, each about 0.05 s or more from a change.
        foreach (float wait in new[] { 0.15f, 0.1f, 0.1f, 0.2f, 0.1f })
        {
            scene.Host.StepSeconds(wait);
            seen.Add(bomb.Light.ActiveSelf);
        }

        Assert.Equal([true, false, true, false, true], seen);
    }

    [Fact]
    public void arming_again_while_the_fuse_burns_starts_it_over()
    {
        using var scene = new PhysicsCombatScene();
        var bomb = MakeBomb();
        HealthController near = scene.DamageableBox("Near", new Vector3(1f, 0f, 0f), layer: CreatureLayer);
        scene.Host.Step();

        bomb.Fuse.Init(10f);
        scene.Host.StepSeconds(0.8f);
        // At 1.6 s in total the first fuse would have gone off long ago, but only 0.8 s have
        // passed since this second arming.
        bomb.Fuse.Init(30f);
        scene.Host.StepSeconds(0.8f);
        Assert.Equal(100f, near.Hp);

        scene.Host.StepSeconds(0.3f);
        // The loss is 30, the damage of the second arming; 60 would mean that the first fuse had
        // gone off too, with the new damage.
        Assert.Equal(70f, near.Hp);
    }

    [Fact]
    public void an_unarmed_bomb_never_goes_off()
    {
        using var scene = new PhysicsCombatScene();
        var bomb = MakeBomb();
        HealthController near = scene.DamageableBox("Near", new Vector3(1f, 0f, 0f), layer: CreatureLayer);

        // Three times the fuse length passes without Init, so creating the bomb must not start its
        // clock.
        scene.Host.StepSeconds(3f);

        Assert.Equal(100f, near.Hp);
        Assert.True(bomb.Body.ActiveSelf);
    }
}
