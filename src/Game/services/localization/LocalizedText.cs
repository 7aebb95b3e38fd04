using System.Globalization;
using Wandtown.Engine.UI;

namespace Wandtown.Game.Services.Localization;

/// <summary>Lookups for code that writes texts itself: the current language's text and culture, with the key itself standing in before the service scene is up.</summary>
public static class LocalizedText
{
    public static string Get(string key) => LocalizationManager.Instance?.GetText(key) ?? key;

    /// <summary>A text with placeholders ({0}, {1}) filled in the current language's culture.</summary>
    public static string Format(string key, params object[] values) => string.Format(Culture, Get(key), values);

    public static CultureInfo Culture => LocalizationManager.Instance?.CurrentCulture ?? CultureInfo.InvariantCulture;

    /// <summary>Shows <paramref name="content"/> on a text element, cased and laid out in the current language.</summary>
    public static void Apply(Text text, string content, bool upperCase = false)
    {
        CultureInfo culture = Culture;
        text.Culture = culture;
        string shown = upperCase ? content.ToUpper(culture) : content;
        if (text.Content != shown) text.Content = shown;
    }
}
