/*
 * Sets up a gunman, a player target and a wall between them, and follows the gunman's state as the
 * wall goes away. The journalling movement component records the calls made to it, so the test can
 * tell that the chase really set a target.
 */
using System.Numerics;
using MyCombat;
using MyNpc;
using MyWeapon;
using Wandtown.Engine.Core;
using Wandtown.Engine.Hosting;
using Wandtown.Engine.Physics;
using Wandtown.Game.Tests.Combat;

namespace Wandtown.Game.Tests.Npc;

public class ShooterTests
{
    [Fact]
    public void a_gunman_in_range_of_a_target_behind_a_wall_chases_it_until_it_has_a_clear_shot()
    {
        using var host = new HeadlessHost();
        var shooter = new SceneObject("Gunman");
        shooter.Transform.Position = new Vector3(0f, 1f, 0f);
        shooter.AddComponent<HealthController>();
        var movement = shooter.AddComponent<JournalMovement>();
        shooter.AddComponent<JournalView>();
        var attack = shooter.AddComponent<ShooterAttack>();
        attack.TargetsMask = CombatTargetFlag.Player;
        attack.Weapon = shooter.AddComponent<Weapon>();
        shooter.AddComponent<StateController>();
        var behaviour = shooter.AddComponent<ShooterBehaviour>();
        // The attack distance of 20 is twice the 10 units to the prey, so range never keeps the
        // gunman from shooting; only the wall does.
        behaviour.Init(CombatNpcInfo.Create(maxHp: 50f, moveSpeed: 3f, damage: 5f, attackSpeed: 1f, attackDistance: 20f));
        CombatTarget prey = CombatScene.Target(CombatTargetFlag.Player, new Vector3(0f, 1f, 10f));
        prey.SceneObject.AddComponent<BoxCollider>().Size = Vector3.One;
        var wall = new SceneObject("Wall");
        // Halfway to the prey, 6 wide and 4 high, the wall crosses the straight line between the
        // two at height 1.
        wall.Transform.Position = new Vector3(0f, 1f, 5f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(6f, 4f, 0.3f);
        host.Step(4);

        Assert.IsType<ChasingSBS>(behaviour.States!.State);
        Assert.Contains("target", movement.Calls);

        SceneObject.Destroy(wall);
        host.Step(2);

        // Nobody has been moved by the test, so the cleared line alone accounts for the change of
        // state.
        Assert.IsType<CombatIdleSBS>(behaviour.States.State);
    }
}
