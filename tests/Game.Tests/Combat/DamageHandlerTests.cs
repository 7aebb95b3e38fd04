/*
 * Checks how a DamageHandler chooses the HealthController that its hits are passed to. A health
 * given through SetCustomHealthController goes before the one on the handler's own object, but the
 * first hit fixes the choice for as long as that health exists. After the kept health is
 * destroyed, the handler chooses again. The results are read from the Hp of each candidate, so a
 * hit sent to the wrong one shows.
 */
using MyCombat;
using Wandtown.Engine.Core;
using Wandtown.Engine.Hosting;

namespace Wandtown.Game.Tests.Combat;

public class DamageHandlerTests
{
    [Fact]
    public void hits_reach_the_health_on_the_same_object()
    {
        using var host = new HeadlessHost();
        var health = CombatScene.Health(100f);
        var handler = health.SceneObject.AddComponent<DamageHandler>();

        handler.TakeDamage(30f);

        Assert.Equal(70f, health.Hp);
        Assert.Same(health, handler.Health);
        Assert.True(handler.IsActive);
    }

    [Fact]
    public void a_limb_passes_its_hits_on_to_the_body_it_was_given()
    {
        using var host = new HeadlessHost();
        var body = CombatScene.Health(100f, "Body");
        var limbHealth = CombatScene.Health(100f, "Arm");
        var limb = limbHealth.SceneObject.AddComponent<DamageHandler>();
        // The body is assigned before the first hit. The arm has a health of its own that would
        // otherwise take the damage, so its full 100 proves that the given one goes first.
        limb.SetCustomHealthController(body);

        limb.TakeDamage(40f);

        Assert.Equal(60f, body.Hp);
        Assert.Equal(100f, limbHealth.Hp);
    }

    [Fact]
    public void the_first_resolved_health_is_kept_while_it_lives()
    {
        using var host = new HeadlessHost();
        var own = CombatScene.Health(100f, "Own");
        var other = CombatScene.Health(100f, "Other");
        var handler = own.SceneObject.AddComponent<DamageHandler>();
        handler.TakeDamage(10f);

        // Comes too late, because the hit above has settled on the own health. Both hits land
        // there: 100 - 10 - 10 = 80.
        handler.SetCustomHealthController(other);
        handler.TakeDamage(10f);

        Assert.Equal(80f, own.Hp);
        Assert.Equal(100f, other.Hp);
    }

    [Fact]
    public void when_the_kept_health_is_destroyed_the_handler_resolves_again()
    {
        using var host = new HeadlessHost();
        var body = CombatScene.Health(100f, "Body");
        var own = CombatScene.Health(100f, "Own");
        var handler = own.SceneObject.AddComponent<DamageHandler>();
        handler.SetCustomHealthController(body);
        handler.TakeDamage(10f);

        SceneObject.Destroy(body.SceneObject);
        host.Step();
        // The first hit went to the body, so the own health loses just this one and ends at 90.
        handler.TakeDamage(10f);

        Assert.Equal(90f, own.Hp);
    }

    [Fact]
    public void a_handler_of_a_dead_health_is_no_longer_active()
    {
        using var host = new HeadlessHost();
        var health = CombatScene.Health(10f);
        var handler = health.SceneObject.AddComponent<DamageHandler>();

        // Damage equal to the remaining health is enough to kill.
        handler.TakeDamage(10f);

        Assert.False(handler.IsActive);
    }

    [ExpectsLoggedErrors("DamageHandler on 'Crate' has no HealthController to damage")]
    [Fact]
    public void a_handler_without_any_health_drops_hits_and_says_so_once()
    {
        using var host = new HeadlessHost();
        var handler = new SceneObject("Crate").AddComponent<DamageHandler>();

        handler.TakeDamage(10f);
        // A second hit without health must not log again, which is why a single error is expected
        // after two.
        handler.TakeDamage(10f);

        Assert.Null(handler.Health);
        Assert.False(handler.IsActive);
        string error = Assert.Single(host.LogCapture.Errors);
        Assert.Contains("Crate", error);
    }
}
