using System.Numerics;
using Wandtown.Engine.Animation;
using Wandtown.Engine.Core;
using Wandtown.Engine.Logging;
using Wandtown.Engine.Physics;

namespace Wandtown.Engine.Ragdolls;

/// <summary>
/// Gives an animated character a physical copy of its skeleton and blends between the two. Standing, the
/// copy's bodies are kinematic and follow the animation (they still push props and feel hits). In free
/// fall they are simulated, and muscles pull each limb toward its animated pose with
/// <see cref="MusclePower"/>; <see cref="RagdolledBlend"/> decides how much of the physical pose is shown.
/// The get-up sequence hands the body back to the animation. Contacts of the limbs go to components on
/// this object that implement <see cref="IRagdollLimbCollisionListener"/>.
/// Set <see cref="Profile"/> before the component starts; the copy is built when it starts.
/// </summary>
public sealed partial class RagdollAnimator : Component
{
    private readonly List<RagdollLimb> _limbs = [];
    private readonly List<RagdollImpact> _impacts = [];
    private readonly List<IRagdollLimbCollisionListener> _listeners = [];
    private Animator? _animator;
    private float _musclePower = 0.75f;
    private float _ragdolledBlend;
    private bool _reposing;
    private RagdollFade? _muscleFade;
    private RagdollFade? _blendFade;
    private (bool On, float Delay)? _pendingFreeFall;
    private (bool On, float Delay)? _pendingAnimator;

    public RagdollProfile? Profile { get; set; }

    /// <summary>Muscle power set before start; read back at once through <see cref="MusclePower"/>.</summary>
    public float ConfiguredMusclePower { get; set; } = 0.75f;

    /// <summary>Whether the character's base node follows the lying body (the default way, restored by <see cref="ResetReposing"/>).</summary>
    public bool ReposeBase { get; set; } = true;

    /// <summary>The layer the limbs' objects get.</summary>
    public int LimbLayer { get; set; }

    /// <summary>The tag of the limbs' objects (what a hit on them shows), given to them when they are built.</summary>
    public string LimbTag { get; set; } = SceneObject.UntaggedTag;

    public Skeleton? Skeleton { get; private set; }
    public bool IsInitialized { get; private set; }

    /// <summary>True while the physical skeleton falls freely instead of following the animation.</summary>
    public bool IsFreeFall { get; private set; }

    /// <summary>True from the start of a get-up sequence until the animation has the body back.</summary>
    public bool IsGettingUp => _getUp is not null;

    public bool IsReposing => _reposing;

    /// <summary>The animator whose pose the ragdoll follows; null when the character has none.</summary>
    public Animator? DrivenAnimator => _animator ??= GetComponent<Animator>() ?? GetComponentInChildren<Animator>(includeInactive: true);

    /// <summary>0 to 1: how hard the limbs turn toward their animated pose in free fall.</summary>
    public float MusclePower
    {
        get => _musclePower;
        set => _musclePower = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : _musclePower;
    }

    /// <summary>0 to 1: the share of the physical pose in what is shown.</summary>
    public float RagdolledBlend
    {
        get => _ragdolledBlend;
        set => _ragdolledBlend = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : _ragdolledBlend;
    }

    /// <summary>How many passes the muscles make per step toward their pose (1 is limp and cheap).</summary>
    public int SolverIterations { get; set; } = 2;

    public IReadOnlyList<RagdollLimb> Limbs => _limbs;

    /// <summary>The pelvis, start of the bone chain (<see cref="RagdollLimb.Next"/>).</summary>
    public RagdollLimb? FirstBone => _limbs.Count > 0 ? _limbs[0] : null;
    public RagdollLimb? Hips => FirstBone;
    public IReadOnlyList<RagdollImpact> ActiveImpacts => _impacts;

    public RagdollLimb? FindLimb(string boneName)
    {
        foreach (RagdollLimb limb in _limbs)
            if (limb.Bone.Name == boneName) return limb;
        return null;
    }

    public RagdollLimb? LimbOf(Rigidbody? body)
    {
        if (body is null) return null;
        foreach (RagdollLimb limb in _limbs)
            if (limb.Body == body) return limb;
        return null;
    }

    /// <summary>Turns free fall on or off, now or after <paramref name="delay"/> seconds.</summary>
    public void SwitchFreeFall(bool on, float delay = 0f)
    {
        if (delay > 0f)
        {
            _pendingFreeFall = (on, delay);
            return;
        }
        _pendingFreeFall = null;
        if (on) EnterFreeFall();
        else LeaveFreeFall();
    }

    /// <summary>Lets the animator drive the skeleton or stops it, now or after a delay.</summary>
    public void SwitchAnimator(bool on, float delay = 0f)
    {
        if (delay > 0f)
        {
            _pendingAnimator = (on, delay);
            return;
        }
        _pendingAnimator = null;
        if (DrivenAnimator is { } animator) animator.Enabled = on;
    }

    public void FadeMuscles(float target, float duration, float delay = 0f) => _muscleFade = new RagdollFade(Math.Clamp(target, 0f, 1f), duration, delay);

    public void FadeRagdolledBlend(float target, float duration, float delay = 0f) => _blendFade = new RagdollFade(Math.Clamp(target, 0f, 1f), duration, delay);

    /// <summary>Pushes every limb with <paramref name="vector"/> for <paramref name="duration"/> seconds.</summary>
    public void ImpactOnAll(Vector3 vector, float duration, ForceMode mode) => AddImpact(null, vector, duration, mode);

    /// <summary>Pushes one limb (found by its body) for a while; a body that is not one of the limbs is ignored with a warning.</summary>
    public void ImpactOnLimb(Rigidbody body, Vector3 vector, float duration, ForceMode mode)
    {
        if (LimbOf(body) is not { } limb)
        {
            Log.Warning($"RagdollAnimator on '{Name}': '{body?.Name}' is not one of its limbs; the impact is ignored.");
            return;
        }
        AddImpact(limb, vector, duration, mode);
    }

    private void AddImpact(RagdollLimb? limb, Vector3 vector, float duration, ForceMode mode)
    {
        if (!float.IsFinite(vector.X + vector.Y + vector.Z) || !float.IsFinite(duration)) return;
        _impacts.Add(new RagdollImpact(limb, vector, MathF.Max(0f, duration), mode));
    }

    /// <summary>Stops every timed transition (fades, delayed switches, get-up, pull to animation) and puts the state right for the current mode.</summary>
    public void StopRoutinesAndReset()
    {
        _muscleFade = null;
        _blendFade = null;
        _pendingFreeFall = null;
        _pendingAnimator = null;
        _getUp = null;
        _forceToAnimation = null;
        if (IsFreeFall) EnterFreeFall();
        else LeaveFreeFall();
    }

    /// <summary>The base node follows the body again as configured.</summary>
    public void ResetReposing() => _reposing = ReposeBase;

    /// <summary>The base node stays where it is, whatever the body does.</summary>
    public void DisableReposing() => _reposing = false;

    protected override void OnCreated() => _reposing = ReposeBase;

    protected override void OnStart()
    {
        _musclePower = Math.Clamp(ConfiguredMusclePower, 0f, 1f);
        _reposing = ReposeBase;
        Build();
    }

    private void EnterFreeFall()
    {
        _snapPending = false;
        _kinematicNextStep = false;
        _getUp = null;
        IsFreeFall = true;
        RagdolledBlend = 1f;
        foreach (RagdollLimb limb in _limbs) limb.Body.IsKinematic = false;
    }

    private void LeaveFreeFall()
    {
        IsFreeFall = false;
        if (_getUp is not null) return;
        // The bodies jump to the animated pose while still simulated, then turn kinematic at the next step.
        _snapPending = true;
    }

    internal void ReportContact(RagdollLimb limb, in Contact contact)
    {
        if (LimbOf(contact.OtherBody) is not null) return;
        var collision = new RagdollLimbCollision(this, limb, contact);
        _listeners.Clear();
        SceneObject.GetComponents(_listeners);
        foreach (IRagdollLimbCollisionListener listener in _listeners)
        {
            if (listener is Component { IsActiveAndEnabled: false }) continue;
            listener.OnLimbCollisionEnter(collision);
        }
    }

    internal void ReportContactExit(RagdollLimb limb, Collider other)
    {
        if (LimbOf(other.AttachedRigidbody) is not null) return;
        _listeners.Clear();
        SceneObject.GetComponents(_listeners);
        foreach (IRagdollLimbCollisionListener listener in _listeners)
            if (listener is not Component { IsActiveAndEnabled: false }) listener.OnLimbCollisionExit(limb, other);
    }
}
