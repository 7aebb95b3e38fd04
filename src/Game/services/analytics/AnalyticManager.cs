using Wandtown.Engine.Core;
using Wandtown.Engine.Logging;
using Wandtown.Engine.Timing;
using Wandtown.Game.Core;

namespace Wandtown.Game.Services.Analytics;

/// <summary>
/// Turns moments of play into named analytics events for the main analytics service, and reports ad
/// revenue to both analytics services. The event and parameter names are what the dashboards are
/// built on: they are sent exactly as written here, odd spellings included. Analytics never holds the
/// game up: a service that fails is logged and the report dropped.
/// </summary>
public sealed partial class AnalyticManager : Component
{
    public const float PlaytimeReportPeriod = 60f;

    private AnalyticTimer? _timer;

    public static AnalyticManager? Instance
    {
        get => RunScoped.Slot<AnalyticManager>().Value;
        private set => RunScoped.Slot<AnalyticManager>().Value = value;
    }

    public void Initialize()
    {
        Instance = this;
        _timer = new AnalyticTimer(PlaytimeReportPeriod);
    }

    public void ReportEvent(string eventName) => ReportEvent(eventName, []);

    public void ReportEvent(string eventName, string paramName, object paramValue) => ReportEvent(eventName, [new AnalyticsParameter(paramName, paramValue)]);

    private void ReportEvent(string eventName, IReadOnlyList<AnalyticsParameter> parameters) =>
        CallService(nameof(IAnalyticsSdk), eventName, () => AnalyticsPlatform.Of(Runtime).Analytics.LogEvent(eventName, parameters));

    /// <summary>Every scene the loader brings in counts, the service scene included.</summary>
    protected override void OnEnabled() => SceneLoader.SceneLoadedEvent += ReportSceneLoaded;

    protected override void OnDisabled() => SceneLoader.SceneLoadedEvent -= ReportSceneLoaded;

    /// <summary>Game time: a paused game does not count as play.</summary>
    protected override void OnUpdate()
    {
        if (_timer is not null && _timer.Tick(Time.DeltaTime, out int minute)) ReportPlaytimeEvent(minute);
    }

    private static void CallService(string service, string report, Action call)
    {
        try
        {
            call();
        }
        catch (Exception exception)
        {
            Log.Error($"Analytics report {report} failed in {service}: {exception.Message}");
        }
    }
}
