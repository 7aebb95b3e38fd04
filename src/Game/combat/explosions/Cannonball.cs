using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Physics;
using Wandtown.Game.Wand;

namespace MyCombat;

/// <summary>
/// A cannon's ball: a plain heavy body that hurts no one by itself. After a while it clears itself away:
/// back to the cannon that fired it, to be fired again, or destroyed when no cannon lent it.
/// </summary>
public sealed class Cannonball : Component
{
    private Rigidbody? _rb;
    private Action<Cannonball>? _putBack;

    public Rigidbody? Rb => _rb.Exists() ? _rb : _rb = GetComponent<Rigidbody>();

    public TimeDestroyer? TimeDestroyer { get; set; }

    /// <summary>Makes the ball go back through <paramref name="putBack"/> when its time is up, rather than be destroyed.</summary>
    internal void LendFrom(Action<Cannonball> putBack)
    {
        _putBack = putBack;
        if (Timer is { } timer) timer.Expire = PutBack;
    }

    // Each firing (the first, and each reuse of a ball put back) counts down afresh.
    protected override void OnEnabled() => Timer?.StartDestroyTimer();

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force) => Rb?.AddForce(force, mode);

    private TimeDestroyer? Timer => TimeDestroyer ??= GetComponent<TimeDestroyer>();

    private void PutBack() => _putBack?.Invoke(this);
}
