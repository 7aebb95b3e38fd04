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

    public static AnalyticsPlatform Of(Runtime runtime) => runtime.GetOrAdd(static _ => new Installed()).Platform ??= Desktop(new AnalyticsRecorder(null));

    /// <summary>The set of the game running on this thread.</summary>
    public static AnalyticsPlatform Current => Of(Runtime.Current);

    /// <summary>Makes <paramref name="platform"/> the set <paramref name="runtime"/>'s game reports to.</summary>
    public static void Install(Runtime runtime, AnalyticsPlatform platform) => runtime.GetOrAdd(static _ => new Installed()).Platform = platform;

    public static AnalyticsPlatform Desktop(AnalyticsRecorder recorder) =>
        new(new RecordingAnalyticsSdk(recorder), new RecordingRevenueAnalyticsSdk(recorder), new RecordingAttributionSdk(recorder)) { Recorder = recorder };

    private sealed class Installed
    {
        public AnalyticsPlatform? Platform { get; set; }
    }
}
