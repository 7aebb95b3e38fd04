using Wandtown.Engine.Animation;
using Wandtown.Engine.Logging;

namespace Wandtown.Engine.Ragdolls;

/// <summary>
/// Which bones of a layout get bodies, how heavy the whole character is and how its joints bend.
/// The first listed bone is the pelvis: the root of the physical skeleton and of its bone chain.
/// Spine bones decide whether the body lies still; the chest is the last of them.
/// </summary>
public sealed class RagdollProfile
{
    public RagdollProfile(string name, float totalMass, IReadOnlyList<RagdollBoneSetup> bones, IReadOnlyList<string> spine)
    {
        Name = name;
        TotalMass = totalMass;
        Bones = bones;
        Spine = spine;
    }

    public string Name { get; }

    /// <summary>Kilograms shared out among the bones by their mass shares.</summary>
    public float TotalMass { get; }
    public IReadOnlyList<RagdollBoneSetup> Bones { get; }

    /// <summary>Pelvis first, chest last.</summary>
    public IReadOnlyList<string> Spine { get; }

    /// <summary>Null when the profile fits the layout, else what is wrong.</summary>
    public string? Validate(SkeletonDefinition layout)
    {
        if (Bones.Count == 0) return "it lists no bones";
        if (!(TotalMass > 0f) || !float.IsFinite(TotalMass)) return $"total mass {TotalMass} is not a positive number";
        float shares = 0f;
        foreach (RagdollBoneSetup bone in Bones)
        {
            if (layout.IndexOf(bone.Bone) < 0) return $"bone '{bone.Bone}' is not in layout '{layout.Name}'";
            if (!(bone.MassShare > 0f)) return $"bone '{bone.Bone}' has mass share {bone.MassShare}";
            shares += bone.MassShare;
        }
        foreach (string spine in Spine)
            if (!Bones.Any(b => b.Bone == spine)) return $"spine bone '{spine}' has no body";
        return shares > 0f ? null : "the mass shares add up to nothing";
    }

    /// <summary>Kilograms of one bone.</summary>
    public float MassOf(RagdollBoneSetup bone) => TotalMass * bone.MassShare / Bones.Sum(b => b.MassShare);

    internal bool CheckFits(SkeletonDefinition layout, string owner)
    {
        if (Validate(layout) is not { } problem) return true;
        Log.Error($"{owner}: ragdoll profile '{Name}' does not fit: {problem}.");
        return false;
    }
}
