namespace Wandtown.Engine.Physics;

/// <summary>
/// Told when a collider enters or leaves a trigger. Both sides hear it: the trigger's object and the
/// other collider's (and the objects carrying their bodies). Leaving is also reported when either
/// collider is disabled, deactivated or destroyed.
/// </summary>
public interface ITriggerListener
{
    void OnTriggerEnter(Collider other);

    void OnTriggerExit(Collider other) { }
}
