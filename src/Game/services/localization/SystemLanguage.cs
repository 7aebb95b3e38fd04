using System.Globalization;

namespace Wandtown.Game.Services.Localization;

/// <summary>
/// Languages by the desktop's system-language numbers, which are also what the player's choice is
/// saved as. The game has texts for the nine named here; any other language is <see cref="Unknown"/>
/// and reads English.
/// </summary>
public enum SystemLanguage
{
    Arabic = 1,
    English = 10,
    French = 14,
    German = 15,
    Indonesian = 20,
    Japanese = 22,
    Portuguese = 28,
    Russian = 30,
    Spanish = 34,
    Turkish = 37,
    Unknown = 42,
}

/// <summary>What the game needs to know about each of its languages: its culture (for casing and numbers) and the name it calls itself by.</summary>
public static class Languages
{
    /// <summary>The languages of the text table, in its column order.</summary>
    public static IReadOnlyList<SystemLanguage> InTableOrder { get; } =
    [
        SystemLanguage.English, SystemLanguage.Russian, SystemLanguage.French, SystemLanguage.German, SystemLanguage.Spanish,
        SystemLanguage.Arabic, SystemLanguage.Portuguese, SystemLanguage.Indonesian, SystemLanguage.Turkish,
    ];

    /// <summary>The name the settings show: each language in its own words.</summary>
    public static string OwnName(SystemLanguage language) => language switch
    {
        SystemLanguage.Russian => "Русский",
        SystemLanguage.French => "Français",
        SystemLanguage.German => "Deutsch",
        SystemLanguage.Spanish => "Español",
        SystemLanguage.Arabic => "العربية",
        SystemLanguage.Portuguese => "Português",
        SystemLanguage.Indonesian => "Bahasa Indonesia",
        SystemLanguage.Turkish => "Türkçe",
        _ => "English",
    };

    // Looking a culture up by name builds a new key each time, and every text written asks for one: each is kept once found.
    private static readonly CultureInfo?[] _cultures = new CultureInfo?[(int)SystemLanguage.Unknown + 1];

    /// <summary>The culture texts of the language are cased and formatted in (Turkish upper-cases "i" to "İ").</summary>
    public static CultureInfo Culture(SystemLanguage language)
    {
        if ((uint)language >= (uint)_cultures.Length) return CultureInfo.GetCultureInfo(CultureName(language));
        return _cultures[(int)language] ??= CultureInfo.GetCultureInfo(CultureName(language));
    }

    private static string CultureName(SystemLanguage language) => language switch
    {
        SystemLanguage.Russian => "ru-RU",
        SystemLanguage.French => "fr-FR",
        SystemLanguage.German => "de-DE",
        SystemLanguage.Spanish => "es-ES",
        SystemLanguage.Arabic => "ar-SA",
        SystemLanguage.Portuguese => "pt-BR",
        SystemLanguage.Indonesian => "id-ID",
        SystemLanguage.Turkish => "tr-TR",
        _ => "en-US",
    };

    /// <summary>The language of a culture or locale name ("tr", "pt_BR.UTF-8", "de-AT").</summary>
    public static SystemLanguage FromLocale(string? locale)
    {
        if (string.IsNullOrWhiteSpace(locale)) return SystemLanguage.Unknown;
        string code = locale.Trim();
        int cut = code.IndexOfAny(['_', '-', '.', '@']);
        if (cut >= 0) code = code[..cut];
        return code.ToLowerInvariant() switch
        {
            "en" => SystemLanguage.English,
            "ru" => SystemLanguage.Russian,
            "fr" => SystemLanguage.French,
            "de" => SystemLanguage.German,
            "es" => SystemLanguage.Spanish,
            "ar" => SystemLanguage.Arabic,
            "pt" => SystemLanguage.Portuguese,
            "id" or "in" => SystemLanguage.Indonesian,
            "tr" => SystemLanguage.Turkish,
            "ja" => SystemLanguage.Japanese,
            _ => SystemLanguage.Unknown,
        };
    }
}
