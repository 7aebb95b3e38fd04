using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Logging;
using Wandtown.Engine.Mathematics;

namespace Wandtown.Engine.Animation;

/// <summary>
/// Turns a chain of bones (spine, chest, neck, head; or an arm holding a gun) so that the aim transform's
/// <see cref="AimAxis"/> points at the target. Each bone takes its share of the turn; the last bone
/// finishes what the others left. The target can be swapped at any time and may be destroyed: with no
/// live target the bones keep their animated pose.
/// </summary>
public sealed class AimConstraint : RigConstraint
{
    private ConstrainedBone[] _bones = [];
    private float[] _shares = [];

    /// <summary>The transform that should look at the target (the last chain bone unless set).</summary>
    public Transform? AimTransform { get; set; }

    /// <summary>The aiming direction in the aim transform's own space.</summary>
    public Vector3 AimAxis { get; set; } = Axes.Forward;

    internal override ConstrainedBone[] ChainBones => _bones;

    /// <summary>Replaces the target (null stops aiming).</summary>
    public void SetTarget(Transform? target) => Target = target;

    /// <summary>The chain, parents first, each bone with its share of the turn.</summary>
    public void SetChain(IReadOnlyList<(Transform Bone, float Share)> chain)
    {
        _bones = chain.Select(c => new ConstrainedBone(c.Bone)).ToArray();
        _shares = chain.Select(c => MathF.Max(0f, c.Share)).ToArray();
    }

    /// <summary>Takes the chain from a skeleton by bone name; logs and keeps none when one is missing.</summary>
    public bool SetChain(Skeleton skeleton, params (string Bone, float Share)[] chain)
    {
        var bones = new List<(Transform, float)>();
        foreach ((string name, float share) in chain)
        {
            if (skeleton.Find(name) is not { } bone)
            {
                Log.Error($"Aim constraint on '{Name}': skeleton '{skeleton.Name}' has no bone '{name}'.");
                SetChain([]);
                return false;
            }
            bones.Add((bone.Transform, share));
        }
        SetChain(bones);
        return true;
    }

    internal override void Solve(Vector3 target)
    {
        Transform aim = AimTransform.Exists() ? AimTransform! : _bones[^1].Transform;
        float remaining = 0f;
        foreach (float share in _shares) remaining += share;
        for (int i = 0; i < _bones.Length && remaining > 0f; i++)
        {
            float portion = _shares[i] / remaining;
            remaining -= _shares[i];
            Vector3 from = aim.TransformDirection(AimAxis);
            Vector3 to = target - aim.Position;
            Quaternion turn = Quaternion.Slerp(Quaternion.Identity, Rotation.FromTo(from, to), portion);
            Transform bone = _bones[i].Transform;
            bone.Rotation = turn * bone.Rotation;
        }
    }
}
