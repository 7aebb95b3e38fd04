using System.Numerics;

namespace Wandtown.Engine.Ragdolls;

/// <summary>
/// How a ragdoll follows its character's size. The size is the mean of the character's lossy scale (a stretched
/// character gets bodies of its mean size, not stretched ones). Mass grows with volume, the cube of the size,
/// held between an eighth and twenty-seven times the profile's mass: a giant still yields to what hits it and a
/// tiny one does not vanish against props for the solver. Muscles and the pull toward the animation change the
/// bodies' speeds rather than push with forces, so they hold the pose whatever the mass.
/// </summary>
public static class RagdollSizing
{
    public const float MinMassFactor = 1f / 8f;
    public const float MaxMassFactor = 27f;

    /// <summary>Below this a character counts as scaled to nothing and keeps its last size.</summary>
    private const float SmallestSize = 0.01f;

    public static float MassFactor(float scale) => Math.Clamp(scale * scale * scale, MinMassFactor, MaxMassFactor);

    /// <summary>The uniform size a lossy scale stands for; null when it is not a usable size.</summary>
    public static float? SizeOf(Vector3 lossyScale)
    {
        Vector3 size = Vector3.Abs(lossyScale);
        float mean = (size.X + size.Y + size.Z) / 3f;
        return float.IsFinite(mean) && mean >= SmallestSize ? mean : null;
    }
}
