/*
 * Builds small physical scenes for attack tests on a headless host that the stage owns. The
 * constructor prepares the world first: no gravity, the weapon templates, then two projectile
 * records loaded from inline JSON that name those templates. A test then asks for an attacker,
 * adds dummies and walls in its way, steps Host and reads the outcome from health or from InScene.
 * The gun and laser variants both start from the plain attacker, and disposing the stage disposes
 * the host.
 */
using System.Numerics;
using MyCombat;
using MyNpc;
using MyWeapon;
using Wandtown.Engine.Core;
using Wandtown.Engine.Hosting;
using Wandtown.Engine.Physics;
using Wandtown.Engine.Rendering;
using Wandtown.Game.Core;
using Wandtown.Game.Data;
using Wandtown.Game.Player.Weapons;
using Wandtown.Game.Tests.Support;

namespace Wandtown.Game.Tests.Npc;

/// <summary>
/// A headless world without gravity for the creatures' attacks: an attacker at the origin facing +Z,
/// dummies to hunt (combat target, health, damage handler and a collider), walls, and the bullet
/// template with a round of 10 damage and a template that is not a projectile.
/// </summary>
internal sealed class AttackStage : IDisposable
{
    public AttackStage()
    {
        // With gravity off, bodies are not pulled down from the heights a test gives them, so a
        // scene needs no floor.
        PhysicsWorld.Of(Host.Runtime).Gravity = Vector3.Zero;
        WeaponTemplates.Register(Host.Runtime.Templates);
        // The builder does no more than name the root, so what Dud points at has no projectile
        // component added here.
        Host.Runtime.Templates.Register("test.not-a-round", static root => root.Name = "NotARound");
        Assets = TestContent.Load(("projectiles/test.json", """
            [
              { "assetId": "round", "assetName": "Round", "damage": 10, "projectilePoolType": 13, "template": "weapons.bullet" },
              { "assetId": "dud", "assetName": "Dud", "damage": 10, "projectilePoolType": 13, "template": "test.not-a-round" }
            ]
            """));
    }

    public HeadlessHost Host { get; } = new();
    public AssetDatabase Assets { get; }
    public ProjectileInfo Round => Assets.Get<ProjectileInfo>("round")!;
    public ProjectileInfo Dud => Assets.Get<ProjectileInfo>("dud")!;

    /// <summary>
    /// The collider gives the creature a body of its own that its shots and rays can meet. Shooter
    /// and Laser build on this method, so a change to the mask or the radius reaches them too.
    /// </summary>
    public T Attacker<T>(float damage = 10f, float speed = 2f, float distance = 10f) where T : Attack, new()
    {
        var creature = new SceneObject("Creature");
        creature.AddComponent<SphereCollider>().Radius = 0.4f;
        T attack = creature.AddComponent<T>();
        attack.TargetsMask = CombatTargetFlag.Player;
        attack.Init(damage, speed, distance);
        return attack;
    }

    /// <summary>A gun on a shooter attack, its muzzle just ahead of the creature.</summary>
    public ShooterAttack Shooter(MyWeaponInfo gun, float distance = 30f)
    {
        ShooterAttack shooter = Attacker<ShooterAttack>(distance: distance);
        var muzzle = new SceneObject("Muzzle", shooter.Transform);
        // The creature's collider has radius 0.4, so a muzzle at 0.6 sits 0.2 in front of its
        // surface and a round does not start inside the shooter.
        muzzle.Transform.LocalPosition = new Vector3(0f, 0f, 0.6f);
        var weapon = muzzle.AddComponent<Weapon>();
        weapon.WeaponInfo = gun;
        weapon.MuzzleTransform = muzzle.Transform;
        shooter.Weapon = weapon;
        shooter.EyesTransform = muzzle.Transform;
        return shooter;
    }

    public LaserRayAttack Laser(float damagePerSecond = 10f)
    {
        LaserRayAttack laser = Attacker<LaserRayAttack>(damage: damagePerSecond);
        var beam = new SceneObject("Beam", laser.Transform);
        beam.AddComponent<LineRenderer>();
        // The beam starts inactive, so a test that finds it active knows that the attack switched
        // it on.
        beam.SetActive(false);
        laser.AttackParticleView = beam;
        laser.RayRadius = 0.5f;
        laser.TargetOffsetY = 0f;
        laser.RaySpeed = 720f;
        return laser;
    }

    /// <summary>A dummy the attacker hunts; its collider sits on its own object unless <paramref name="colliderOnPart"/>.</summary>
    public CombatTarget Dummy(Vector3 position, float maxHp = 1000f, bool colliderOnPart = false, CombatTargetFlag type = CombatTargetFlag.Player)
    {
        var dummy = new SceneObject("Dummy");
        dummy.Transform.Position = position;
        dummy.AddComponent<HealthController>().Init(maxHp);
        SceneObject holder = dummy;
        if (colliderOnPart)
        {
            // The hit lands on the child here, which has no health of its own; its handler is
            // therefore pointed at the root's HealthController, and damage to the body lowers the
            // dummy's health.
            holder = new SceneObject("Body", dummy.Transform);
            holder.AddComponent<DamageHandler>().SetCustomHealthController(dummy.GetComponent<HealthController>()!);
        }
        holder.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 1.8f, 0.6f);
        dummy.AddComponent<DamageHandler>();
        var target = dummy.AddComponent<CombatTarget>();
        target.TargetType = type;
        return target;
    }

    public SceneObject Wall(Vector3 position, Vector3 size)
    {
        var wall = new SceneObject("Wall");
        wall.Transform.Position = position;
        wall.AddComponent<BoxCollider>().Size = size;
        return wall;
    }

    /// <summary>
    /// Fills a new list on each call, so a result is a snapshot and must be fetched again after
    /// stepping.
    /// </summary>
    public List<T> InScene<T>() where T : class
    {
        var found = new List<T>();
        Host.Runtime.Scenes.ActiveScene.GetComponentsInScene(found);
        return found;
    }

    public void Dispose() => Host.Dispose();
}
