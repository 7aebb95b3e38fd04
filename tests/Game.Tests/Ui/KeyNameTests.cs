/*
 * Checks how UiKit.KeyName words a key for the player: through the language of the running
 * LocalizationManager, or in English when there is none. The tests choose that language by
 * replacing the manager's system language source before calling Initialize. The last one also
 * covers ActionButton, whose hint must be renamed while it is showing.
 */
using Wandtown.Engine.Core;
using Wandtown.Engine.Hosting;
using Wandtown.Engine.Input;
using Wandtown.Engine.UI;
using Wandtown.Game.Services.Localization;
using Wandtown.Game.Tests.Support;
using Wandtown.Game.Ui;

namespace Wandtown.Game.Tests.Ui;

public sealed class KeyNameTests
{
    [Theory]
    [InlineData(SystemLanguage.German, Key.Space, "Leertaste")]
    [InlineData(SystemLanguage.German, Key.LeftControl, "Strg")]
    [InlineData(SystemLanguage.French, Key.LeftShift, "Maj")]
    [InlineData(SystemLanguage.English, Key.Space, "Space")]
    [InlineData(SystemLanguage.German, Key.Escape, "Esc")]
    [InlineData(SystemLanguage.German, Key.Alpha3, "3")]
    public void keys_with_words_on_them_are_named_as_the_players_keyboard_prints_them(SystemLanguage language, Key key, string expected)
    {
        using var host = new HeadlessHost();
        var texts = new SceneObject("texts").AddComponent<LocalizationManager>();
        // Must be set before Initialize, which picks the starting language from it.
        texts.SystemLanguageSource = () => language;
        texts.Initialize(null);
        Assert.Equal(expected, UiKit.KeyName(key));
    }

    [Fact]
    public void without_the_text_table_keys_keep_their_english_names()
    {
        using var host = new HeadlessHost();
        // The right Shift key is called plain Shift, with no mention of its side.
        Assert.Equal(("Space", "Shift"), (UiKit.KeyName(Key.Space), UiKit.KeyName(Key.RightShift)));
    }

    [Fact]
    public void a_buttons_key_is_named_again_when_the_language_changes()
    {
        using var savers = new SaverFixture();
        var texts = new SceneObject("texts").AddComponent<LocalizationManager>();
        texts.SystemLanguageSource = () => SystemLanguage.German;
        texts.Initialize(savers.Manager);
        var button = new SceneObject("button").AddComponent<RectTransform>().SceneObject.AddComponent<ActionButton>();
        button.Shortcut = Key.Space;
        Assert.Equal("Leertaste", button.KeyHint!.Content);

        // The button is not touched and no frame is stepped, so the hint has to react to the
        // language change itself.
        texts.SelectLanguage((int)SystemLanguage.English);
        Assert.Equal("Space", button.KeyHint.Content);
    }
}
