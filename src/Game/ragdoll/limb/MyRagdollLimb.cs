using MyCombat;
using Wandtown.Engine.Core;
using Wandtown.Engine.Logging;
using Wandtown.Engine.Physics;
using Wandtown.Game.Wand;

namespace Wandtown.Game.Ragdoll;

/// <summary>
/// One bone body of a limb ragdoll: it has its own health, passes weapon damage to it, lets the wand treat
/// it as the whole character, and reports its contacts and its death to the owning <see cref="MyRagdoll"/>.
/// </summary>
public sealed class MyRagdollLimb : Component, IContactListener
{
    private Rigidbody? _rigidbody;
    private Collider? _collider;
    private Joint? _joint;
    private HealthController? _healthController;
    private MyRagdoll? _ragdoll;

    public bool IsDetached { get; private set; }
    public HealthController? HealthController => _healthController;
    public Rigidbody? Rigidbody => _rigidbody.Exists() ? _rigidbody : _rigidbody = GetComponent<Rigidbody>();
    public Collider? Collider => _collider.Exists() ? _collider : _collider = GetComponent<Collider>();
    public Joint? Joint => _joint.Exists() ? _joint : _joint = GetComponent<Joint>();
    public MyRagdoll? Ragdoll => _ragdoll;

    public void Initialize(MyRagdoll ragdoll, WandMe? parentWandMe, float limbHealth)
    {
        _ragdoll = ragdoll;
        _healthController = SceneObject.AddComponent<HealthController>();
        _healthController.Init(limbHealth);
        SceneObject.AddComponent<DamageHandler>();
        SceneObject.AddComponent<ChildWandMe>().Initialize(parentWandMe);
        _healthController.DeathEvent += OnLimbDeath;
    }

    /// <summary>Simulated when enabled, kinematic (following its bone's animation) when not.</summary>
    public void EnablePhysics(bool enable)
    {
        if (Rigidbody is { } body) body.IsKinematic = !enable;
    }

    /// <summary>Tears the limb off, once: its joint goes and it hangs on nothing.</summary>
    public void Detach()
    {
        if (IsDetached || Joint is not { } joint) return;
        IsDetached = true;
        SceneObject.Destroy(joint);
    }

    public void OnContactEnter(in Contact contact)
    {
        if (_ragdoll is null)
        {
            ReportMissingOwner();
            return;
        }
        _ragdoll.OnLimbCollision(this, contact);
    }

    private void OnLimbDeath()
    {
        if (_healthController is not null) _healthController.DeathEvent -= OnLimbDeath;
        if (_ragdoll is null)
        {
            ReportMissingOwner();
            return;
        }
        _ragdoll.OnLimbDeath(this);
    }

    private void ReportMissingOwner() => Log.Error($"{GetType().Name} {Name} has no root ragdoll link.");
}
