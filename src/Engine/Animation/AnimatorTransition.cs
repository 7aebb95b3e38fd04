namespace Wandtown.Engine.Animation;

public enum ConditionTest
{
    IsTrue,
    IsFalse,
    Greater,
    Less,
    Equals,
    NotEquals,
    /// <summary>The trigger is set; firing the transition clears it.</summary>
    Triggered,
}

public readonly record struct TransitionCondition(string Parameter, ConditionTest Test, float Threshold = 0f);

/// <summary>
/// A move from one state (or from any state when <see cref="From"/> is null) to another, cross-fading
/// over <see cref="FadeSeconds"/>, taken when every condition holds and, if set, once the state has
/// played to <see cref="ExitTime"/> (normalised: 1 is the end of the clip).
/// </summary>
public sealed class AnimatorTransition
{
    private readonly List<TransitionCondition> _conditions = [];

    internal AnimatorTransition(string? from, string to, float fadeSeconds)
    {
        From = from;
        To = to;
        FadeSeconds = MathF.Max(0f, fadeSeconds);
    }

    public string? From { get; }
    public string To { get; }
    public float FadeSeconds { get; }
    public float? ExitTime { get; private set; }
    public IReadOnlyList<TransitionCondition> Conditions => _conditions;

    public AnimatorTransition When(string parameter, ConditionTest test, float threshold = 0f)
    {
        _conditions.Add(new TransitionCondition(parameter, test, threshold));
        return this;
    }

    public AnimatorTransition WhenTrue(string parameter) => When(parameter, ConditionTest.IsTrue);
    public AnimatorTransition WhenFalse(string parameter) => When(parameter, ConditionTest.IsFalse);
    public AnimatorTransition WhenTriggered(string trigger) => When(trigger, ConditionTest.Triggered);

    /// <summary>Waits until the state has played this far (1 = its end) before the transition can fire.</summary>
    public AnimatorTransition AfterExitTime(float normalizedTime = 1f)
    {
        ExitTime = MathF.Max(0f, normalizedTime);
        return this;
    }
}
