using Wandtown.Engine.Core;

namespace Wandtown.Engine.Animation;

/// <summary>
/// The common part of IK and aim components: they join the animation system while enabled and act after
/// the animators each frame, blending their correction in by <see cref="Weight"/> (0 = none, 1 = full).
/// A target that is unset or destroyed makes the constraint give the bones back their animated pose.
/// </summary>
public abstract class RigConstraint : Component, IRigConstraint
{
    private float _weight = 1f;

    public float Weight
    {
        get => _weight;
        set => _weight = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f);
    }

    public Transform? Target { get; set; }

    internal abstract ConstrainedBone[] ChainBones { get; }

    protected override void OnEnabled() => AnimationSystem.Of(SceneObject.Runtime).Add(this);

    protected override void OnDisabled()
    {
        AnimationSystem.Of(SceneObject.Runtime).Remove(this);
        foreach (ConstrainedBone bone in ChainBones) bone.Release();
    }

    void IRigConstraint.Apply()
    {
        ConstrainedBone[] bones = ChainBones;
        if (bones.Length == 0) return;
        foreach (ConstrainedBone bone in bones) bone.Begin();
        if (Weight <= 0f || !Target.Exists()) return;
        Solve(Target!.Position);
        foreach (ConstrainedBone bone in bones) bone.End(Weight);
    }

    /// <summary>Turns the chain fully towards the target; the weight is blended in afterwards.</summary>
    internal abstract void Solve(System.Numerics.Vector3 target);
}
