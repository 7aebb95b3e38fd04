using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Ragdolls;
using Wandtown.Game.Ragdoll;
using Wandtown.Game.State.Creations;

namespace Wandtown.Game.Scenes.Sandbox;

/// <summary>
/// A lying person's pose: read from a character lying on the ground, and laid back onto a copy of it.
/// The copy builds its limbs when it starts, so the pose waits on it until they exist, then knocks it
/// over and puts every limb where it lay; it stands up by itself later, as any fallen person does.
/// </summary>
public sealed class LyingPose : Component
{
    private IReadOnlyList<LimbPose> _pose = [];

    /// <summary>The limbs of a person lying in free fall (not getting up), in its own space; empty for anything else.</summary>
    public static IReadOnlyList<LimbPose> Read(SceneObject person)
    {
        if (person.GetComponent<MyRagdollManager>() is not { IsFreeFall: true, IsDead: false, Animator: { IsInitialized: true, IsGettingUp: false } kit })
            return [];
        Transform root = person.Transform;
        Quaternion toLocal = Quaternion.Inverse(root.Rotation);
        var pose = new List<LimbPose>(kit.Limbs.Count);
        foreach (RagdollLimb limb in kit.Limbs)
            pose.Add(new LimbPose(limb.Bone.Name, root.InverseTransformPoint(limb.Node.Position), Quaternion.Normalize(toLocal * limb.Node.Rotation)));
        return pose;
    }

    /// <summary>Lays <paramref name="person"/> down in the pose once its limbs exist; nothing for what is no person.</summary>
    public static void Apply(SceneObject person, IReadOnlyList<LimbPose> pose)
    {
        if (pose.Count == 0 || person.GetComponent<MyRagdollManager>() is null) return;
        person.AddComponent<LyingPose>()._pose = pose;
    }

    protected override void OnUpdate()
    {
        if (GetComponent<MyRagdollManager>() is not { Animator: { } kit } manager)
        {
            SceneObject.Destroy(this);
            return;
        }
        if (!kit.IsInitialized) return;
        manager.Fall();
        Transform root = Transform;
        foreach (LimbPose limb in _pose)
        {
            if (kit.FindLimb(limb.Limb) is not { } found) continue;
            found.Body.Teleport(root.TransformPoint(limb.Position), Quaternion.Normalize(root.Rotation * limb.Rotation));
            found.Body.Velocity = Vector3.Zero;
            found.Body.AngularVelocity = Vector3.Zero;
        }
        SceneObject.Destroy(this);
    }
}
