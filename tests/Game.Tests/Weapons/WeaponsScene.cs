using System.Numerics;
using MyCombat;
using Wandtown.Engine.Core;
using Wandtown.Engine.Hosting;
using Wandtown.Engine.Physics;
using Wandtown.Game.Core;
using Wandtown.Game.Data;
using Wandtown.Game.Player.Weapons;
using Wandtown.Game.Tests.Support;

namespace Wandtown.Game.Tests.Weapons;

/// <summary>
/// A headless world without gravity for shooting at things: the weapons' templates, a pool manager
/// with the four impact pools and a bullet pool (the metal one can be swapped for a pool of plain
/// entries), and helpers for targets and rounds.
/// </summary>
internal sealed class WeaponsScene : IDisposable
{
    public WeaponsScene(float frameSeconds = 1f / 60f, bool metalPoolOfWrongKind = false)
    {
        Host = new HeadlessHost(frameSeconds);
        PhysicsWorld.Of(Host.Runtime).Gravity = Vector3.Zero;
        WeaponTemplates.Register(Host.Runtime.Templates);
        ExplosionTemplates.Register(Host.Runtime.Templates);
        Host.Runtime.Templates.Register("test.plain-entry", static root => root.AddComponent<PoolEntry>());
        string metal = metalPoolOfWrongKind ? "test.plain-entry" : "weapons.impact.metal";
        Assets = TestContent.Load(
            ("pools/test.json", $$"""
                [
                  { "assetId": "blood", "assetName": "Blood", "poolType": 6, "template": "weapons.impact.blood" },
                  { "assetId": "metal", "assetName": "Metal", "poolType": 7, "template": "{{metal}}" },
                  { "assetId": "dirt", "assetName": "Dirt", "poolType": 8, "template": "weapons.impact.dirt" },
                  { "assetId": "concrete", "assetName": "Concrete", "poolType": 9, "template": "weapons.impact.concrete" },
                  { "assetId": "bullets", "assetName": "Bullets", "poolType": 12, "template": "weapons.bullet" }
                ]
                """),
            ("pooling/test.json", """{ "assetId": "pooling", "assetName": "TestPooling", "poolInfos": ["blood", "metal", "dirt", "concrete", "bullets"] }"""),
            ("projectiles/test.json", """
                [
                  { "assetId": "round", "assetName": "Round", "damage": 100, "projectilePoolType": 12, "template": "weapons.bullet" },
                  { "assetId": "rocket", "assetName": "Rocket", "damage": 100, "projectilePoolType": 11, "template": "weapons.rocket" }
                ]
                """));
        Pools = new SceneObject("PoolManager").AddComponent<PoolManager>();
        Pools.Initialize(Assets.Get<PoolingDataRepo>("pooling"));
    }

    public HeadlessHost Host { get; }
    public AssetDatabase Assets { get; }
    public PoolManager Pools { get; }
    public ProjectileInfo Round => Assets.Get<ProjectileInfo>("round")!;
    public ProjectileInfo RocketRound => Assets.Get<ProjectileInfo>("rocket")!;

    /// <summary>A static box with health 1000 and a damage handler, tagged as asked.</summary>
    public HealthController Target(Vector3 position, string tag, Vector3? size = null)
    {
        var target = new SceneObject("target") { Tag = tag };
        target.Transform.Position = position;
        target.AddComponent<BoxCollider>().Size = size ?? Vector3.One;
        var health = target.AddComponent<HealthController>();
        health.Init(1000f);
        target.AddComponent<DamageHandler>();
        return health;
    }

    /// <summary>A bullet copied from its template (as a creature's gun or a bare test makes it), flying along +Z.</summary>
    public Projectile Bullet(Vector3 position, float speed = 300f)
    {
        SceneObject bullet = SceneObject.Instantiate(Host.Runtime.Templates.Get(WeaponTemplates.Bullet)!, position, Quaternion.Identity);
        Projectile projectile = bullet.GetComponent<Projectile>()!;
        projectile.Init(Round, speed);
        return projectile;
    }

    public ProjectileScript Explosive(string template, Vector3 position, Quaternion rotation)
    {
        SceneObject round = SceneObject.Instantiate(Host.Runtime.Templates.Get(template)!, position, rotation);
        return round.GetComponent<ProjectileScript>()!;
    }

    /// <summary>Active entries of an impact kind in the scene right now.</summary>
    public int ActiveImpacts(PoolType kind) =>
        Pools.Transform.Find("pool_" + kind)?.SceneObject.GetComponentsInChildren<ImpactScript>().Length ?? 0;

    public void Dispose() => Host.Dispose();
}
