/*
 * Guards the table that ships with the game. The tests reach it through Shipped, which first
 * requires a read without error or warning. One test compares every translation with the English
 * text, one samples the scripts, and one collects the text keys named by the shipped assets and
 * looks each up in the table.
 */
using System.Text.RegularExpressions;
using Wandtown.Game.Economy;
using Wandtown.Game.Economy.Boosts;
using Wandtown.Game.Services.Localization;
using Wandtown.Game.Tests.Support;
using Wandtown.Game.Wand;
using Wandtown.Game.Wand.Interact;

namespace Wandtown.Game.Tests.Services.Localization;

/// <summary>The shipped table: it reads cleanly, and every text the game asks for is there in all nine languages.</summary>
public sealed class TextTableTests
{
    /// <summary>
    /// The checks run on each access, so a broken table fails whichever test touches it first, with
    /// the reader's own error as the message.
    /// </summary>
    private static LocalizationData Shipped
    {
        get
        {
            LocalizationReadResult result = LocalizationResource.BuiltIn;
            Assert.True(result.Data is not null, result.Error);
            Assert.Empty(result.Warnings);
            return result.Data!;
        }
    }

    [Fact]
    public void every_key_is_unique_and_translated_into_every_language_with_the_same_placeholders()
    {
        var keys = new HashSet<string>();
        foreach (TextItem item in Shipped.LocalizationItems)
        {
            Assert.True(keys.Add(item.Name), $"{item.Name} is in the table twice");
            // English is the reference: each language must have the same placeholders, in whatever
            // order its grammar needs.
            string[] placeholders = Placeholders(item.EnText);
            foreach (SystemLanguage language in Languages.InTableOrder)
            {
                string text = item.TextFor(language);
                Assert.False(string.IsNullOrWhiteSpace(text), $"{item.Name} has no {language} text");
                Assert.Equal(placeholders, Placeholders(text));
            }
        }
    }

    [Fact]
    public void the_translations_are_in_their_own_scripts()
    {
        // Single also fails when the key is missing or doubled.
        TextItem item = Shipped.LocalizationItems.Single(static i => i.Name == "hud_paused");
        Assert.Matches(@"\p{IsCyrillic}", item.RuText);
        Assert.Matches(@"\p{IsArabic}", item.ArabText);
        // Turkish uses Latin letters, so no script range tells it from English; a differing text
        // is the check instead.
        Assert.NotEqual(item.EnText, item.TurkishText);
    }

    [Fact]
    public void every_text_key_of_the_shipped_data_is_in_the_table()
    {
        var keys = Shipped.LocalizationItems.Select(static i => i.Name).ToHashSet();
        var assets = GameHarness.ShippedContent.Value.Assets;
        var used = new List<string>();
        used.AddRange(assets.All<SpawnMeInfo>().Select(static i => i.NameKey));
        used.AddRange(assets.All<SpawnMeCategoryInfo>().SelectMany(static c => c.SpawnTypes).Select(static t => t.NameLocKey));
        // Only interactable objects may leave their key empty; an empty key from any other asset
        // type fails the lookup.
        used.AddRange(assets.All<InteractableObjectInfo>().Select(static i => i.NameKey).Where(static k => k.Length > 0));
        used.AddRange(assets.All<WandModeInfo>().Select(static m => m.NameKey));
        used.AddRange(assets.All<BoostInfo>().Select(static b => b.NameLocKey));
        used.AddRange(assets.All<CurrencyInfo>().Select(static c => c.NameKey));
        used.AddRange(assets.All<Core.WeaponInfo>().Select(static w => w.NameKey));
        // For weapon categories the name itself is the text key.
        used.AddRange(assets.All<Wandtown.Game.Player.Weapons.WeaponCategoryInfo>().Select(static c => c.Name));
        used.AddRange(assets.All<Wandtown.Game.Services.News.NewsItemInfo>().SelectMany(static n => new[] { n.TitleKey, n.TextKey }));
        // Without this, content that failed to supply any assets would pass the lookup below with
        // nothing to check.
        Assert.NotEmpty(used);
        // Comparing with an empty list makes a failure print the missing keys.
        Assert.Equal([], used.Where(key => !keys.Contains(key)).ToArray());
    }

    /// <summary>
    /// Sorted, so "{1} of {0}" and "{0}: {1}" both give {0}, {1}. Repeats are kept: using {0} twice
    /// differs from using it once.
    /// </summary>
    private static string[] Placeholders(string text) => Regex.Matches(text, @"\{\d+\}").Select(static m => m.Value).Order().ToArray();
}
