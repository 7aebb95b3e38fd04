using Wandtown.Engine.Core;
using Wandtown.Engine.Hosting;
using Wandtown.Game.Services.Analytics;

namespace Wandtown.Game.Tests.Services.Analytics;

/// <summary>A headless game with the analytics manager of the service scene, reporting to a recorder that keeps to memory.</summary>
internal sealed class AnalyticsFixture : IDisposable
{
    public AnalyticsFixture(AnalyticsPlatform? platform = null)
    {
        Host = new HeadlessHost();
        Recorder = new AnalyticsRecorder(null);
        AnalyticsPlatform.Install(Host.Runtime, platform ?? AnalyticsPlatform.Desktop(Recorder));
        Manager = new SceneObject("Analytics").AddComponent<AnalyticManager>();
        Manager.Initialize();
    }

    public HeadlessHost Host { get; }
    public AnalyticsRecorder Recorder { get; }
    public AnalyticManager Manager { get; }

    /// <summary>Name and parameters of every event the main service received, in order.</summary>
    public IEnumerable<(string Name, (string, object)[] Parameters)> MainEvents =>
        Recorder.Records.Where(static r => r.Sdk == RecordingAnalyticsSdk.SdkName)
            .Select(static r => (r.Name, r.Parameters.Select(static p => (p.Name, p.Value)).ToArray()));

    public void Dispose() => Host.Dispose();
}
