using System.Text.Json;

namespace Wandtown.Game.Services.Remote;

/// <summary>Per app version, whether the timed interstitials run.</summary>
public sealed record VersionConfig(string Version, bool IsTimerAds);

/// <summary>The document in "TimerAdConfigJson": {"Versions":[{"Version":"…","IsTimerAds":true}]}.</summary>
public sealed record VersionsBundle(IReadOnlyList<VersionConfig> Versions)
{
    /// <summary>
    /// Reads the document; a missing or null list is an empty one, and entries that are not objects
    /// or have no text version are skipped. Null with the reason when the text is not a JSON object.
    /// </summary>
    public static VersionsBundle? TryParse(string json, out string error)
    {
        if (JsonValues.TryParse(json, out error) is not { } values) return null;
        var versions = new List<VersionConfig>();
        string list = values.GetJson("Versions", "[]");
        try
        {
            using JsonDocument document = JsonDocument.Parse(list, new JsonDocumentOptions { MaxDepth = JsonValues.MaxDepth });
            if (document.RootElement.ValueKind == JsonValueKind.Array)
                foreach (JsonElement entry in document.RootElement.EnumerateArray())
                    if (entry.ValueKind == JsonValueKind.Object
                        && entry.TryGetProperty("Version", out JsonElement version) && version.ValueKind == JsonValueKind.String)
                        versions.Add(new VersionConfig(version.GetString()!, entry.TryGetProperty("IsTimerAds", out JsonElement on) && on.ValueKind == JsonValueKind.True));
        }
        catch (JsonException exception)
        {
            error = exception.Message;
            return null;
        }
        return new VersionsBundle(versions);
    }

    /// <summary>Whether the timed interstitials run for <paramref name="appVersion"/>: only when its entry says so.</summary>
    public bool IsTimerAdsFor(string appVersion)
    {
        foreach (VersionConfig config in Versions)
            if (config.Version == appVersion) return config.IsTimerAds;
        return false;
    }
}
