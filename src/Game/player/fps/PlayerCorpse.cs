using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Physics;

namespace Wandtown.Game.Player;

/// <summary>A one-body corpse (a capsule the player's size): limp physics when switched on, still and uncolliding when off.</summary>
public sealed class PlayerCorpse : Component, IDeathRagdoll
{
    private Rigidbody? _body;
    private Collider? _collider;

    public Rigidbody? Body => _body.Exists() ? _body : _body = GetComponent<Rigidbody>();

    public void EnableRagdoll(bool enable)
    {
        _collider ??= GetComponent<Collider>();
        if (Body is { } body) body.IsKinematic = !enable;
        if (_collider is not null) _collider.Enabled = enable;
    }

    public void AddForce(Vector3 force)
    {
        if (Body is not { } body) return;
        body.AddForce(force, ForceMode.VelocityChange);
        body.AddTorque(force, ForceMode.VelocityChange);
    }
}
