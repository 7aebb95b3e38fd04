using Wandtown.Engine.Core;
using Wandtown.Engine.Mathematics;
using Wandtown.Engine.Timing;

namespace Wandtown.Game.Models;

/// <summary>
/// A stand-in walk for humanoid rigs until the animation system drives them: legs and arms swing
/// in opposition, the hips bob. It finds its bones by name once.
/// </summary>
public sealed class WalkCycle : Component
{
    private Transform? _hips, _leftUpperLeg, _rightUpperLeg, _leftLowerLeg, _rightLowerLeg, _leftUpperArm, _rightUpperArm, _leftLowerArm, _rightLowerArm;
    private float _restHipsY;

    /// <summary>Steps per second (both feet).</summary>
    public float Cadence { get; set; } = 1.8f;
    public float SwingDegrees { get; set; } = 28f;
    public float Phase { get; set; }

    protected override void OnStart()
    {
        Transform root = Transform;
        _hips = HumanoidRig.Find(root, HumanoidRig.Hips);
        _leftUpperLeg = HumanoidRig.Find(root, "LeftUpperLeg");
        _rightUpperLeg = HumanoidRig.Find(root, "RightUpperLeg");
        _leftLowerLeg = HumanoidRig.Find(root, "LeftLowerLeg");
        _rightLowerLeg = HumanoidRig.Find(root, "RightLowerLeg");
        _leftUpperArm = HumanoidRig.Find(root, "LeftUpperArm");
        _rightUpperArm = HumanoidRig.Find(root, "RightUpperArm");
        _leftLowerArm = HumanoidRig.Find(root, "LeftLowerArm");
        _rightLowerArm = HumanoidRig.Find(root, "RightLowerArm");
        _restHipsY = _hips?.LocalPosition.Y ?? 0f;
    }

    protected override void OnUpdate()
    {
        Phase += Time.DeltaTime * Cadence * MathF.PI;
        float s = MathF.Sin(Phase), c = MathF.Cos(Phase);
        Swing(_leftUpperLeg, s * SwingDegrees);
        Swing(_rightUpperLeg, -s * SwingDegrees);
        Swing(_leftLowerLeg, -MathF.Max(0f, -c) * SwingDegrees * 1.4f);
        Swing(_rightLowerLeg, -MathF.Max(0f, c) * SwingDegrees * 1.4f);
        Swing(_leftUpperArm, -s * SwingDegrees * 0.8f);
        Swing(_rightUpperArm, s * SwingDegrees * 0.8f);
        Swing(_leftLowerArm, SwingDegrees * 0.5f);
        Swing(_rightLowerArm, SwingDegrees * 0.5f);
        if (_hips is not null) _hips.LocalPosition = _hips.LocalPosition with { Y = _restHipsY + MathF.Abs(c) * 0.03f };
    }

    /// <summary>Turns a limb about the side axis; positive swings it forward.</summary>
    private static void Swing(Transform? bone, float degrees)
    {
        if (bone is not null) bone.LocalRotation = Rotation.Euler(-degrees, 0f, 0f);
    }
}
