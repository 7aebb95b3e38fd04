using System.Numerics;
using Wandtown.Engine.Physics;

namespace Wandtown.Engine.Ragdolls;

/// <summary>
/// A push the ragdoll keeps giving for a while: to one limb or (with no limb) to all of them. Forces and
/// accelerations act in full at every step of the duration; impulses and velocity changes are shared out
/// over its steps, so the whole push adds up to the vector.
/// </summary>
public sealed class RagdollImpact(RagdollLimb? limb, Vector3 vector, float duration, ForceMode mode)
{
    public RagdollLimb? Limb { get; } = limb;
    public Vector3 Vector { get; } = vector;
    public float Duration { get; } = duration;
    public ForceMode Mode { get; } = mode;
    public float Elapsed { get; internal set; }
    public bool IsOver => Elapsed >= Duration && Elapsed > 0f;

    /// <summary>The part of the push for one step of <paramref name="dt"/> seconds.</summary>
    internal Vector3 StepAmount(float dt)
    {
        if (Mode is ForceMode.Force or ForceMode.Acceleration || Duration <= 0f) return Vector;
        return Vector * MathF.Min(1f, dt / Duration);
    }
}
