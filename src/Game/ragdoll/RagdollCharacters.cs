using System.Numerics;
using MyCombat;
using Wandtown.Engine.Animation;
using Wandtown.Engine.Core;
using Wandtown.Engine.Physics;
using Wandtown.Engine.Ragdolls;
using Wandtown.Game.Models;
using Wandtown.Game.Wand;

namespace Wandtown.Game.Ragdoll;

/// <summary>
/// Builds the three ragdoll characters, dressed by the model kit: the animated-ragdoll character, the
/// limb-ragdoll creature and the player's corpse.
/// </summary>
public static class RagdollCharacters
{
    public const float CharacterHealth = 100f;

    /// <summary>A standing humanoid with the ragdoll kit, its collision, drag, manager, health and combat adapter.</summary>
    public static MyRagdollManager BuildAnimated(string name, Vector3 position, Quaternion rotation, CharacterLook? look = null, bool dismember = false)
    {
        var root = new SceneObject(name);
        root.Transform.SetPositionAndRotation(position, rotation);
        return DressAnimated(root, look, dismember);
    }

    /// <summary>
    /// Makes <paramref name="root"/> an animated-ragdoll character standing with its feet at the root: the
    /// dressed skeleton goes under it, the kit and the character's behaviour on it. Templates use this on the
    /// root they are given.
    /// </summary>
    public static MyRagdollManager DressAnimated(SceneObject root, CharacterLook? look = null, bool dismember = false)
    {
        Skeleton skeleton = DressPerson(root.Name, look ?? CharacterLook.Default, root.Transform);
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
    public static MyRagdoll BuildLimbRagdoll(string name, Vector3 position, Quaternion rotation, CharacterLook? look = null)
    {
        Skeleton skeleton = BuildWithBodiesOnBones(name, position, rotation, look);
        SceneObject root = skeleton.SceneObject;
        root.AddComponent<HealthController>().Init(CharacterHealth);
        root.AddComponent<CombatRagdollWandMe>();
        var ragdoll = root.AddComponent<MyRagdoll>();
        ragdoll.RootBone = skeleton.Root?.Transform;
        ragdoll.SpineBone = skeleton.Find(HumanoidBones.Spine)?.Transform.SceneObject.GetComponent<Rigidbody>();
        return ragdoll;
    }

    /// <summary>The player's corpse: bodies on the bones, switched by <see cref="MySimpleRagdoll"/>.</summary>
    public static MySimpleRagdoll BuildDeathRagdoll(string name, Vector3 position, Quaternion rotation, CharacterLook? look = null)
    {
        Skeleton skeleton = BuildWithBodiesOnBones(name, position, rotation, look);
        var ragdoll = skeleton.SceneObject.AddComponent<MySimpleRagdoll>();
        ragdoll.RootBone = skeleton.Root?.Transform;
        ragdoll.Init();
        return ragdoll;
    }

    private static Skeleton BuildPerson(string name, Vector3 position, Quaternion rotation, CharacterLook? look)
    {
        Skeleton skeleton = DressPerson(name, (look ?? CharacterLook.Default) with { Body = BodyType.Average }, parent: null);
        skeleton.Transform.SetPositionAndRotation(position, rotation);
        return skeleton;
    }

    /// <summary>
    /// A dressed, animated person, its feet at <paramref name="parent"/> when given. The taller and child bodies
    /// are scaled copies of the average one: the ragdoll kit sizes its bodies by that scale, but bodies on the
    /// bones themselves carry the average masses and joints, so those characters keep the average body.
    /// </summary>
    private static Skeleton DressPerson(string name, CharacterLook look, Transform? parent)
    {
        Skeleton skeleton = CharacterKit.Build(look, name, parent);
        skeleton.SceneObject.AddComponent<Animator>().Controller = RagdollAnimations.Humanoid;
        return skeleton;
    }

    private static Skeleton BuildWithBodiesOnBones(string name, Vector3 position, Quaternion rotation, CharacterLook? look)
    {
        Skeleton skeleton = BuildPerson(name, position, rotation, look);
        RagdollRig.EquipBones(skeleton, RagdollProfiles.Humanoid, kinematic: true);
        return skeleton;
    }
}
