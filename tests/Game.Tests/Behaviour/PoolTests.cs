/*
 * Tests how pools lend objects, take them back, limit their number and drop them, plus one small
 * check of the player damage multiplier. The constructor registers two templates, loads pool data
 * from inline JSON and hands it to a PoolManager. The tests then spawn by PoolType, return objects
 * with Kill and look at which instance comes next and how many spares remain. xUnit builds the
 * class anew for each test, so host and pools start fresh. Checks that an object is gone come
 * after a host step.
 */
using Wandtown.Engine.Core;
using Wandtown.Engine.Hosting;
using Wandtown.Game.Core;
using Wandtown.Game.Data;
using Wandtown.Game.Tests.Support;

namespace Wandtown.Game.Tests.Behaviour;

public class PoolTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly PoolManager _pools;

    public PoolTests()
    {
        // The pool data refers to templates by these names. test.entry puts a PoolEntry on the
        // root, while test.bare leaves the root without one, which gives the error case further
        // down.
        _host.Runtime.Templates.Register("test.entry", static root => root.AddComponent<PoolEntry>());
        _host.Runtime.Templates.Register("test.bare", static _ => { });
        // The poolType numbers match the enum values used below: 2 is CasingSmall, 8 is
        // ImpactFxDirt and 6 is ImpactFxBlood. Casings has capacity 4 but maxCapacity 2, and its
        // spares stop at 2.
        AssetDatabase assets = TestContent.Load(
            ("pools/test.json", """
                [
                  { "assetId": "casings", "assetName": "Casings", "poolType": 2, "template": "test.entry", "capacity": 4, "maxCapacity": 2 },
                  { "assetId": "dirt", "assetName": "Dirt", "poolType": 8, "template": "test.bare" },
                  { "assetId": "holes", "assetName": "Holes", "poolType": 6, "template": "test.entry", "maxCapacity": 4, "maxLive": 2 }
                ]
                """),
            ("pooling/test.json", """{ "assetId": "pooling", "assetName": "TestPooling", "poolInfos": ["casings", "dirt", "holes"] }"""));
        _pools = new SceneObject("PoolManager").AddComponent<PoolManager>();
        _pools.Initialize(assets.Get<PoolingDataRepo>("pooling"));
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// IsType fails on null or on another type, so a failed spawn shows up here rather than in a
    /// later check.
    /// </summary>
    private PoolEntry Spawn() => Assert.IsType<PoolEntry>(_pools.SpawnObject(PoolType.CasingSmall));

    /// <summary>
    /// Searched by child name at each read, so after a drop and a new spawn it may give a different
    /// pool. Without such a child it throws.
    /// </summary>
    private Pool CasingPool => _pools.Transform.Find("pool_CasingSmall")!.SceneObject.GetComponent<Pool>()!;

    [Fact]
    public void the_object_killed_last_is_the_next_one_handed_out()
    {
        PoolEntry first = Spawn();
        PoolEntry second = Spawn();
        first.Kill();
        second.Kill();

        Assert.False(second.SceneObject.ActiveSelf);
        // Spares work as a stack: killed in the order first, second, they come back as second,
        // first.
        Assert.Same(second, Spawn());
        Assert.Same(first, Spawn());
        Assert.True(first.SceneObject.ActiveSelf);
        Assert.Same(CasingPool.Transform, first.Transform.Parent);
    }

    [Fact]
    public void past_the_most_spare_objects_a_returned_object_is_destroyed()
    {
        PoolEntry[] entries = [Spawn(), Spawn(), Spawn()];
        // The first two kills fill the two spare places, so the third object finds no room and is
        // destroyed.
        foreach (PoolEntry entry in entries) entry.Kill();
        _host.Step();

        Assert.Equal(2, CasingPool.SpareCount);
        Assert.True(entries[0].SceneObject.IsAlive);
        Assert.True(entries[1].SceneObject.IsAlive);
        Assert.False(entries[2].SceneObject.IsAlive);
    }

    [Fact]
    public void a_pool_at_its_most_objects_out_hands_out_the_oldest_one_again_and_makes_none()
    {
        PoolEntry Hole() => Assert.IsType<PoolEntry>(_pools.SpawnObject(PoolType.ImpactFxBlood));
        PoolEntry first = Hole();
        PoolEntry second = Hole();

        // With maxLive 2 and both objects out, the third request takes back the one lent longest
        // ago. That makes first the newest loan and second the oldest.
        Assert.Same(first, Hole());
        Assert.True(first.SceneObject.ActiveSelf);
        second.Kill();
        // The killed object is a spare again, so it goes out before a live one is reused. From
        // then on the loans rotate by age: first, then second.
        Assert.Same(second, Hole());
        Assert.Same(first, Hole());
        Assert.Same(second, Hole());
        Assert.Equal(2, first.Transform.Parent!.ChildCount);
    }

    [Fact]
    public void killing_an_object_twice_returns_it_once()
    {
        PoolEntry entry = Spawn();
        entry.Kill();
        entry.Kill();

        Assert.Equal(1, CasingPool.SpareCount);
        Assert.Same(entry, Spawn());
        // Had the second Kill stored the entry again, two spawns in a row would hand out the same
        // object.
        Assert.NotSame(entry, Spawn());
    }

    [ExpectsLoggedErrors("No pool found for type ProjectileRL", "PoolInfo not found in PoolDataRepo TestPooling for PoolType ProjectileRL")]
    [Fact]
    public void a_type_without_pool_data_logs_both_errors_returns_null_and_leaves_no_pool_object()
    {
        Assert.Null(_pools.SpawnObject(PoolType.ProjectileRL));

        // The missing data is reported first, then the missing pool. The order counts in this
        // comparison.
        Assert.Equal(["PoolInfo not found in PoolDataRepo TestPooling for PoolType ProjectileRL", "No pool found for type ProjectileRL."], _host.LogCapture.Errors);
        Assert.Null(_pools.Transform.Find("pool_ProjectileRL"));
    }

    [ExpectsLoggedErrors("Template test.bare of pool ImpactFxDirt has no IPoolObject on its root")]
    [Fact]
    public void a_template_without_a_pool_object_is_logged_and_nothing_is_left_behind()
    {
        Assert.Null(_pools.SpawnObject(PoolType.ImpactFxDirt));
        _host.Step();

        Assert.Equal(["Template test.bare of pool ImpactFxDirt has no IPoolObject on its root."], _host.LogCapture.Errors);
        // The pool object itself stays, but the instance made from the bare template must not
        // remain under it.
        Assert.Equal(0, _pools.Transform.Find("pool_ImpactFxDirt")!.ChildCount);
    }

    [Fact]
    public void after_the_pools_are_dropped_spares_go_at_once_lent_objects_when_they_return_and_the_next_spawn_uses_a_new_pool()
    {
        PoolEntry spare = Spawn();
        PoolEntry busy = Spawn();
        spare.Kill();
        // Held in a local because CasingPool searches by name and could find the replacement
        // later.
        Pool oldPool = CasingPool;

        _pools.Dispose();
        _host.Step();
        Assert.False(spare.SceneObject.IsAlive);
        Assert.True(busy.SceneObject.IsAlive);
        // The dropped pool lives on while one of its objects is still lent out.
        Assert.True(oldPool.SceneObject.IsAlive);

        PoolEntry fresh = Spawn();
        Assert.NotSame(busy, fresh);
        Assert.NotSame(oldPool.Transform, fresh.Transform.Parent);

        // This is the last loan of the old pool, so its return ends both the object and that pool,
        // while the new pool's object stays.
        busy.Kill();
        _host.Step();
        Assert.False(busy.SceneObject.IsAlive);
        Assert.False(oldPool.SceneObject.IsAlive);
        Assert.True(fresh.SceneObject.IsAlive);
    }

    [Fact]
    public void a_pooled_object_can_be_moved_under_another_parent_keeping_its_given_pose()
    {
        var holder = new SceneObject("Holder");
        // With the holder at x = 5, a pose read as local to it would put the entry at x = 6
        // instead of 1.
        holder.Transform.Position = new System.Numerics.Vector3(5f, 0f, 0f);
        PoolEntry entry = Spawn();
        var rotation = System.Numerics.Quaternion.CreateFromYawPitchRoll(1f, 0f, 0f);

        entry.SetTransform(new System.Numerics.Vector3(1f, 2f, 3f), rotation, holder.Transform);

        Assert.Same(holder.Transform, entry.Transform.Parent);
        Assert.Equal(new System.Numerics.Vector3(1f, 2f, 3f), entry.Transform.Position);
        Assert.Equal(rotation, entry.Transform.Rotation);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-2.5f, 1f)]
    [InlineData(1.5f, 1.5f)]
    public void the_player_damage_multiplier_is_never_zero_or_negative(float written, float read)
    {
        PlayerDataAdapter.PlayerDamageMulti = written;

        // Zero and below read back as 1, while a positive value such as 1.5 is kept.
        Assert.Equal(read, PlayerDataAdapter.PlayerDamageMulti);
    }
}
