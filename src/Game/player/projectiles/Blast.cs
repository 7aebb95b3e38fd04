using System.Numerics;
using MyCombat;
using Wandtown.Engine.Core;
using Wandtown.Engine.Physics;
using Wandtown.Game.Core;
using Wandtown.Game.Wand;

namespace Wandtown.Game.Player.Weapons;

/// <summary>
/// The weapons' blast: everything within the radius (up to the first 40 colliders found), but the
/// player when the player fired it, is pushed away, takes the damage once per collider, and explosive barrels in it
/// are set off; characters in it are knocked over. Each blasting object keeps one, so the query
/// buffer is made once.
/// </summary>
public sealed class Blast
{
    public const int MaxColliders = 40;
    public const float UpwardsModifier = 3f;

    private readonly Collider[] _explosionOverlaps = new Collider[MaxColliders];
    private readonly HashSet<IRagdollBody> _knocked = [];

    /// <summary>Applies the blast now; returns how many colliders it reached.</summary>
    /// <param name="sparePlayer">The player's own rounds leave the player alone; a creature's do not.</param>
    public int Explode(PhysicsWorld world, Vector3 centre, float radius, float push, float damage, bool sparePlayer = true)
    {
        int count = world.OverlapSphere(centre, radius, _explosionOverlaps, PhysicsLayers.DefaultQueryMask, QueryTriggers.Ignore);
        _knocked.Clear();
        for (int i = 0; i < count; i++)
        {
            Collider collider = _explosionOverlaps[i];
            if (sparePlayer && collider.SceneObject.Tag == SurfaceTags.Player) continue;
            if (collider.AttachedRigidbody is { } body) body.AddExplosionForce(push, centre, radius, UpwardsModifier);
            collider.GetComponent<DamageHandler>()?.TakeDamage(damage);
            if (collider.SceneObject.Tag == SurfaceTags.ExplosiveBarrel && collider.GetComponentInParent<ExplosiveBarrel>() is { } barrel) barrel.SetExplode();
            if (collider.GetComponentInParent<IRagdollBody>() is { } character && _knocked.Add(character)) character.Fall();
        }
        Array.Clear(_explosionOverlaps, 0, count);
        return count;
    }
}
