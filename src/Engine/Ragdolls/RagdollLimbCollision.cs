using Wandtown.Engine.Physics;

namespace Wandtown.Engine.Ragdolls;

/// <summary>
/// What a ragdoll tells its listeners when one of its limbs starts touching something that is not
/// the ragdoll itself: the limb (its object, body, joint and whether it is the pelvis), the contact,
/// and the ragdoll (free-fall flag, driven animator).
/// </summary>
public readonly struct RagdollLimbCollision(RagdollAnimator ragdoll, RagdollLimb limb, Contact contact)
{
    public RagdollAnimator Ragdoll { get; } = ragdoll;
    public RagdollLimb Limb { get; } = limb;
    public Contact Contact { get; } = contact;
    public bool IsHips => Limb.IsHips;
    public Rigidbody Body => Limb.Body;
    public Joint? Joint => Limb.Joint;
    public bool IsJointBroken => Limb.IsJointBroken;
}

/// <summary>Components next to a <see cref="RagdollAnimator"/> that want its limbs' contacts.</summary>
public interface IRagdollLimbCollisionListener
{
    void OnLimbCollisionEnter(in RagdollLimbCollision collision);

    void OnLimbCollisionExit(RagdollLimb limb, Collider other) { }
}
