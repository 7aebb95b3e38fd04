using System.Globalization;
using Wandtown.Game.Wand;

namespace Wandtown.Game.Ui.Spawn;

/// <summary>
/// Finds catalogue items by their name in the player's language: a part of the name, in any case.
/// Both sides are lowered with the language's own rules, so a Turkish "İ" meets "i" and "I" meets "ı",
/// and Cyrillic capitals meet their small letters.
/// </summary>
public static class SpawnSearch
{
    /// <summary>Items whose localized name holds <paramref name="query"/>, each once, in catalogue order; every item for a blank query.</summary>
    public static List<SpawnMeInfo> Filter(IReadOnlyList<SpawnMeCategoryInfo> categories, string query, Func<SpawnMeInfo, string> nameOf, CultureInfo culture)
    {
        string needle = Fold(query.Trim(), culture);
        var found = new List<SpawnMeInfo>();
        foreach (SpawnMeCategoryInfo category in categories)
            foreach (SpawnMeTypeInfo type in category.SpawnTypes)
                foreach (SpawnMeInfo item in type.Items)
                    if (!found.Contains(item) && Fold(nameOf(item), culture).Contains(needle, StringComparison.Ordinal)) found.Add(item);
        return found;
    }

    private static string Fold(string text, CultureInfo culture) => text.ToLower(culture).Normalize(System.Text.NormalizationForm.FormC);
}
