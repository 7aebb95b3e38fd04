using Wandtown.Engine.Core;
using Wandtown.Engine.Hosting;
using Wandtown.Engine.Input;
using Wandtown.Game.Services.Localization;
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
        texts.SystemLanguageSource = () => language;
        texts.Initialize(null);
        Assert.Equal(expected, UiKit.KeyName(key));
    }

    [Fact]
    public void without_the_text_table_keys_keep_their_english_names()
    {
        using var host = new HeadlessHost();
        Assert.Equal(("Space", "Shift"), (UiKit.KeyName(Key.Space), UiKit.KeyName(Key.RightShift)));
    }
}
