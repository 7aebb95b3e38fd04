using System.Numerics;
using MyCombat;
using Wandtown.Engine.Core;
using Wandtown.Engine.Physics;
using Wandtown.Engine.Rendering;
using Wandtown.Engine.Timing;

namespace MyNpc;

/// <summary>
/// A sweeping ray: for <see cref="AttackDuration"/> seconds the emitter turns after the target and
/// everything within <see cref="RayRadius"/> of the beam (which stops at the first thing in its way)
/// takes the attack's damage per second. Between attacks the emitter keeps watching the nearest prey.
/// A target that goes away or dies mid-beam ends the attack at once, with its end event.
/// </summary>
public sealed class LaserRayAttack : Attack
{
    private const float WatchDegreesPerSecond = 90f;

    private readonly PhysicsHit[] _castBuffer = new PhysicsHit[20];
    private LineRenderer? _beam;
    private bool _isAttack;
    private float _timer;
    private Transform? _attackTarget;
    private CombatTarget? _attackCombatTarget;

    public float AttackDuration { get; set; } = 2f;
    public Transform? RayOrigin { get; set; }
    public int RayDamageLayerMask { get; set; } = PhysicsLayers.DefaultQueryMask;

    /// <summary>The visible beam (a line from the emitter to where the ray stops), shown while attacking.</summary>
    public SceneObject? AttackParticleView { get; set; }

    /// <summary>Emitter turn speed while attacking, degrees per second.</summary>
    public float RaySpeed { get; set; } = 60f;
    public float RayRadius { get; set; } = 0.3f;
    public float RayDistance { get; set; } = 25f;
    public float MaxAngleError { get; set; } = 1f;
    public float TargetOffsetY { get; set; } = 1f;

    public bool IsAttacking => _isAttack;

    /// <summary>Where the beam stopped on the last frame it fired.</summary>
    public Vector3 BeamEnd { get; private set; }

    private Transform Emitter => RayOrigin ?? Trns;

    public override CombatTarget? AttackNearestTarget()
    {
        CombatTarget? target = GetNearestTarget();
        if (target is null) return null;
        _isAttack = true;
        _attackTarget = target.TargetTransform;
        _attackCombatTarget = target;
        _timer = AttackDuration;
        ShowBeam(true);
        AttackMath.FaceHorizontally(Trns, target.Position);
        return target;
    }

    public override void OnAttackEnd()
    {
        StopBeam();
        base.OnAttackEnd();
    }

    public override void Disable() => StopBeam();

    protected override void OnDisabled()
    {
        // Switched off mid-beam: the attack still ends, so whoever waits for it is told.
        if (_isAttack) OnAttackEnd();
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        float dt = Time.DeltaTime;
        if (!_isAttack)
        {
            if (GetNearestTarget() is { } prey)
                AttackMath.TurnToward(Emitter, (prey.AimTarget ?? prey.TargetTransform).Position, WatchDegreesPerSecond, dt, MaxAngleError);
            return;
        }
        if (!_attackTarget.Exists() || _attackCombatTarget is { IsUnavailable: true } || !_attackCombatTarget.Exists())
        {
            OnAttackEnd();
            return;
        }
        AttackMath.TurnToward(Emitter, _attackTarget!.Position + Vector3.UnitY * TargetOffsetY, RaySpeed, dt, MaxAngleError);
        BurnAlongBeam(dt);
        _timer -= dt;
        if (_timer <= 0f) OnAttackEnd();
    }

    /// <summary>The beam stops at the first thing the ray meets; everything within its radius up to there is hurt.</summary>
    private void BurnAlongBeam(float dt)
    {
        PhysicsWorld world = PhysicsWorld.Current;
        Vector3 origin = Emitter.Position, forward = Emitter.Forward;
        float length = world.Raycast(origin, forward, out PhysicsHit blocker, RayDistance) ? blocker.Distance : RayDistance;
        Vector3 end = origin + forward * length;
        BeamEnd = end;
        if (_beam is { } beam)
        {
            beam.SetPosition(0, origin);
            beam.SetPosition(1, end);
        }
        int count = world.SphereCastAll(end, RayRadius, -forward, _castBuffer, length, RayDamageLayerMask);
        for (int i = 0; i < count; i++)
        {
            Collider struck = _castBuffer[i].Collider;
            // The creature's own body lies under the emitter: the beam does not burn its maker.
            if (struck.Transform.IsChildOf(Trns)) continue;
            struck.GetComponent<DamageHandler>()?.TakeDamage(Damage * dt);
        }
    }

    private void StopBeam()
    {
        _isAttack = false;
        _attackTarget = null;
        _attackCombatTarget = null;
        ShowBeam(false);
    }

    private void ShowBeam(bool show)
    {
        if (!AttackParticleView.Exists()) return;
        AttackParticleView!.SetActive(show);
        if (_beam is null && show)
        {
            _beam = AttackParticleView.GetComponent<LineRenderer>();
            if (_beam is not null) _beam.PositionCount = 2;
        }
    }
}
