using Wandtown.Engine.Core;
using Wandtown.Engine.Physics;

namespace Wandtown.Game.Scripting;

/// <summary>
/// Held while one object with the tag is inside its trigger volume. It follows the first to enter; others
/// coming and going are ignored. The followed object being destroyed or switched off counts as leaving.
/// </summary>
public sealed class PhysicsTriggerOnStay : HoldEvent, ITriggerListener
{
    public string Tag { get; set; } = "";
    public SceneObject? TargetObject { get; private set; }

    public void OnTriggerEnter(Collider other)
    {
        if (TargetObject is not null || !other.SceneObject.CompareTag(Tag)) return;
        TargetObject = other.SceneObject;
        RaiseStart();
    }

    public void OnTriggerExit(Collider other)
    {
        if (other.SceneObject != TargetObject) return;
        Leave();
    }

    // The physics layer reports a leave for a collider switched off or destroyed inside; this covers a followed object
    // whose removal the volume never heard of.
    protected override void OnUpdate()
    {
        if (TargetObject is { } target && (!target.Exists() || target.IsDestroying || !target.ActiveInHierarchy)) Leave();
    }

    private void Leave()
    {
        TargetObject = null;
        RaiseStop();
    }
}
