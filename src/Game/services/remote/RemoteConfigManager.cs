using System.Globalization;
using System.Reflection;
using Wandtown.Engine.Core;
using Wandtown.Engine.Logging;
using Wandtown.Engine.Mathematics;
using Wandtown.Game.Core;
using Wandtown.Game.State;

namespace Wandtown.Game.Services.Remote;

/// <summary>
/// The ad settings that can change without a new build. Started by the global boot, which does not
/// wait for it: the answer is applied on a later frame, on the game thread, and announced. An answer
/// can come more than once; each overwrites the values. The version under store review gets a fixed
/// ad-light profile whatever the other keys say.
/// </summary>
public sealed class RemoteConfigManager : Component
{
    public const float DefaultTimerAdDelay = 120f;
    public const float MinTimerAdDelay = 30f;
    public const float MaxTimerAdDelay = 3600f;

    private Action? _configFetchedEvent;

    public static RemoteConfigManager? Instance
    {
        get => RunScoped.Slot<RemoteConfigManager>().Value;
        private set => RunScoped.Slot<RemoteConfigManager>().Value = value;
    }

    /// <summary>The service to ask; the desktop one over the saved state and the service platform when not set.</summary>
    public DesktopRemoteConfig? Service { get; set; }

    /// <summary>This build's version as the configuration names it: the release number without the build's source stamp.</summary>
    public string AppVersion { get; set; } = BuildVersion();

    public string UnapprovedVersion { get; private set; } = "";
    public bool AppStartAd { get; private set; }
    public bool GameSceneStartAd { get; private set; }
    public bool MoveTutorialAdToComplete { get; private set; }
    public bool ShowBoostsPanel { get; private set; }
    public string TimerAdConfigJson { get; private set; } = "";
    public bool TimerAd { get; private set; }
    public float TimerAdDelay { get; private set; }

    /// <summary>Whether any answer other than the shipped defaults has been applied in this run.</summary>
    public bool IsApplied { get; private set; }

    public event Action? ConfigFetchedEvent
    {
        add => _configFetchedEvent += value;
        remove => _configFetchedEvent -= value;
    }

    public void Initialize()
    {
        Instance = this;
        Service ??= StatesSavingManager.Instance is { } saving
            ? new DesktopRemoteConfig(saving.RemoteConfigSaver, ServicePlatform.Of(Runtime).Settings, ServicePlatform.Of(Runtime).Http)
            : null;
        if (Service is null)
        {
            Log.Error("RemoteConfigManager has no saved state to sign in with; the shipped ad settings apply.");
            return;
        }
        StartFetch(Service);
    }

    private void StartFetch(DesktopRemoteConfig service)
    {
        // A failed sign-in ends the start quietly: nothing is fetched this run.
        if (!service.SignInAnonymously()) return;
        MainThreadQueue queue = MainThreadQueue.Of(Runtime);
        _ = Task.Run(async () =>
        {
            Engine.Net.HttpAnswer? download = await service.DownloadAsync().ConfigureAwait(false);
            queue.Post(() => ApplyRemoteSettings(service.Resolve(download)));
        });
    }

    /// <summary>Applies one answer; the shipped defaults are no answer and change nothing.</summary>
    public void ApplyRemoteSettings(RemoteConfigResponse response)
    {
        if (response.Origin == RemoteConfigOrigin.Default) return;
        JsonValues values = response.Values;
        UnapprovedVersion = values.GetString("UnapprovedVersion", "");
        if (UnapprovedVersion.Length == 0 || UnapprovedVersion != AppVersion)
        {
            AppStartAd = values.GetBool("AppStartAd", false);
            GameSceneStartAd = values.GetBool("GameSceneStartAd", false);
            MoveTutorialAdToComplete = values.GetBool("MoveTutorialAdToComplete", false);
            ShowBoostsPanel = values.GetBool("ShowBoostsPanel", false);
            TimerAdConfigJson = values.GetJson("TimerAdConfigJson", "{}");
            if (VersionsBundle.TryParse(TimerAdConfigJson, out string error) is { } bundle) TimerAd = bundle.IsTimerAdsFor(AppVersion);
            else Log.Error($"TimerAdConfigJson of the remote configuration is not usable ({error}); timed ads stay {(TimerAd ? "on" : "off")}.");
        }
        else
        {
            GameSceneStartAd = false;
            AppStartAd = false;
            MoveTutorialAdToComplete = true;
            TimerAd = false;
            ShowBoostsPanel = true;
        }
        TimerAdDelay = ClampTimerAdDelay(values.GetFloat("TimerAdDelay", float.NaN));
        IsApplied = true;
        _configFetchedEvent?.Invoke();
    }

    /// <summary>
    /// An absent delay means the usual one; a delay shorter than half a minute (0, negative) would put an
    /// ad in front of the player every few seconds, and one longer than an hour is surely a slip.
    /// </summary>
    private static float ClampTimerAdDelay(float delay)
    {
        if (float.IsNaN(delay)) return DefaultTimerAdDelay;
        float clamped = Mathx.Clamp(delay, MinTimerAdDelay, MaxTimerAdDelay);
        if (clamped != delay) Log.Info(string.Create(CultureInfo.InvariantCulture, $"TimerAdDelay {delay} of the remote configuration is out of range; {clamped} s is used."));
        return clamped;
    }

    private static string BuildVersion()
    {
        string version = GameAssembly.Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "";
        int stamp = version.IndexOf('+');
        return stamp < 0 ? version : version[..stamp];
    }
}
