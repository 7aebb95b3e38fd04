/*
 * Checks that a DamageTrigger hurts a visitor on entry, when the visitor's tag is listed and it
 * has a DamageHandler. Spikes builds the volume at the origin with 15 damage per entry. Visitors
 * are moved by velocity or by setting their position, and the physics steps that follow produce
 * the entries and exits.
 */
using System.Numerics;
using MyCombat;
using Wandtown.Engine.Core;
using Wandtown.Engine.Physics;

namespace Wandtown.Game.Tests.Combat;

public class DamageTriggerTests
{
    private static DamageTrigger Spikes(PhysicsCombatScene scene, params string[] tags)
    {
        var spikes = new SceneObject("Spikes");
        var volume = spikes.AddComponent<BoxCollider>();
        // Spans 2 units to either side of the origin along X, which decides when the visitors
        // below are inside.
        volume.Size = new Vector3(4f, 2f, 4f);
        volume.IsTrigger = true;
        var trigger = spikes.AddComponent<DamageTrigger>();
        trigger.Tags = tags;
        trigger.Damage = 15f;
        return trigger;
    }

    [Theory]
    [InlineData("Player", 85f)]
    [InlineData("Enemy", 85f)]
    [InlineData("Untagged", 100f)]
    public void what_enters_is_hurt_once_when_its_tag_is_listed_and_not_again_while_it_stays(string tag, float hpAfter)
    {
        using var scene = new PhysicsCombatScene();
        Spikes(scene, "Player", "Enemy");
        HealthController visitor = scene.DamageableBall("Visitor", new Vector3(-6f, 0f, 0f), tag);
        visitor.GetComponent<Rigidbody>()!.Velocity = new Vector3(6f, 0f, 0f);

        scene.Host.StepSeconds(1f);
        // After 1 s at speed 6 from -6 the visitor is near the centre. Stopping it keeps it inside
        // for another second, in which a repeated hit would bring it to 70 instead of 85.
        visitor.GetComponent<Rigidbody>()!.Velocity = Vector3.Zero;
        scene.Host.StepSeconds(1f);

        Assert.Equal(hpAfter, visitor.Hp);
    }

    [Fact]
    public void a_listed_visitor_without_a_damage_handler_passes_unharmed()
    {
        using var scene = new PhysicsCombatScene();
        Spikes(scene, "Player");
        // The ball starts inside the volume and carries a listed tag, so the missing handler is
        // what spares it, and this must pass without a logged error.
        var ghost = scene.Ball("Ghost", Vector3.Zero, Vector3.Zero);
        ghost.SceneObject.Tag = "Player";

        scene.Host.StepSeconds(0.5f);

        Assert.Empty(scene.Host.LogCapture.Errors);
    }

    [Fact]
    public void a_visitor_that_leaves_and_comes_back_is_hurt_again()
    {
        using var scene = new PhysicsCombatScene();
        Spikes(scene, "Player");
        HealthController visitor = scene.DamageableBall("Visitor", Vector3.Zero, "Player");
        scene.Host.Step(2);

        visitor.Transform.Position = new Vector3(20f, 0f, 0f);
        // The steps after each move let physics notice the exit before the return. Without them
        // the two moves would cancel out and there would be no second entry: 100 - 15 - 15 = 70.
        scene.Host.Step(2);
        visitor.Transform.Position = Vector3.Zero;
        scene.Host.Step(2);

        Assert.Equal(70f, visitor.Hp);
    }
}
