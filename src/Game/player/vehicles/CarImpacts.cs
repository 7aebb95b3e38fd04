using System.Numerics;
using MyCombat;
using Wandtown.Engine.Core;
using Wandtown.Engine.Physics;
using Wandtown.Game.Wand;

namespace Wandtown.Game.Player.Vehicles;

/// <summary>
/// What a moving car does to what it hits: a character struck faster than walking pace is knocked
/// over and thrown ahead of the car (which, having struck a body still held up by its animation,
/// keeps most of its speed instead of stopping as at a wall), and a hard crash (into a wall, a post, another car) costs the
/// car health by how hard it hit, so a car driven into things enough ends up smoking and burning.
/// </summary>
public sealed class CarImpacts : Component, IContactListener
{
    /// <summary>Closing speed, metres per second, from which a struck character falls.</summary>
    public float KnockSpeed { get; set; } = 2.5f;

    /// <summary>Share of the car's speed a knocked character is thrown with.</summary>
    public float KnockThrow { get; set; } = 0.6f;

    /// <summary>Closing speed from which a crash hurts the car, and the health lost per metre per second above it.</summary>
    public float CrashSpeed { get; set; } = 9f;

    public float CrashDamagePerSpeed { get; set; } = 4f;

    /// <summary>Share of its speed the car keeps through a person.</summary>
    public float SpeedKeptThroughPeople { get; set; } = 0.9f;

    private Vector3 _velocityBeforeStep;
    private Rigidbody? _body;
    private HealthController? _health;

    private Rigidbody? Body => _body.Exists() ? _body : _body = GetComponent<Rigidbody>();
    private HealthController? Health => _health.Exists() ? _health : _health = GetComponent<HealthController>();

    protected override void OnFixedUpdate() => _velocityBeforeStep = Body?.Velocity ?? Vector3.Zero;

    public void OnContactEnter(in Contact contact)
    {
        float closing = contact.RelativeVelocity.Length();
        if (contact.Other.GetComponentInParent<IRagdollBody>() is { } character)
        {
            if (closing >= KnockSpeed) Knock(character, contact);
            return;
        }
        if (closing > CrashSpeed && IsSolid(contact)) Health?.TakeDamage((closing - CrashSpeed) * CrashDamagePerSpeed);
    }

    private void Knock(IRagdollBody character, in Contact contact)
    {
        bool wasStanding = !character.IsFreeFall;
        character.Fall();
        if (Body is not { } body) return;
        if (wasStanding) body.Velocity = _velocityBeforeStep * SpeedKeptThroughPeople;
        if (contact.OtherBody is not { IsKinematic: false } limb) return;
        Vector3 push = body.Velocity;
        limb.AddForce(push * KnockThrow + Vector3.UnitY * (push.Length() * 0.25f), ForceMode.VelocityChange);
    }

    /// <summary>Static scenery, or a body at least a third of the car's mass: a crate or a person does not dent it.</summary>
    private bool IsSolid(in Contact contact)
    {
        if (contact.OtherBody is not { } other) return !contact.Other.IsTrigger;
        float own = Body?.Mass ?? 1f;
        return other.IsKinematic || other.Mass >= own / 3f;
    }
}
