using Wandtown.Engine.Core;
using Wandtown.Engine.Physics;

namespace Wandtown.Engine.Ragdolls;

/// <summary>Sits on every limb's object and hands its contacts to the owning ragdoll.</summary>
internal sealed class RagdollLimbContacts : Component, IContactListener
{
    internal RagdollAnimator? Owner { get; set; }
    internal RagdollLimb? Limb { get; set; }

    public void OnContactEnter(in Contact contact)
    {
        if (Owner is { } owner && Limb is { } limb) owner.ReportContact(limb, contact);
    }

    public void OnContactExit(Collider own, Collider other)
    {
        if (Owner is { } owner && Limb is { } limb) owner.ReportContactExit(limb, other);
    }
}
