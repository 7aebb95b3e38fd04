using Wandtown.Engine.Core;
using Wandtown.Engine.Logging;
using Wandtown.Engine.Mathematics;
using Wandtown.Engine.Physics;
using Wandtown.Engine.Timing;

namespace MyCombat;

/// <summary>
/// Hurts its own object when something strikes it hard: the harder the strike between the threshold
/// and the maximum speed, the larger the share of <see cref="CollisionDamage"/>. After a strike counts
/// it ignores further strikes for a while, so one crash does not hurt once per bounce.
/// </summary>
public sealed class DamageOnCollision : Component, IContactListener
{
    private DamageHandler? _damageHandler;
    private float _delayEndsAt = float.NegativeInfinity;
    private bool _missingHandlerReported;

    public float CollisionDamage { get; set; } = 10f;

    /// <summary>Units per second below which a strike is ignored.</summary>
    public float VelocityThreshold { get; set; } = 5f;

    /// <summary>Units per second at and above which a strike deals the full damage.</summary>
    public float MaxVelocity { get; set; } = 20f;

    /// <summary>Game seconds after a counted strike during which strikes are ignored.</summary>
    public float DetectionDelaySec { get; set; } = 3f;

    public DamageHandler? Damage
    {
        get
        {
            if (!_damageHandler.Exists()) _damageHandler = GetComponent<DamageHandler>();
            if (_damageHandler is null && !_missingHandlerReported)
            {
                _missingHandlerReported = true;
                Log.Error($"DamageOnCollision on '{Name}' has no DamageHandler on its object; strikes cannot hurt it.");
            }
            return _damageHandler;
        }
    }

    /// <summary>
    /// Still ignoring strikes. The lock-out is kept as a deadline in game time rather than a running
    /// routine, so hiding the object mid lock-out cannot leave it locked for ever.
    /// </summary>
    public bool IsDelay => Time.Elapsed < _delayEndsAt;

    /// <summary>0 at the threshold speed, 1 at the maximum speed and above.</summary>
    public float GetNormalizedCollisionPower(float velocity) =>
        Mathx.Clamp01((MathF.Abs(velocity) - VelocityThreshold) / (MaxVelocity - VelocityThreshold));

    public void OnContactEnter(in Contact contact)
    {
        if (IsDelay) return;
        float speed = contact.RelativeVelocity.Length();
        if (speed < VelocityThreshold) return;
        _delayEndsAt = Time.Elapsed + DetectionDelaySec;
        Damage?.TakeDamage(GetNormalizedCollisionPower(speed) * CollisionDamage);
    }
}
