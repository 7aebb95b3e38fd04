/*
 * Collects contact, trigger and broken-joint events and hands them to listener components later.
 * QueuePair stores each pair with its body objects and rigidbodies as they are at that moment.
 * Dispatch then moves the waiting events to a second list and passes them one by one to Deliver,
 * which addresses both sides of the pair, and DeliverTo calls the matching listener interface on
 * the target's components.
 */
using System.Numerics;
using Wandtown.Engine.Core;

namespace Wandtown.Engine.Physics;

internal enum PhysicsEventKind { ContactEnter, ContactExit, TriggerEnter, TriggerExit, JointBroken }

/// <summary>One event about a pair of colliders, kept with what its receivers need after the colliders change.</summary>
internal readonly record struct PhysicsEvent(
    PhysicsEventKind Kind,
    Collider A,
    Collider B,
    SceneObject? BodyObjectA,
    SceneObject? BodyObjectB,
    Rigidbody? RigidbodyA,
    Rigidbody? RigidbodyB,
    Vector3 Point,
    Vector3 NormalTowardB,
    Vector3 ImpulseOnB,
    Vector3 VelocityOfBRelativeToA,
    Joint? Joint = null);

/// <summary>
/// Events of a step, delivered in order once the step is over. Each receiver is checked just
/// before its call, so one deactivated or destroyed by an earlier callback hears nothing more.
/// </summary>
internal sealed class PhysicsEventQueue
{
    private readonly List<PhysicsEvent> _events = [];
    /// <summary>
    /// Kept apart from _events because a callback may queue while the batch is enumerated, and
    /// adding to a list inside its own foreach throws.
    /// </summary>
    private readonly List<PhysicsEvent> _delivering = [];

    public void QueuePair(PhysicsEventKind kind, Collider a, Collider b, Vector3 point = default, Vector3 normalTowardB = default, Vector3 impulseOnB = default, Vector3 velocityOfB = default) =>
        _events.Add(new PhysicsEvent(kind, a, b, BodyObjectOf(a), BodyObjectOf(b), a.AttachedRigidbody, b.AttachedRigidbody, point, normalTowardB, impulseOnB, velocityOfB));

    public void QueueJointBroken(Joint joint)
    {
        // The joint breaks at once; its listeners hear of it only on Dispatch.
        joint.Break();
        _events.Add(new PhysicsEvent(PhysicsEventKind.JointBroken, null!, null!, null, null, null, null, default, default, default, default, joint));
    }

    public void Dispatch()
    {
        // Callbacks may queue more (disabling a collider ends its pairs): those go out in the same batch.
        while (_events.Count > 0)
        {
            _delivering.AddRange(_events);
            // Cleared before delivery, so whatever callbacks queue survives for the next turn of
            // the loop.
            _events.Clear();
            foreach (PhysicsEvent e in _delivering) Deliver(e);
            _delivering.Clear();
        }
    }

    /// <summary>
    /// Null when the body sits on the collider's own object, so that object's components are not
    /// told twice.
    /// </summary>
    private static SceneObject? BodyObjectOf(Collider collider)
    {
        SceneObject? bodyObject = collider.Body?.Node.SceneObject;
        return bodyObject == collider.SceneObject ? null : bodyObject;
    }

    private static void Deliver(in PhysicsEvent e)
    {
        // Must come first: this kind carries null colliders, which the code below dereferences.
        if (e.Kind == PhysicsEventKind.JointBroken)
        {
            e.Joint!.RaiseBroken();
            return;
        }
        if (e.Kind == PhysicsEventKind.ContactEnter)
        {
            // Normal and impulse are stored as seen by B, so A's copy is negated: a stored normal
            // of (0, 1, 0) reaches A as (0, -1, 0), pointing from B to A. The velocity is stored
            // as B's minus A's, so there B's copy is the negated one.
            var forA = new Contact(e.A, e.B, e.RigidbodyB, e.Point, -e.NormalTowardB, e.VelocityOfBRelativeToA, -e.ImpulseOnB);
            var forB = new Contact(e.B, e.A, e.RigidbodyA, e.Point, e.NormalTowardB, -e.VelocityOfBRelativeToA, e.ImpulseOnB);
            DeliverTo(e.A.SceneObject, e, forA, e.A, e.B);
            DeliverTo(e.BodyObjectA, e, forA, e.A, e.B);
            DeliverTo(e.B.SceneObject, e, forB, e.B, e.A);
            DeliverTo(e.BodyObjectB, e, forB, e.B, e.A);
            return;
        }
        DeliverTo(e.A.SceneObject, e, default, e.A, e.B);
        DeliverTo(e.BodyObjectA, e, default, e.A, e.B);
        DeliverTo(e.B.SceneObject, e, default, e.B, e.A);
        DeliverTo(e.BodyObjectB, e, default, e.B, e.A);
    }

    private static void DeliverTo(SceneObject? target, in PhysicsEvent e, in Contact contact, Collider own, Collider other)
    {
        if (target is null || !target.IsAlive) return;
        IReadOnlyList<Component> components = target.Components;
        // Indexed, with Count read again each turn, because a callback may change the target's
        // components.
        for (int i = 0; i < components.Count; i++)
        {
            Component component = components[i];
            if (!component.IsActiveAndEnabled) continue;
            // Caught per component, so one failing listener neither silences the rest nor skips
            // clearing _delivering, which would send the batch again.
            try
            {
                switch (e.Kind)
                {
                    case PhysicsEventKind.ContactEnter when component is IContactListener listener: listener.OnContactEnter(contact); break;
                    case PhysicsEventKind.ContactExit when component is IContactListener listener: listener.OnContactExit(own, other); break;
                    case PhysicsEventKind.TriggerEnter when component is ITriggerListener listener: listener.OnTriggerEnter(other); break;
                    case PhysicsEventKind.TriggerExit when component is ITriggerListener listener: listener.OnTriggerExit(other); break;
                }
            }
            catch (Exception exception)
            {
                Core.Dispatch.Report(component, e.Kind.ToString(), exception);
            }
        }
    }
}
