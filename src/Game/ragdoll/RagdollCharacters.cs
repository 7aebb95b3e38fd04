using System.Numerics;
using MyCombat;
using Wandtown.Engine.Animation;
using Wandtown.Engine.Core;
using Wandtown.Engine.Physics;
using Wandtown.Engine.Ragdolls;
using Wandtown.Game.Wand;

namespace Wandtown.Game.Ragdoll;

/// <summary>
/// Builds the three ragdoll characters on the stock humanoid until the model kit dresses them: the
/// animated-ragdoll character, the limb-ragdoll creature and the player's corpse.
/// </summary>
public static class RagdollCharacters
{
    public const float CharacterHealth = 100f;

    /// <summary>A standing humanoid with the ragdoll kit, its collision, drag, manager, health and combat adapter.</summary>
    public static MyRagdollManager BuildAnimated(string name, Vector3 position, Quaternion rotation, SkeletonPalette? palette = null, bool dismember = false)
    {
        Skeleton skeleton = SkeletonBuilder.Build(SkeletonLayouts.Humanoid, name, palette);
        SceneObject root = skeleton.SceneObject;
        root.Transform.SetPositionAndRotation(position, rotation);
        root.AddComponent<Animator>().Controller = RagdollAnimations.Humanoid;
        var kit = root.AddComponent<RagdollAnimator>();
        kit.Profile = RagdollProfiles.Humanoid;
        root.AddComponent<HealthController>().Init(CharacterHealth);
        root.AddComponent<RagdollWandMe>();
        root.AddComponent<MyRagdollCollision>().IsDismember = dismember;
        var drag = root.AddComponent<MyRagdollDrag>();
        drag.RagdollAnimator = kit;
        drag.Animate = true;
        var manager = root.AddComponent<MyRagdollManager>();
        manager.MarkerPoint = skeleton.Find(HumanoidBones.Head)?.Transform;
        root.AddComponent<MyRagdollCombatAdapter>();
        return manager;
    }

    /// <summary>A humanoid whose own bones carry the bodies, run by <see cref="MyRagdoll"/>.</summary>
    public static MyRagdoll BuildLimbRagdoll(string name, Vector3 position, Quaternion rotation, SkeletonPalette? palette = null)
    {
        Skeleton skeleton = SkeletonBuilder.Build(SkeletonLayouts.Humanoid, name, palette);
        SceneObject root = skeleton.SceneObject;
        root.Transform.SetPositionAndRotation(position, rotation);
        root.AddComponent<Animator>().Controller = RagdollAnimations.Humanoid;
        RagdollRig.EquipBones(skeleton, RagdollProfiles.Humanoid, kinematic: true);
        root.AddComponent<HealthController>().Init(CharacterHealth);
        root.AddComponent<CombatRagdollWandMe>();
        var ragdoll = root.AddComponent<MyRagdoll>();
        ragdoll.RootBone = skeleton.Root?.Transform;
        ragdoll.SpineBone = skeleton.Find(HumanoidBones.Spine)?.Transform.SceneObject.GetComponent<Rigidbody>();
        return ragdoll;
    }

    /// <summary>The player's corpse: bodies on the bones, switched by <see cref="MySimpleRagdoll"/>.</summary>
    public static MySimpleRagdoll BuildDeathRagdoll(string name, Vector3 position, Quaternion rotation, SkeletonPalette? palette = null)
    {
        Skeleton skeleton = SkeletonBuilder.Build(SkeletonLayouts.Humanoid, name, palette);
        SceneObject root = skeleton.SceneObject;
        root.Transform.SetPositionAndRotation(position, rotation);
        root.AddComponent<Animator>().Controller = RagdollAnimations.Humanoid;
        RagdollRig.EquipBones(skeleton, RagdollProfiles.Humanoid, kinematic: true);
        var ragdoll = root.AddComponent<MySimpleRagdoll>();
        ragdoll.RootBone = skeleton.Root?.Transform;
        ragdoll.Init();
        return ragdoll;
    }
}
