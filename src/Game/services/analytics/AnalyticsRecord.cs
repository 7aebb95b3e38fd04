namespace Wandtown.Game.Services.Analytics;

/// <summary>
/// One report as a service received it: which service (<see cref="Sdk"/>), the event name, its
/// parameters in the order they were added, when it was made and the run it belongs to.
/// </summary>
public sealed record AnalyticsRecord(string Sdk, string Name, IReadOnlyList<AnalyticsParameter> Parameters, DateTime Time, string SessionId)
{
    /// <summary>The value of the first parameter with that name, or null.</summary>
    public object? ValueOf(string parameterName)
    {
        foreach (AnalyticsParameter parameter in Parameters)
            if (parameter.Name == parameterName) return parameter.Value;
        return null;
    }
}
