using System.Numerics;
using MyCombat;
using Wandtown.Engine.Physics;
using Wandtown.Game.Wand;

namespace Wandtown.Game.Player.Vehicles;

/// <summary>
/// A car's blast: everything that can be hurt within the radius takes the damage once, characters
/// are knocked over and loose bodies are thrown, except the player's body, which is hurt but never
/// thrown. The colliders go through a fixed buffer, so a crowded blast reaches the first ones found.
/// </summary>
public sealed class CarBlast
{
    public const int BufferSize = 30;
    public const string PlayerTag = "Player";

    /// <summary>The blast throws bodies from a centre this far below it, so they fly up and out.</summary>
    public const float UpwardsModifier = 3f;

    private readonly Collider[] _overlaps = new Collider[BufferSize];
    private readonly HashSet<DamageHandler> _hurt = [];
    private readonly HashSet<Rigidbody> _thrown = [];
    private readonly HashSet<IRagdollBody> _knocked = [];

    public IReadOnlyList<Collider> LastOverlaps => _overlaps;

    /// <summary>Hurts, knocks down and throws what is around <paramref name="centre"/>; returns how many colliders it reached.</summary>
    public int Explode(PhysicsWorld world, Vector3 centre, float radius, float damage, float velocityChange, float throwRadius)
    {
        int count = world.OverlapSphere(centre, radius, _overlaps, PhysicsLayers.DefaultQueryMask, QueryTriggers.Ignore);
        _hurt.Clear();
        _thrown.Clear();
        _knocked.Clear();
        for (int i = 0; i < count; i++)
        {
            Collider collider = _overlaps[i];
            if (collider.GetComponent<DamageHandler>() is { } handler && _hurt.Add(handler)) handler.TakeDamage(damage);
            if (collider.SceneObject.CompareTag(PlayerTag)) continue;
            if (collider.GetComponentInParent<IRagdollBody>() is { } character && _knocked.Add(character)) character.Fall();
            if (collider.AttachedRigidbody is { IsKinematic: false } body && _thrown.Add(body))
                body.AddExplosionForce(velocityChange, centre, throwRadius, UpwardsModifier, ForceMode.VelocityChange);
        }
        Array.Clear(_overlaps);
        return count;
    }
}
