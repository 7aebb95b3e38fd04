using Wandtown.Game.Core;

namespace Wandtown.Game.Player.Weapons;

/// <summary>A fired round: told what it carries and how hard it was launched, right after it is placed at the muzzle.</summary>
public interface IProjectile
{
    void Init(ProjectileInfo projectileInfo, float impulse);
}
