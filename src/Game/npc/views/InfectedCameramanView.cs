using Wandtown.Engine.Core;
using Wandtown.Engine.Physics;

namespace MyNpc;

/// <summary>A humanoid ridden by a small toilet; when it dies the rider falls off and the infection's glow goes out.</summary>
public sealed class InfectedCameramanView : HumanoidView
{
    private const float RiderRemoveDelay = 3f;

    public SceneObject? SpiderToilet { get; set; }
    public SceneObject? InfectedFX { get; set; }

    // Its rider falls off for good.
    public override bool CanComeBack => false;

    public override void Die()
    {
        base.Die();
        if (SpiderToilet.Exists())
        {
            SpiderToilet!.Transform.SetParent(null, keepWorldPose: true);
            SpiderToilet.AddComponent<Rigidbody>();
            SceneObject.Destroy(SpiderToilet, RiderRemoveDelay);
        }
        if (InfectedFX.Exists()) InfectedFX!.SetActive(false);
    }
}
