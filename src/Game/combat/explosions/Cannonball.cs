using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Physics;
using Wandtown.Game.Wand;

namespace MyCombat;

/// <summary>A cannon's ball: a plain heavy body that hurts no one by itself and clears itself away after a while.</summary>
public sealed class Cannonball : Component
{
    private Rigidbody? _rb;

    public Rigidbody? Rb => _rb.Exists() ? _rb : _rb = GetComponent<Rigidbody>();

    public TimeDestroyer? TimeDestroyer { get; set; }

    protected override void OnStart() => (TimeDestroyer ?? GetComponent<TimeDestroyer>())?.StartDestroyTimer();

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force) => Rb?.AddForce(force, mode);
}
