using Wandtown.Engine.Core;

namespace MyNpc;

/// <summary>How a creature looks while it idles, moves, attacks and dies; the states call it and never touch the animator.</summary>
public abstract class View : Component
{
    public abstract void Move();
    public abstract void Attack();
    public abstract void Die();
    public abstract void Idle();
}
