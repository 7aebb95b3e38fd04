using Wandtown.Engine.Core;

namespace MyCombat;

/// <summary>A creature's own blast when it goes off: only looks and sound, the damage is dealt elsewhere.</summary>
public abstract class Explosion : Component
{
    public abstract void Explode();
}
