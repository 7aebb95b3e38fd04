/*
 * Tests which language is in force, how a text is looked up in it, and how texts on screen keep up
 * with it. A saved choice comes before the desktop language, and a language without a column reads
 * English. GetText works on the fixture's small table, while the screen tests attach components to
 * a Text and read its Content after each change of language or active state.
 */
using Wandtown.Engine.Core;
using Wandtown.Engine.Storage;
using Wandtown.Engine.UI;
using Wandtown.Game.Services.Localization;
using Wandtown.Game.State;
using Wandtown.Tests.Shared;

namespace Wandtown.Game.Tests.Services.Localization;

public sealed class LocalizationManagerTests
{
    [Theory]
    [InlineData(SystemLanguage.English, "Hello")]
    [InlineData(SystemLanguage.Russian, "Привет")]
    [InlineData(SystemLanguage.Arabic, "مرحبا")]
    [InlineData(SystemLanguage.Turkish, "Merhaba")]
    [InlineData(SystemLanguage.Japanese, "Hello")]
    [InlineData(SystemLanguage.Unknown, "Hello")]
    public void with_no_language_chosen_the_desktop_language_is_used_and_any_other_reads_english(SystemLanguage desktop, string expected)
    {
        using var fixture = new LocalizationFixture(desktop);
        Assert.Equal(expected, fixture.Manager.GetText("greeting"));
        // Only the text falls back to English; GetLanguage still reports the desktop's own number,
        // even for Japanese, which has no column.
        Assert.Equal((int)desktop, fixture.Manager.GetLanguage());
    }

    [Fact]
    public void a_chosen_language_is_saved_and_wins_over_the_desktop_on_every_later_start()
    {
        var store = new MemoryKeyValueStore();
        // The first fixture is disposed before the second begins, so the store is all they share.
        using (var first = new LocalizationFixture(SystemLanguage.Russian, store))
        {
            Assert.Equal("Привет", first.Manager.GetText("greeting"));
            first.Manager.SelectLanguage((int)SystemLanguage.German);
            Assert.Equal("Hallo", first.Manager.GetText("greeting"));
        }
        // 1 marks that a choice was made, and 15 is the number of German.
        Assert.Equal((1, 15), (store.GetInt(StateKeys.IsLanguageSelected, 0), store.GetInt(StateKeys.Language, 0)));

        // The desktop is still Russian, so German can only come from the saved choice.
        using var later = new LocalizationFixture(SystemLanguage.Russian, store);
        Assert.Equal("Hallo", later.Manager.GetText("greeting"));
    }

    [Fact]
    public void stepping_through_the_languages_follows_the_table_order_and_wraps_both_ways()
    {
        using var fixture = new LocalizationFixture(SystemLanguage.Japanese);
        // The numbers stand in the order of the table's columns, from English (10) to Turkish
        // (37).
        Assert.Equal([10, 30, 14, 15, 34, 1, 28, 20, 37], LocalizationManager.LanguageList);

        // A desktop language outside the list starts the steps from English.
        Assert.Equal(30, fixture.Manager.StepLanguage(1));
        // From Russian (30) one step back is English (10), another wraps to the last entry (37),
        // and one forward wraps to the first again.
        Assert.Equal(10, fixture.Manager.StepLanguage(-1));
        Assert.Equal(37, fixture.Manager.StepLanguage(-1));
        Assert.Equal(10, fixture.Manager.StepLanguage(1));
    }

    [ExpectsLoggedErrors("not found!")]
    [Fact]
    public void a_missing_key_shows_NaN_and_logs_it_while_an_empty_cell_stays_empty()
    {
        using var fixture = new LocalizationFixture(SystemLanguage.Turkish);

        Assert.Equal("NaN", fixture.Manager.GetText("no_such_key"));
        // Keys are case-sensitive, so the capital letter makes this a missing key.
        Assert.Equal("NaN", fixture.Manager.GetText("Greeting"));
        Assert.Equal(["Localization Item with name no_such_key not found!", "Localization Item with name Greeting not found!"], fixture.Host.LogCapture.Errors);
        // The key exists but its Turkish cell is empty, and the empty text is returned without
        // falling back to English.
        Assert.Equal("", fixture.Manager.GetText("no_turkish"));
    }

    [Fact]
    public void the_first_row_of_a_key_wins()
    {
        using var fixture = new LocalizationFixture();
        // The table holds this key twice, and the later row would read "Second row".
        Assert.Equal("Hello", fixture.Manager.GetText("greeting"));
    }

    /// <summary>
    /// Turkish turns the small dotted i into a dotted capital, so "bilgi" becomes "BİLGİ", while
    /// German gives "INFO" with a plain I.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.English, "mission_complete", "MISSION COMPLETE")]
    [InlineData(SystemLanguage.Turkish, "info", "BİLGİ")]
    [InlineData(SystemLanguage.German, "info", "INFO")]
    [InlineData(SystemLanguage.Russian, "spawn", "СОЗДАТЬ")]
    public void an_upper_case_text_follows_the_language_casing_rules(SystemLanguage language, string key, string expected)
    {
        using var fixture = new LocalizationFixture(language);
        Text text = NewText();
        TextLocalization.Attach(text, key, upperCase: true);
        Assert.Equal(expected, text.Content);
    }

    [Fact]
    public void localized_texts_on_screen_follow_a_language_change_and_stop_when_disabled()
    {
        using var fixture = new LocalizationFixture();
        Text shown = NewText();
        Text hidden = NewText();
        TextLocalization.Attach(shown, "greeting");
        TextLocalization.Attach(hidden, "greeting");
        // Disabled after it has taken the English text, so it keeps "Hello" through the change and
        // catches up when it is enabled again.
        hidden.SceneObject.SetActive(false);

        fixture.Manager.SelectLanguage((int)SystemLanguage.French);
        Assert.Equal(("Bonjour", "Hello"), (shown.Content, hidden.Content));

        hidden.SceneObject.SetActive(true);
        Assert.Equal("Bonjour", hidden.Content);
    }

    /// <summary>
    /// Everything up to the last colon is the key and the rest is replaced, so "Ctrl+Q: a: b" keeps
    /// "Ctrl+Q: a". A line without a colon is all key and gets one added.
    /// </summary>
    [Theory]
    [InlineData("Q: old text", "Q: créer")]
    [InlineData("Ctrl+Q: a: b", "Ctrl+Q: a: créer")]
    [InlineData("Q", "Q: créer")]
    public void a_control_line_keeps_its_key_and_takes_the_localized_meaning(string designed, string expected)
    {
        using var fixture = new LocalizationFixture(SystemLanguage.French);
        Text text = NewText();
        text.Content = designed;
        // The object is inactive until ItemName is set, because enabling it is what fills in the
        // line.
        text.SceneObject.SetActive(false);
        var line = text.SceneObject.AddComponent<DesktopControlsInfoTextElement>();
        line.ItemName = "spawn";
        text.SceneObject.SetActive(true);
        Assert.Equal(expected, text.Content);

        // Enabling again and changing the language both rewrite a line that is already localized;
        // the key must survive and the old meaning must be replaced, not added to.
        text.SceneObject.SetActive(false);
        text.SceneObject.SetActive(true);
        fixture.Manager.SelectLanguage((int)SystemLanguage.German);
        Assert.Equal(expected.Replace("créer", "erschaffen"), text.Content);
    }

    private static Text NewText() => RectTransform.Create("text", null).SceneObject.AddComponent<Text>();
}
