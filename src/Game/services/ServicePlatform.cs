using Wandtown.Engine.Core;
using Wandtown.Engine.Net;

namespace Wandtown.Game.Services;

/// <summary>
/// What the online services of one running game go through: their settings and the network. The
/// game's start installs the desktop set; a game that installed none (tests, headless runs) gets
/// the default settings, which never touch the network.
/// </summary>
public sealed class ServicePlatform(ServiceSettings settings, IHttpClient http)
{
    public ServiceSettings Settings { get; } = settings;
    public IHttpClient Http { get; } = http;

    public static ServicePlatform Of(Runtime runtime) => runtime.GetOrAdd(static _ => new Installed()).Platform ??= Desktop(ServiceSettings.Defaults);

    /// <summary>The set of the game running on this thread.</summary>
    public static ServicePlatform Current => Of(Runtime.Current);

    public static void Install(Runtime runtime, ServicePlatform platform) => runtime.GetOrAdd(static _ => new Installed()).Platform = platform;

    public static ServicePlatform Desktop(ServiceSettings settings) => new(settings, SharedHttp.Value);

    // One client for the process: it pools connections, and nothing here needs it closed early.
    private static readonly Lazy<SystemHttpClient> SharedHttp = new(static () => new SystemHttpClient());

    private sealed class Installed
    {
        public ServicePlatform? Platform { get; set; }
    }
}
