using System.Numerics;
using Wandtown.Engine.Mathematics;

namespace Wandtown.Game.Wand;

/// <summary>
/// The velocity that pulls a held body toward the point it is held at. The pull is proportional to
/// the gap, with a gain of force² × frame time, weaker for heavy bodies (down to 10 %). Over one frame
/// the body closes gain × frame time of the gap; that share is capped at <see cref="MaxShareOfGapPerFrame"/>,
/// because past 1 the body overshoots and past 2 it swings ever wider (below about 20 and 14 fps at the
/// default force). The cap never binds at 30 fps and above, so the feel there is untouched.
/// </summary>
public static class GrabPull
{
    public const float MaxShareOfGapPerFrame = 0.5f;
    public const float MinMassFactor = 0.1f;

    /// <summary>1 for a weightless body, falling linearly to 0.1 at 90 % of <paramref name="massLimit"/> and beyond.</summary>
    public static float MassFactor(float mass, float massLimit) =>
        massLimit > 0f ? Mathx.Clamp(1f - mass / massLimit, MinMassFactor, 1f) : MinMassFactor;

    public static Vector3 Velocity(Vector3 gap, float deltaTime, float grabForce, float massFactor)
    {
        if (!(deltaTime > 0f)) return Vector3.Zero;
        float gain = grabForce * grabForce * massFactor * deltaTime;
        return gap * MathF.Min(gain, MaxShareOfGapPerFrame / deltaTime);
    }
}
