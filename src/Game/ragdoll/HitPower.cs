using Wandtown.Engine.Physics;

namespace Wandtown.Game.Ragdoll;

/// <summary>How hard a contact hits: the other body's mass (1 for a collider without a body) times the speed they met at.</summary>
public static class HitPower
{
    public static float Of(in Contact contact) => (contact.OtherBody?.Mass ?? 1f) * contact.RelativeVelocity.Length();
}
