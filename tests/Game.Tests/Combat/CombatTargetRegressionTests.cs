/*
 * Drives a CombatTarget and its HealthController through awkward orders of death, disabling, reset
 * and late creation, then asks CombatTargetsHolder what attackers would see. Each test opens its
 * own HeadlessHost before creating objects, because the holder is static and answers for the
 * current game. Steps of the host let components live through their first frames, so where a step
 * stands relative to a kill is part of the case.
 */
using System.Numerics;
using MyCombat;
using Wandtown.Engine.Core;
using Wandtown.Engine.Hosting;

namespace Wandtown.Game.Tests.Combat;

/// <summary>Corpses must never be offered to attackers, however early or late they died.</summary>
public class CombatTargetRegressionTests
{
    [Fact]
    public void a_target_killed_before_its_first_frame_is_never_found()
    {
        using var host = new HeadlessHost();
        var target = CombatScene.Target(CombatTargetFlag.EnemyNpc, Vector3.Zero);

        // The kill comes before any step, so a target that learnt of deaths only from its first
        // frame on would miss this one.
        target.Health!.Kill();
        host.Step(3);

        Assert.Null(CombatTargetsHolder.GetNearestTarget(Vector3.Zero, CombatTargetFlag.All));
        Assert.Equal(0, CombatTargetsHolder.GetCount(CombatTargetFlag.EnemyNpc));
    }

    [Fact]
    public void a_target_whose_health_died_while_it_was_disabled_comes_back_dead()
    {
        using var host = new HeadlessHost();
        var target = CombatScene.Target(CombatTargetFlag.EnemyNpc, Vector3.Zero);
        host.Step();

        target.Enabled = false;
        // Damage of 1000 against 100 health kills while the target is disabled; on enabling, it
        // has to notice a death it may not have been told about.
        target.Health!.TakeDamage(1000f);
        target.Enabled = true;
        host.Step();

        Assert.Null(CombatTargetsHolder.GetNearestTarget(Vector3.Zero, CombatTargetFlag.All));
    }

    [Fact]
    public void a_dead_target_reactivated_with_its_object_stays_hidden_until_reset()
    {
        using var host = new HeadlessHost();
        var target = CombatScene.Target(CombatTargetFlag.AllyNpc, Vector3.Zero);
        host.Step();
        target.Health!.Kill();

        // Switching the whole object off and on must not count as a revival: the count stays 0
        // until Reset.
        target.SceneObject.SetActive(false);
        target.SceneObject.SetActive(true);
        host.Step();
        Assert.Equal(0, CombatTargetsHolder.GetCount(CombatTargetFlag.AllyNpc));

        target.Health.Reset();
        // No step lies between Reset and this check, so the target has to be listed again within
        // the Reset call itself.
        Assert.Equal(1, CombatTargetsHolder.GetCount(CombatTargetFlag.AllyNpc));
    }

    [Fact]
    public void a_dead_target_whose_health_is_reinitialised_stays_dead_whether_enabled_or_not()
    {
        using var host = new HeadlessHost();
        var target = CombatScene.Target(CombatTargetFlag.AllyNpc, Vector3.Zero);
        host.Step();
        target.Health!.Kill();

        // Init is tried twice, first with the target enabled and then disabled, since the two
        // cases could reach it by different ways. Neither may bring it back.
        target.Health.Init(50f);
        Assert.Equal(0, CombatTargetsHolder.GetCount(CombatTargetFlag.AllyNpc));
        target.Enabled = false;
        target.Health.Init(50f);
        target.Enabled = true;
        host.Step();

        Assert.Equal(0, CombatTargetsHolder.GetCount(CombatTargetFlag.AllyNpc));
    }

    [Fact]
    public void a_target_revived_while_disabled_comes_back_alive()
    {
        using var host = new HeadlessHost();
        var target = CombatScene.Target(CombatTargetFlag.AllyNpc, Vector3.Zero);
        host.Step();
        target.Health!.Kill();

        target.Enabled = false;
        // Reset happens while the target is disabled, so enabling it has to read the present state
        // of the health and not remember the earlier death.
        target.Health.Reset();
        target.Enabled = true;

        Assert.Equal(1, CombatTargetsHolder.GetCount(CombatTargetFlag.AllyNpc));
    }

    [Fact]
    public void a_health_added_after_the_target_is_still_followed()
    {
        using var host = new HeadlessHost();
        var sceneObject = new SceneObject("Late");
        // The target is added while its object has no health yet. The health must still be picked
        // up afterwards, and without an error being logged.
        var target = sceneObject.AddComponent<CombatTarget>();
        target.TargetType = CombatTargetFlag.EnemyNpc;
        var health = sceneObject.AddComponent<HealthController>();
        health.Init(10f);
        host.Step();

        health.Kill();

        Assert.Equal(0, CombatTargetsHolder.GetCount(CombatTargetFlag.EnemyNpc));
        Assert.Empty(host.LogCapture.Errors);
    }

    [ExpectsLoggedErrors("CombatTarget on 'Ghost' has no HealthController")]
    [Fact]
    public void a_target_without_health_says_so_and_stays_listed()
    {
        using var host = new HeadlessHost();
        var target = new SceneObject("Ghost").AddComponent<CombatTarget>();
        host.Step();

        // Lacking health is not treated as being dead: the target can still be found, at the price
        // of one logged error that names its object.
        Assert.Same(target, CombatTargetsHolder.GetNearestTarget(Vector3.Zero, CombatTargetFlag.All));
        Assert.Contains("Ghost", Assert.Single(host.LogCapture.Errors));
    }
}
