using System.Numerics;

namespace Wandtown.Engine.Animation;

/// <summary>A bone's local position and rotation.</summary>
public struct BonePose(Vector3 position, Quaternion rotation)
{
    public Vector3 Position = position;
    public Quaternion Rotation = rotation;

    /// <summary>Blends <paramref name="to"/> into <paramref name="from"/> by <paramref name="weight"/> (0 keeps from), bone by bone.</summary>
    public static void Blend(Span<BonePose> from, ReadOnlySpan<BonePose> to, float weight)
    {
        if (weight <= 0f) return;
        if (weight >= 1f)
        {
            to.CopyTo(from);
            return;
        }
        for (int i = 0; i < from.Length; i++)
        {
            from[i].Position = Vector3.Lerp(from[i].Position, to[i].Position, weight);
            from[i].Rotation = Quaternion.Normalize(Quaternion.Lerp(from[i].Rotation, to[i].Rotation, weight));
        }
    }
}
