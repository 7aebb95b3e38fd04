namespace Wandtown.Game.Core;

/// <summary>Kinds of pooled objects. Stored in designer data by number: never renumber.</summary>
public enum PoolType
{
    AudioPlayer = 0,
    AudioSource = 1,
    CasingSmall = 2,
    CasingBig = 3,
    CasingShell = 4,
    CasingGrenade = 5,
    ImpactFxBlood = 6,
    ImpactFxMetal = 7,
    ImpactFxDirt = 8,
    ImpactFxConcrete = 9,
    ProjectileGL = 10,
    ProjectileRL = 11,
    ProjectileBullet = 12,
    NpcProjectileBullet = 13,
}
