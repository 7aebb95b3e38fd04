namespace Wandtown.Game.Services.Analytics;

/// <summary>Counts play time in whole periods: every time a period has run out it yields the number of periods so far.</summary>
public sealed class AnalyticTimer
{
    private readonly float _reportPeriod;
    private float _timer;
    private int _counter;

    public AnalyticTimer(float reportPeriod)
    {
        _reportPeriod = reportPeriod;
        _timer = reportPeriod;
    }

    /// <summary>Takes <paramref name="deltaTime"/> off the period; true with the new count when the period has run out.</summary>
    public bool Tick(float deltaTime, out int count)
    {
        _timer -= deltaTime;
        count = _counter;
        if (_timer > 0f) return false;
        _timer = _reportPeriod;
        count = ++_counter;
        return true;
    }
}
