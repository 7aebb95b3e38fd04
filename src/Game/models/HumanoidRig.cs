using System.Numerics;
using Wandtown.Engine.Core;

namespace Wandtown.Game.Models;

/// <summary>
/// The humanoid bone layout the character kit dresses: the same bone names and rest offsets as the
/// animation system's humanoid skeleton (feet on y = 0, facing +z, left is −x), so a skeleton built
/// there can be dressed here and a rig built here can be animated there.
/// </summary>
public static class HumanoidRig
{
    public const string Hips = "Hips";
    public const string Spine = "Spine";
    public const string Chest = "Chest";
    public const string Neck = "Neck";
    public const string Head = "Head";

    public static readonly (string Name, string? Parent, Vector3 Offset)[] Bones =
    [
        (Hips, null, new Vector3(0f, 0.98f, 0f)),
        (Spine, Hips, new Vector3(0f, 0.1f, 0f)),
        (Chest, Spine, new Vector3(0f, 0.2f, 0f)),
        (Neck, Chest, new Vector3(0f, 0.27f, 0f)),
        (Head, Neck, new Vector3(0f, 0.08f, 0f)),
        ("LeftUpperArm", Chest, new Vector3(-0.26f, 0.24f, 0f)),
        ("LeftLowerArm", "LeftUpperArm", new Vector3(0f, -0.28f, 0f)),
        ("LeftHand", "LeftLowerArm", new Vector3(0f, -0.25f, 0f)),
        ("RightUpperArm", Chest, new Vector3(0.26f, 0.24f, 0f)),
        ("RightLowerArm", "RightUpperArm", new Vector3(0f, -0.28f, 0f)),
        ("RightHand", "RightLowerArm", new Vector3(0f, -0.25f, 0f)),
        ("LeftUpperLeg", Hips, new Vector3(-0.1f, -0.04f, 0f)),
        ("LeftLowerLeg", "LeftUpperLeg", new Vector3(0f, -0.44f, 0f)),
        ("LeftFoot", "LeftLowerLeg", new Vector3(0f, -0.43f, 0f)),
        ("RightUpperLeg", Hips, new Vector3(0.1f, -0.04f, 0f)),
        ("RightLowerLeg", "RightUpperLeg", new Vector3(0f, -0.44f, 0f)),
        ("RightFoot", "RightLowerLeg", new Vector3(0f, -0.43f, 0f)),
    ];

    /// <summary>A bare rig: a root at the feet and one object per bone, parents first.</summary>
    public static SceneObject Build(string name, Transform? parent = null) => BuildBones(name, Bones, parent);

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

    /// <summary>The bone of this name anywhere under <paramref name="root"/>, or null.</summary>
    public static Transform? Find(Transform root, string bone)
    {
        if (root.SceneObject.Name == bone) return root;
        foreach (Transform child in root.Children)
            if (Find(child, bone) is { } found) return found;
        return null;
    }
}
