using Wandtown.Engine.Logging;

namespace Wandtown.Engine.Animation;

/// <summary>
/// A named bone layout: bones listed parents first. It is plain data, shared by every character built
/// from it; a layout with a fault (a duplicate name, a parent that is unknown or comes later, a second
/// root, a bad length) is rejected by <see cref="Create"/> with an error naming the layout and the bone.
/// </summary>
public sealed class SkeletonDefinition
{
    private readonly Dictionary<string, int> _indexByName;

    private SkeletonDefinition(string name, BoneDefinition[] bones, int[] parents, Dictionary<string, int> indexByName)
    {
        Name = name;
        Bones = bones;
        ParentIndices = parents;
        _indexByName = indexByName;
    }

    public string Name { get; }
    public IReadOnlyList<BoneDefinition> Bones { get; }

    /// <summary>Each bone's parent index; -1 for the root bone.</summary>
    public IReadOnlyList<int> ParentIndices { get; }

    public int BoneCount => Bones.Count;

    /// <summary>The bone's index, or -1 when the layout has no bone of that name.</summary>
    public int IndexOf(string boneName) => _indexByName.TryGetValue(boneName, out int index) ? index : -1;

    /// <summary>Checks and freezes a layout; logs the first fault and returns null when it has one.</summary>
    public static SkeletonDefinition? Create(string name, IEnumerable<BoneDefinition> bones)
    {
        BoneDefinition[] list = bones.ToArray();
        var indexByName = new Dictionary<string, int>(StringComparer.Ordinal);
        var parents = new int[list.Length];
        if (list.Length == 0) return Reject(name, "it has no bones");
        for (int i = 0; i < list.Length; i++)
        {
            BoneDefinition bone = list[i];
            if (string.IsNullOrWhiteSpace(bone.Name)) return Reject(name, $"bone {i} has no name");
            if (!indexByName.TryAdd(bone.Name, i)) return Reject(name, $"bone '{bone.Name}' is listed twice");
            if (!(bone.Length >= 0f) || !(bone.Radius > 0f)) return Reject(name, $"bone '{bone.Name}' needs a length of at least 0 and a radius above 0");
            if (bone.Parent is null)
            {
                if (i != 0) return Reject(name, $"bone '{bone.Name}' has no parent but only the first bone may be the root");
                parents[i] = -1;
                continue;
            }
            if (!indexByName.TryGetValue(bone.Parent, out int parent) || parent == i)
                return Reject(name, $"bone '{bone.Name}' names parent '{bone.Parent}', which is not listed before it");
            parents[i] = parent;
        }
        if (list[0].Parent is not null) return Reject(name, $"the first bone '{list[0].Name}' must be the root (no parent)");
        return new SkeletonDefinition(name, list, parents, indexByName);
    }

    private static SkeletonDefinition? Reject(string name, string fault)
    {
        Log.Error($"Skeleton layout '{name}' is invalid: {fault}.");
        return null;
    }

    public override string ToString() => Name;
}
