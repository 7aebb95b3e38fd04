/*
 * Samples Easing.Evaluate for the end points, clamping, known values and overshoot of the easing
 * curves.
 */
using Wandtown.Engine.Tweens;

namespace Wandtown.Engine.Tests.Tweens;

public class EasingTests
{
    public static TheoryData<Ease> AllEases => new(Enum.GetValues<Ease>());

    [Theory]
    [MemberData(nameof(AllEases))]
    public void every_ease_starts_at_zero_ends_at_one_and_stays_finite(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 5);
        // Times outside 0 to 1 are clamped, so -3 gives the start value and 7 the end value.
        Assert.Equal(0f, Easing.Evaluate(ease, -3f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 7f), 5);
        // The step 1/64 is exact in binary, so the loop really reaches 1. The range leaves room
        // for overshoot, while infinity and NaN fail it.
        for (float t = 0f; t <= 1f; t += 1f / 64f)
            Assert.InRange(Easing.Evaluate(ease, t), -0.5f, 1.5f);
    }

    /// <summary>
    /// For example, InOutQuad at 0.25 is 2 * 0.25 * 0.25 = 0.125, and OutQuad at 0.5 is 1 - 0.5 *
    /// 0.5 = 0.75.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.5f, 0.5f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.5f, 0.5f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    public void eases_take_their_textbook_values(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    [Theory]
    [InlineData(Ease.InBack, true)]
    [InlineData(Ease.OutBack, false)]
    [InlineData(Ease.InElastic, true)]
    [InlineData(Ease.OutElastic, false)]
    public void back_and_elastic_eases_overshoot_on_their_side(Ease ease, bool below)
    {
        // Starts at the far end of the normal range, so only samples below 0 or above 1 can pass.
        float extreme = below ? 1f : 0f;
        for (float t = 0f; t <= 1f; t += 1f / 128f)
            extreme = below ? MathF.Min(extreme, Easing.Evaluate(ease, t)) : MathF.Max(extreme, Easing.Evaluate(ease, t));
        if (below) Assert.True(extreme < -0.01f);
        else Assert.True(extreme > 1.01f);
    }
}
