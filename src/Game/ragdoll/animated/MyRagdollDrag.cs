using System.Collections;
using MyCombat;
using Wandtown.Engine.Animation;
using Wandtown.Engine.Core;
using Wandtown.Engine.Mathematics;
using Wandtown.Engine.Physics;
using Wandtown.Engine.Ragdolls;
using Wandtown.Engine.Timing;
using Wandtown.Game.Wand;

namespace Wandtown.Game.Ragdoll;

/// <summary>
/// The behaviour half of an animated-ragdoll character: limp while the wand holds it, standing up by itself
/// once it lies still on the ground, and a corpse that never stands up once dead. At start it gives every
/// physical bone a limb health and a wand target.
/// </summary>
public sealed class MyRagdollDrag : Component, IRagdollDrag
{
    private const float FreeFallMuscles = 0.08f;
    private const float GroundProbeDistance = 0.6f;
    private const float StillTimeToGetUp = 0.3f;
    private const float LyingTolerance = 0.35f;

    private float _toGetUpElapsed;
    private float _initialMuscles = 0.75f;
    private bool _isDragging;
    private bool _disableGetUp;
    private RagdollWandMe? _humanoidWandMe;

    public RagdollAnimator? RagdollAnimator { get; set; }
    public bool ChangeMusclesPower { get; set; } = true;
    public bool AutoGetUp { get; set; } = true;
    public int GroundMaskForGetUp { get; set; } = PhysicsLayers.DefaultQueryMask;
    public bool Animate { get; set; }
    public float LimbHealth { get; set; } = 100f;

    /// <summary>True on drag start, false when the character starts standing up.</summary>
    public event Action<bool>? RagdollEvent;

    public bool IsDragging => _isDragging;
    public bool IsGetUpDisabled => _disableGetUp;
    public float ToGetUpElapsed => _toGetUpElapsed;

    private RagdollWandMe? HumanoidWandMe => _humanoidWandMe.Exists() ? _humanoidWandMe : _humanoidWandMe = GetComponent<RagdollWandMe>();

    protected override void OnStart() => StartRoutine(EquipBones());

    private IEnumerator EquipBones()
    {
        if (RagdollAnimator is not { } kit) yield break;
        while (kit.IsAlive && !kit.IsInitialized) yield return null;
        if (!kit.IsAlive) yield break;
        _initialMuscles = kit.MusclePower;
        for (RagdollLimb? bone = kit.FirstBone; bone is not null; bone = bone.Next)
        {
            bone.SceneObject.AddComponent<HealthController>().Init(LimbHealth);
            bone.SceneObject.AddComponent<ChildWandMe>().Initialize(HumanoidWandMe);
        }
    }

    public void StartDrag()
    {
        if (RagdollAnimator is not { IsInitialized: true } kit) return;
        kit.StopRoutinesAndReset();
        kit.ResetReposing();
        kit.SwitchFreeFall(true);
        kit.FadeRagdolledBlend(1f, 0.125f);
        _isDragging = true;
        RagdollEvent?.Invoke(true);
    }

    /// <summary>Lets go only: the body stays limp and stands up by itself once it lies still.</summary>
    public void EndDrag() => _isDragging = false;

    /// <summary>Death: the body goes limp for good.</summary>
    public void DisableGetUp()
    {
        _disableGetUp = true;
        if (RagdollAnimator is not { IsInitialized: true } kit) return;
        kit.StopRoutinesAndReset();
        kit.DisableReposing();
        kit.SwitchAnimator(false);
        kit.SwitchFreeFall(true);
        kit.MusclePower = 0f;
        kit.SolverIterations = 1;
        kit.FadeRagdolledBlend(1f, 0.125f);
    }

    protected override void OnUpdate()
    {
        if (_disableGetUp || RagdollAnimator is not { IsInitialized: true } kit) return;
        float dt = Time.DeltaTime;
        if (kit.IsFreeFall)
        {
            if (ChangeMusclesPower) kit.MusclePower = Mathx.MoveTowards(kit.MusclePower, FreeFallMuscles, dt);
            if (Animate) AnimateDrag(kit);
            if (AutoGetUp && !_isDragging) TryGetUp(kit, dt);
            return;
        }
        _toGetUpElapsed = 0f;
        if (ChangeMusclesPower) kit.MusclePower = Mathx.MoveTowards(kit.MusclePower, _initialMuscles, dt);
    }

    private void AnimateDrag(RagdollAnimator kit)
    {
        if (kit.DrivenAnimator is not { } animator) return;
        if (!_isDragging)
        {
            animator.SetBool("Dragging", false);
            return;
        }
        if (animator.GetBool("Dragging")) return;
        animator.SetBool("Dragging", true);
        animator.CrossFade("Falling", 0.25f);
    }

    private void TryGetUp(RagdollAnimator kit, float dt)
    {
        // The cheap questions first: a crowd tumbling about asks them of every body at every frame, and the ground probe is a ray.
        if (kit.SpineAngularVelocity().Length() >= 1f) return;
        if (kit.SpineVelocity().Length() >= 0.1f) return;
        RagdollLying lying = kit.TestLying(Axes.Up, allowSides: false, LyingTolerance, fourLegged: false);
        if (lying == RagdollLying.None) return;
        if (kit.ProbeGroundBelowHips(GroundMaskForGetUp, GroundProbeDistance, Axes.Up) is null) return;
        _toGetUpElapsed += dt;
        if (_toGetUpElapsed <= StillTimeToGetUp) return;
        _toGetUpElapsed = 0f;
        kit.Transform.Rotation = kit.StandingRotation(Axes.Up, checkOnBack: true);
        kit.SwitchAnimator(true);
        kit.StartGetUp(1f, 0.8f, 0.7f);
        kit.ForceToAnimation(0.5f, 0.5f);
        if (Animate && kit.DrivenAnimator is { } animator) animator.Play(lying == RagdollLying.OnBack ? "GetUpBack" : "GetUpFace");
        RagdollEvent?.Invoke(false);
    }
}
