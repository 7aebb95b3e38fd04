using System.Numerics;
using MyCombat;
using Wandtown.Engine.Core;
using Wandtown.Engine.Physics;
using Wandtown.Engine.Ragdolls;
using Wandtown.Game.Ragdoll;
using Wandtown.Game.State.Creations;

namespace Wandtown.Game.Scenes.Sandbox;

/// <summary>
/// A lying character's pose: read from a person or a limb-ragdoll creature lying on the ground, and laid
/// back onto a copy of it. The copy builds its limbs when it starts, so the pose waits on it until they
/// exist, then knocks it over and puts every limb where it lay; it stands up by itself later, as any
/// fallen character does.
/// </summary>
public sealed class LyingPose : Component
{
    private IReadOnlyList<LimbPose> _pose = [];

    /// <summary>The limbs of a character lying in free fall (alive, not getting up or dragged), in its own space; empty for anything else.</summary>
    public static IReadOnlyList<LimbPose> Read(SceneObject character)
    {
        Transform root = character.Transform;
        Quaternion toLocal = Quaternion.Inverse(root.Rotation);
        LimbPose Pose(string name, Vector3 position, Quaternion rotation) =>
            new(name, root.InverseTransformPoint(position), Quaternion.Normalize(toLocal * rotation));

        if (character.GetComponent<MyRagdollManager>() is { IsFreeFall: true, IsDead: false, Animator: { IsInitialized: true, IsGettingUp: false } kit })
            return [.. kit.Limbs.Select(limb => Pose(limb.Bone.Name, limb.Node.Position, limb.Node.Rotation))];
        if (character.GetComponent<MyRagdoll>() is { IsFreeFall: true, IsDragged: false } creature
            && character.GetComponent<HealthController>() is not { IsDead: true })
            return [.. creature.Limbs.Where(static limb => !limb.IsDetached && limb.Rigidbody is not null)
                .Select(limb => Pose(limb.SceneObject.Name, limb.Rigidbody!.Position, limb.Rigidbody.Rotation))];
        return [];
    }

    /// <summary>Lays <paramref name="character"/> down in the pose once its limbs exist; nothing for what has no ragdoll.</summary>
    public static void Apply(SceneObject character, IReadOnlyList<LimbPose> pose)
    {
        if (pose.Count == 0 || character.GetComponent<MyRagdollManager>() is null && character.GetComponent<MyRagdoll>() is null) return;
        character.AddComponent<LyingPose>()._pose = pose;
    }

    protected override void OnUpdate()
    {
        if (GetComponent<MyRagdollManager>() is { Animator: { } kit } manager)
        {
            if (!kit.IsInitialized) return;
            manager.Fall();
            foreach (LimbPose limb in _pose)
                if (kit.FindLimb(limb.Limb) is { } found) Lay(found.Body, limb);
        }
        else if (GetComponent<MyRagdoll>() is { } creature)
        {
            // Its limbs are found when it starts.
            if (creature.Limbs.Count == 0) return;
            creature.Fall();
            foreach (LimbPose limb in _pose)
                if (creature.Limbs.FirstOrDefault(l => l.SceneObject.Name == limb.Limb && !l.IsDetached) is { Rigidbody: { } body }) Lay(body, limb);
        }
        SceneObject.Destroy(this);
    }

    private void Lay(Rigidbody body, LimbPose limb)
    {
        Transform root = Transform;
        body.Teleport(root.TransformPoint(limb.Position), Quaternion.Normalize(root.Rotation * limb.Rotation));
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
    }
}
