/*
 * Checks how a desktop language is chosen from locale variables, passed in as a lookup so that the
 * real environment is not touched.
 */
using System.Globalization;
using Wandtown.Game.Services.Localization;

namespace Wandtown.Game.Tests.Services.Localization;

public sealed class DesktopLocaleTests
{
    /// <summary>
    /// LC_ALL outranks LANG, as the German row shows. "C" names no language, so the culture decides
    /// and gives Indonesian. "nl_NL" does name one, but an unsupported one, so the result is
    /// Unknown and the French culture is not asked.
    /// </summary>
    [Theory]
    [InlineData("tr_TR.UTF-8", null, null, "en-US", SystemLanguage.Turkish)]
    [InlineData("pt_BR.UTF-8", null, null, "en-US", SystemLanguage.Portuguese)]
    [InlineData(null, "de_AT.UTF-8", "ru_RU.UTF-8", "en-US", SystemLanguage.German)]
    [InlineData(null, null, "ar_EG.UTF-8", "en-US", SystemLanguage.Arabic)]
    [InlineData(null, null, "ja_JP.UTF-8", "en-US", SystemLanguage.Japanese)]
    [InlineData(null, null, "C.UTF-8", "id-ID", SystemLanguage.Indonesian)]
    [InlineData(null, null, "POSIX", "", SystemLanguage.Unknown)]
    [InlineData(null, null, "nl_NL.UTF-8", "fr-FR", SystemLanguage.Unknown)]
    public void the_desktop_language_comes_from_the_locale_variables_then_the_interface_culture(string? language, string? all, string? lang, string culture, SystemLanguage expected)
    {
        var variables = new Dictionary<string, string?> { ["LANGUAGE"] = language, ["LC_ALL"] = all, ["LANG"] = lang };
        // An unset variable reads as null.
        Assert.Equal(expected, DesktopLocale.Read(name => variables.GetValueOrDefault(name), CultureInfo.GetCultureInfo(culture)));
    }
}
