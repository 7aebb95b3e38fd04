using Wandtown.Engine.Logging;
using Wandtown.Engine.Net;
using Wandtown.Game.State;

namespace Wandtown.Game.Services.Remote;

/// <summary>
/// The remote-configuration service on the desktop: an anonymous id kept in the saved state, and a
/// JSON document fetched from the address in the service settings, whose last good copy is kept for
/// runs that cannot reach it. With no address set, only a kept copy can apply.
/// </summary>
public sealed class DesktopRemoteConfig(IRemoteConfigStateSaver saver, ServiceSettings settings, IHttpClient http)
{
    /// <summary>A configuration is a handful of keys; anything near this size is not one.</summary>
    public const long MaxDocumentBytes = 256 * 1024;

    public bool IsSignedIn => saver.PlayerId.Length > 0;

    /// <summary>Keeps a new random id the first time; false when signing in is switched off to fail.</summary>
    public bool SignInAnonymously()
    {
        if (settings.SignInFails) return false;
        if (!IsSignedIn) saver.PlayerId = Guid.NewGuid().ToString("N");
        return true;
    }

    /// <summary>Downloads the document, off the game thread; null when no address is set. Never throws.</summary>
    public async Task<HttpAnswer?> DownloadAsync()
    {
        if (settings.RemoteConfigUrl.Length == 0) return null;
        var options = new HttpGetOptions(TimeSpan.FromSeconds(settings.RemoteConfigTimeoutSeconds), MaxDocumentBytes);
        try
        {
            return await http.GetAsync(settings.RemoteConfigUrl, options).ConfigureAwait(false);
        }
        catch (Exception exception)
        {
            // The client promises not to throw; one that does still must not leave the start without an answer.
            return HttpAnswer.Failed(exception.Message);
        }
    }

    /// <summary>
    /// On the game thread: a good download becomes the kept copy and answers as remote; anything else
    /// is logged once and answered from the kept copy, or with the defaults when there is none.
    /// </summary>
    public RemoteConfigResponse Resolve(HttpAnswer? download)
    {
        if (download is null) return Cached();
        string problem;
        if (download.Succeeded)
        {
            if (JsonValues.TryParse(download.Body, out string error) is { } values)
            {
                saver.CachedConfig = download.Body;
                return new RemoteConfigResponse(RemoteConfigOrigin.Remote, values);
            }
            problem = $"is not usable ({error})";
        }
        else problem = $"could not be fetched ({download.Error})";
        RemoteConfigResponse fallback = Cached();
        string applies = fallback.Origin == RemoteConfigOrigin.Cached ? "the kept copy's settings" : "the shipped defaults";
        Log.Error($"The remote configuration from {settings.RemoteConfigUrl} {problem}; {applies} apply.");
        return fallback;
    }

    private RemoteConfigResponse Cached() =>
        saver.CachedConfig is { Length: > 0 } cached && JsonValues.TryParse(cached, out _) is { } values
            ? new RemoteConfigResponse(RemoteConfigOrigin.Cached, values)
            : RemoteConfigResponse.Defaults;
}
