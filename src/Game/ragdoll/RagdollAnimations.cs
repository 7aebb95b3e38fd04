using Wandtown.Engine.Animation;

namespace Wandtown.Game.Ragdoll;

/// <summary>
/// The animator states ragdoll characters use: idle, "Fall" for a knock-over, "Falling" while dragged,
/// "GetUpBack" and "GetUpFace" for standing up, which return to idle when they end.
/// </summary>
public static class RagdollAnimations
{
    private const float BackToIdleFade = 0.3f;

    public static AnimatorController Humanoid { get; } = BuildHumanoid();

    private static AnimatorController BuildHumanoid()
    {
        var controller = new AnimatorController("RagdollHumanoid");
        controller.AddState("Idle", HumanoidClips.Idle);
        controller.AddState("Fall", HumanoidClips.Fall);
        controller.AddState("Falling", HumanoidClips.InAir);
        controller.AddState("GetUpBack", HumanoidClips.GetUpFaceUp);
        controller.AddState("GetUpFace", HumanoidClips.GetUpFaceDown);
        controller.AddBool("Dragging");
        controller.AddTransition("GetUpBack", "Idle", BackToIdleFade).AfterExitTime();
        controller.AddTransition("GetUpFace", "Idle", BackToIdleFade).AfterExitTime();
        return controller;
    }
}
