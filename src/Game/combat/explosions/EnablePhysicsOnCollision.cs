using Wandtown.Engine.Core;
using Wandtown.Engine.Physics;

namespace MyCombat;

/// <summary>Holds its body still (kinematic) until something strikes it hard enough; from then on it is physical.</summary>
public sealed class EnablePhysicsOnCollision : Component, IContactListener
{
    private Rigidbody? _rig;

    /// <summary>The contact impulse, in newton-seconds, that sets the body loose.</summary>
    public float ImpulseThreshold { get; set; } = 5f;

    private Rigidbody? Rig => _rig.Exists() ? _rig : _rig = GetComponent<Rigidbody>();

    public void OnContactEnter(in Contact contact)
    {
        if (contact.Impulse.Length() < ImpulseThreshold || Rig is not { IsKinematic: true } body) return;
        body.IsKinematic = false;
    }
}
