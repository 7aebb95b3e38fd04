namespace Wandtown.Engine.Ragdolls;

/// <summary>How a physical bone is tied to its parent.</summary>
public enum RagdollJointKind
{
    /// <summary>A ball joint with a swing cone and a twist range about the bone (hips, shoulders, neck, spine).</summary>
    Ball,

    /// <summary>A hinge about the bone's sideways axis (elbows, knees).</summary>
    Hinge,
}

/// <summary>
/// One bone of a skeleton that gets a body in the ragdoll. Bones not listed follow the nearest listed
/// parent with their animated pose (a hand rides on its forearm). <see cref="ExtraLength"/> lengthens the
/// collider past the bone's tip to cover such unlisted children. Limits are degrees from the rest pose;
/// a hinge turns between <see cref="MinAngle"/> and <see cref="MaxAngle"/> about the bone's x axis, with the
/// same signs clips use for that bone.
/// </summary>
public sealed record RagdollBoneSetup(string Bone, float MassShare, RagdollJointKind Joint = RagdollJointKind.Ball)
{
    public float SwingLimit { get; init; } = 45f;
    public float TwistLimit { get; init; } = 30f;
    public float MinAngle { get; init; }
    public float MaxAngle { get; init; }
    public float ExtraLength { get; init; }

    /// <summary>Collider radius as a share of the bone's own radius.</summary>
    public float RadiusScale { get; init; } = 1f;
}
