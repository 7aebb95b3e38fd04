namespace Wandtown.Engine.Ragdolls;

/// <summary>
/// A value moving linearly to a target over a time, after a delay, on game time. It starts from whatever
/// the value is when the delay ends.
/// </summary>
internal sealed class RagdollFade(float to, float duration, float delay)
{
    private float _time = -MathF.Max(0f, delay);
    private float? _from;

    public bool IsDone { get; private set; }

    /// <summary>Advances and returns the value now, or <paramref name="current"/> while the delay lasts.</summary>
    public float Advance(float deltaTime, float current)
    {
        _time += deltaTime;
        if (_time < 0f) return current;
        _from ??= current;
        if (duration <= 0f || _time >= duration)
        {
            IsDone = true;
            return to;
        }
        return _from.Value + (to - _from.Value) * (_time / duration);
    }
}
