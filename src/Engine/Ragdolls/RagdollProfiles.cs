using static Wandtown.Engine.Animation.HumanoidBones;

namespace Wandtown.Engine.Ragdolls;

/// <summary>Stock profiles for the stock layouts.</summary>
public static class RagdollProfiles
{
    /// <summary>
    /// A 70 kg person in thirteen bodies: hands ride on the forearms, feet on the shins (which stop just above the soles, so a standing body never starts inside the floor), the neck on the
    /// chest. Elbows bend with negative angles and knees with positive ones, as the clips bend them.
    /// </summary>
    public static RagdollProfile Humanoid { get; } = new("Humanoid", 70f,
    [
        new(Hips, 0.14f) { SwingLimit = 0f, TwistLimit = 0f },
        new(Spine, 0.12f) { SwingLimit = 25f, TwistLimit = 20f },
        new(Chest, 0.2f) { SwingLimit = 25f, TwistLimit = 20f },
        new(Head, 0.08f) { SwingLimit = 45f, TwistLimit = 50f, RadiusScale = 0.9f },
        new(LeftUpperArm, 0.028f) { SwingLimit = 95f, TwistLimit = 60f },
        new(LeftLowerArm, 0.022f, RagdollJointKind.Hinge) { MinAngle = -140f, MaxAngle = 0f, ExtraLength = 0.09f },
        new(RightUpperArm, 0.028f) { SwingLimit = 95f, TwistLimit = 60f },
        new(RightLowerArm, 0.022f, RagdollJointKind.Hinge) { MinAngle = -140f, MaxAngle = 0f, ExtraLength = 0.09f },
        new(LeftUpperLeg, 0.1f) { SwingLimit = 80f, TwistLimit = 30f },
        new(LeftLowerLeg, 0.061f, RagdollJointKind.Hinge) { MinAngle = 0f, MaxAngle = 140f },
        new(RightUpperLeg, 0.1f) { SwingLimit = 80f, TwistLimit = 30f },
        new(RightLowerLeg, 0.061f, RagdollJointKind.Hinge) { MinAngle = 0f, MaxAngle = 140f },
    ],
    [Hips, Spine, Chest]);
}
