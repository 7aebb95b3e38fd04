using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Physics;
using Wandtown.Engine.Ragdolls;
using Wandtown.Game.Wand;

namespace Wandtown.Game.Ragdoll;

/// <summary>
/// The face of an animated-ragdoll character to the rest of the game: knock it over, push it, kill it, and
/// hear about it. <see cref="RagdollEvent"/> is the one place every fall and stand-up is announced.
/// </summary>
public sealed class MyRagdollManager : Component, IRagdollBody
{
    private const float ImpactSeconds = 0.175f;

    private RagdollAnimator? _ragdollAnimator;
    private MyRagdollDrag? _ragdollDrag;
    private MyRagdollCollision? _ragdollCollision;
    private bool _isDead;
    private bool _subscribed;

    public event Action<bool>? RagdollEvent;
    public event Action? DeathEvent;
    public event Action<MyRagdollManager>? RagdollDeathEvent;

    /// <summary>Where world markers for this character are anchored.</summary>
    public Transform? MarkerPoint { get; set; }

    public bool IsFreeFall => Animator?.IsFreeFall ?? false;
    public bool IsDead => _isDead;

    public RagdollAnimator? Animator => _ragdollAnimator.Exists() ? _ragdollAnimator : _ragdollAnimator = GetComponent<RagdollAnimator>();
    private MyRagdollDrag? Drag => _ragdollDrag.Exists() ? _ragdollDrag : _ragdollDrag = GetComponent<MyRagdollDrag>();
    private MyRagdollCollision? Collision => _ragdollCollision.Exists() ? _ragdollCollision : _ragdollCollision = GetComponent<MyRagdollCollision>();

    protected override void OnStart()
    {
        if (_subscribed) return;
        _subscribed = true;
        if (Collision is { } collision)
        {
            collision.DismemberEvent += KillRagdoll;
            collision.FallEvent += OnFall;
        }
        if (Drag is { } drag) drag.RagdollEvent += OnDragRagdoll;
    }

    protected override void OnDestroyed()
    {
        if (!_subscribed) return;
        if (_ragdollCollision is { } collision)
        {
            collision.DismemberEvent -= KillRagdoll;
            collision.FallEvent -= OnFall;
        }
        if (_ragdollDrag is { } drag) drag.RagdollEvent -= OnDragRagdoll;
    }

    public void Fall()
    {
        if (Animator is not { } animator || animator.IsFreeFall) return;
        animator.SwitchFreeFall(true);
        RagdollEvent?.Invoke(true);
    }

    public void ImpactToAll(Vector3 force, ForceMode mode)
    {
        Fall();
        Animator?.ImpactOnAll(force, ImpactSeconds, mode);
    }

    /// <summary>Once only: the character becomes a corpse that never stands up.</summary>
    public void KillRagdoll()
    {
        if (_isDead) return;
        _isDead = true;
        Drag?.DisableGetUp();
        RagdollEvent?.Invoke(true);
        DeathEvent?.Invoke();
        RagdollDeathEvent?.Invoke(this);
    }

    private void OnFall() => RagdollEvent?.Invoke(true);

    private void OnDragRagdoll(bool isRagdoll) => RagdollEvent?.Invoke(isRagdoll);
}
