using System.Numerics;
using Wandtown.Engine.Core;

namespace Wandtown.Engine.Ragdolls;

/// <summary>Keeping the physical copy the size the character is shown at.</summary>
public sealed partial class RagdollAnimator
{
    /// <summary>A change of size smaller than this share is left alone.</summary>
    private const float SizeTolerance = 1e-4f;

    /// <summary>
    /// The character's size against its skeleton's own (see <see cref="RagdollSizing"/>), from the scale of the
    /// space its bones hang in (the character's own, and any scale of the skeleton below it); the bodies are
    /// built and kept at it.
    /// </summary>
    public float BodyScale { get; private set; } = 1f;

    private Transform BoneSpace => Skeleton?.Root?.Transform.Parent ?? Transform;

    /// <summary>
    /// When the character's scale has changed, every limb is resized and moved with it about the base, as the
    /// shown character is; joints keep their limits. Kinematic limbs are placed on the animation afterwards anyway.
    /// Cheap when nothing changed: two reads of a lossy scale.
    /// </summary>
    private void FollowScale()
    {
        KeepContainerUnscaled();
        if (RagdollSizing.SizeOf(BoneSpace.LossyScale) is not float size || MathF.Abs(size - BodyScale) <= BodyScale * SizeTolerance) return;
        float ratio = size / BodyScale;
        BodyScale = size;
        Vector3 pivot = Transform.Position;
        foreach (RagdollLimb limb in _limbs)
        {
            limb.ApplySize(size);
            // A jump, not a sweep: a growing body must not bat away what stands near it.
            limb.Body.Teleport(pivot + (limb.Node.Position - pivot) * ratio, limb.Node.Rotation);
        }
    }

    /// <summary>The limbs' holder cancels the character's scale, so the bodies carry their size in their own shapes and pivots.</summary>
    private void KeepContainerUnscaled()
    {
        if (_container is not { } container) return;
        Vector3 parentScale = Transform.LossyScale;
        Vector3 size = Vector3.Abs(parentScale);
        if (!(MathF.Min(size.X, MathF.Min(size.Y, size.Z)) > 1e-6f) || !float.IsFinite(size.X + size.Y + size.Z)) return;
        Vector3 wanted = Vector3.One / parentScale;
        if (container.LocalScale != wanted) container.LocalScale = wanted;
    }
}
