using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Logging;
using Wandtown.Engine.Mathematics;

namespace Wandtown.Engine.Animation;

/// <summary>
/// Bends a two-bone limb (upper arm, forearm, hand; thigh, shin, foot) so its end reaches
/// <see cref="RigConstraint.Target"/>. The elbow or knee bends towards <see cref="Hint"/> when set,
/// else the way it already bends. A target out of reach straightens the limb towards it.
/// </summary>
public sealed class TwoBoneIK : RigConstraint
{
    private ConstrainedBone[] _bones = [];

    public Transform? Hint { get; set; }

    /// <summary>Also turns the end bone to the target's rotation.</summary>
    public bool MatchTargetRotation { get; set; }

    internal override ConstrainedBone[] ChainBones => _bones;

    public void SetBones(Transform upper, Transform middle, Transform end) => _bones = [new(upper), new(middle), new(end)];

    /// <summary>Takes the limb's bones from a skeleton by name; logs and keeps none when one is missing.</summary>
    public bool SetBones(Skeleton skeleton, string upper, string middle, string end)
    {
        if (skeleton.Find(upper) is not { } u || skeleton.Find(middle) is not { } m || skeleton.Find(end) is not { } e)
        {
            Log.Error($"Two-bone IK on '{Name}': skeleton '{skeleton.Name}' lacks one of {upper}, {middle}, {end}.");
            _bones = [];
            return false;
        }
        SetBones(u.Transform, m.Transform, e.Transform);
        return true;
    }

    internal override void Solve(Vector3 target)
    {
        Transform upper = _bones[0].Transform, middle = _bones[1].Transform, end = _bones[2].Transform;
        Vector3 a = upper.Position, b = middle.Position, c = end.Position;
        float upperLength = Vector3.Distance(a, b), lowerLength = Vector3.Distance(b, c);
        Vector3 toTarget = target - a;
        Vector3 direction = toTarget.Normalized();
        if (direction == Vector3.Zero || upperLength < 1e-5f || lowerLength < 1e-5f) return;
        float reach = Math.Clamp(toTarget.Length(), MathF.Abs(upperLength - lowerLength) + 1e-4f, (upperLength + lowerLength) * 0.9999f);

        Vector3 bend = (Hint.Exists() ? Hint!.Position : b) - a;
        Vector3 across = Vec.ProjectOnPlane(bend, direction).Normalized();
        if (across == Vector3.Zero) across = Vec.ProjectOnPlane(upper.TransformDirection(Axes.Forward), direction).Normalized();

        float cos = Math.Clamp((upperLength * upperLength + reach * reach - lowerLength * lowerLength) / (2f * upperLength * reach), -1f, 1f);
        Vector3 joint = a + direction * (cos * upperLength) + across * (MathF.Sqrt(1f - cos * cos) * upperLength);
        upper.Rotation = Rotation.FromTo(b - a, joint - a) * upper.Rotation;

        Vector3 bent = middle.Position;
        middle.Rotation = Rotation.FromTo(end.Position - bent, a + direction * reach - bent) * middle.Rotation;
        if (MatchTargetRotation && Target.Exists()) end.Rotation = Target!.Rotation;
    }
}
