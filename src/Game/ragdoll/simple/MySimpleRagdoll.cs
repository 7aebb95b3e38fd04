using System.Numerics;
using Wandtown.Engine.Animation;
using Wandtown.Engine.Core;
using Wandtown.Engine.Physics;

namespace Wandtown.Game.Ragdoll;

/// <summary>
/// The death ragdoll: a plain switch of every body and collider under the root bone between animated
/// (kinematic, colliders off, animator on) and a limp corpse.
/// </summary>
public sealed class MySimpleRagdoll : Component
{
    private const float ExplosionRadius = 10f;

    private readonly List<Rigidbody> _rigs = [];
    private readonly List<Collider> _colliders = [];
    private Collider? _collider;
    private Animator? _anim;
    private bool _isInit;

    public Transform? RootBone { get; set; }

    /// <summary>The collider of the object itself (the standing body), not of a limb.</summary>
    public Collider? MainCollider => _collider.Exists() ? _collider : _collider = GetComponent<Collider>();
    public Animator? Anim => _anim.Exists() ? _anim : _anim = GetComponent<Animator>();

    protected override void OnCreated() => Init();

    /// <summary>Once the root bone is known: collects every body and collider at or below it.</summary>
    public void Init()
    {
        if (_isInit || RootBone is not { } root) return;
        _isInit = true;
        root.SceneObject.GetComponentsInChildren(_rigs, includeInactive: true);
        root.SceneObject.GetComponentsInChildren(_colliders, includeInactive: true);
    }

    public void EnableRagdoll(bool enable)
    {
        Init();
        foreach (Rigidbody rig in _rigs) rig.IsKinematic = !enable;
        foreach (Collider collider in _colliders) collider.Enabled = enable;
        if (Anim is { } anim) anim.Enabled = !enable;
        if (enable) CorpseRegistry.Current.Register(SceneObject);
    }

    /// <summary>Every body is thrown from <paramref name="sourcePoint"/> as by a blast of that strength reaching 10 m.</summary>
    public void AddForce(Vector3 sourcePoint, float force)
    {
        foreach (Rigidbody rig in _rigs) rig.AddExplosionForce(force, sourcePoint, ExplosionRadius);
    }

    /// <summary>Every body gets the vector as a change of velocity, and the same as a change of spin.</summary>
    public void AddForce(Vector3 force)
    {
        foreach (Rigidbody rig in _rigs)
        {
            rig.AddForce(force, ForceMode.VelocityChange);
            rig.AddTorque(force, ForceMode.VelocityChange);
        }
    }

    /// <summary>Turns the object's own collider on or off.</summary>
    public void EnablePhysicsOnRoot(bool enable)
    {
        if (MainCollider is { } collider) collider.Enabled = enable;
    }
}
