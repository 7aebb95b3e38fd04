using System.Numerics;
using Wandtown.Engine.Animation;
using Wandtown.Engine.Core;

namespace Wandtown.Game.Models;

/// <summary>
/// Bone hierarchies for the kits: the animation system's humanoid skeleton for people, plain named
/// bone objects for creatures whose shape no stock layout fits.
/// </summary>
public static class Rigs
{
    /// <summary>A bare humanoid skeleton (root at the feet, one object per bone) for a kit to dress.</summary>
    public static Skeleton Build(string name, Transform? parent = null) =>
        SkeletonBuilder.Build(SkeletonLayouts.Humanoid, name, parent: parent, dressed: false);

    /// <summary>Bones from a (name, parent, offset) table under a new root object; a null parent hangs the bone on the root.</summary>
    public static SceneObject BuildBones(string name, IEnumerable<(string Name, string? Parent, Vector3 Offset)> bones, Transform? parent = null)
    {
        var root = new SceneObject(name);
        if (parent is not null) root.Transform.SetParent(parent, keepWorldPose: false);
        var byName = new Dictionary<string, Transform>();
        foreach ((string bone, string? boneParent, Vector3 offset) in bones)
        {
            var node = new SceneObject(bone);
            node.Transform.SetParent(boneParent is null ? root.Transform : byName[boneParent], keepWorldPose: false);
            node.Transform.LocalPosition = offset;
            byName[bone] = node.Transform;
        }
        return root;
    }

    /// <summary>Plays the stock walk (or idle) on a humanoid, starting <paramref name="phase"/> of the way into the cycle.</summary>
    public static Animator Animate(Skeleton skeleton, bool walking, float phase = 0f)
    {
        var controller = new AnimatorController("Person");
        controller.AddState("Idle", HumanoidClips.Idle);
        controller.AddState("Walk", HumanoidClips.Walk);
        controller.DefaultState = walking ? "Walk" : "Idle";
        var animator = skeleton.SceneObject.AddComponent<Animator>();
        animator.Controller = controller;
        animator.Play(walking ? "Walk" : "Idle", phase);
        return animator;
    }
}
