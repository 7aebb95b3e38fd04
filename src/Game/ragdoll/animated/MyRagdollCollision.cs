using System.Numerics;
using MyCombat;
using Wandtown.Engine.Core;
using Wandtown.Engine.Mathematics;
using Wandtown.Engine.Physics;
using Wandtown.Engine.Ragdolls;
using Wandtown.Game.Core;
using Wandtown.Game.Player.Weapons;
using Wandtown.Game.Services.Audio;

namespace Wandtown.Game.Ragdoll;

/// <summary>
/// Hurts an animated-ragdoll character's limbs from the hits its ragdoll feels, knocks it over when a hit
/// is hard enough, and tears off (or at least kills) a limb whose health runs out.
/// </summary>
public sealed class MyRagdollCollision : Component, IRagdollLimbCollisionListener, IShotReceiver
{
    private const float FallFade = 0.1f;
    private const float AllLimbsImpactSeconds = 0.175f;
    private const float OneLimbImpactSeconds = 0.25f;

    public float ImpactPower { get; set; } = 1f;
    public float FallAtPower { get; set; } = 15f;
    public float HitPowerThreshold { get; set; } = 10f;
    public float DamageFactor { get; set; } = 0.1f;

    /// <summary>A bullet of at least this damage knocks the character over; weaker ones make the limb flinch.</summary>
    public float FallAtShotDamage { get; set; } = 30f;

    /// <summary>How hard a bullet shoves the limb it strikes, metres per second.</summary>
    public float ShotPush { get; set; } = 4f;
    public bool IsDismember { get; set; }
    public AudioPlayer3D? DismemberSound { get; set; }
    public AudioPlayer3D? HitSound { get; set; }

    /// <summary>Raised when a limb dies, torn off or not.</summary>
    public event Action? DismemberEvent;

    /// <summary>Raised when a hit knocks the character over.</summary>
    public event Action? FallEvent;

    public void OnLimbCollisionEnter(in RagdollLimbCollision collision)
    {
        if (LimbHealth(collision) is not { IsDead: false }) return;
        float power = HitPower.Of(collision.Contact);
        if (power <= HitPowerThreshold) return;
        DamageLimb(collision, power * DamageFactor * PlayerDataAdapter.PlayerDamageMulti);
        RagdollAnimator ragdoll = collision.Ragdoll;
        // A bigger body's own limbs meet the ground faster (speeds grow with the square root of size): it takes as much more to fall.
        if (ragdoll.IsFreeFall || power < FallAtPower * MathF.Sqrt(ragdoll.BodyScale)) return;

        ragdoll.DrivenAnimator?.CrossFade("Fall", FallFade);
        Vector3 push = collision.Contact.RelativeVelocity.Normalized() * ImpactPower;
        if (collision.IsHips)
        {
            collision.Body.IsKinematic = false;
            ragdoll.ImpactOnLimb(collision.Body, push, OneLimbImpactSeconds, ForceMode.VelocityChange);
        }
        ragdoll.SwitchFreeFall(true);
        ragdoll.ImpactOnAll(push, AllLimbsImpactSeconds, ForceMode.Acceleration);
        ragdoll.ImpactOnLimb(collision.Body, push, OneLimbImpactSeconds, ForceMode.VelocityChange);
        ragdoll.FadeMuscles(0.01f, 0.8f, 0.1f);
        FallEvent?.Invoke();
    }

    /// <summary>A bullet: the struck limb is hurt and shoved, and a heavy round knocks the character down.</summary>
    public void OnShot(Collider struck, Vector3 point, Vector3 direction, float damage)
    {
        if (GetComponent<RagdollAnimator>() is not { } ragdoll || ragdoll.LimbOf(struck.AttachedRigidbody) is not { } limb) return;
        if (limb.SceneObject.GetComponent<HealthController>() is { IsDead: false } health)
        {
            health.TakeDamage(damage);
            HitSound?.Play();
        }
        if (damage >= FallAtShotDamage && !ragdoll.IsFreeFall)
        {
            ragdoll.DrivenAnimator?.CrossFade("Fall", FallFade);
            ragdoll.SwitchFreeFall(true);
            ragdoll.FadeMuscles(0.01f, 0.8f, 0.1f);
            FallEvent?.Invoke();
        }
        ragdoll.ImpactOnLimb(limb.Body, direction * ShotPush, OneLimbImpactSeconds, ForceMode.VelocityChange);
    }

    public void DamageLimb(in RagdollLimbCollision collision, float damage)
    {
        if (LimbHealth(collision) is not { } health) return;
        health.TakeDamage(damage);
        HitSound?.Play();
        if (health.IsDead && !collision.IsJointBroken && collision.Joint is not null) Dismember(collision);
    }

    public void Dismember(in RagdollLimbCollision collision)
    {
        if (IsDismember && collision.Joint is { } joint)
        {
            joint.BreakForce = 0f;
            collision.Body.AddForce(new Vector3(0.001f, 0f, 0f), ForceMode.Acceleration);
            collision.Limb.IsJointBroken = true;
            DismemberSound?.Play();
        }
        DismemberEvent?.Invoke();
    }

    private static HealthController? LimbHealth(in RagdollLimbCollision collision) => collision.Limb.SceneObject.GetComponent<HealthController>();
}
