using System.Numerics;
using MyCombat;
using Wandtown.Engine.Core;
using Wandtown.Engine.Logging;
using Wandtown.Engine.Mathematics;
using Wandtown.Engine.Physics;
using Wandtown.Engine.Rendering;
using Wandtown.Game.Services.Audio;
using Wandtown.Game.Wand;

namespace Wandtown.Game.Player.Vehicles;

/// <summary>
/// How a car wears out: it smokes at half health, catches fire at a quarter and from then on burns
/// down by itself, and at zero it explodes. The explosion puts out (and kills) a driver still inside,
/// sets off the car's blast (a <see cref="MyExplosion"/> with this car's damage, radius and push, which
/// hurts each health once, knocks characters over, throws bodies and sets off barrels), chars the body
/// and throws off the loose parts as bodies the wand can grab, then removes the car. The blast's object
/// is moved off the car first, so its flash and bang are seen and heard though the car is gone; it
/// clears itself away afterwards. Effects only ever get worse.
/// </summary>
public sealed class CarDamageController : Component
{
    public const float PartMass = 20f;
    public const float PartThrowRadius = 5f;

    /// <summary>The throw comes from a centre this far below the car, so parts fly up and out.</summary>
    public const float UpwardsModifier = 3f;

    /// <summary>How far a part beside the body is moved out first, so it does not start inside the body's shell.</summary>
    public const float PartClearance = 0.6f;

    private float _smokeThreshold = 0.5f;
    private float _fireThreshold = 0.25f;
    private SceneObject? _smokeFx;
    private SceneObject? _fireFx;
    private SceneObject? _explosionFx;
    private float _fireDps = 5f;
    private float _explosionDamage = 75f;
    private float _explosionDamageRadius = 5f;
    private float _explosionForce = 10f;
    private Material? _burnMaterial;
    private AudioPlayer3D? _burnSound;
    private AudioClipInfo? _explosionSound;
    private readonly List<SceneObject> _detachableParts = [];
    private readonly List<MeshRenderer> _burnRenderers = [];
    private bool _isOnFire;
    private bool _isExploded;
    private HealthController? _health;
    private CarObject? _car;

    public float SmokeThreshold { get => _smokeThreshold; set => _smokeThreshold = value; }
    public float FireThreshold { get => _fireThreshold; set => _fireThreshold = value; }
    public SceneObject? SmokeFx { get => _smokeFx; set => _smokeFx = value; }
    public SceneObject? FireFx { get => _fireFx; set => _fireFx = value; }
    /// <summary>The blast waiting inactive on the car: its effects and its <see cref="MyExplosion"/>.</summary>
    public SceneObject? ExplosionFx { get => _explosionFx; set => _explosionFx = value; }
    public float FireDps { get => _fireDps; set => _fireDps = value; }
    public float ExplosionDamage { get => _explosionDamage; set => _explosionDamage = value; }
    public float ExplosionDamageRadius { get => _explosionDamageRadius; set => _explosionDamageRadius = value; }
    public float ExplosionForce { get => _explosionForce; set => _explosionForce = value; }
    public Material? BurnMaterial { get => _burnMaterial; set => _burnMaterial = value; }
    public AudioPlayer3D? BurnSound { get => _burnSound; set => _burnSound = value; }
    /// <summary>The bang the blast plays from where the car was.</summary>
    public AudioClipInfo? ExplosionSound { get => _explosionSound; set => _explosionSound = value; }
    public List<SceneObject> DetachableParts => _detachableParts;
    public List<MeshRenderer> BurnRenderers => _burnRenderers;
    public bool IsOnFire => _isOnFire;
    public bool IsExploded => _isExploded;
    public bool IsSmoking => _smokeFx is { ActiveSelf: true };

    public HealthController? Health => _health.Exists() ? _health : _health = GetComponent<HealthController>();
    public CarObject? Car => _car.Exists() ? _car : _car = GetComponent<CarObject>();

    protected override void OnStart()
    {
        if (Health is not { } health)
        {
            Log.Error($"CarDamageController on '{Name}' has no HealthController; the car cannot be damaged.");
            return;
        }
        health.HealthChangedEvent += OnHealthChanged;
        health.DeathEvent += OnDeath;
    }

    protected override void OnDestroyed()
    {
        if (_health is null) return;
        _health.HealthChangedEvent -= OnHealthChanged;
        _health.DeathEvent -= OnDeath;
    }

    protected override void OnUpdate()
    {
        if (_isOnFire && Health is { IsDead: false } health) health.TakeDamage(_fireDps * Engine.Timing.Time.DeltaTime);
    }

    private void OnHealthChanged(float hp, float max)
    {
        if (Health is not { IsDead: false } || !(max > 0f)) return;
        float fraction = hp / max;
        if (fraction <= _smokeThreshold) _smokeFx?.SetActive(true);
        if (fraction > _fireThreshold) return;
        _fireFx?.SetActive(true);
        if (_isOnFire) return;
        _isOnFire = true;
        _burnSound?.Play();
    }

    private void OnDeath() => Explode();

    private void Explode()
    {
        if (_isExploded) return;
        _isExploded = true;
        Vector3 centre = Transform.Position;
        FpsPlayerController? driver = Car is { IsPlayerInside: true } car ? car.Player : null;
        Car?.GetOut();
        driver?.Health?.Kill();

        SetOffBlast();
        if (_burnMaterial is not null)
            foreach (MeshRenderer renderer in _burnRenderers)
                if (renderer.Exists()) renderer.Material = _burnMaterial;
        foreach (SceneObject part in _detachableParts)
            if (part.Exists()) ThrowOff(part, centre);
        SceneObject.Destroy(SceneObject);
    }

    /// <summary>A loose part leaves the car as a body of its own that the wand can grab.</summary>
    private void ThrowOff(SceneObject part, Vector3 centre)
    {
        part.Transform.SetParent(null, keepWorldPose: true);
        part.Transform.Position += (part.Transform.Position - centre).Horizontal().Normalized() * PartClearance;
        if (part.GetComponent<MeshRenderer>() is { Mesh: { } mesh }) part.AddComponent<ConvexMeshCollider>().Mesh = mesh;
        var body = part.AddComponent<Rigidbody>();
        body.Mass = PartMass;
        part.AddComponent<WandMe>();
        body.AddExplosionForce(_explosionForce, centre, PartThrowRadius, UpwardsModifier, ForceMode.VelocityChange);
    }

    /// <summary>Moves the blast off the car to stay where the car was, and sets it off with this car's figures.</summary>
    private void SetOffBlast()
    {
        if (!_explosionFx.Exists() || _explosionFx!.GetComponent<MyExplosion>() is not { } blast)
        {
            Log.Error($"CarDamageController on '{Name}' has no blast to set off.");
            return;
        }
        _explosionFx.Transform.SetParent(null, keepWorldPose: true);
        _explosionFx.SetActive(true);
        blast.Radius = _explosionDamageRadius;
        blast.Damage = _explosionDamage;
        blast.Power = _explosionForce;
        blast.ForceMode = ForceMode.VelocityChange;
        blast.ExplosionUpwardsModifier = UpwardsModifier;
        blast.ExplosionDelay = 0f;
        blast.ExplosionClips = _explosionSound is not null ? [_explosionSound] : [];
        blast.Explode();
    }
}
