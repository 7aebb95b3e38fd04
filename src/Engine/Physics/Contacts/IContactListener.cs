namespace Wandtown.Engine.Physics;

/// <summary>
/// Told when a collider starts and stops touching another. Components get it for colliders on their
/// own object and, when the object carries the body, for every collider of that body. Calls come on
/// the main thread after the fixed step, and only while the component is enabled and active.
/// </summary>
public interface IContactListener
{
    void OnContactEnter(in Contact contact);

    void OnContactExit(Collider own, Collider other) { }
}
