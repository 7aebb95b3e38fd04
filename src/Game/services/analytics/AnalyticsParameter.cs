namespace Wandtown.Game.Services.Analytics;

/// <summary>One named value of an analytics event. Dashboards read events by these names, so they are kept exactly as sent.</summary>
public readonly record struct AnalyticsParameter(string Name, object Value);
