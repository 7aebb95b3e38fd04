/*
 * Tests the attacks of creatures on an AttackStage, which supplies the host, attackers, walls and
 * dummy targets: choosing a target, volleys of bombs and the laser beam. The usual course is to
 * place an attacker and its dummies, step the host once, call AttackNearestTarget and then let
 * time pass before checking health, cooldown and end events. The bomb tests also follow the bombs
 * themselves, which are made in advance, dropped, blown up and handed back for the next volley.
 * Their timings rest on the short fuse set up in Bomber.
 */
using System.Numerics;
using MyCombat;
using MyNpc;
using Wandtown.Engine.Core;
using Wandtown.Engine.Templates;

namespace Wandtown.Game.Tests.Npc;

public sealed class AttackKindsTests : IDisposable
{
    private readonly AttackStage _stage = new();
    /// <summary>
    /// End events counted from attacks passed through Counted. xUnit makes a new instance for each
    /// test, so the count starts at 0.
    /// </summary>
    private int _ends;

    public void Dispose() => _stage.Dispose();

    /// <summary>
    /// Returns the attack it was given, so it can be wrapped around the call that creates one. The
    /// subscription is in place before the first attack, and no end event is missed.
    /// </summary>
    private T Counted<T>(T attack) where T : Attack
    {
        attack.AttackEndEvent += () => _ends++;
        return attack;
    }

    [Theory]
    [InlineData(0f, 100f, true)]
    [InlineData(-1f, 100f, true)]
    [InlineData(8f, 8f, true)]
    [InlineData(8f, 8.01f, false)]
    public void vision_is_unlimited_at_zero_or_below_and_reach_and_vision_include_their_edge(float vision, float distance, bool seen)
    {
        Attack attack = _stage.Attacker<Attack>(distance: 8f);
        attack.VisionRadius = vision;
        Transform target = _stage.Dummy(new Vector3(0f, 0f, distance)).Transform;

        // Vision and reach are separate questions. A dummy at 100 m is seen with vision 0 or -1
        // but is out of the 8 m reach; at exactly 8 m both hold, and at 8.01 m neither does.
        Assert.Equal(seen, attack.IsTargetInVisionRange(target));
        Assert.Equal(distance <= 8f, attack.IsTargetInAttackRange(target));
    }

    [Fact]
    public void an_attack_picks_the_nearest_living_target_of_the_kinds_it_hunts()
    {
        Attack attack = _stage.Attacker<Attack>();
        // The nearest dummy, at 2 m, is of a kind outside this mask and has to be passed over for
        // the ally at 3 m. When that one dies, the choice moves on to the player at 5 m.
        attack.TargetsMask = CombatTargetFlag.Player | CombatTargetFlag.AllyNpc;
        _stage.Dummy(new Vector3(0f, 0f, 2f), type: CombatTargetFlag.EnemyNpc);
        CombatTarget dying = _stage.Dummy(new Vector3(0f, 0f, 3f), type: CombatTargetFlag.AllyNpc);
        CombatTarget player = _stage.Dummy(new Vector3(0f, 0f, 5f));
        _stage.Host.Step();
        Assert.Same(dying, attack.GetNearestTarget());

        dying.Health!.Kill();
        _stage.Host.Step();
        Assert.Same(player, attack.GetNearestTarget());
    }

    [Theory]
    [InlineData(5)]
    [InlineData(0)]
    public void a_bomb_volley_drops_its_bombs_around_the_target_at_the_creatures_height_faces_it_and_cools_down(int bombs)
    {
        // The fuse of 60 s is far longer than the test, so no bomb goes off before it has been
        // counted and measured.
        _stage.Host.Runtime.Templates.Register("test.bomb", static root => root.AddComponent<DamageTimeBomb>().ExplosionTime = 60f);
        BombPlayerAttack volley = Counted(_stage.Attacker<BombPlayerAttack>(damage: 25f, speed: 2f));
        volley.BombTemplate = _stage.Host.Runtime.Templates.Get("test.bomb");
        volley.AttackBombsCount = bombs;
        volley.BombPlacingRadius = 2f;
        volley.OffsetY = 0.5f;
        Vector3 at = new(6f, 3f, 0f);
        _stage.Dummy(at);
        _stage.Host.Step();

        // A volley of 0 bombs still counts as an attack: it returns its target, turns the
        // creature, raises the end event and starts the cooldown.
        Assert.NotNull(volley.AttackNearestTarget());

        List<DamageTimeBomb> placed = _stage.InScene<DamageTimeBomb>();
        Assert.Equal(bombs, placed.Count);
        Assert.All(placed, bomb =>
        {
            Assert.True(bomb.IsActive);
            // The height is the creature's own plus OffsetY, 0 + 0.5, and does not follow the
            // target, which is at 3.
            Assert.Equal(0.5f, bomb.Transform.Position.Y, 3);
            // Measured on the ground plane alone, since the bombs and the target differ in height;
            // the edge of the 2 m radius is included.
            Assert.InRange(Vector2.Distance(new Vector2(bomb.Transform.Position.X, bomb.Transform.Position.Z), new Vector2(at.X, at.Z)), 0f, 2f);
        });
        // The target is 6 m along X and 3 m up. Facing it without tilting gives 1, while looking
        // straight at it would give about 0.89.
        Assert.Equal(1f, Vector3.Dot(volley.Transform.Forward, Vector3.UnitX), 3);
        Assert.Equal((true, 1), (volley.IsCooldown, _ends));
        // An attack speed of 2 a second leaves half a second between volleys, so the cooldown is
        // over by 0.55 s.
        _stage.Host.StepSeconds(0.55f);
        Assert.False(volley.IsCooldown);
    }

    /// <summary>A bomb with a fuse of 0.5 s whose body, light and flash are parts, as the shipped one.</summary>
    private BombPlayerAttack Bomber(int bombs)
    {
        _stage.Host.Runtime.Templates.Register("test.short-bomb", static root =>
        {
            var fuse = root.AddComponent<DamageTimeBomb>();
            // Fuse and blast together last 0.5 + 0.25 = 0.75 s. The tests below look before 0.5 s,
            // between the two times or after 0.75 s, so changing either value means going through
            // their waits again.
            fuse.ExplosionTime = 0.5f;
            fuse.DestroyTime = 0.25f;
            fuse.BlinkShowTime = 0.1f;
            fuse.BlinkPeriod = 0.1f;
            fuse.BombView = new SceneObject("Body", root.Transform);
            fuse.BlinkView = new SceneObject("Light", root.Transform);
            fuse.ExplosionFX = new SceneObject("Flash", root.Transform);
            fuse.ExplosionFX.SetActive(false);
        });
        // A speed of 10 keeps the cooldown shorter than the 0.15 s between the quickest volleys
        // below.
        BombPlayerAttack volley = _stage.Attacker<BombPlayerAttack>(damage: 5f, speed: 10f);
        volley.BombTemplate = _stage.Host.Runtime.Templates.Get("test.short-bomb");
        volley.AttackBombsCount = bombs;
        return volley;
    }

    /// <summary>
    /// The state a bomb must be in when dropped: body and light showing, flash hidden. A bomb used
    /// again has been through its blast, so anything not put back shows up here.
    /// </summary>
    private static bool LooksArmed(DamageTimeBomb bomb) =>
        bomb.IsActive && bomb.SceneObject.ActiveSelf && bomb.BombView!.ActiveSelf && bomb.BlinkView!.ActiveSelf && !bomb.ExplosionFX!.ActiveSelf;

    [Fact]
    public void spent_bombs_go_back_to_their_creature_and_the_next_volley_drops_the_same_ones_armed_afresh()
    {
        BombPlayerAttack volley = Bomber(bombs: 3);
        // Enough health to outlast the blasts, so that the next volley still finds a living
        // target.
        _stage.Dummy(new Vector3(6f, 0f, 0f), maxHp: 1e6f);
        _stage.Host.Step();
        volley.AttackNearestTarget();
        var first = _stage.InScene<DamageTimeBomb>().ToHashSet();

        // At 0.6 s the fuse has run out but the blast is still showing; at 0.9 s the 0.75 s are
        // over and the bombs are switched off.
        _stage.Host.StepSeconds(0.6f);
        Assert.All(first, bomb => Assert.True(bomb.SceneObject.ActiveSelf && bomb.ExplosionFX!.ActiveSelf, "the blast shows until its time is up"));
        _stage.Host.StepSeconds(0.3f);
        Assert.All(first, bomb => Assert.False(bomb.SceneObject.ActiveSelf));

        volley.AttackNearestTarget();
        List<DamageTimeBomb> second = _stage.InScene<DamageTimeBomb>();
        Assert.Equal(3, first.Count);
        Assert.True(first.SetEquals(second), "the second volley reuses the first one's bombs and makes none");
        Assert.All(second, bomb => Assert.True(LooksArmed(bomb)));
    }

    [Fact]
    public void a_bomber_makes_its_stock_of_bombs_switched_off_when_it_starts_and_volleys_one_after_another_make_none()
    {
        BombPlayerAttack volley = Bomber(bombs: 4);
        _stage.Dummy(new Vector3(6f, 0f, 0f), maxHp: 1e6f);
        _stage.Host.Step();
        var stock = new List<DamageTimeBomb>();
        // Includes inactive objects, because the stock lies switched off until it is used. The
        // plain InScene search next to it finds nothing, which shows that no bomb is out yet.
        _stage.Host.Runtime.Scenes.ActiveScene.GetComponentsInScene(stock, includeInactive: true);
        Assert.NotEmpty(stock);
        Assert.Empty(_stage.InScene<DamageTimeBomb>());

        // Four volleys faster than a bomb's fuse and flash: the most a creature has out at once.
        for (int i = 0; i < 4; i++)
        {
            volley.AttackNearestTarget();
            _stage.Host.StepSeconds(0.15f);
        }
        var after = new List<DamageTimeBomb>();
        _stage.Host.Runtime.Scenes.ActiveScene.GetComponentsInScene(after, includeInactive: true);
        // The volleys fall at 0, 0.15, 0.3 and 0.45 s and the count is taken at 0.6 s. The first
        // bombs have gone off but stay until 0.75 s, so 4 x 4 = 16 are out together.
        Assert.Equal(16, _stage.InScene<DamageTimeBomb>().Count);
        Assert.True(stock.ToHashSet().SetEquals(after), "every bomb dropped came from the stock");
    }

    [Fact]
    public void a_bomb_whose_creature_is_gone_is_destroyed_after_its_blast_and_the_spare_ones_with_the_creature()
    {
        BombPlayerAttack volley = Bomber(bombs: 2);
        _stage.Dummy(new Vector3(6f, 0f, 0f), maxHp: 1e6f);
        _stage.Host.Step();
        volley.AttackNearestTarget();
        List<DamageTimeBomb> made = _stage.InScene<DamageTimeBomb>();
        _stage.Host.StepSeconds(0.9f);
        // Both bombs are back by now, so a volley of one takes one of them and leaves the other
        // spare. That gives one bomb in the air and one in stock when the creature goes.
        volley.AttackBombsCount = 1;
        volley.AttackNearestTarget();
        DamageTimeBomb live = Assert.Single(_stage.InScene<DamageTimeBomb>());
        DamageTimeBomb spare = Assert.Single(made, bomb => bomb != live);

        // The spare goes with its creature in the next step, while the dropped bomb stays armed
        // and finishes its course. With nobody to return to, it is destroyed after its blast, well
        // within the 0.9 s waited below.
        SceneObject.Destroy(volley.SceneObject);
        _stage.Host.Step();
        Assert.False(spare.IsAlive);
        Assert.True(live.IsAlive && live.IsActive);
        _stage.Host.StepSeconds(0.9f);

        Assert.False(live.IsAlive);
    }

    [Fact]
    public void a_laser_burns_what_lies_along_its_beam_for_its_duration_and_then_ends_and_cools_down()
    {
        LaserRayAttack laser = Counted(_stage.Laser(damagePerSecond: 10f));
        laser.AttackDuration = 1f;
        CombatTarget target = _stage.Dummy(new Vector3(0f, 0f, 8f));
        // Not the target and 0.6 m to the side of the beam, yet close enough to be burned as much
        // as the target itself.
        CombatTarget nearBeam = _stage.Dummy(new Vector3(0.6f, 0f, 4f), type: CombatTargetFlag.AllyNpc);
        _stage.Host.Step();

        Assert.Same(target, laser.AttackNearestTarget());
        Assert.True(laser.AttackParticleView!.ActiveSelf);
        _stage.Host.StepSeconds(1.1f);

        Assert.False(laser.IsAttacking);
        Assert.False(laser.AttackParticleView.ActiveSelf);
        Assert.Equal(1, _ends);
        Assert.True(laser.IsCooldown);
        // Ten a second for one second takes about 10 from 1000, leaving 990. The range allows for
        // damage dealt frame by frame, and the extra 0.1 s of waiting must add nothing noticeable.
        Assert.InRange(target.Health!.Hp, 989f, 991.5f);
        Assert.InRange(nearBeam.Health!.Hp, 989f, 991.5f);
    }

    [Fact]
    public void a_laser_blocked_by_a_wall_at_four_metres_burns_only_within_its_radius_of_those_four_metres()
    {
        LaserRayAttack laser = _stage.Laser(damagePerSecond: 10f);
        laser.AttackDuration = 1f;
        CombatTarget target = _stage.Dummy(new Vector3(0f, 0f, 8f));
        // Centred at 4.1 m and 0.2 m thick, so its near face is at 4.0 m, where the beam has to
        // end.
        _stage.Wall(new Vector3(0f, 0f, 4.1f), new Vector3(3f, 3f, 0.2f));
        CombatTarget beside = _stage.Dummy(new Vector3(0.6f, 0f, 2f), type: CombatTargetFlag.AllyNpc);
        // As far to the side as the dummy at 2 m, but 2 m behind the end of the beam. Measuring to
        // the full line instead of the shortened beam would burn it.
        CombatTarget beyond = _stage.Dummy(new Vector3(0.6f, 0f, 6f), type: CombatTargetFlag.AllyNpc);
        _stage.Host.Step();

        laser.AttackNearestTarget();
        _stage.Host.StepSeconds(0.5f);

        Assert.InRange(laser.BeamEnd.Z, 3.9f, 4.1f);
        Assert.True(beside.Health!.Hp < 1000f);
        Assert.Equal((1000f, 1000f), (beyond.Health!.Hp, target.Health!.Hp));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void a_laser_whose_target_is_removed_or_dies_mid_beam_ends_at_once_with_its_end_event(bool removed)
    {
        LaserRayAttack laser = Counted(_stage.Laser());
        // Much longer than the time the test runs, so the end can come only from losing the target
        // and not from the duration running out.
        laser.AttackDuration = 5f;
        CombatTarget target = _stage.Dummy(new Vector3(0f, 0f, 8f));
        _stage.Host.Step();
        laser.AttackNearestTarget();
        _stage.Host.StepSeconds(0.3f);

        if (removed) SceneObject.Destroy(target.SceneObject);
        else target.Health!.Kill();
        // Gives the removal or the death time to reach the laser. The end event must come once in
        // either case, and a destroyed target must not lead to a logged error.
        _stage.Host.Step(2);

        Assert.False(laser.IsAttacking);
        Assert.False(laser.AttackParticleView!.ActiveSelf);
        Assert.Equal(1, _ends);
        Assert.Empty(_stage.Host.LogCapture.Errors);
    }

    [Fact]
    public void a_laser_without_a_target_does_not_start_and_one_switched_off_mid_beam_still_ends()
    {
        LaserRayAttack laser = Counted(_stage.Laser());
        Assert.Null(laser.AttackNearestTarget());
        // An attack that never began must not report an end, or whoever waits for the event would
        // take it for a finished one.
        Assert.Equal(0, _ends);

        _stage.Dummy(new Vector3(0f, 0f, 8f));
        _stage.Host.Step();
        laser.AttackNearestTarget();
        // No step follows, so switching the creature off must itself end the beam and raise the
        // event; a laser that waited for its next update would stay attacking.
        laser.SceneObject.SetActive(false);

        Assert.False(laser.IsAttacking);
        Assert.Equal(1, _ends);
    }
}
