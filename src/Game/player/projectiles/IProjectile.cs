using Wandtown.Game.Core;

namespace Wandtown.Game.Player.Weapons;

/// <summary>A fired round: told what it carries and how hard it was launched, right after it is placed at the muzzle.</summary>
public interface IProjectile
{
    void Init(ProjectileInfo projectileInfo, float impulse);

    /// <summary>A creature's shot: its damage is its own, not scaled by the player's multiplier. Cleared when a pool hands the round out again.</summary>
    bool IsEnemyShot { get; set; }
}
