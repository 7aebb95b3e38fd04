/*
 * Turns a tween's linear progress into the eased progress that Tween.Show passes to Apply, after
 * Show has flipped it for backward passes. Evaluate holds no state. It writes short curves inline
 * and derives the other variants from one helper per family: 1 - f(1 - t) mirrors a curve, and
 * InOut joins two half-size copies at t = 0.5.
 */
namespace Wandtown.Engine.Tweens;

/// <summary>The shape of a tween's progress. Every ease starts at 0 and ends at 1; back and elastic overshoot in between.</summary>
public enum Ease
{
    Linear,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InSine, OutSine, InOutSine,
    InBack, OutBack, InOutBack,
    InElastic, OutElastic, InOutElastic,
    InBounce, OutBounce, InOutBounce,
}

public static class Easing
{
    private const float Overshoot = 1.70158f;
    /// <summary>
    /// InOutBack halves its curve, so the larger factor keeps the dip at about 0.1, as in InBack.
    /// </summary>
    private const float OvershootInOut = Overshoot * 1.525f;

    /// <summary>Progress after easing for a linear progress <paramref name="t"/> (clamped to 0..1).</summary>
    public static float Evaluate(Ease ease, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        switch (ease)
        {
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1f - (1f - t) * (1f - t);
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t);
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return 1f - Cube(1f - t);
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - 4f * Cube(1f - t);
            case Ease.InSine: return 1f - MathF.Cos(t * MathF.PI * 0.5f);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI * 0.5f);
            case Ease.InOutSine: return 0.5f - 0.5f * MathF.Cos(t * MathF.PI);
            case Ease.InBack: return InBack(t, Overshoot);
            case Ease.OutBack: return 1f - InBack(1f - t, Overshoot);
            case Ease.InOutBack: return t < 0.5f ? 0.5f * InBack(2f * t, OvershootInOut) : 1f - 0.5f * InBack(2f - 2f * t, OvershootInOut);
            case Ease.InElastic: return 1f - OutElastic(1f - t);
            case Ease.OutElastic: return OutElastic(t);
            case Ease.InOutElastic: return t < 0.5f ? 0.5f - 0.5f * OutElastic(1f - 2f * t) : 0.5f + 0.5f * OutElastic(2f * t - 1f);
            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InOutBounce: return t < 0.5f ? 0.5f - 0.5f * OutBounce(1f - 2f * t) : 0.5f + 0.5f * OutBounce(2f * t - 1f);
            // Linear and undefined enum values end here.
            default: return t;
        }
    }

    private static float Cube(float x) => x * x * x;

    /// <summary>
    /// Negative until t = overshoot / (overshoot + 1), about 0.63 for Overshoot, and exactly 1 at t
    /// = 1.
    /// </summary>
    private static float InBack(float t, float overshoot) => t * t * ((overshoot + 1f) * t - overshoot);

    private static float OutElastic(float t)
    {
        // Without this the formula would give about 1.0005 at t = 1, so tweens would miss their
        // end value.
        if (t <= 0f || t >= 1f) return t;
        return MathF.Pow(2f, -10f * t) * MathF.Sin((t * 10f - 0.75f) * (MathF.Tau / 3f)) + 1f;
    }

    private static float OutBounce(float t)
    {
        // n is d squared, so the first arc reaches 1 at t = 1 / d.
        const float n = 7.5625f, d = 2.75f;
        if (t < 1f / d) return n * t * t;
        // The assignment runs before the second t is read, so both factors are shifted: t = 0.5
        // becomes -0.045 and gives 0.766.
        if (t < 2f / d) return n * (t -= 1.5f / d) * t + 0.75f;
        if (t < 2.5f / d) return n * (t -= 2.25f / d) * t + 0.9375f;
        return n * (t -= 2.625f / d) * t + 0.984375f;
    }
}
