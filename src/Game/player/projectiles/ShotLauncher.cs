using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Mathematics;
using Wandtown.Game.Core;

namespace Wandtown.Game.Player.Weapons;

/// <summary>
/// Puts one round at a muzzle and sends it off, for the player's firearms and the creatures' guns
/// alike: from its pool when the scene pools its kind, otherwise copied from its template.
/// </summary>
public static class ShotLauncher
{
    public static bool IsProjectileKind(PoolType kind) => kind is PoolType.ProjectileBullet or PoolType.ProjectileGL or PoolType.ProjectileRL or PoolType.NpcProjectileBullet;

    /// <summary>
    /// The round in flight, or null when its pool or template holds no <see cref="IProjectile"/>: then
    /// nothing is left behind (a pooled entry goes back, a copy is destroyed) and the caller reports it.
    /// </summary>
    public static IProjectile? Launch(ProjectileInfo info, Vector3 position, Vector3 direction, float impulse, bool isEnemyShot)
    {
        Quaternion rotation = Rotation.LookRotation(direction, MathF.Abs(direction.Normalized().Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY);
        IProjectile? round = FromPool(info.ProjectilePoolType, position, rotation, out bool pooled);
        if (!pooled && Runtime.Current.Templates.TryGet(info.Template.Id, out Engine.Templates.Template template))
        {
            SceneObject copy = SceneObject.Instantiate(template, position, rotation);
            round = copy.GetComponent<IProjectile>();
            if (round is null) SceneObject.Destroy(copy);
        }
        if (round is null) return null;
        round.Init(info, impulse);
        round.IsEnemyShot = isEnemyShot;
        return round;
    }

    private static IProjectile? FromPool(PoolType kind, Vector3 position, Quaternion rotation, out bool pooled)
    {
        pooled = IsProjectileKind(kind) && PoolManager.Instance is { } pools && pools.HasPool(kind);
        if (!pooled) return null;
        IPoolObject? entry = PoolManager.Instance!.SpawnObject(kind);
        if (entry is IProjectile round and PoolEntry placed)
        {
            placed.SetTransform(position, rotation);
            return round;
        }
        (entry as PoolEntry)?.Kill();
        return null;
    }
}
