/*
 * Pins down how HealthController moves between alive and dead and in which order its listeners
 * hear about it. Each test creates a HeadlessHost before its controller, then drives the
 * controller by direct calls; only the tests of self-initialisation step the host.
 * CombatScene.Journal turns events into lines such as "changed 25/40", "death" and "reset", so one
 * list shows both what was raised and in what order. A journal attached after some setup leaves
 * the events of that setup out.
 */
using MyCombat;
using Wandtown.Engine.Core;
using Wandtown.Engine.Hosting;

namespace Wandtown.Game.Tests.Combat;

public class HealthControllerTests
{
    [Fact]
    public void an_overkill_hit_reads_negative_and_reports_the_change_before_the_single_death()
    {
        using var host = new HeadlessHost();
        var health = CombatScene.Health(10f);
        var journal = CombatScene.Journal(health);

        // 10 - 25 gives -15, with no floor at zero. The second hit finds the controller dead and
        // is dropped, so health stays at -15 and no further line appears.
        health.TakeDamage(25f);
        health.TakeDamage(5f);

        Assert.Equal(["changed -15/10", "death"], journal);
        Assert.Equal(-15f, health.Hp);
        Assert.True(health.IsDead);
    }

    /// <summary>
    /// NaN is the subtle case: every ordering comparison with it is false, so a guard written as
    /// "damage &lt;= 0" would let it through and turn the health into NaN.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-5f)]
    [InlineData(float.NaN)]
    public void a_hit_that_is_not_positive_changes_nothing(float damage)
    {
        using var host = new HeadlessHost();
        var health = CombatScene.Health(50f);
        var journal = CombatScene.Journal(health);

        health.TakeDamage(damage);

        Assert.Empty(journal);
        Assert.Equal(50f, health.Hp);
    }

    [Fact]
    public void invulnerability_stops_damage_but_not_a_kill()
    {
        using var host = new HeadlessHost();
        var health = CombatScene.Health(50f);
        var journal = CombatScene.Journal(health);
        health.SetInvulnerable(true);

        health.TakeDamage(30f);
        Assert.Empty(journal);

        // Kill does not go through the damage check. It sets health to zero and reports that
        // reading before the death.
        health.Kill();
        Assert.Equal(["changed 0/50", "death"], journal);
        Assert.True(health.IsDead);
    }

    [Fact]
    public void death_is_raised_once_per_life_whatever_ends_it()
    {
        using var host = new HeadlessHost();
        var health = CombatScene.Health(20f);
        var journal = CombatScene.Journal(health);

        health.TakeDamage(20f);
        // Three more attempts on a dead controller add one repeated reading of zero and no second
        // death. The final hit is not the source of that reading, since 0 - 1 would have shown -1.
        health.Kill();
        health.OnDeath();
        health.TakeDamage(1f);

        Assert.Equal(["changed 0/20", "death", "changed 0/20"], journal);
    }

    [Fact]
    public void reset_revives_with_the_reset_heard_before_the_new_reading_and_starts_a_new_life()
    {
        using var host = new HeadlessHost();
        var health = CombatScene.Health(40f);
        // Leaves health at -60 and dead before the journal is attached, so the lists below hold
        // only what Reset and the later hits raise.
        health.TakeDamage(100f);
        var journal = CombatScene.Journal(health);

        health.Reset();
        Assert.Equal(["reset", "changed 40/40"], journal);
        Assert.False(health.IsDead);

        journal.Clear();
        // 40 - 15 = 25, then 25 - 30 = -5. The second death line shows that Reset also cleared the
        // once-per-life guard.
        health.TakeDamage(15f);
        health.TakeDamage(30f);
        Assert.Equal(["changed 25/40", "changed -5/40", "death"], journal);
    }

    [Fact]
    public void init_revives_without_a_reset()
    {
        using var host = new HeadlessHost();
        var health = CombatScene.Health(40f);
        health.Kill();
        var journal = CombatScene.Journal(health);

        // Init replaces the maximum, fills health to it and clears the dead state, yet raises only
        // the change. Listeners that act on a reset do not hear it.
        health.Init(60f);

        Assert.Equal(["changed 60/60"], journal);
        Assert.False(health.IsDead);
    }

    [Fact]
    public void a_listener_that_heals_during_the_change_prevents_the_death()
    {
        using var host = new HeadlessHost();
        var health = CombatScene.Health(10f);
        var journal = CombatScene.Journal(health);
        bool healed = false;
        // The hit leaves -2, and the listener heals to 8 before TakeDamage goes on. Death must
        // therefore be decided from the health after the listeners have run, not from the value
        // they were given. The flag is set before Heal because Heal raises this same event again.
        health.HealthChangedEvent += (hp, _) =>
        {
            if (hp > 0f || healed) return;
            healed = true;
            health.Heal(10f);
        };

        health.TakeDamage(12f);

        Assert.False(health.IsDead);
        Assert.Equal(["changed -2/10", "changed 8/10"], journal);
    }

    [Fact]
    public void a_listener_that_kills_during_the_change_leaves_one_death()
    {
        using var host = new HeadlessHost();
        var health = CombatScene.Health(10f);
        // Here the listener declares the death itself, in the middle of TakeDamage. When control
        // returns, TakeDamage must notice that the controller is already dead and not raise the
        // event again.
        health.HealthChangedEvent += (hp, _) => { if (hp <= 0f && !health.IsDead) health.OnDeath(); };
        int deaths = 0;
        health.DeathEvent += () => deaths++;

        health.TakeDamage(12f);

        Assert.Equal(1, deaths);
    }

    /// <summary>
    /// 80 + 50 is cut to the maximum of 100, and 30 + 10 stays below it. A zero or negative heal
    /// changes nothing, so Heal cannot be used to hurt.
    /// </summary>
    [Theory]
    [InlineData(80f, 50f, 100f)]
    [InlineData(30f, 10f, 40f)]
    [InlineData(30f, 0f, 30f)]
    [InlineData(30f, -10f, 30f)]
    public void heal_tops_up_to_the_maximum(float hpBefore, float heal, float hpAfter)
    {
        using var host = new HeadlessHost();
        var health = CombatScene.Health(100f);
        health.TakeDamage(100f - hpBefore);

        health.Heal(heal);

        Assert.Equal(hpAfter, health.Hp);
    }

    [Fact]
    public void heal_works_on_a_dead_controller_without_reviving_it()
    {
        using var host = new HeadlessHost();
        var health = CombatScene.Health(100f);
        health.Kill();

        // The dead state is a flag of its own, not a reading of health: 30 points come back and
        // IsDead stays true. Reviving takes Reset or Init.
        health.Heal(30f);

        Assert.Equal(30f, health.Hp);
        Assert.True(health.IsDead);
    }

    [Fact]
    public void a_new_maximum_keeps_the_fraction_of_health()
    {
        using var host = new HeadlessHost();
        var health = CombatScene.Health(100f);
        health.TakeDamage(70f);
        var journal = CombatScene.Journal(health);

        // 30 of 100 is a fraction of 0.3, and 0.3 * 200 = 60. The new maximum and the scaled
        // health arrive in a single event.
        health.SetMaxHp(200f);

        Assert.Equal(["changed 60/200"], journal);
    }

    [Fact]
    public void a_maximum_given_to_a_controller_that_never_had_one_fills_it()
    {
        using var host = new HeadlessHost();
        // A controller that was never initialised has a maximum of zero, so there is no fraction
        // to keep. SetMaxHp has to treat this as a case of its own and fill the health.
        var health = new SceneObject().AddComponent<HealthController>();

        health.SetMaxHp(80f);

        Assert.Equal(80f, health.Hp);
        Assert.Equal(80f, health.MaxHp);
    }

    [Fact]
    public void a_self_initialising_controller_fills_up_when_it_starts()
    {
        using var host = new HeadlessHost();
        var health = new SceneObject().AddComponent<HealthController>();
        // Both settings are in place before the first frame, which is when the controller reads
        // them and fills itself.
        health.InitSelf = true;
        health.StartHp = 75;
        var journal = CombatScene.Journal(health);

        host.Step();

        Assert.Equal(["changed 75/75"], journal);
        Assert.Equal(75f, health.MaxHp);
    }

    [Fact]
    public void a_controller_left_to_its_owner_waits_for_init()
    {
        using var host = new HeadlessHost();
        var health = new SceneObject().AddComponent<HealthController>();
        // StartHp alone does nothing while InitSelf is left off: the maximum stays at zero and no
        // event is raised.
        health.StartHp = 75;
        var journal = CombatScene.Journal(health);

        host.Step();

        Assert.Empty(journal);
        Assert.Equal(0f, health.MaxHp);
    }

    [Fact]
    public void a_listener_can_unsubscribe_itself_when_it_hears_the_death()
    {
        using var host = new HeadlessHost();
        var health = CombatScene.Health(10f);
        int heard = 0;
        void OnDied()
        {
            heard++;
            // Removing a handler while its event is being raised is allowed, since a C# delegate
            // list is immutable and the raise in progress keeps the old one. The kill after Reset
            // finds no handler, so the count stays at 1.
            health.DeathEvent -= OnDied;
        }
        health.DeathEvent += OnDied;

        health.Kill();
        health.Reset();
        health.Kill();

        Assert.Equal(1, heard);
    }

    [Fact]
    public void listeners_joining_or_leaving_during_a_change_take_effect_from_the_next_one()
    {
        using var host = new HeadlessHost();
        var health = CombatScene.Health(100f);
        var heard = new List<string>();
        void Late(float hp, float max) => heard.Add($"late {hp}");
        void Twice(float hp, float max) => heard.Add($"twice {hp}");
        void Leaver(float hp, float max)
        {
            heard.Add($"leaver {hp}");
            health.HealthChangedEvent -= Leaver;
        }
        void Joiner(float hp, float max)
        {
            heard.Add($"joiner {hp}");
            health.HealthChangedEvent -= Joiner;
            health.HealthChangedEvent += Late;
        }
        // Twice is subscribed at both ends to show that duplicates are called once per
        // subscription, in order of subscription.
        health.HealthChangedEvent += Twice;
        health.HealthChangedEvent += Leaver;
        health.HealthChangedEvent += Joiner;
        health.HealthChangedEvent += Twice;

        // At 90 the four original handlers run. Late, added during that raise, waits for the next.
        health.TakeDamage(10f);
        // Removing takes away one matching subscription, the last one, so Twice still speaks once
        // at 80, ahead of Late.
        health.HealthChangedEvent -= Twice;
        health.TakeDamage(10f);
        health.HealthChangedEvent -= Twice;
        // Nothing is left to remove by now, and that is harmless. Only Late hears 70.
        health.HealthChangedEvent -= Twice;
        health.TakeDamage(10f);

        Assert.Equal(["twice 90", "leaver 90", "joiner 90", "twice 90", "twice 80", "late 80", "late 70"], heard);
    }

    [Fact]
    public void a_listener_that_throws_stops_that_death_and_the_next_life_is_heard_by_all()
    {
        using var host = new HeadlessHost();
        var health = CombatScene.Health(10f);
        int first = 0, last = 0;
        bool throwing = true;
        health.DeathEvent += () => first++;
        health.DeathEvent += () => { if (throwing) throw new InvalidOperationException("listener failed"); };
        health.DeathEvent += () => last++;

        // The exception leaves Kill and cuts off the listeners behind the one that threw: first
        // has counted 1 and last 0. After Reset the second kill reaches all three, giving 2 and 1.
        Assert.Throws<InvalidOperationException>(health.Kill);
        throwing = false;
        health.Reset();
        health.Kill();

        Assert.Equal((2, 1), (first, last));
    }
}
