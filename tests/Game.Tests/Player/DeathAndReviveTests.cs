/*
 * Follows the player through death, the corpse, the delayed revive and the protection window after
 * it. Tests start a death through Health, then either step the host past the revive delay, so that
 * the rig's revive handler acts, or call RevivePlayer directly. The outcome is read from the
 * player's health, body, ragdoll and held device, and from the static combat target list.
 */
using System.Numerics;
using MyCombat;
using MyEventSystem;
using Wandtown.Engine.Mathematics;
using Wandtown.Engine.Physics;
using Wandtown.Game.Player;
using Wandtown.Game.Ragdoll;

namespace Wandtown.Game.Tests.Player;

public sealed class DeathAndReviveTests : IDisposable
{
    private readonly PlayerRig _rig = new(reviveDelay: 2f);

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void death_hides_the_body_sends_the_death_event_and_throws_a_limp_corpse_upward_as_one()
    {
        int deaths = 0;
        // The bus reports events globally, so only those carrying the rig's death event are
        // counted.
        EventBus.GlobalSendEvent += (info, _) => deaths += info == _rig.DeathEvent ? 1 : 0;
        _rig.Player.ThrowRandom = new RandomSource(5);
        // Both sources use seed 5, so the first direction drawn here equals the one the player
        // draws on death. This holds only while the throw is the first thing drawn from
        // ThrowRandom.
        Vector3 expected = FpsPlayerController.CorpseThrow(new RandomSource(5).OnUnitSphere(), _rig.Player.RagdollHitForce);
        _rig.Player.Health!.Kill();

        Assert.False(_rig.Player.FpsCharacter!.ActiveSelf);
        Assert.Equal(1, deaths);
        MySimpleRagdoll corpse = _rig.Player.Ragdoll!;
        Assert.Same(_rig.Player.Transform, corpse.Transform.Parent);
        Rigidbody[] bodies = corpse.SceneObject.GetComponentsInChildren<Rigidbody>();
        Assert.True(bodies.Length > 5);
        // Every body must have the same velocity, otherwise the joints would pull the corpse apart
        // instead of letting it fly as one.
        Assert.All(bodies, body =>
        {
            Assert.False(body.IsKinematic);
            Assert.True(Vector3.Distance(expected, body.Velocity) < 1e-3f, $"thrown at {body.Velocity}, expected {expected}");
        });
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(42)]
    public void the_corpse_throw_keeps_the_sideways_spread_and_always_points_up(int seed)
    {
        var random = new RandomSource(seed);
        for (int i = 0; i < 200; i++)
        {
            Vector3 direction = random.OnUnitSphere();
            Vector3 force = FpsPlayerController.CorpseThrow(direction, 6f);
            Assert.True(force.Y >= 0f);
            // X and Z keep their sign and only Y is made positive: direction (0.6, -0.8, 0) with
            // force 6 gives (3.6, 4.8, 0).
            Assert.Equal(new Vector3(direction.X * 6f, MathF.Abs(direction.Y) * 6f, direction.Z * 6f), force);
        }
    }

    [Fact]
    public void the_revive_comes_after_the_delay_at_the_start_with_full_health_the_firearm_and_no_corpse()
    {
        // About 14 m from the start, so ending near the start proves that the revive moved the
        // body.
        _rig.Player.SetPosition(new Vector3(10f, 0.05f, 10f));
        _rig.Game.Host.Step(2);
        _rig.Player.Health!.TakeDamage(_rig.Player.Health.MaxHp * 2f);
        // The wand is still the chosen device after death, so the firearm found at the end must
        // come from the revive.
        Assert.True(_rig.Player.IsWand);

        // The rig's delay is 2 s: at 1.9 s the player must still be dead, and 0.2 s later the
        // revive is due.
        _rig.Game.Host.StepSeconds(1.9f);
        Assert.True(_rig.Player.Health.IsDead);
        Assert.NotNull(_rig.Player.Ragdoll);

        _rig.Game.Host.StepSeconds(0.2f);
        _rig.Game.Host.Step();
        Assert.False(_rig.Player.Health.IsDead);
        Assert.Equal(_rig.Player.Health.MaxHp, _rig.Player.Health.Hp);
        Assert.True(_rig.Player.FpsCharacter!.ActiveSelf);
        Assert.Null(_rig.Player.Ragdoll);
        Assert.True(Vector3.Distance(PlayerRig.Start, _rig.Body.Position) < 0.1f, $"body at {_rig.Body.Position}");
        Assert.False(_rig.Player.IsWand);
    }

    [Fact]
    public void during_the_protection_window_the_player_is_no_target_but_damage_still_counts()
    {
        // Keeps the handler's delayed revive far outside this test, so the protection window
        // starts only at the direct call below.
        _rig.Revive.ReviveDelay = 100f;
        _rig.Player.Health!.Kill();
        _rig.Player.RevivePlayer();
        _rig.Game.Host.Step();

        Assert.Null(CombatTargetsHolder.GetNearestTarget(Vector3.Zero, CombatTargetFlag.Player));
        _rig.Player.Health.TakeDamage(10f);
        Assert.Equal(_rig.Player.Health.MaxHp - 10f, _rig.Player.Health.Hp);

        // Stops just short of the end of the window; the further 0.3 s then passes it by at least
        // 0.1 s.
        _rig.Game.Host.StepSeconds(_rig.Player.ReviveInvulnerableTime - 0.2f);
        Assert.Null(CombatTargetsHolder.GetNearestTarget(Vector3.Zero, CombatTargetFlag.Player));
        _rig.Game.Host.StepSeconds(0.3f);
        Assert.Same(_rig.Player.CombatTarget, CombatTargetsHolder.GetNearestTarget(Vector3.Zero, CombatTargetFlag.Player));
    }

    [Fact]
    public void a_second_death_replaces_the_corpse_so_at_most_one_exists()
    {
        _rig.Player.Health!.Kill();
        _rig.Game.Host.Step();
        var first = _rig.Player.Ragdoll!;
        _rig.Player.RevivePlayer();
        _rig.Player.Health.Kill();
        _rig.Game.Host.Step(2);

        Assert.False(first.IsAlive);
        Assert.True(_rig.Player.Ragdoll!.IsAlive);
        var corpses = new List<MySimpleRagdoll>();
        // Inactive objects are included so that a corpse that was only hidden would be counted
        // too.
        _rig.Game.Runtime.Scenes.ActiveScene.GetComponentsInScene(corpses, includeInactive: true);
        Assert.Single(corpses);
    }
}
