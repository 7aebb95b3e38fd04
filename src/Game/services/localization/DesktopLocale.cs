using System.Globalization;

namespace Wandtown.Game.Services.Localization;

/// <summary>
/// The language the desktop is set to. On Linux the locale variables say it (LANGUAGE's first entry,
/// then LC_ALL, LC_MESSAGES, LANG, the order the C library reads them in); elsewhere, or when they
/// name no language ("C", "POSIX"), the user's interface culture.
/// </summary>
public static class DesktopLocale
{
    private static SystemLanguage? _read;

    /// <summary>The desktop's language, read once: a process's locale does not change under it, and every text the game writes asks (reading builds strings).</summary>
    public static SystemLanguage Read() => _read ??= Read(Environment.GetEnvironmentVariable, CultureInfo.CurrentUICulture);

    public static SystemLanguage Read(Func<string, string?> environment, CultureInfo uiCulture)
    {
        string? languageList = environment("LANGUAGE");
        string?[] candidates = [languageList?.Split(':')[0], environment("LC_ALL"), environment("LC_MESSAGES"), environment("LANG")];
        foreach (string? candidate in candidates)
        {
            if (string.IsNullOrWhiteSpace(candidate) || candidate is "C" or "POSIX" || candidate.StartsWith("C.", StringComparison.Ordinal)) continue;
            return Languages.FromLocale(candidate);
        }
        return Languages.FromLocale(uiCulture.Name);
    }
}
