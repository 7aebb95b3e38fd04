using Wandtown.Engine.Core;

namespace Wandtown.Game.Services.Analytics;

/// <summary>
/// The analytics and attribution services the game reports to, one set per running game. The game's
/// start installs the desktop set over a recorder in the user data folder; a game that installed none
/// (headless runs, tests) gets a set whose recorder keeps the reports in memory only.
/// </summary>
public sealed class AnalyticsPlatform(IAnalyticsSdk analytics, IRevenueAnalyticsSdk revenue, IAttributionSdk attribution)
{
    public IAnalyticsSdk Analytics { get; } = analytics;
    public IRevenueAnalyticsSdk Revenue { get; } = revenue;
    public IAttributionSdk Attribution { get; } = attribution;

    /// <summary>The recorder behind the desktop set; null for a set made of other services.</summary>
    public AnalyticsRecorder? Recorder { get; private init; }

    public static AnalyticsPlatform Current => Runtime.Current.GetOrAdd(static _ => new Installed()).Platform ??= Desktop(new AnalyticsRecorder(null));

    /// <summary>Makes <paramref name="platform"/> the set the running game reports to.</summary>
    public static void Install(AnalyticsPlatform platform) => Runtime.Current.GetOrAdd(static _ => new Installed()).Platform = platform;

    public static AnalyticsPlatform Desktop(AnalyticsRecorder recorder) =>
        new(new RecordingAnalyticsSdk(recorder), new RecordingRevenueAnalyticsSdk(recorder), new RecordingAttributionSdk(recorder)) { Recorder = recorder };

    private sealed class Installed
    {
        public AnalyticsPlatform? Platform { get; set; }
    }
}
