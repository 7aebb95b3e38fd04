using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Physics;
using Wandtown.Engine.Timing;

namespace MyNpc;

/// <summary>
/// The pieces of a crashed toilet: they fly apart when the debris appears. The debris goes with its
/// pieces, so nothing of a crashed toilet outlives them. Debris lent by a toilet goes back to it
/// instead, its pieces gathered as they were made, and bursts again at the next death.
/// </summary>
public sealed class ToiletCrashed : Component
{
    private Action<ToiletCrashed>? _putBack;
    private (Vector3 Position, Quaternion Rotation)[] _madeAt = [];
    // Counts down to the put-back of lent debris; below zero when none is due.
    private float _putBackIn = -1f;

    public List<Rigidbody> PartsRb { get; } = [];
    public float ExplostionForce { get; set; } = 100f;
    public float ExplosionRadius { get; set; } = 2f;
    public Rigidbody? Rb { get; set; }

    internal bool IsLent => _putBack is not null;

    /// <summary>After its pieces' lifetime the debris goes back through <paramref name="putBack"/> rather than be destroyed.</summary>
    internal void LendFrom(Action<ToiletCrashed> putBack)
    {
        _putBack = putBack;
        _madeAt = new (Vector3, Quaternion)[PartsRb.Count];
        for (int i = 0; i < PartsRb.Count; i++)
            if (PartsRb[i].Exists()) _madeAt[i] = (PartsRb[i].Transform.LocalPosition, PartsRb[i].Transform.LocalRotation);
    }

    /// <summary>Throws the pieces apart from the debris' middle; lent debris starts its way back.</summary>
    internal void Burst()
    {
        foreach (Rigidbody part in PartsRb)
            if (part.Exists()) part.AddExplosionForce(ExplostionForce, Transform.Position, ExplosionRadius);
        if (IsLent) _putBackIn = ToiletPart.Lifetime;
    }

    protected override void OnStart()
    {
        if (IsLent) return;
        Burst();
        SceneObject.Destroy(SceneObject, ToiletPart.Lifetime);
    }

    protected override void OnUpdate()
    {
        if (_putBackIn < 0f) return;
        _putBackIn -= Time.DeltaTime;
        if (_putBackIn < 0f) _putBack!(this);
    }

    // Switched off on its way back: the pieces take their first places, where they come back at rest.
    protected override void OnDisabled()
    {
        if (!IsLent) return;
        for (int i = 0; i < _madeAt.Length && i < PartsRb.Count; i++)
            if (PartsRb[i].Exists()) PartsRb[i].Transform.SetLocalPositionAndRotation(_madeAt[i].Position, _madeAt[i].Rotation);
    }
}
