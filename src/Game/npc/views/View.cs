using Wandtown.Engine.Core;

namespace MyNpc;

/// <summary>How a creature looks while it idles, moves, attacks and dies; the states call it and never touch the animator.</summary>
public abstract class View : Component
{
    public abstract void Move();
    public abstract void Attack();
    public abstract void Die();
    public abstract void Idle();

    /// <summary>The look can be shown alive again after <see cref="Die"/>; a look whose death leaves something behind for good cannot.</summary>
    public virtual bool CanComeBack => false;

    /// <summary>Shows the creature alive again after its death (only asked of a look that <see cref="CanComeBack"/>).</summary>
    public virtual void ComeBack() { }
}
