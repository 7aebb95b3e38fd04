using System.Numerics;
using MyCombat;
using Wandtown.Engine.Core;
using Wandtown.Engine.Logging;
using Wandtown.Engine.Mathematics;
using Wandtown.Engine.Physics;
using Wandtown.Engine.Rendering;
using Wandtown.Engine.Timing;
using Wandtown.Game.Core;

namespace Wandtown.Game.Player.Weapons;

/// <summary>
/// A bullet. Each physics step it sweeps the stretch it is about to fly, so at any frame rate it
/// stops at the first thing in its way, however thin: it hurts that (scaled by the player's damage
/// multiplier when the player fired it), pushes it, leaves the impact effect of the surface's tag
/// from the pools and is gone. One that hits nothing is gone after <see cref="DestroyAfter"/>.
/// </summary>
public sealed class Projectile : PoolEntry, IProjectile
{
    private float _destroyAfter = 3f;
    private TrailRenderer? _trail;
    private ProjectileInfo? _projectileInfo;
    private Vector3 _velocity;
    private float _age;
    private bool _isEnemyShot;

    public float DestroyAfter { get => _destroyAfter; set => _destroyAfter = value; }

    /// <summary>Push given to a struck body, in newton-seconds.</summary>
    public float HitImpulse { get; set; } = 2f;

    /// <summary>Downward pull in metres per second squared; 0 flies straight.</summary>
    public float Gravity { get; set; }

    /// <summary>Shots of the creatures' guns: their damage is their own, not scaled by the player's multiplier.</summary>
    public bool IsEnemyShot { get => _isEnemyShot; set => _isEnemyShot = value; }

    public ProjectileInfo? Info => _projectileInfo;
    public Vector3 Velocity => _velocity;
    private TrailRenderer? Trail => _trail ??= GetComponentInChildren<TrailRenderer>(includeInactive: true);

    public void Init(ProjectileInfo info, float impulse)
    {
        _velocity = Transform.Forward * impulse;
        _projectileInfo = info;
        _age = 0f;
    }

    public override void Enable(bool enable)
    {
        base.Enable(enable);
        _age = 0f;
        _isEnemyShot = false;
        if (Trail is { } trail)
        {
            trail.Emitting = enable;
            trail.Clear();
        }
    }

    public override void SetPosition(Vector3 position)
    {
        base.SetPosition(position);
        Trail?.Clear();
    }

    /// <summary>Pooled bullets go back to their pool; copied ones are destroyed.</summary>
    public override void Kill() => ReturnOrDestroy();

    protected override void OnFixedUpdate()
    {
        float dt = Time.FixedDeltaTime;
        _age += dt;
        if (_age >= _destroyAfter)
        {
            Kill();
            return;
        }
        _velocity.Y -= Gravity * dt;
        Vector3 from = Transform.Position;
        float distance = _velocity.Length() * dt;
        if (distance <= 0f) return;
        if (PhysicsWorld.Current.Raycast(from, _velocity, out PhysicsHit hit, distance, PhysicsLayers.DefaultQueryMask, QueryTriggers.Ignore))
        {
            Strike(hit);
            return;
        }
        Transform.Position = from + _velocity * dt;
    }

    /// <summary>What one bullet does to what it meets; it is removed afterwards.</summary>
    public void Strike(in PhysicsHit hit)
    {
        Transform.Position = hit.Point;
        float damage = _projectileInfo?.Damage ?? 0f;
        if (!_isEnemyShot) damage *= PlayerDataAdapter.PlayerDamageMulti;
        hit.Collider.GetComponent<DamageHandler>()?.TakeDamage(damage);
        Vector3 direction = _velocity.Normalized();
        if (hit.Rigidbody is { IsKinematic: false } body && HitImpulse > 0f)
            body.AddForceAtPosition(direction * HitImpulse, hit.Point, ForceMode.Impulse);
        hit.Collider.GetComponentInParent<IShotReceiver>()?.OnShot(hit.Collider, hit.Point, direction, damage);
        string tag = hit.Collider.SceneObject.Tag;
        if (ImpactPoolOf(tag) is { } kind) SpawnImpact(kind, hit);
        else if (tag == SurfaceTags.ExplosiveBarrel && hit.Collider.GetComponentInParent<ExplosiveBarrel>() is { } barrel) barrel.SetExplode();
        Kill();
    }

    /// <summary>The impact effect a surface tag calls for; none for "Untagged" and any tag that is not a surface.</summary>
    public static PoolType? ImpactPoolOf(string tag) => tag switch
    {
        SurfaceTags.Blood => PoolType.ImpactFxBlood,
        SurfaceTags.Metal => PoolType.ImpactFxMetal,
        SurfaceTags.Dirt => PoolType.ImpactFxDirt,
        SurfaceTags.Concrete => PoolType.ImpactFxConcrete,
        _ => null,
    };

    private static void SpawnImpact(PoolType kind, in PhysicsHit hit)
    {
        IPoolObject? entry = PoolManager.Instance?.SpawnObject(kind);
        if (entry is null) return;
        if (entry is not ImpactScript impact)
        {
            Log.Error($"Pool Impact of type {kind} is not ImpactScript.");
            (entry as PoolEntry)?.Kill();
            return;
        }
        Quaternion facing = Rotation.LookRotation(hit.Normal, MathF.Abs(hit.Normal.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY);
        impact.SetParent(hit.Point, facing, hit.Node);
    }
}
