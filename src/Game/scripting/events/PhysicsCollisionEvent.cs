using Wandtown.Engine.Physics;

namespace Wandtown.Game.Scripting;

/// <summary>Fires when something strikes its object at least this hard; with tags, only something carrying one of them.</summary>
public sealed class PhysicsCollisionEvent : SimpleEvent, IContactListener
{
    public IReadOnlyList<string> Tags { get; set; } = [];
    public float ImpulseThreshold { get; set; }

    public void OnContactEnter(in Contact contact)
    {
        if (contact.Impulse.Length() < ImpulseThreshold) return;
        if (Tags.Count > 0 && !Tags.Contains(contact.Other.SceneObject.Tag)) return;
        Trigger();
    }
}
