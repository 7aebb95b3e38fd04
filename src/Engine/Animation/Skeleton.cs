using Wandtown.Engine.Core;
using Wandtown.Engine.Logging;

namespace Wandtown.Engine.Animation;

/// <summary>
/// The bones of one character, found by name under this component's object and kept in layout order
/// (parents first). Animators, rigs and ragdolls address bones by index through it.
/// </summary>
public sealed class Skeleton : Component
{
    private SkeletonBone[] _bones = [];

    public SkeletonDefinition? Definition { get; private set; }
    public IReadOnlyList<SkeletonBone> Bones => _bones;
    public int BoneCount => _bones.Length;
    public SkeletonBone? Root => _bones.Length > 0 ? _bones[0] : null;

    /// <summary>
    /// Finds every bone of <paramref name="definition"/> among this object and its descendants and takes
    /// their current local poses as the rest pose. Logs the missing bone and binds nothing when one is absent.
    /// </summary>
    public bool Bind(SkeletonDefinition definition)
    {
        var transforms = new Transform[definition.BoneCount];
        for (int i = 0; i < transforms.Length; i++)
        {
            string name = definition.Bones[i].Name;
            Transform? found = SceneObject.Name == name ? Transform : Transform.Find(name);
            if (found is null)
            {
                Log.Error($"Skeleton on '{Name}' cannot bind layout '{definition.Name}': bone '{name}' is not under it.");
                return false;
            }
            transforms[i] = found;
        }
        var bones = new SkeletonBone[transforms.Length];
        for (int i = 0; i < bones.Length; i++)
            bones[i] = new SkeletonBone(i, definition.ParentIndices[i], definition.Bones[i], transforms[i]);
        _bones = bones;
        Definition = definition;
        return true;
    }

    public SkeletonBone? Find(string boneName)
    {
        int index = Definition?.IndexOf(boneName) ?? -1;
        return index >= 0 ? _bones[index] : null;
    }

    public int IndexOf(string boneName) => Definition?.IndexOf(boneName) ?? -1;

    /// <summary>Puts every bone back at its rest pose.</summary>
    public void ApplyRestPose()
    {
        foreach (SkeletonBone bone in _bones)
            bone.Transform.SetLocalPositionAndRotation(bone.RestPosition, bone.RestRotation);
    }
}
