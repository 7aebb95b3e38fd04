using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.FirstPerson;
using Wandtown.Engine.Mathematics;
using Wandtown.Engine.Physics;
using Wandtown.Engine.Ragdolls;
using Wandtown.Engine.Timing;
using Wandtown.Game.Ragdoll;
using Wandtown.Game.Services.Audio;
using Wandtown.Game.Wand;

namespace MyCombat;

/// <summary>
/// A pad that throws whatever steps on it: the player jumps high, a standing character is flung up and off to
/// a random side, any other body is shot up along the pad's up axis. A character's limbs enter one after
/// another; the pad answers the character once, not once per limb, until it has been off the pad a moment.
/// </summary>
public sealed class JumpingPad : Component, ITriggerListener
{
    public const string PlayerTag = "Player";

    /// <summary>Seconds a thrown character is ignored, so its other limbs entering do not throw it again.</summary>
    public const float RagdollRearmSeconds = 1f;

    private readonly Dictionary<MyRagdollManager, float> _thrownAt = [];
    private readonly RandomSource _random = new(91);

    public float UpPower { get; set; } = 10f;
    public float DirectionPower { get; set; } = 5f;
    public float RagdollMultiplier { get; set; } = 0.1f;
    public AudioPlayer3D? ActivationSound { get; set; }

    public void OnTriggerEnter(Collider other)
    {
        SceneObject target = other.SceneObject;
        if (target.CompareTag(PlayerTag))
        {
            if (target.GetComponent<FirstPersonMovement>() is not { } movement) return;
            movement.HandleJumpingPad(UpPower, DirectionPower);
            PlaySound();
            return;
        }
        if (RagdollWandMe.Of(target)?.GetComponent<MyRagdollManager>() is { } ragdoll)
        {
            if (WasJustThrown(ragdoll)) return;
            ForgetGone();
            _thrownAt[ragdoll] = Time.Elapsed;
            if (!ragdoll.IsFreeFall) Throw(ragdoll);
            else
            {
                // Lying or falling: pushed like any other body, every limb alike so the joints hold.
                if (ragdoll.Animator is { } kit)
                    foreach (RagdollLimb limb in kit.Limbs) limb.Body.AddForce(Launch, ForceMode.Acceleration);
                PlaySound();
            }
            return;
        }
        if (other.AttachedRigidbody is { IsKinematic: false } body)
        {
            body.AddForce(Launch, ForceMode.Acceleration);
            PlaySound();
        }
    }

    /// <summary>Characters removed since they were thrown would otherwise stay listed for the rest of the scene.</summary>
    private void ForgetGone()
    {
        foreach (MyRagdollManager thrown in _thrownAt.Keys)
            if (!thrown.Exists()) _thrownAt.Remove(thrown);
    }

    private Vector3 Launch => Transform.Up * (UpPower * 100f);

    private void Throw(MyRagdollManager ragdoll)
    {
        Vector3 v = _random.OnUnitSphere();
        float m = RagdollMultiplier;
        ragdoll.ImpactToAll(new Vector3(v.X * DirectionPower * m, UpPower * m, v.Z * DirectionPower * m), ForceMode.VelocityChange);
    }

    private bool WasJustThrown(MyRagdollManager ragdoll)
    {
        if (!_thrownAt.TryGetValue(ragdoll, out float at)) return false;
        if (ragdoll.Exists() && Time.Elapsed - at < RagdollRearmSeconds) return true;
        _thrownAt.Remove(ragdoll);
        return false;
    }

    private void PlaySound()
    {
        if (ActivationSound is { ClipInfo: not null } sound) sound.Play();
    }
}
