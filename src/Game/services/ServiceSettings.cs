using System.Globalization;
using Wandtown.Engine.Logging;
using Wandtown.Engine.Mathematics;

namespace Wandtown.Game.Services;

/// <summary>How the simulated ad network behaves.</summary>
public enum SimulatedAdMode
{
    /// <summary>Interstitials load after a short wait; rewarded videos are always ready.</summary>
    Working,
    /// <summary>Nothing is ever ready to show.</summary>
    NotReady,
    /// <summary>Ads report ready, then fail as they are shown.</summary>
    Failing,
}

/// <summary>
/// The desktop stand-ins for the online services, set in "services.json" in the user data folder: where
/// the remote configuration comes from and how the simulated ads behave. With no file, the shipped
/// defaults apply (no remote configuration, working simulated ads). Values out of range are brought into range.
/// </summary>
public sealed record ServiceSettings
{
    public const string FileName = "services.json";

    /// <summary>An http or https address of the configuration document; empty for none.</summary>
    public string RemoteConfigUrl { get; init; } = "";
    public float RemoteConfigTimeoutSeconds { get; init; } = 5f;
    public bool SignInFails { get; init; }
    public SimulatedAdMode Ads { get; init; } = SimulatedAdMode.Working;

    /// <summary>No ads at all: every ad request is granted at once, as a build without an ad network does.</summary>
    public bool NoAds { get; init; }
    public float InterstitialLoadSeconds { get; init; } = 2f;

    /// <summary>How long an interstitial shows before it can be closed.</summary>
    public float InterstitialCloseAfterSeconds { get; init; } = 3f;

    /// <summary>How long a rewarded video plays before it completes.</summary>
    public float RewardedSeconds { get; init; } = 5f;

    /// <summary>Impressions come without a price, so no revenue is reported.</summary>
    public bool UndisclosedRevenue { get; init; }

    public static ServiceSettings Defaults { get; } = new();

    /// <summary>Reads the file in <paramref name="folder"/>; a missing file gives the defaults, a broken one the defaults and one logged line.</summary>
    public static ServiceSettings Load(string? folder)
    {
        string? path = folder is null ? null : Path.Combine(folder, FileName);
        if (path is null || !File.Exists(path)) return Defaults;
        string text;
        try
        {
            var info = new FileInfo(path);
            if (info.Length > 64 * 1024) return Broken(path, "it is larger than 64 KB");
            text = File.ReadAllText(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return Broken(path, exception.Message);
        }
        return JsonValues.TryParse(text, out string error) is { } values ? From(values) : Broken(path, error);
    }

    public static ServiceSettings From(JsonValues values)
    {
        string mode = values.GetString("ads", nameof(SimulatedAdMode.Working));
        return new ServiceSettings
        {
            RemoteConfigUrl = values.GetString("remoteConfigUrl", "").Trim(),
            RemoteConfigTimeoutSeconds = Mathx.Clamp(values.GetFloat("remoteConfigTimeoutSeconds", 5f), 0.5f, 30f),
            SignInFails = values.GetBool("signInFails", false),
            Ads = Enum.TryParse(mode, ignoreCase: true, out SimulatedAdMode parsed) && Enum.IsDefined(parsed) ? parsed : SimulatedAdMode.Working,
            NoAds = values.GetBool("noAds", false),
            InterstitialLoadSeconds = Mathx.Clamp(values.GetFloat("interstitialLoadSeconds", 2f), 0f, 60f),
            InterstitialCloseAfterSeconds = Mathx.Clamp(values.GetFloat("interstitialCloseAfterSeconds", 3f), 0f, 30f),
            RewardedSeconds = Mathx.Clamp(values.GetFloat("rewardedSeconds", 5f), 0.5f, 60f),
            UndisclosedRevenue = values.GetBool("undisclosedRevenue", false),
        };
    }

    private static ServiceSettings Broken(string path, string reason)
    {
        Log.Error(string.Create(CultureInfo.InvariantCulture, $"The service settings in {path} were not used ({reason}); the defaults apply."));
        return Defaults;
    }
}
