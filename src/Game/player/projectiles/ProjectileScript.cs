using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Mathematics;
using Wandtown.Engine.Physics;
using Wandtown.Engine.Rendering;
using Wandtown.Engine.Templates;
using Wandtown.Engine.Timing;
using Wandtown.Game.Core;
using Wandtown.Game.Services.Audio;

namespace Wandtown.Game.Player.Weapons;

/// <summary>
/// A rocket or a grenade (its pushes are impulses, in newton-seconds). A grenade is thrown by its launch push and bursts on the first thing it
/// strikes; a rocket is pushed once along its axis on its first physics step and bursts on contact
/// or, when its fuse runs out in the air, only shows its explosion. A burst on contact hurts and
/// pushes everything in <see cref="Radius"/> (the player aside). It stays hidden for
/// <see cref="DestroyDelay"/> seconds after bursting, so its smoke can drift off, and then goes.
/// </summary>
public sealed class ProjectileScript : PoolEntry, IProjectile, IContactListener
{
    private readonly Blast _blast = new();
    private readonly PhysicsHit[] _sweepHits = new PhysicsHit[8];
    private ProjectileInfo? _projectileInfo;
    private Rigidbody? _rig;
    private MeshRenderer? _renderer;
    private Collider? _collider;
    private TrailRenderer? _trail;
    private ParticleSystem[] _particles = [];
    private bool _isEnemyShot;
    private float _age;
    private float _fuseLeft = -1f;
    private float _removeIn = -1f;

    public bool UseConstantForce { get; set; }
    public float ConstantForceSpeed { get; set; }
    public float ExplodeAfter { get; set; } = 3f;
    public bool HasStartedExplode { get; private set; }
    public bool HasCollided { get; private set; }
    public Template? ExplosionTemplate { get; set; }
    public AudioClipInfo? ExplosionSound { get; set; }
    public float Force { get; set; } = 5000f;
    public float DespawnTime { get; set; } = 30f;
    public float Radius { get; set; } = 50f;

    /// <summary>The push applied is this × 50.</summary>
    public float Power { get; set; } = 250f;
    public bool UsesParticles { get; set; }
    public float DestroyDelay { get; set; } = 1f;

    /// <summary>Shots of the creatures' guns: their damage is their own, not scaled by the player's multiplier.</summary>
    public bool IsEnemyShot { get => _isEnemyShot; set => _isEnemyShot = value; }

    /// <summary>True once it has burst (by contact or fuse) and waits to be removed.</summary>
    public bool IsSpent => _removeIn >= 0f;

    private Rigidbody? Rig => _rig.Exists() ? _rig : _rig = GetComponent<Rigidbody>();
    private MeshRenderer? Renderer => _renderer.Exists() ? _renderer : _renderer = GetComponentInChildren<MeshRenderer>(includeInactive: true);
    private Collider? OwnCollider => _collider.Exists() ? _collider : _collider = GetComponent<Collider>();

    protected override void OnCreated()
    {
        _trail = GetComponentInChildren<TrailRenderer>(includeInactive: true);
        _particles = SceneObject.GetComponentsInChildren<ParticleSystem>(includeInactive: true);
    }

    public void Init(ProjectileInfo projectileInfo, float impulse)
    {
        _projectileInfo = projectileInfo;
        _age = 0f;
        if (Rig is not { } rig) return;
        rig.AddForce(Transform.Forward * impulse, ForceMode.Impulse);
        if (!UseConstantForce) rig.AddForce(Transform.Forward * Force, ForceMode.Impulse);
    }

    public override void Enable(bool enable)
    {
        base.Enable(enable);
        if (!enable) return;
        _isEnemyShot = false;
        Arm();
    }

    /// <summary>Pooled rounds go back to their pool; copied ones are destroyed.</summary>
    public override void Kill() => ReturnOrDestroy();

    protected override void OnFixedUpdate()
    {
        float dt = Time.FixedDeltaTime;
        if (_removeIn >= 0f)
        {
            _removeIn -= dt;
            if (_removeIn < 0f) Kill();
            return;
        }
        _age += dt;
        if (_age >= DespawnTime)
        {
            Kill();
            return;
        }
        if (Rig is { IsKinematic: false } rig && rig.Velocity.LengthSquared() >= 1e-10f)
        {
            if (SweepAhead(rig, dt)) return;
            Transform.Rotation = Rotation.LookRotation(rig.Velocity);
        }
        if (UseConstantForce && !HasStartedExplode)
        {
            Rig?.AddForce(Transform.Forward * ConstantForceSpeed, ForceMode.Impulse);
            HasStartedExplode = true;
            _fuseLeft = ExplodeAfter;
        }
        if (_fuseLeft < 0f) return;
        _fuseLeft -= dt;
        if (_fuseLeft >= 0f) return;
        if (!HasCollided)
        {
            ShowExplosion(Transform.Position, Transform.Rotation);
            GoQuiet();
        }
    }

    public void OnContactEnter(in Contact contact)
    {
        if (!PassesThrough(contact.Other)) Burst(contact.Point, contact.Normal);
    }

    /// <summary>The player's own round passes the player; a creature's round bursts on the player like on anything else.</summary>
    private bool PassesThrough(Collider other) => !_isEnemyShot && other.SceneObject.Tag == SurfaceTags.Player;

    /// <summary>
    /// Looks along the stretch the round flies in the coming step, so a fast round bursts on a thin
    /// wall (or when the physics step reports a touch late or without a point) right where it meets it.
    /// </summary>
    private bool SweepAhead(Rigidbody rig, float dt)
    {
        Vector3 velocity = rig.Velocity;
        float distance = velocity.Length() * dt;
        if (distance <= 1e-4f) return false;
        int count = PhysicsWorld.Current.RaycastAll(Transform.Position, velocity, _sweepHits, distance, PhysicsLayers.DefaultQueryMask, QueryTriggers.Ignore);
        for (int i = 0; i < count; i++)
        {
            PhysicsHit hit = _sweepHits[i];
            if (hit.Collider == OwnCollider || PassesThrough(hit.Collider)) continue;
            Transform.Position = hit.Point;
            Burst(hit.Point, hit.Normal);
            return true;
        }
        return false;
    }

    /// <summary>The burst on striking something: hidden and still, the explosion shown, and the blast dealt from where it is.</summary>
    private void Burst(Vector3 point, Vector3 normal)
    {
        if (HasCollided || IsSpent) return;
        HasCollided = true;
        if (Rig is { } rig) rig.CollisionDetection = CollisionDetection.Continuous;
        GoQuiet();
        // A touch reported without a point bursts where the round is.
        if (point == Vector3.Zero) point = Transform.Position;
        ShowExplosion(point, normal == Vector3.Zero ? Transform.Rotation : Rotation.LookRotation(normal));
        float damage = _projectileInfo?.Damage ?? 0f;
        if (!_isEnemyShot) damage *= PlayerDataAdapter.PlayerDamageMulti;
        _blast.Explode(PhysicsWorld.Current, Transform.Position, Radius, Power * 50f, damage, sparePlayer: !_isEnemyShot);
    }

    /// <summary>Ready to fly again: shown, solid, dynamic, flags cleared, trails on, lifetime restarted.</summary>
    private void Arm()
    {
        _age = 0f;
        _fuseLeft = _removeIn = -1f;
        HasCollided = HasStartedExplode = false;
        if (Renderer is { } renderer) renderer.Enabled = true;
        if (OwnCollider is { } collider) collider.Enabled = true;
        if (Rig is { } rig)
        {
            rig.IsKinematic = false;
            rig.CollisionDetection = CollisionDetection.Continuous;
        }
        Trails(true);
    }

    /// <summary>Hidden, still and out of the world until it is removed.</summary>
    private void GoQuiet()
    {
        if (Renderer is { } renderer) renderer.Enabled = false;
        if (Rig is { } rig) rig.IsKinematic = true;
        if (OwnCollider is { } collider) collider.Enabled = false;
        Trails(false);
        _fuseLeft = -1f;
        _removeIn = DestroyDelay;
    }

    private void Trails(bool on)
    {
        if (_trail is { } trail)
        {
            trail.Emitting = on;
            if (on) trail.Clear();
        }
        if (!UsesParticles) return;
        foreach (ParticleSystem particles in _particles)
            if (on) particles.Play();
            else particles.Stop();
    }

    private void ShowExplosion(Vector3 position, Quaternion rotation)
    {
        if (ExplosionTemplate is not null) SceneObject.Instantiate(ExplosionTemplate, position, rotation);
        if (ExplosionSound is not null) AudioManager.Instance?.PlaySound(ExplosionSound);
    }
}
