namespace Wandtown.Game.Core;

/// <summary>
/// The tags on colliders that choose what a bullet's impact looks like, and the two tags projectiles
/// treat specially. A collider's tag is its object's tag.
/// </summary>
public static class SurfaceTags
{
    public const string Blood = "Blood";
    public const string Metal = "Metal";
    public const string Dirt = "Dirt";
    public const string Concrete = "Concrete";
    public const string ExplosiveBarrel = MyCombat.MyExplosion.ExplosiveBarrelTag;
    public const string Player = "Player";
}
