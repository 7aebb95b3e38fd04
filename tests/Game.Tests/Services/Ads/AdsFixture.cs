using Wandtown.Engine.Audio;
using Wandtown.Engine.Core;
using Wandtown.Engine.Hosting;
using Wandtown.Engine.UI;
using Wandtown.Game.Services;
using Wandtown.Game.Services.Ads;
using Wandtown.Game.Services.Analytics;
using Wandtown.Game.Services.Localization;

namespace Wandtown.Game.Tests.Services.Ads;

/// <summary>
/// The ads manager of the service scene over the simulated network (or none), reporting to an
/// in-memory analytics recorder, with the game's texts in English. Everything that happens lands in <see cref="Seen"/>, in order:
/// requesters called back ("granted"), "not ready" notices and the analytics reports.
/// </summary>
internal sealed class AdsFixture : IDisposable, IShowAd
{
    public AdsFixture(ServiceSettings? settings = null, bool withNetwork = true)
    {
        AnalyticsPlatform.Install(Host.Runtime, AnalyticsPlatform.Desktop(Recorder));
        new SceneObject("Analytics").AddComponent<AnalyticManager>().Initialize();
        var texts = new SceneObject("Localization").AddComponent<LocalizationManager>();
        texts.SystemLanguageSource = static () => SystemLanguage.English;
        texts.Initialize(null);
        Ads = new SceneObject("Ads").AddComponent<AdsManager>();
        if (withNetwork)
        {
            Network = Ads.SceneObject.AddComponent<SimulatedAdNetwork>();
            Network.Settings = settings ?? ServiceSettings.Defaults;
            Overlay = SimulatedAdPanel.Build(Canvas.Create("Canvas").Rect, Network);
            Ads.Network = Network;
        }
        Ads.AdNotReady += () => Note("not ready");
    }

    public HeadlessHost Host { get; } = new();
    public AnalyticsRecorder Recorder { get; } = new(null);
    public AdsManager Ads { get; }
    public SimulatedAdNetwork? Network { get; }
    public SimulatedAdPanel? Overlay { get; }
    /// <summary>Everything so far, in order.</summary>
    public List<string> Seen
    {
        get
        {
            Note(null);
            return _seen;
        }
    }

    public bool IsMuted => AudioSystem.Of(Host.Runtime).Mixer.IsMuted;

    public void OnAdShown() => Note("granted");

    private readonly List<string> _seen = [];
    private int _reportsSeen;

    /// <summary>Reports made since the last note come first, so the order is the order things happened in.</summary>
    private void Note(string? what)
    {
        IReadOnlyList<AnalyticsRecord> records = Recorder.Records;
        for (; _reportsSeen < records.Count; _reportsSeen++) _seen.Add(Describe(records[_reportsSeen]));
        if (what is not null) _seen.Add(what);
    }

    /// <summary>Steps until an interstitial has loaded (two seconds of real time by default).</summary>
    public void WaitForInterstitial()
    {
        Assert.True(Host.StepUntil(() => Network!.IsInterstitialReady, maxFrames: 400));
        Seen.Clear();
    }

    public void Dispose() => Host.Dispose();

    private static string Describe(AnalyticsRecord record) => record.Name switch
    {
        "AdEvent" => $"{record.ValueOf("AdType")} {record.ValueOf("Placement")} {record.ValueOf("EventType")}",
        _ => record.Sdk + " " + record.Name,
    };
}
