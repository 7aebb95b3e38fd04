/*
 * Exercises the static CombatTargetsHolder, the registry through which attackers look up targets
 * by kind and distance. Targets list themselves when created, so most tests query it without
 * stepping the host first. The three queries, nearest, count and list, are expected to agree on
 * which targets are available: alive, enabled, not invulnerable and matched by the mask. The
 * registry belongs to the current game, which is why a HeadlessHost is made before any target.
 */
using System.Numerics;
using MyCombat;
using Wandtown.Engine.Core;
using Wandtown.Engine.Hosting;

namespace Wandtown.Game.Tests.Combat;

public class CombatTargetsHolderTests
{
    private const CombatTargetFlag Creatures = CombatTargetFlag.AllyNpc | CombatTargetFlag.EnemyNpc;

    [Fact]
    public void an_empty_registry_finds_nothing()
    {
        using var host = new HeadlessHost();

        Assert.Null(CombatTargetsHolder.GetNearestTarget(Vector3.Zero, CombatTargetFlag.All));
        Assert.Equal(0, CombatTargetsHolder.GetCount(CombatTargetFlag.All));
        Assert.Empty(CombatTargetsHolder.GetAll(CombatTargetFlag.All));
    }

    [Fact]
    public void a_target_is_listed_once_and_unlisting_an_absent_one_does_nothing()
    {
        using var host = new HeadlessHost();
        var target = CombatScene.Target(CombatTargetFlag.EnemyNpc, Vector3.Zero);
        var stranger = CombatScene.Target(CombatTargetFlag.EnemyNpc, Vector3.One);
        // Disabling takes the stranger off the list, so the Unregister call below meets a target
        // that is already absent.
        stranger.Enabled = false;

        // The target was listed on creation, so this is a second registration; a duplicate would
        // show up as two entries in GetAll.
        target.Register();
        CombatTargetsHolder.Unregister(stranger);

        Assert.Equal([target], CombatTargetsHolder.GetAll(CombatTargetFlag.All));
    }

    /// <summary>
    /// Each row holds the target's kinds, the mask asked for and whether it is found. A target
    /// matches when all its bits lie in the mask: Player | AllyNpc is not found by Player alone,
    /// though the two share a bit. None has no bits to miss, so it matches any mask here, even
    /// EnemyNpc.
    /// </summary>
    public static TheoryData<CombatTargetFlag, CombatTargetFlag, bool> Masks() => new()
    {
        { CombatTargetFlag.Player, CombatTargetFlag.Player, true },
        { CombatTargetFlag.Player, CombatTargetFlag.EnemyNpc, false },
        { CombatTargetFlag.Player, CombatTargetFlag.All, true },
        { CombatTargetFlag.Player, CombatTargetFlag.Player | CombatTargetFlag.AllyNpc, true },
        { CombatTargetFlag.Nextbot, Creatures, false },
        { CombatTargetFlag.UniqueTarget, CombatTargetFlag.All, true },
        { CombatTargetFlag.None, CombatTargetFlag.None, true },
        { CombatTargetFlag.None, CombatTargetFlag.EnemyNpc, true },
        { CombatTargetFlag.Player | CombatTargetFlag.AllyNpc, CombatTargetFlag.Player, false },
        { CombatTargetFlag.Player | CombatTargetFlag.AllyNpc, CombatTargetFlag.Player | CombatTargetFlag.AllyNpc, true },
    };

    [Theory]
    [MemberData(nameof(Masks))]
    public void a_target_is_found_only_by_masks_that_hold_all_of_its_kinds(CombatTargetFlag type, CombatTargetFlag mask, bool found)
    {
        using var host = new HeadlessHost();
        var target = CombatScene.Target(type, new Vector3(3f, 0f, 0f));

        // Nearest, count and list are checked against the same row, so a change to the matching
        // rule in one query but not in the others fails here.
        Assert.Equal(found ? target : null, CombatTargetsHolder.GetNearestTarget(Vector3.Zero, mask));
        Assert.Equal(found ? 1 : 0, CombatTargetsHolder.GetCount(mask));
        Assert.Equal(found ? [target] : [], CombatTargetsHolder.GetAll(mask));
    }

    [Fact]
    public void the_nearest_target_of_the_hunted_kinds_wins_at_any_range()
    {
        using var host = new HeadlessHost();
        // Distances from the origin are 1 for the player, 900 for the ally, 5 for the enemy (a
        // 3-4-5 triangle) and 2 for the nextbot. The Creatures mask passes over the two closer
        // ones and yields the enemy; asking for allies alone still reaches 900, so there is no
        // range limit.
        CombatScene.Target(CombatTargetFlag.Player, new Vector3(1f, 0f, 0f));
        var farAlly = CombatScene.Target(CombatTargetFlag.AllyNpc, new Vector3(0f, 0f, 900f));
        var enemy = CombatScene.Target(CombatTargetFlag.EnemyNpc, new Vector3(0f, -4f, 3f));
        CombatScene.Target(CombatTargetFlag.Nextbot, new Vector3(0f, 2f, 0f));

        Assert.Same(enemy, CombatTargetsHolder.GetNearestTarget(Vector3.Zero, Creatures));
        Assert.Same(farAlly, CombatTargetsHolder.GetNearestTarget(Vector3.Zero, CombatTargetFlag.AllyNpc));
        Assert.Equal("Player", CombatTargetsHolder.GetNearestTarget(Vector3.Zero, CombatTargetFlag.All)!.Name);
    }

    [Fact]
    public void on_equal_distances_the_target_registered_first_wins()
    {
        using var host = new HeadlessHost();
        // All three stand exactly 5 away on different axes, so only the order of registration can
        // decide. Replacing the strict comparison of distances by one that accepts equals would
        // make the last one win.
        var first = CombatScene.Target(CombatTargetFlag.EnemyNpc, new Vector3(0f, 0f, 5f));
        CombatScene.Target(CombatTargetFlag.EnemyNpc, new Vector3(5f, 0f, 0f));
        CombatScene.Target(CombatTargetFlag.EnemyNpc, new Vector3(0f, -5f, 0f));

        Assert.Same(first, CombatTargetsHolder.GetNearestTarget(Vector3.Zero, CombatTargetFlag.EnemyNpc));
    }

    [Fact]
    public void the_nearest_target_follows_moving_targets()
    {
        using var host = new HeadlessHost();
        var a = CombatScene.Target(CombatTargetFlag.EnemyNpc, new Vector3(2f, 0f, 0f));
        var b = CombatScene.Target(CombatTargetFlag.EnemyNpc, new Vector3(4f, 0f, 0f));

        Assert.Same(a, CombatTargetsHolder.GetNearestTarget(Vector3.Zero, CombatTargetFlag.EnemyNpc));

        // Moving a from 2 to 9 leaves b at 4 as the nearest. No step runs in between, so positions
        // have to be read at the time of the query.
        a.Transform.Position = new Vector3(9f, 0f, 0f);
        Assert.Same(b, CombatTargetsHolder.GetNearestTarget(Vector3.Zero, CombatTargetFlag.EnemyNpc));
    }

    [Fact]
    public void a_target_carried_by_a_moving_parent_is_found_where_it_is_now()
    {
        using var host = new HeadlessHost();
        var car = new SceneObject("Car");
        var rider = CombatScene.Target(CombatTargetFlag.Player, new Vector3(2f, 0f, 0f));
        // The car is still at the origin here, so the rider stays at 2 and remains nearer than the
        // other at 4.
        rider.Transform.SetParent(car.Transform);
        var other = CombatScene.Target(CombatTargetFlag.Player, new Vector3(4f, 0f, 0f));
        Assert.Same(rider, CombatTargetsHolder.GetNearestTarget(Vector3.Zero, CombatTargetFlag.Player));

        // The rider is carried to 52 without its own position being set, which a distance taken
        // from the local position would miss.
        car.Transform.Position = new Vector3(50f, 0f, 0f);
        Assert.Same(other, CombatTargetsHolder.GetNearestTarget(Vector3.Zero, CombatTargetFlag.Player));

        // Detaching keeps the rider at 52 in the world, so returning the car to the origin no
        // longer moves it. Seen from the origin the other wins with 4 against 52; seen from 60 the
        // rider wins with 8 against 56.
        rider.Transform.SetParent(null);
        car.Transform.Position = Vector3.Zero;
        Assert.Same(other, CombatTargetsHolder.GetNearestTarget(Vector3.Zero, CombatTargetFlag.Player));
        Assert.Same(rider, CombatTargetsHolder.GetNearestTarget(new Vector3(60f, 0f, 0f), CombatTargetFlag.Player));
    }

    [Fact]
    public void a_target_that_changes_kind_is_found_as_its_new_kind()
    {
        using var host = new HeadlessHost();
        var target = CombatScene.Target(CombatTargetFlag.EnemyNpc, Vector3.Zero);

        // The kind is changed after the target was listed, so lookups must use its current value
        // and not one stored at registration.
        target.TargetType = CombatTargetFlag.AllyNpc;

        Assert.Equal(0, CombatTargetsHolder.GetCount(CombatTargetFlag.EnemyNpc));
        Assert.Equal(1, CombatTargetsHolder.GetCount(CombatTargetFlag.AllyNpc));
    }

    [Fact]
    public void dead_and_invulnerable_targets_are_skipped_although_the_invulnerable_one_can_still_be_hurt()
    {
        using var host = new HeadlessHost();
        var dead = CombatScene.Target(CombatTargetFlag.EnemyNpc, new Vector3(1f, 0f, 0f));
        var shielded = CombatScene.Target(CombatTargetFlag.EnemyNpc, new Vector3(2f, 0f, 0f));
        var far = CombatScene.Target(CombatTargetFlag.EnemyNpc, new Vector3(3f, 0f, 0f));
        host.Step();

        // The two nearest targets drop out for different reasons, death at distance 1 and
        // invulnerability at distance 2, which leaves the one at 3.
        dead.Health!.TakeDamage(500f);
        shielded.SetInvulnerable(true);
        // Invulnerable here means hidden from searches, not protected: the hit still takes 30 of
        // 100 and leaves 70.
        shielded.Health!.TakeDamage(30f);

        Assert.Same(far, CombatTargetsHolder.GetNearestTarget(Vector3.Zero, CombatTargetFlag.EnemyNpc));
        Assert.Equal(1, CombatTargetsHolder.GetCount(CombatTargetFlag.EnemyNpc));
        Assert.Equal([far], CombatTargetsHolder.GetAll(CombatTargetFlag.EnemyNpc));
        Assert.Equal(70f, shielded.Health.Hp);
        Assert.True(dead.IsUnavailable);
        Assert.True(shielded.IsUnavailable);

        shielded.SetInvulnerable(false);
        Assert.Same(shielded, CombatTargetsHolder.GetNearestTarget(Vector3.Zero, CombatTargetFlag.EnemyNpc));
    }

    [Fact]
    public void a_dead_target_comes_back_through_reset_but_not_through_init()
    {
        using var host = new HeadlessHost();
        var target = CombatScene.Target(CombatTargetFlag.Player, Vector3.Zero);
        host.Step();
        target.Health!.Kill();

        // Init refills the health but does not undo the death; Reset is the call that does.
        target.Health.Init(100f);
        Assert.Equal(0, CombatTargetsHolder.GetCount(CombatTargetFlag.Player));

        target.Health.Reset();
        Assert.Equal(1, CombatTargetsHolder.GetCount(CombatTargetFlag.Player));
    }

    [Fact]
    public void counts_follow_deaths_disables_re_enables_and_destruction()
    {
        using var host = new HeadlessHost();
        var enemies = Enumerable.Range(0, 5).Select(i => CombatScene.Target(CombatTargetFlag.EnemyNpc, new Vector3(i, 0f, 0f))).ToArray();
        var ally = CombatScene.Target(CombatTargetFlag.AllyNpc, Vector3.Zero);
        host.Step();
        Assert.Equal(5, CombatTargetsHolder.GetCount(CombatTargetFlag.EnemyNpc));

        // Four enemies leave in four ways: death, inactive object, disabled component and
        // destroyed object. One enemy and the ally remain, hence 1, 1 and 2. The counts are read
        // after a step, so destruction need not take effect at once.
        enemies[0].Health!.TakeDamage(1000f);
        enemies[1].SceneObject.SetActive(false);
        enemies[2].Enabled = false;
        SceneObject.Destroy(enemies[3].SceneObject);
        host.Step();
        Assert.Equal(1, CombatTargetsHolder.GetCount(CombatTargetFlag.EnemyNpc));
        Assert.Equal(1, CombatTargetsHolder.GetCount(CombatTargetFlag.AllyNpc));
        Assert.Equal(2, CombatTargetsHolder.GetCount(CombatTargetFlag.All));

        enemies[1].SceneObject.SetActive(true);
        enemies[2].Enabled = true;
        // Targets that return join the end of the list in the order they came back, behind those
        // that stayed. This matters beyond the listing, since registration order settles equal
        // distances.
        Assert.Equal([enemies[4], ally, enemies[1], enemies[2]], CombatTargetsHolder.GetAll(CombatTargetFlag.All));
    }

    [Fact]
    public void attacks_land_on_the_given_handler_else_the_first_one_on_the_target_or_below()
    {
        using var host = new HeadlessHost();
        var target = CombatScene.Target(CombatTargetFlag.Player, Vector3.Zero);
        var body = new SceneObject("Body");
        body.Transform.SetParent(target.Transform);
        var bodyHandler = body.AddComponent<DamageHandler>();
        // Reading the property here already resolves the child's handler, so the custom one set
        // below has to replace a handler that was found before.
        Assert.Same(bodyHandler, target.DamageHandler);

        var ownHandler = target.SceneObject.AddComponent<DamageHandler>();
        target.SetCustomDamageHandler(ownHandler);
        Assert.Same(ownHandler, target.DamageHandler);

        // Destroys the component alone; its object lives on, and the search falls back to the
        // handler on the child.
        SceneObject.Destroy(ownHandler);
        host.Step();
        Assert.Same(bodyHandler, target.DamageHandler);
    }

    [Fact]
    public void games_running_side_by_side_keep_their_own_targets()
    {
        using var first = new HeadlessHost();
        CombatScene.Target(CombatTargetFlag.EnemyNpc, Vector3.Zero);
        using var second = new HeadlessHost();

        // Creating the second host made it the current game, so the static holder shows that
        // host's empty list. MakeCurrent switches back, and the first game's target is still
        // there.
        Assert.Equal(0, CombatTargetsHolder.GetCount(CombatTargetFlag.All));
        first.Runtime.MakeCurrent();
        Assert.Equal(1, CombatTargetsHolder.GetCount(CombatTargetFlag.All));
    }
}
