using System.Numerics;
using MyCombat;
using Wandtown.Engine.Animation;
using Wandtown.Engine.Core;
using Wandtown.Engine.Mathematics;
using Wandtown.Engine.Physics;
using Wandtown.Engine.Timing;
using Wandtown.Game.Services.Audio;
using Wandtown.Game.Wand;

namespace Wandtown.Game.Ragdoll;

/// <summary>
/// The limb ragdoll: every rigid body under the root bone is a limb with its own health. The character is
/// animated (limbs kinematic) until a hard hit, a drag or death throws it into free fall (limbs simulated,
/// animation off); alive and let go, it stands up by itself once its spine has been still long enough.
/// </summary>
public sealed class MyRagdoll : Component, ILimbRagdoll
{
    /// <summary>How far below the spine getting up looks for the ground to stand on.</summary>
    private const float GroundProbeDistance = 3f;

    private readonly HashSet<Rigidbody> _limbRigs = [];
    private readonly PhysicsHit[] _groundHits = new PhysicsHit[16];
    private Animator? _animator;
    private HealthController? _healthController;
    private CombatRagdollWandMe? _ragdollWandMe;
    private bool _ragdollWandMeLooked;
    private MyRagdollLimb[] _limbs = [];
    private bool _isDrag;
    private float _getUpTimer;

    public Transform? RootBone { get; set; }
    public Rigidbody? SpineBone { get; set; }
    public float TimeToGetUp { get; set; } = 1f;
    public float LimbHealth { get; set; } = 50f;
    public float FallAtPower { get; set; } = 30f;
    public float HitPowerThreshold { get; set; } = 20f;
    public float CollisionDamageFactor { get; set; } = 1f;
    public AudioPlayer3D? HitSound { get; set; }

    /// <summary>True when the character falls, false when it gets up.</summary>
    public event Action<bool>? RagdollEvent;

    /// <summary>Raised by every call of <see cref="Kill"/>: subscribers that want it once unsubscribe in their handler.</summary>
    public event Action? DeathEvent;

    public bool IsFreeFall { get; private set; }
    public bool IsDragged => _isDrag;
    public float GetUpTimer => _getUpTimer;
    public IReadOnlyList<MyRagdollLimb> Limbs => _limbs;

    private Animator? Anim => _animator.Exists() ? _animator : _animator = GetComponentInChildren<Animator>(includeInactive: true);
    private HealthController? Health => _healthController.Exists() ? _healthController : _healthController = GetComponent<HealthController>();

    private CombatRagdollWandMe? RagdollWandMe
    {
        get
        {
            if (_ragdollWandMeLooked) return _ragdollWandMe;
            _ragdollWandMeLooked = true;
            return _ragdollWandMe = GetComponent<CombatRagdollWandMe>();
        }
    }

    protected override void OnStart()
    {
        var bodies = new List<Rigidbody>();
        RootBone?.SceneObject.GetComponentsInChildren(bodies, includeInactive: true);
        var limbs = new MyRagdollLimb[bodies.Count];
        for (int i = 0; i < bodies.Count; i++)
        {
            limbs[i] = bodies[i].SceneObject.AddComponent<MyRagdollLimb>();
            limbs[i].Initialize(this, RagdollWandMe, LimbHealth);
            _limbRigs.Add(bodies[i]);
        }
        _limbs = limbs;
        EnableRagdoll(false);
    }

    public void StartDrag()
    {
        _isDrag = true;
        Fall();
    }

    /// <summary>Lets go only: the body stays in free fall and the get-up timer takes over.</summary>
    public void EndDrag() => _isDrag = false;

    public void Fall()
    {
        IsFreeFall = true;
        if (Anim is { } animator) animator.Enabled = false;
        EnableRagdoll(true);
        RagdollEvent?.Invoke(true);
    }

    public void Kill()
    {
        Fall();
        Health?.Kill();
        CorpseRegistry.Current.Register(SceneObject);
        DeathEvent?.Invoke();
    }

    public void OnLimbCollision(MyRagdollLimb limb, Contact contact)
    {
        if (limb.HealthController is not { IsDead: false }) return;
        if (contact.OtherBody is { } other && _limbRigs.Contains(other)) return;
        float power = HitPower.Of(contact);
        if (power <= HitPowerThreshold) return;
        DamageLimb(limb, power * CollisionDamageFactor);
        if (!IsFreeFall && power >= FallAtPower) Fall();
    }

    public void OnLimbDeath(MyRagdollLimb limb) => Kill();

    internal void DamageLimb(MyRagdollLimb limb, float damage)
    {
        if (limb.HealthController is not { IsDead: false } limbHealth || limb.IsDetached) return;
        limbHealth.TakeDamage(damage);
        Health?.TakeDamage(damage);
        HitSound?.Play();
        // Hits spread over several limbs can use up the body's health while every limb still stands: the body dies then too.
        if (limbHealth.IsDead || Health is { IsDead: true }) Kill();
    }

    internal void EnableRagdoll(bool enable)
    {
        foreach (MyRagdollLimb limb in _limbs)
        {
            // A torn-off limb has nothing to follow: it stays loose.
            if (limb.IsDetached) continue;
            limb.EnablePhysics(enable);
        }
    }

    protected override void OnUpdate()
    {
        if (_isDrag || Health is { IsDead: true }) return;
        if (!IsFreeFall)
        {
            _getUpTimer = 0f;
            return;
        }
        if (SpineBone is { } spine && (spine.AngularVelocity.LengthSquared() > 1f || spine.Velocity.LengthSquared() > 0.01f)) return;
        _getUpTimer += Time.DeltaTime;
        if (_getUpTimer >= TimeToGetUp) GetUp();
    }

    /// <summary>
    /// Stands the character where its spine lies. It stands on the ground below the spine rather than at the
    /// spine's height, so it does not get up floating at hip height.
    /// </summary>
    internal void GetUp()
    {
        IsFreeFall = false;
        if (SpineBone is { } spine) Transform.Position = StandingPointBelow(spine.Position);
        if (Anim is { } animator) animator.Enabled = true;
        EnableRagdoll(false);
        RagdollEvent?.Invoke(false);
    }

    private Vector3 StandingPointBelow(Vector3 spine)
    {
        var place = new Vector3(spine.X, Transform.Position.Y, spine.Z);
        int count = PhysicsWorld.Current.RaycastAll(spine, -Axes.Up, _groundHits, GroundProbeDistance, PhysicsLayers.DefaultQueryMask, QueryTriggers.Ignore);
        for (int i = 0; i < count; i++)
        {
            if (_groundHits[i].Rigidbody is { } body && _limbRigs.Contains(body)) continue;
            place.Y = _groundHits[i].Point.Y;
            break;
        }
        return place;
    }
}
