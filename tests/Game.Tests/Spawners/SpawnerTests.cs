/*
 * Runs the spawners, their spawn points and a square spawn area in a headless host, where time
 * passes only when a test steps it. Points lays out spawn points under a holder, a registered
 * template says what to build, and spawned things are counted as children of their point. The
 * creature tests assemble a combat creature from components, follow spawns through NpcSpawnedEvent
 * and kill creatures to make room for the next. The others test how long a point stays occupied
 * and where an area places things.
 */
using System.Numerics;
using MyCombat;
using MyNpc;
using Wandtown.Engine.Core;
using Wandtown.Engine.Hosting;
using Wandtown.Engine.Mathematics;
using Wandtown.Engine.Physics;
using Wandtown.Game.Tests.Npc;
using Wandtown.Game.Wand.Spawners;

namespace Wandtown.Game.Tests.Spawners;

public class SpawnerTests
{
    private const string Blocker = "Blocker";

    /// <summary>
    /// Creates the points as children of the holder, in a row along X and 10 apart.
    /// </summary>
    private static List<MySpawnPoint> Points(Transform holder, int count)
    {
        var points = new List<MySpawnPoint>();
        for (int i = 0; i < count; i++)
        {
            var point = new SceneObject($"Point{i}", holder);
            point.Transform.Position = new Vector3(i * 10f, 0f, 0f);
            points.Add(point.AddComponent<MySpawnPoint>());
        }
        return points;
    }

    [Fact]
    public void a_random_spawner_draws_its_count_without_the_upper_bound_and_occupies_each_point_for_a_second()
    {
        using var host = new HeadlessHost();
        host.Runtime.Templates.Register("thing", static root => root.Name = "thing");
        var spawner = new SceneObject("Spawner").AddComponent<SimpleRandomSpawner>();
        spawner.SpawnHolder = new SceneObject("Holder").Transform;
        List<MySpawnPoint> points = Points(spawner.SpawnHolder, 5);
        spawner.SpawnTemplates.Add(host.Runtime.Templates.Get("thing")!);
        (spawner.MinCount, spawner.MaxCount, spawner.Random) = (2, 3, new RandomSource(4));

        // The counts are 2 and 3 with the upper bound left out, so each round draws exactly 2. The
        // first round spawns through Activate and the second through Spawn.
        for (int round = 0; round < 2; round++)
        {
            if (round == 0) spawner.Activate();
            else spawner.Spawn();
            host.Step();
            // What was spawned stays under its point, so the total goes from 2 to 4.
            Assert.Equal(2 * (round + 1), points.Sum(static p => p.Transform.Children.Count));
            // Two occupied points for two things: a round doesn't use the same point twice.
            Assert.Equal(2, points.Count(static p => p.IsOccupied));
            // Just past the second a point stays occupied, so the next round starts with all five
            // free.
            host.StepSeconds(1.1f);
            Assert.DoesNotContain(points, static p => p.IsOccupied);
        }
    }

    [Fact]
    public void a_periodic_spawner_spawns_at_once_and_then_every_period()
    {
        using var host = new HeadlessHost();
        host.Runtime.Templates.Register("thing", static root => root.Name = "thing");
        var spawner = new SceneObject("Spawner").AddComponent<PeriodTimeSpawner>();
        spawner.SpawnHolder = new SceneObject("Holder").Transform;
        List<MySpawnPoint> points = Points(spawner.SpawnHolder, 8);
        spawner.SpawnTemplates.Add(host.Runtime.Templates.Get("thing")!);
        (spawner.MinCount, spawner.MaxCount, spawner.SpawnPeriod) = (1, 2, 2f);

        spawner.Activate();
        // A count of 1 to 2 without the upper bound is one thing at a time. Spawns come at 0, 2
        // and 4 seconds, which makes 3; the extra 0.1 second keeps the last one clear of the end.
        host.StepSeconds(4.1f);

        Assert.Equal(3, points.Sum(static p => p.Transform.Children.Count));
    }

    [Fact]
    public void the_creature_spawner_keeps_its_count_alive_releasing_the_next_the_frame_after_one_dies()
    {
        using var host = new HeadlessHost();
        host.Runtime.Templates.Register("npc.test", static root =>
        {
            root.AddComponent<HealthController>();
            root.AddComponent<CombatTarget>().TargetType = CombatTargetFlag.EnemyNpc;
            root.AddComponent<JournalMovement>();
            root.AddComponent<JournalView>();
            root.AddComponent<Attack>();
            root.AddComponent<StateController>();
            root.AddComponent<CombatBehaviour>();
        });
        CombatNpcInfo info = Info("npc.test");
        var spawner = new SceneObject("Spawner").AddComponent<CombatNpcSpawner>();
        // The creature spawner gets its points below its own transform, with no holder set.
        List<MySpawnPoint> points = Points(spawner.Transform, 2);
        spawner.TargetCount = 3;
        var spawned = new List<CombatBehaviour>();
        spawner.NpcSpawnedEvent += spawned.Add;

        // Ten entries for a target of three, so there are always more waiting during this test.
        spawner.Activate(Enumerable.Repeat(info, 10).ToList());
        host.Step(10);
        // Two points, both taken after two creatures: the third still comes, at the first point.
        Assert.Equal(3, spawned.Count);
        Assert.Equal((2, 1), (points[0].Transform.Children.Count, points[1].Transform.Children.Count));

        spawned[0].Health!.Kill();
        // The death itself spawns nothing; the replacement comes with the next frame.
        Assert.Equal(3, spawned.Count);
        host.Step();
        Assert.Equal(4, spawned.Count);
        // The list holds every creature ever spawned, the dead one included, while NpcCount leaves
        // the dead one out.
        Assert.Equal(3, spawner.NpcCount);
        Assert.All(spawned, c => Assert.Same(info, c.Info));
        // Four of the ten entries are used, so six are still to come.
        Assert.False(spawner.IsDone);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void a_dead_creature_goes_back_to_its_spawner_after_its_delay_and_comes_back_to_life_when_its_look_can(bool comesBack)
    {
        using var host = new HeadlessHost();
        host.Runtime.Templates.Register("npc.test", root =>
        {
            // Needed for the check of MainCollider at the end.
            root.AddComponent<BoxCollider>();
            root.AddComponent<HealthController>();
            root.AddComponent<CombatTarget>().TargetType = CombatTargetFlag.EnemyNpc;
            root.AddComponent<JournalMovement>();
            // The view decides what happens after the delay: a creature that can come back is kept
            // for reuse, and any other is not.
            root.AddComponent<JournalView>().ComesBack = comesBack;
            root.AddComponent<Attack>();
            root.AddComponent<StateController>();
            root.AddComponent<CombatBehaviour>().DeathDestroyDelay = 1f;
        });
        var spawner = new SceneObject("Spawner").AddComponent<CombatNpcSpawner>();
        Points(spawner.Transform, 2);
        // With a target of one, each further spawn is the answer to a single death.
        spawner.TargetCount = 1;
        var spawned = new List<CombatBehaviour>();
        spawner.NpcSpawnedEvent += spawned.Add;
        spawner.Activate(Enumerable.Repeat(Info("npc.test"), 10).ToList());
        host.Step(2);
        CombatBehaviour first = spawned.Single();
        first.Health!.Kill();
        host.Step(2);
        // The first one lies dead for its delay: a new creature takes its place meanwhile.
        Assert.Equal(2, spawned.Count);
        Assert.True(first.SceneObject.ActiveSelf);

        // Past the one second of DeathDestroyDelay. A creature that can come back now waits
        // switched off as the only spare; otherwise there is no spare.
        host.StepSeconds(1.2f);
        Assert.Equal((comesBack, comesBack ? 1 : 0), (first.IsAlive && !first.SceneObject.ActiveSelf, spawner.SpareCount));
        // This death calls for a third creature, and a spare, if there is one, has to be used for
        // it.
        spawned[1].Health!.Kill();
        host.Step(2);

        // Reuse raises the spawn event too, so the third entry is the first creature itself when
        // it came back.
        CombatBehaviour third = spawned[2];
        Assert.Equal(comesBack, ReferenceEquals(first, third));
        // A reused creature must show no trace of its death: active, full health, targetable,
        // collider and movement on, and idle. A newly built one has to meet the same checks.
        Assert.True(third.SceneObject.ActiveSelf);
        Assert.False(third.IsDead);
        Assert.Equal(third.Health!.MaxHp, third.Health.Hp);
        Assert.False(third.GetComponent<CombatTarget>()!.IsUnavailable);
        Assert.True(third.MainCollider!.Enabled);
        Assert.True(third.GetComponent<JournalMovement>()!.IsEnabled);
        Assert.IsType<IdleCBS>(third.States!.State);
        // Three spawns, but only the latest counts; the second creature still lies dead for its
        // delay.
        Assert.Equal(1, spawner.NpcCount);
        if (comesBack) Assert.Contains("come back", third.GetComponent<JournalView>()!.Calls);
    }

    [Fact]
    public void a_point_counts_its_blockers_and_is_free_again_only_when_the_last_is_gone()
    {
        using var host = new HeadlessHost();
        var pointObject = new SceneObject("Point");
        var trigger = pointObject.AddComponent<SphereCollider>();
        (trigger.Radius, trigger.IsTrigger) = (1.5f, true);
        var point = pointObject.AddComponent<MySpawnPoint>();
        (point.CanBeBlocked, point.BlockingTag) = (true, Blocker);
        // Each crate is 0.3 wide and 0.4 from the centre, so both lie well inside the trigger's
        // radius of 1.5.
        SceneObject first = Block(new Vector3(0.4f, 0f, 0f)), second = Block(new Vector3(-0.4f, 0f, 0f));
        // This one is inside as well but has another tag. It is never removed, so the point can
        // only come free if it isn't counted.
        Block(new Vector3(0f, 0f, 0.4f), tag: "Other");

        point.Init(0.2f);
        host.StepSeconds(0.5f);
        // The delay of 0.2 seconds is over after 0.5, so only the blockers keep the point
        // occupied.
        Assert.True(point.IsOccupied);

        SceneObject.Destroy(first);
        // Gives the removal time to reach the point before it is checked.
        host.Step(2);
        Assert.True(point.IsOccupied);
        SceneObject.Destroy(second);
        host.Step(2);
        Assert.False(point.IsOccupied);
    }

    /// <summary>A point runs its delay only while switched on, and a point switched off must not stay occupied for good.</summary>
    [Theory]
    [InlineData(true)]  // used before its holder is switched on, as while a scene is still being built
    [InlineData(false)] // switched off half-way through its delay
    public void a_switched_off_point_frees_itself_after_its_delay_once_switched_on(bool usedWhileOff)
    {
        using var host = new HeadlessHost();
        var holder = new SceneObject("Holder");
        MySpawnPoint point = Points(holder.Transform, 1)[0];
        // Switched off before Init, so none of the delay can run yet.
        if (usedWhileOff) holder.SetActive(false);
        point.Init(0.5f);
        if (!usedWhileOff)
        {
            host.StepSeconds(0.25f);
            holder.SetActive(false);
        }

        // Twice the delay passes while the point is off, and it must not count.
        host.StepSeconds(1f);
        Assert.True(point.IsOccupied);
        holder.SetActive(true);
        host.StepSeconds(0.25f);
        Assert.True(point.IsOccupied);
        // 0.25 + 0.4 is 0.65 seconds since switching on, longer than the delay of 0.5 even when
        // none of the time before the switch-off counts.
        host.StepSeconds(0.4f);
        Assert.False(point.IsOccupied);
    }

    [Fact]
    public void a_square_area_gives_points_inside_its_rectangle_at_its_height()
    {
        using var host = new HeadlessHost();
        var area = new SceneObject("Area").AddComponent<SquareAreaSpawn>();
        area.Transform.Position = new Vector3(10f, 2f, -5f);
        area.Size = new Vector2(4f, 6f);

        // The points are random, so many are drawn. Size is the full extent around the centre,
        // with its Y lying along Z: 10 ± 2 gives 8 to 12, and -5 ± 3 gives -8 to -2.
        for (int i = 0; i < 100; i++)
        {
            Vector3 p = area.GetRandomPoint();
            Assert.InRange(p.X, 8f, 12f);
            Assert.InRange(p.Z, -8f, -2f);
            Assert.Equal(2f, p.Y);
        }
    }

    /// <summary>
    /// Makes a small crate with a body of its own, kinematic so that gravity doesn't move it out of
    /// the trigger.
    /// </summary>
    private static SceneObject Block(Vector3 position, string tag = Blocker)
    {
        var blocker = new SceneObject("Crate") { Tag = tag };
        blocker.Transform.Position = position;
        blocker.AddComponent<BoxCollider>().Size = new Vector3(0.3f);
        var body = blocker.AddComponent<Rigidbody>();
        (body.IsKinematic, body.Mass) = (true, 1f);
        return blocker;
    }

    /// <summary>
    /// The template must be registered under this name before the creature is spawned.
    /// </summary>
    private static CombatNpcInfo Info(string template) =>
        CombatNpcInfo.Create(maxHp: 10f, moveSpeed: 1f, damage: 1f, attackSpeed: 1f, attackDistance: 1f, name: template, template: template);
}
