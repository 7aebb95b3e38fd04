using Wandtown.Engine.Core;
using Wandtown.Engine.Net;
using Wandtown.Engine.Storage;
using Wandtown.Game.Services;
using Wandtown.Game.Services.Remote;
using Wandtown.Game.State;
using Wandtown.Game.Tests.Support;

namespace Wandtown.Game.Tests.Services.Remote;

/// <summary>
/// Runs of the game's remote configuration over one saved store, each with its own settings, asking a
/// real HTTP server on the loopback address; every run's announcements are counted.
/// </summary>
internal sealed class RemoteConfigFixture : IDisposable
{
    public const string AppVersion = "1.4.0";

    /// <summary>
    /// A timeout no prompt answer reaches even on a heavily loaded machine; only tests of the timeout
    /// itself set a short one, against a server that never answers.
    /// </summary>
    public const float PatientTimeoutSeconds = 30f;

    /// <summary>How long a test waits in real time for an answer that should come; a guard against hangs, not a bound.</summary>
    public static readonly TimeSpan WaitLimit = TimeSpan.FromSeconds(40);

    private readonly List<SaverFixture> _runs = [];
    private readonly SystemHttpClient _http = new();

    public LoopbackHttpServer Server { get; } = new();
    public MemoryKeyValueStore Store { get; } = new();
    public string ConfigUrl => Server.Url("/config.json");
    public SaverFixture Run => _runs[^1];
    public RemoteConfigManager Manager { get; private set; } = null!;
    public int Announced { get; private set; }

    /// <summary>Starts a run of the game as the global boot does it, and waits (in real time) until its answer is in.</summary>
    public RemoteConfigManager Start(ServiceSettings settings, bool wait = true)
    {
        _runs.LastOrDefault()?.Dispose();
        var run = new SaverFixture(Store);
        _runs.Add(run);
        Announced = 0;
        Manager = new SceneObject("RemoteConfig").AddComponent<RemoteConfigManager>();
        Manager.AppVersion = AppVersion;
        Manager.Service = new DesktopRemoteConfig(run.Manager.RemoteConfigSaver, settings, _http);
        Manager.ConfigFetchedEvent += () => Announced++;
        Manager.Initialize();
        if (wait) StepFor(WaitLimit, () => Manager.IsApplied || run.Host.LogCapture.Errors.Any());
        return Manager;
    }

    public ServiceSettings WithServer(float timeoutSeconds = PatientTimeoutSeconds) => new() { RemoteConfigUrl = ConfigUrl, RemoteConfigTimeoutSeconds = timeoutSeconds };

    /// <summary>Steps frames until the condition holds or the real time is up, then a few more so a late second answer would show.</summary>
    public void StepFor(TimeSpan limit, Func<bool> condition)
    {
        DateTime end = DateTime.UtcNow + limit;
        while (!condition() && DateTime.UtcNow < end)
        {
            Run.Host.Step();
            Thread.Sleep(2);
        }
        Run.Host.Step(3);
    }

    public IEnumerable<string> Errors => Run.Host.LogCapture.Errors;

    /// <summary>A started manager with nothing kept and no address, whose answers a test applies by hand.</summary>
    public static RemoteConfigManager Offline(string appVersion = AppVersion)
    {
        var manager = new SceneObject("RemoteConfig").AddComponent<RemoteConfigManager>();
        manager.AppVersion = appVersion;
        manager.Service = new DesktopRemoteConfig(new NothingSaved(), ServiceSettings.Defaults, new SystemHttpClient());
        manager.Initialize();
        return manager;
    }

    public static void Apply(RemoteConfigManager manager, string json, RemoteConfigOrigin origin = RemoteConfigOrigin.Remote)
    {
        JsonValues values = JsonValues.TryParse(json, out string error) ?? throw new ArgumentException(error);
        manager.ApplyRemoteSettings(new RemoteConfigResponse(origin, values));
    }

    /// <summary>Nothing kept: the start's own answer is the shipped defaults, which change nothing.</summary>
    private sealed class NothingSaved : IRemoteConfigStateSaver
    {
        public string PlayerId { get; set; } = "";
        public string CachedConfig { get; set; } = "";
    }

    public void Dispose()
    {
        foreach (SaverFixture run in _runs) run.Dispose();
        _http.Dispose();
        Server.Dispose();
    }
}
