/*
 * Checks that DestroyOnDeath removes its object once the health on it has died and Delay has
 * passed. Corpse builds a creature with 10 health, and the host advances 0.1 s per frame, so the
 * checks keep a distance from the deadline.
 */
using MyCombat;
using Wandtown.Engine.Core;
using Wandtown.Engine.Hosting;

namespace Wandtown.Game.Tests.Combat;

public class DestroyOnDeathTests
{
    private static (HealthController Health, DestroyOnDeath Remover) Corpse(float delay)
    {
        var health = CombatScene.Health(10f, "Zombie");
        var remover = health.SceneObject.AddComponent<DestroyOnDeath>();
        remover.Delay = delay;
        return (health, remover);
    }

    [Fact]
    public void the_object_is_removed_the_set_time_after_its_death()
    {
        using var host = new HeadlessHost(0.1f);
        var (health, _) = Corpse(1f);
        host.Step();

        health.TakeDamage(10f);
        host.StepSeconds(0.8f);
        Assert.True(health.SceneObject.IsAlive);

        // Reaches 1.2 s after the death against a delay of 1 s; the check before it was at 0.8 s.
        host.StepSeconds(0.4f);
        Assert.False(health.SceneObject.IsAlive);
    }

    [Fact]
    public void a_living_object_stays()
    {
        using var host = new HeadlessHost(0.1f);
        var (health, _) = Corpse(0f);
        host.Step();

        // Leaves 5 of 10 health. With a delay of 0, a removal set off by mere damage would show at
        // once.
        health.TakeDamage(5f);
        host.StepSeconds(2f);

        Assert.True(health.SceneObject.IsAlive);
    }

    [Fact]
    public void an_object_killed_before_its_first_frame_is_still_removed()
    {
        using var host = new HeadlessHost(0.1f);
        var (health, _) = Corpse(0f);

        // Dies before any frame has run, so waiting for a later death event is not enough.
        health.Kill();
        host.Step(2);

        Assert.False(health.SceneObject.IsAlive);
    }
}
