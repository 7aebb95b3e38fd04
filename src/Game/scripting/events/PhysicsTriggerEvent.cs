using Wandtown.Engine.Physics;

namespace Wandtown.Game.Scripting;

/// <summary>Fires when a collider carrying one of its tags enters its trigger volume; with no tags it never fires.</summary>
public sealed class PhysicsTriggerEvent : SimpleEvent, ITriggerListener
{
    public IReadOnlyList<string> Tags { get; set; } = [];

    public void OnTriggerEnter(Collider other)
    {
        if (Tags.Contains(other.SceneObject.Tag)) Trigger();
    }
}
